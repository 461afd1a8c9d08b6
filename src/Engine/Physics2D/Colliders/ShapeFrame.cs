using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Korvalind.Engine.Physics2D.Colliders;

/// <summary>Maps a collider's local points into the space of the body it is attached to (scale included).</summary>
internal readonly struct ShapeFrame(Matrix4x4 colliderWorld, Vector2 bodyPosition, float bodyAngle)
{
    private readonly float _cos = MathF.Cos(-bodyAngle);
    private readonly float _sin = MathF.Sin(-bodyAngle);

    public AVector2 Point(Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), colliderWorld);
        float dx = w.X - bodyPosition.X;
        float dy = w.Y - bodyPosition.Y;
        return new AVector2(dx * _cos - dy * _sin, dx * _sin + dy * _cos);
    }

    /// <summary>The larger of the x and y scales, for radii.</summary>
    public float RadiusScale
    {
        get
        {
            float sx = new Vector2(colliderWorld.M11, colliderWorld.M12).Length();
            float sy = new Vector2(colliderWorld.M21, colliderWorld.M22).Length();
            return MathF.Max(sx, sy);
        }
    }
}
