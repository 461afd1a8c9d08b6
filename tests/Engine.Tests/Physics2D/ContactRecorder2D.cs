/*
 * Turns 2D contact callbacks into data that a test can check after stepping. Each handler appends
 * a line to Log in the order of arrival, and collision enters also store a Hit with the contact
 * points and relative velocity, so the first impact can still be examined once the objects have
 * settled.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;

namespace Korvalind.Engine.Tests.Physics2D;

/// <summary>Writes every 2D contact callback its object receives as "Kind:other".</summary>
internal sealed class ContactRecorder2D : Component, ITriggerEnter2DHandler, ITriggerStay2DHandler, ITriggerExit2DHandler, ICollisionEnter2DHandler, ICollisionExit2DHandler
{
    public List<string> Log { get; } = new();

    /// <summary>Copies of the enter callbacks' records: the world reuses the record it hands out.</summary>
    public List<Hit> Collisions { get; } = new();

    public void OnTriggerEnter2D(Collider2D other) => Log.Add("Enter:" + other.Name);

    public void OnTriggerStay2D(Collider2D other) => Log.Add("Stay:" + other.Name);

    public void OnTriggerExit2D(Collider2D other) => Log.Add("Exit:" + other.Name);

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Log.Add("Hit:" + collision.GameObject.Name);
        Collisions.Add(new Hit(collision.GameObject, collision.Contacts.ToArray(), collision.RelativeVelocity));
    }

    public void OnCollisionExit2D(Collision2D collision) => Log.Add("Left:" + collision.GameObject.Name);

    /// <summary>
    /// Merges only neighbouring repeats into a new list: Enter, Stay, Stay, Exit becomes Enter,
    /// Stay, Exit, while a second Enter after the Exit would still show.
    /// </summary>
    public List<string> Folded()
    {
        var folded = new List<string>();
        foreach (var line in Log)
            if (folded.Count == 0 || folded[^1] != line) folded.Add(line);
        return folded;
    }

    public sealed record Hit(GameObject GameObject, ContactPoint2D[] Points, Vector2 RelativeVelocity)
    {
        public int ContactCount => Points.Length;

        public ContactPoint2D GetContact(int index) => Points[index];
    }
}
