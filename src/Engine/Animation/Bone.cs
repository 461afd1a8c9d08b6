using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;

namespace Korvalind.Engine.Animation;

/// <summary>
/// A bone of one <see cref="Skeleton"/>: its local pose (set by animations and code) and its world transform in
/// skeleton space, (A B; C D) plus (<see cref="WorldX"/>, <see cref="WorldY"/>), computed by
/// <see cref="Skeleton.UpdateWorldTransform"/>. Angles are degrees, counter-clockwise.
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Skeleton skeleton, Bone? parent)
    {
        Data = data;
        Skeleton = skeleton;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }

    public Skeleton Skeleton { get; }

    public Bone? Parent { get; }

    public string Name => Data.Name;

    public float X { get; set; }

    public float Y { get; set; }

    public float Rotation { get; set; }

    public float ScaleX { get; set; }

    public float ScaleY { get; set; }

    public float A { get; private set; }

    public float B { get; private set; }

    public float C { get; private set; }

    public float D { get; private set; }

    public float WorldX { get; private set; }

    public float WorldY { get; private set; }

    public Vector2 WorldPosition => new(WorldX, WorldY);

    /// <summary>Degrees of the bone's x axis in skeleton space.</summary>
    public float WorldRotation => MathF.Atan2(C, A) * Angles.Rad2Deg;

    public float WorldScaleX => MathF.Sqrt(A * A + C * C);

    public float WorldScaleY => MathF.Sqrt(B * B + D * D);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>Computes the world transform from the local pose; the parent's must be current.</summary>
    public void UpdateWorldTransform()
    {
        float r = Rotation * Angles.Deg2Rad;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        float la = cos * ScaleX, lb = -sin * ScaleY, lc = sin * ScaleX, ld = cos * ScaleY;
        if (Parent is null)
        {
            var s = Skeleton;
            A = la * s.ScaleX;
            B = lb * s.ScaleX;
            C = lc * s.ScaleY;
            D = ld * s.ScaleY;
            WorldX = X * s.ScaleX + s.X;
            WorldY = Y * s.ScaleY + s.Y;
            return;
        }
        var p = Parent;
        WorldX = p.A * X + p.B * Y + p.WorldX;
        WorldY = p.C * X + p.D * Y + p.WorldY;
        A = p.A * la + p.B * lc;
        B = p.A * lb + p.B * ld;
        C = p.C * la + p.D * lc;
        D = p.C * lb + p.D * ld;
    }

    /// <summary>A point in this bone's space, in skeleton space.</summary>
    public Vector2 LocalToWorld(Vector2 local) => new(A * local.X + B * local.Y + WorldX, C * local.X + D * local.Y + WorldY);

    /// <summary>A point in skeleton space, in this bone's space (the origin for a degenerate bone).</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        float det = A * D - B * C;
        if (MathF.Abs(det) < 1e-12f) return Vector2.Zero;
        float x = world.X - WorldX, y = world.Y - WorldY;
        return new((x * D - y * B) / det, (y * A - x * C) / det);
    }

    /// <summary>
    /// The local position that puts this bone's origin at <paramref name="world"/> (skeleton space), given its
    /// parent's current world transform.
    /// </summary>
    public Vector2 WorldToParent(Vector2 world)
    {
        if (Parent is not null) return Parent.WorldToLocal(world);
        var s = Skeleton;
        return new(Div(world.X - s.X, s.ScaleX), Div(world.Y - s.Y, s.ScaleY));
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    public override string ToString() => Name;
}
