using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;

namespace Korvalind.Engine.Tests.Physics3D;

/// <summary>Writes every 3D contact callback its object receives as "Kind:other".</summary>
internal sealed class ContactRecorder : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, ICollisionEnterHandler, ICollisionExitHandler
{
    public List<string> Log { get; } = new();

    /// <summary>Copies of the enter callbacks' records: the world reuses the record it hands out.</summary>
    public List<Hit> Collisions { get; } = new();

    public void OnTriggerEnter(Collider other) => Log.Add("Enter:" + other.Name);

    public void OnTriggerStay(Collider other) => Log.Add("Stay:" + other.Name);

    public void OnTriggerExit(Collider other) => Log.Add("Exit:" + other.Name);

    public void OnCollisionEnter(Collision collision)
    {
        Log.Add("Hit:" + collision.GameObject.Name);
        Collisions.Add(new Hit(collision.GameObject, collision.Contacts.ToArray(), collision.RelativeVelocity));
    }

    public void OnCollisionExit(Collision collision) => Log.Add("Left:" + collision.GameObject.Name);

    /// <summary>The log with runs of equal lines folded into one, e.g. Enter, Stay, Exit.</summary>
    public List<string> Folded()
    {
        var folded = new List<string>();
        foreach (var line in Log)
            if (folded.Count == 0 || folded[^1] != line) folded.Add(line);
        return folded;
    }

    public sealed record Hit(GameObject GameObject, ContactPoint[] Points, Vector3 RelativeVelocity)
    {
        public int ContactCount => Points.Length;

        public ContactPoint GetContact(int index) => Points[index];
    }
}
