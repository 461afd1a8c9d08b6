using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;

namespace Korvalind.Game.Shell.Behaviours;

/// <summary>Destroys whatever enters its 2D trigger when the other object's tag is one of <see cref="tags"/>.</summary>
public sealed class TaggedObjectsDestroyer : Component, ITriggerEnter2DHandler
{
    public List<string> tags = [];

    public void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.GameObject;
        if (tags.Contains(go.Tag, StringComparer.Ordinal)) Destroy(go);
    }
}
