using Korvalind.Engine.Core;

namespace Korvalind.Engine.Physics;

/// <summary>
/// What the 2D and 3D worlds share: the registered bodies and colliders, the layer matrix and the ignored pairs,
/// and the sync that pushes transforms moved by code into the simulation before a step or a query.
/// </summary>
public abstract class PhysicsWorld<TCollider, TRigidbody, TEntry> : EngineSystem
    where TCollider : Component
    where TRigidbody : Component
    where TEntry : PhysicsBody<TCollider, TRigidbody>
{
    private protected readonly List<TEntry> _entries = new();
    private protected readonly List<TCollider> _colliders = new();
    private protected readonly HashSet<TCollider> _dirtyShapes = new();
    private protected readonly ColliderPairSet<TCollider> _ignoredPairs = new();
    private protected readonly List<(long, long)> _keyScratch = new();
    private protected readonly List<TCollider> _colliderScratch = new();

    /// <summary>Set when a rigidbody came or went, so colliders may belong to another body; resolved at the next sync.</summary>
    private protected bool _attachmentsDirty;

    private protected PhysicsWorld()
    {
    }

    internal LayerCollisionMatrix Matrix { get; } = new();

    /// <summary>Whether ray casts and overlap queries report trigger colliders (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Registered colliders, for tools and tests.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Ignores (or restores) contacts between every collider on layer <paramref name="a"/> and every one on <paramref name="b"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => Matrix.SetIgnored(a, b, ignore);

    public bool GetIgnoreLayerCollision(int a, int b) => !Matrix.Collides(a, b);

    public bool GetIgnoreCollision(TCollider a, TCollider b) => _ignoredPairs.Contains(a.Sequence, b.Sequence);

    internal bool PairAllowed(TCollider a, TCollider b) =>
        Matrix.Collides(a.GameObject.Layer, b.GameObject.Layer) && !_ignoredPairs.Contains(a.Sequence, b.Sequence);

    /// <summary>Pushes transforms moved by code into their bodies and rebuilds changed shapes; queries call it first.</summary>
    public void SyncTransforms()
    {
        if (_attachmentsDirty) ResolveAttachments();
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Owner.Version != e.SyncedVersion) Teleport(e);
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (ShapeMoved(c)) _dirtyShapes.Add(c);
        }
        if (_dirtyShapes.Count == 0) return;
        _colliderScratch.Clear();
        _colliderScratch.AddRange(_dirtyShapes);
        _dirtyShapes.Clear();
        foreach (var c in _colliderScratch) RefreshShape(c);
        _colliderScratch.Clear();
    }

    /// <summary>Gives every collider to the nearest simulated rigidbody above it, or to a static body of its own.</summary>
    private protected abstract void ResolveAttachments();

    /// <summary>Moves the body to its owner's pose and notes the owner's version as matched.</summary>
    private protected abstract void Teleport(TEntry e);

    /// <summary>Whether the collider's transform changed since its shape was built in a way the shape must follow.</summary>
    private protected abstract bool ShapeMoved(TCollider c);

    /// <summary>Makes the collider's shape match its transform again.</summary>
    private protected abstract void RefreshShape(TCollider c);
}
