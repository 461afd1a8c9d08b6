using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;

namespace Korvalind.Engine.Tests.Physics2D;

/// <summary>Writes every 2D contact callback its object receives as "Kind:other".</summary>
internal sealed class ContactRecorder2D : Component, ITriggerEnter2DHandler, ITriggerStay2DHandler, ITriggerExit2DHandler, ICollisionEnter2DHandler, ICollisionExit2DHandler
{
    public List<string> Log { get; } = new();

    public List<Collision2D> Collisions { get; } = new();

    public void OnTriggerEnter2D(Collider2D other) => Log.Add("Enter:" + other.Name);

    public void OnTriggerStay2D(Collider2D other) => Log.Add("Stay:" + other.Name);

    public void OnTriggerExit2D(Collider2D other) => Log.Add("Exit:" + other.Name);

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Log.Add("Hit:" + collision.GameObject.Name);
        Collisions.Add(collision);
    }

    public void OnCollisionExit2D(Collision2D collision) => Log.Add("Left:" + collision.GameObject.Name);

    public List<string> Folded()
    {
        var folded = new List<string>();
        foreach (var line in Log)
            if (folded.Count == 0 || folded[^1] != line) folded.Add(line);
        return folded;
    }
}
