using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics;
using Korvalind.Engine.Rendering;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Korvalind.Engine.Physics2D.Colliders;

/// <summary>
/// A 2D shape in the x-y plane. It belongs to the nearest enabled <see cref="Rigidbody2D"/> on its object or its
/// parents; without one it is static and follows its transform. A trigger pushes nothing and reports overlaps to
/// <see cref="ITriggerEnter2DHandler"/> and its partners, against any collider, triggers included.
/// </summary>
public abstract class Collider2D : Component, IBodyCollider
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;

    internal Body2DEntry? Entry;
    internal readonly List<Fixture> Fixtures = new(1);
    internal int ShapeVersion = -1;
    internal Matrix4x4 ShapeRelative;
    internal Vector3 ShapeScale;

    /// <summary>Set when the fixtures must be made anew (trigger or material changed), not refitted in place.</summary>
    internal bool NeedsRebuild;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Changed(rebuild: true);
        }
    }

    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            Changed();
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            Changed(rebuild: true);
        }
    }

    /// <summary>0 (no bounce) to 1; the livelier of two touching colliders wins.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            Changed(rebuild: true);
        }
    }

    public Rigidbody2D? AttachedRigidbody => Entry?.Component;

    GameObject? IBodyCollider.BodyObject => Entry?.Component?.GameObject;

    /// <summary>The world box around the shape (z extent 0).</summary>
    public Bounds Bounds
    {
        get
        {
            var world = Transform.LocalToWorldMatrix;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in OutlinePoints())
            {
                var w = Vector3.Transform(new Vector3(p, 0f), world);
                min = Vector2.Min(min, new Vector2(w.X, w.Y));
                max = Vector2.Max(max, new Vector2(w.X, w.Y));
            }
            if (min.X > max.X) return new Bounds(Transform.Position, Vector3.Zero);
            return Bounds.FromMinMax(new Vector3(min, Transform.Position.Z), new Vector3(max, Transform.Position.Z));
        }
    }

    /// <summary>True while this collider touches (or, with a trigger between them, overlaps) <paramref name="other"/>.</summary>
    public bool IsTouching(Collider2D other) => Host.FindSystem<Physics2DSystem>()?.AreTouching(this, other) ?? false;

    /// <summary>True when the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point) => Host.FindSystem<Physics2DSystem>()?.ContainsPoint(this, point) ?? false;

    /// <summary>Local points that bound the shape, for <see cref="Bounds"/>.</summary>
    internal abstract IEnumerable<Vector2> OutlinePoints();

    /// <summary>The shapes in the attached body's space.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<Shape> shapes);

    /// <summary>
    /// Writes the shapes into the fixtures of the last build without allocating; false when the number or kinds of
    /// shapes would differ, and the fixtures (whatever was written into them) are then built again.
    /// </summary>
    internal abstract bool UpdateShapes(in ShapeFrame frame, List<Fixture> fixtures);

    // Contacts keep the friction and bounce they were made with, and the filter is asked only for new pairs, so
    // those changes need new fixtures; a new size or offset is refitted in place.
    protected void Changed(bool rebuild = false)
    {
        if (rebuild) NeedsRebuild = true;
        if (Entry is not null) Entry.System.MarkDirty(this);
    }

    protected sealed override void OnEnable() => Host.GetSystem<Physics2DSystem>().AddCollider(this);

    protected sealed override void OnDisable() => Host.FindSystem<Physics2DSystem>()?.RemoveCollider(this);
}
