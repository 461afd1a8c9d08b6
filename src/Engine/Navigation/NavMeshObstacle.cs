using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Navigation;

/// <summary>
/// Something agents keep away from. A carving obstacle cuts its footprint (grown by each agent type's radius) out of
/// the mesh: switching it on or off, or moving it further than <see cref="CarvingMoveThreshold"/>, re-bakes the
/// surfaces before the next query. A non-carving one is only steered around by agents that avoid obstacles.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    private NavMeshObstacleShape _shape = NavMeshObstacleShape.Box;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private float _radius = 0.5f;
    private bool _carving = true;

    internal Vector3 BakedPosition;
    internal Quaternion BakedRotation = Quaternion.Identity;
    internal Vector3 BakedScale;

    public NavMeshObstacleShape Shape
    {
        get => _shape;
        set
        {
            _shape = value;
            Changed();
        }
    }

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Changed();
        }
    }

    /// <summary>Box size in local units (x and z are used).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Changed();
        }
    }

    /// <summary>Capsule radius in local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            Changed();
        }
    }

    public bool Carving
    {
        get => _carving;
        set
        {
            if (_carving == value) return;
            _carving = value;
            Changed();
        }
    }

    /// <summary>World units a carving obstacle may drift before the mesh is re-baked.</summary>
    public float CarvingMoveThreshold { get; set; } = 0.1f;

    /// <summary>The footprint on the floor in world (x, z), counter-clockwise.</summary>
    public Vector2[] Footprint() => (Vector2[])BakeFootprint().Clone();

    private readonly Vector2[] _box = new Vector2[4];
    private readonly Vector2[] _circle = new Vector2[CircleSides];
    private const int CircleSides = 12;

    /// <summary>The footprint in this obstacle's own buffer, overwritten by the next call: for the baker only.</summary>
    internal Vector2[] BakeFootprint()
    {
        var t = Transform;
        var center = t.TransformPoint(_center);
        var scale = Vector3.Abs(t.LossyScale);
        if (_shape == NavMeshObstacleShape.Capsule)
        {
            float r = _radius * MathF.Max(scale.X, scale.Z);
            var circle = _circle;
            for (int i = 0; i < CircleSides; i++)
            {
                float a = MathF.Tau * i / CircleSides;
                circle[i] = new Vector2(center.X + r * MathF.Cos(a), center.Z + r * MathF.Sin(a));
            }
            return circle;
        }
        var right = Vector3.Transform(Vector3.UnitX, t.Rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        var rx = Flat(right) * (_size.X * scale.X * 0.5f);
        var fz = Flat(forward) * (_size.Z * scale.Z * 0.5f);
        var c = new Vector2(center.X, center.Z);
        var box = _box;
        box[0] = c - rx - fz;
        box[1] = c + rx - fz;
        box[2] = c + rx + fz;
        box[3] = c - rx + fz;
        return box;
    }

    private static Vector2 Flat(Vector3 v)
    {
        var f = new Vector2(v.X, v.Z);
        return f.LengthSquared() < 1e-8f ? Vector2.Zero : Vector2.Normalize(f);
    }

    /// <summary>Half the footprint's width, for agents steering around a non-carving obstacle.</summary>
    internal float AvoidanceRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return _shape == NavMeshObstacleShape.Capsule
                ? _radius * MathF.Max(s.X, s.Z)
                : 0.5f * MathF.Max(_size.X * s.X, _size.Z * s.Z);
        }
    }

    private void Changed()
    {
        if (IsActiveAndEnabled) Host.FindSystem<NavigationSystem>()?.ObstacleChanged(this);
    }

    protected override void OnEnable() => Host.GetSystem<NavigationSystem>().AddObstacle(this);

    protected override void OnDisable() => Host.FindSystem<NavigationSystem>()?.RemoveObstacle(this);
}
