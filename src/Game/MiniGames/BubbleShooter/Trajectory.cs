using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.MiniGames.BubbleShooter;

/// <summary>
/// The dotted preview of a throw: dots along the flight the ball's body will take, up to the first one that
/// touches a collider. The dots are overlap queries, not bodies: they push nothing and pop no fruit.
/// </summary>
public sealed class Trajectory : ManagerSingleton<Trajectory>
{
    public int pointsAmount = 22;
    public Transform? pointsParent;
    public Prefab? pointTemplate;
    public float pointsSpacing = 0.055f;
    public float pointsSize = 1f;

    /// <summary>Seconds of flight before the first dot: the dots begin where the ball has left the thrower's face.</summary>
    public float startTime;

    /// <summary>
    /// Share of the view's height, from its top, that the dots never enter: the level's pill and labels stand
    /// there, and a dot crossing them ends the preview as a collider would.
    /// </summary>
    public float ceilingBelowTop;

    public readonly List<TrajectoryPoint> pointsList = [];
    public Vector2 pos;
    public float timeStamp;

    /// <summary>The dots shown by the last update.</summary>
    public int VisibleCount { get; private set; }

    /// <summary>The collider that stopped the last preview, or null when every dot was shown.</summary>
    public Collider2D? StoppedBy { get; private set; }

    protected override void Start()
    {
        if (pointTemplate is null) return;
        for (int i = 0; i < pointsAmount; i++)
        {
            var dot = pointTemplate.Create(pointsParent);
            if (dot.GetComponent<TrajectoryPoint>() is { } point)
            {
                point.Disable();
                pointsList.Add(point);
            }
        }
    }

    /// <summary>Where the flight from <paramref name="from"/> with starting velocity <paramref name="force"/> is after <paramref name="t"/> seconds.</summary>
    public static Vector2 FlightAt(Vector2 from, float gravityScale, Vector2 force, float t) =>
        new(from.X + force.X * t, from.Y + force.Y * t - 0.5f * Physics2D.Gravity.Length() * gravityScale * t * t);

    /// <summary>Seconds of flight at which dot <paramref name="index"/> stands.</summary>
    public float TimeOf(int index) => startTime + pointsSpacing * (index + 1);

    public void UpdateDots(Vector2 ballPosition, float ballGravityScale, Vector2 force)
    {
        bool stopped = false;
        float ceiling = float.PositiveInfinity;
        if (ceilingBelowTop > 0f && Camera.Main is { Orthographic: true } cam)
            ceiling = cam.Transform.Position.Y + cam.OrthographicSize * (1f - 2f * ceilingBelowTop);
        VisibleCount = 0;
        StoppedBy = null;
        Transform? previous = null;
        for (int i = 0; i < pointsList.Count; i++)
        {
            var point = pointsList[i];
            timeStamp = TimeOf(i);
            pos = FlightAt(ballPosition, ballGravityScale, force, timeStamp);
            var t = point.Transform;
            t.Position = new Vector3(pos.X, pos.Y, 0f);
            t.LocalScale = new Vector3(pointsSize);
            if (pos.Y > ceiling) stopped = true;
            if (!stopped && point.GetCollisionPoints() > 0)
            {
                stopped = true;
                StoppedBy = point.FirstTouched;
            }
            if (stopped)
            {
                point.Disable();
                continue;
            }
            if (previous is not null) point.PointTowards(previous);
            else if (LevelManager.instance?.currentBallTransform is { } ball) point.PointTowards(ball);
            point.Enable();
            previous = t;
            VisibleCount++;
        }
    }

    public void HideAllPoints()
    {
        VisibleCount = 0;
        StoppedBy = null;
        foreach (var p in pointsList) p.Disable();
    }
}

/// <summary>One dot of the preview: a sprite and the circle it asks the physics about.</summary>
public sealed class TrajectoryPoint : Component
{
    public Vector3 forwardVector = -Vector3.UnitZ;
    public float radius = 0.12f;
    public SpriteRenderer? sprite;

    private readonly List<Collider2D> _touching = [];

    protected override void Awake() => sprite ??= GetComponent<SpriteRenderer>();

    public Collider2D? FirstTouched => _touching.Count > 0 ? _touching[0] : null;

    /// <summary>How many colliders the dot's circle touches now.</summary>
    public int GetCollisionPoints()
    {
        var p = Transform.Position;
        Physics2D.OverlapCircleAll(new Vector2(p.X, p.Y), radius * Transform.LossyScale.X, -1, _touching);
        return _touching.Count;
    }

    /// <summary>Turns the dot in the picture plane toward <paramref name="target"/>.</summary>
    public void PointTowards(Transform target)
    {
        var d = target.Position - Transform.Position;
        if (d.LengthSquared() < 1e-10f) return;
        float angle = MathF.Atan2(d.Y, d.X);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    public void Enable()
    {
        if (sprite is not null && sprite.Color != Color.White) sprite.Color = Color.White;
    }

    public void Disable()
    {
        if (sprite is not null && sprite.Color.A != 0f) sprite.Color = Color.White.WithAlpha(0f);
    }
}
