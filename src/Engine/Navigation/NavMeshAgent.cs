using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Navigation;

/// <summary>
/// Walks its object over the navigation mesh to <see cref="Destination"/>. Enabling it puts the object on the
/// nearest mesh point (outside carved obstacles). Each frame it steers along the path's corners at up to
/// <see cref="Speed"/>, changing velocity by at most <see cref="Acceleration"/> per second, brakes so it halts within
/// <see cref="StoppingDistance"/> of the end, and sidesteps other agents when avoidance is on. Units are world units
/// and seconds of scaled time; angular speed is degrees per second.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private const float CornerReach = 0.01f;
    private const float SnapDistance = 10f;

    private readonly NavMeshPath _path = new();
    private Vector3 _destination;
    private Vector3 _velocity;
    private Vector3 _desiredVelocity;
    private Vector3 _nextPosition;
    private int _corner;
    private int _meshVersion = -1;
    private bool _hasDestination;
    private bool _onMesh;

    public int AgentTypeId { get; set; } = NavigationSystem.DefaultAgentTypeId;

    /// <summary>Top speed, world units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>World units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the object turns towards its heading when <see cref="UpdateRotation"/> is set.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent counts as arrived this close to the end of its path.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Size for avoidance between agents; the mesh keeps the agent type's radius clear.</summary>
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>Slows down before the end of the path so it stops there rather than overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    public ObstacleAvoidanceType ObstacleAvoidanceType { get; set; } = ObstacleAvoidanceType.HighQualityObstacleAvoidance;

    /// <summary>0 (most important) to 99; an agent gives way to those with a lower number.</summary>
    public int AvoidancePriority { get; set; } = 50;

    /// <summary>When set the agent holds still, keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether the agent writes its position to the transform; off, it only advances <see cref="NextPosition"/>.</summary>
    public bool UpdatePosition { get; set; } = true;

    public bool UpdateRotation { get; set; } = true;

    /// <summary>Paths are computed at once, so a path is never pending.</summary>
    public bool PathPending => false;

    public bool HasPath => _hasDestination && _path.Corners.Count > 0;

    public NavMeshPathStatus PathStatus => _path.Status;

    public NavMeshPath Path => _path;

    public bool IsOnNavMesh => _onMesh && IsActiveAndEnabled;

    /// <summary>The point the agent walks to: the requested one pulled onto the mesh.</summary>
    public Vector3 Destination
    {
        get => _hasDestination ? _destination : Transform.Position;
        set => SetDestination(value);
    }

    public Vector3 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>The velocity the agent wants this frame, before acceleration limits.</summary>
    public Vector3 DesiredVelocity => _desiredVelocity;

    public Vector3 NextPosition => _nextPosition;

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => HasPath ? _path.Corners[Math.Min(_corner, _path.Corners.Count - 1)] : _nextPosition;

    /// <summary>Distance along the path to its end; infinity without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return _hasDestination ? 0f : float.PositiveInfinity;
            var corners = _path.Corners;
            int i = Math.Min(_corner, corners.Count - 1);
            float sum = Flat(corners[i] - _nextPosition).Length();
            for (int k = i + 1; k < corners.Count; k++) sum += Vector3.Distance(corners[k - 1], corners[k]);
            return sum;
        }
    }

    private NavigationSystem Navigation => Host.GetSystem<NavigationSystem>();

    /// <summary>Plans a path to <paramref name="target"/>; false when the agent is off the mesh or no path starts.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsOnNavMesh) return false;
        _destination = target;
        _hasDestination = true;
        return Replan();
    }

    public void ResetPath()
    {
        _hasDestination = false;
        _path.ClearCorners();
        _corner = 0;
    }

    /// <summary>Moves the agent to the mesh point nearest to <paramref name="position"/> without walking; drops the path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Navigation.SamplePosition(position, out var hit, SnapDistance, AgentTypeId))
        {
            _onMesh = false;
            return false;
        }
        _onMesh = true;
        _nextPosition = hit.Position;
        _velocity = Vector3.Zero;
        if (UpdatePosition) Transform.Position = hit.Position;
        ResetPath();
        return true;
    }

    public bool CalculatePath(Vector3 target, NavMeshPath path) =>
        IsOnNavMesh && Navigation.CalculatePath(_nextPosition, target, path, AgentTypeId);

    private bool Replan()
    {
        var nav = Navigation;
        _meshVersion = nav.MeshVersion;
        _corner = 1;
        bool ok = nav.CalculatePath(_nextPosition, _destination, _path, AgentTypeId);
        _meshVersion = nav.MeshVersion;
        if (ok && _path.Corners.Count > 0) _destination = _path.Corners[^1];
        return ok;
    }

    protected override void OnEnable()
    {
        Navigation.AddAgent(this);
        var here = Transform.Position;
        if (!Navigation.SamplePosition(here, out var hit, SnapDistance, AgentTypeId))
        {
            _onMesh = false;
            Debug.LogWarning($"'{Name}': no navigation mesh within {SnapDistance} units of {here}; the agent stays put.");
            return;
        }
        _onMesh = true;
        _nextPosition = hit.Position;
        _velocity = Vector3.Zero;
        if (UpdatePosition) Transform.Position = hit.Position;
    }

    protected override void OnDisable()
    {
        Host.FindSystem<NavigationSystem>()?.RemoveAgent(this);
        _velocity = Vector3.Zero;
        _desiredVelocity = Vector3.Zero;
        ResetPath();
        _onMesh = false;
    }

    /// <summary>One frame of walking; <paramref name="dt"/> is the frame's scaled time.</summary>
    internal void Move(float dt)
    {
        if (!IsOnNavMesh) return;
        var nav = Navigation;
        if (UpdatePosition)
        {
            // Code that moved the transform moves the agent.
            var p = Transform.Position;
            if (Flat(p - _nextPosition).LengthSquared() > 1e-8f) _nextPosition = new Vector3(p.X, 0f, p.Z);
        }
        if (_hasDestination && _meshVersion != nav.MeshVersion) Replan();

        _desiredVelocity = Vector3.Zero;
        if (HasPath && !IsStopped)
        {
            var corners = _path.Corners;
            float reach = MathF.Max(CornerReach, _velocity.Length() * dt);
            while (_corner < corners.Count - 1 && (Flat(corners[_corner] - _nextPosition).Length() <= reach || Passed(corners[_corner - 1], corners[_corner]))) _corner++;
            float remaining = RemainingDistance;
            if (remaining > StoppingDistance)
            {
                var toCorner = Flat(SteeringTarget - _nextPosition);
                float len = toCorner.Length();
                if (len > 1e-6f)
                {
                    float speed = Speed;
                    if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * Acceleration * (remaining - StoppingDistance)));
                    _desiredVelocity = toCorner / len * speed;
                }
            }
        }
        var wanted = ObstacleAvoidanceType == ObstacleAvoidanceType.NoObstacleAvoidance ? _desiredVelocity : Avoid(_desiredVelocity);
        _velocity = MoveTowards(_velocity, wanted, Acceleration * dt);
        if (IsStopped && _velocity.LengthSquared() < 1e-8f) _velocity = Vector3.Zero;

        var step = _velocity * dt;
        if (HasPath && _corner == _path.Corners.Count - 1)
        {
            // Never step past the end of the path.
            var toEnd = Flat(_path.Corners[^1] - _nextPosition);
            if (step.LengthSquared() > toEnd.LengthSquared() && Vector3.Dot(step, toEnd) > 0f) step = toEnd;
        }
        if (step.LengthSquared() > 0f)
        {
            var next = _nextPosition + step;
            if (nav.SamplePosition(next, out var hit, SnapDistance, AgentTypeId)) next = hit.Position;
            _nextPosition = next;
            // An agent at rest leaves its transform alone, so nothing downstream sees a move.
            if (UpdatePosition)
            {
                var p = Transform.Position;
                Transform.Position = new Vector3(_nextPosition.X, p.Y, _nextPosition.Z);
            }
        }
        if (UpdateRotation && _velocity.LengthSquared() > 1e-4f) TurnTowards(_velocity, dt);
    }

    private Vector3 Avoid(Vector3 desired)
    {
        var nav = Navigation;
        var push = Vector3.Zero;
        var here = _nextPosition;
        float lookAhead = MathF.Max(Speed, 0.5f) * 0.6f;
        var agents = nav.Agents;
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (ReferenceEquals(other, this) || !other.IsOnNavMesh) continue;
            // The more important one walks on; equals both give way.
            float share = other.AvoidancePriority < AvoidancePriority ? 1f : other.AvoidancePriority == AvoidancePriority ? 0.5f : 0.15f;
            push += Repulsion(here, other._nextPosition, Radius + other.Radius, lookAhead, desired) * share;
        }
        var obstacles = nav.Obstacles;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.Carving || !o.IsActiveAndEnabled) continue;
            push += Repulsion(here, o.Transform.TransformPoint(o.Center), Radius + o.AvoidanceRadius, lookAhead, desired);
        }
        if (push == Vector3.Zero) return desired;
        float speed = desired.Length();
        var steered = desired + push * MathF.Max(Speed, 0.1f);
        float len = steered.Length();
        return len > speed && len > 1e-6f ? steered / len * speed : steered;
    }

    /// <summary>Away from something within reach, and to the side when it stands ahead, so two walkers pass rather than stall.</summary>
    private static Vector3 Repulsion(Vector3 here, Vector3 there, float reach, float lookAhead, Vector3 desired)
    {
        var to = Flat(there - here);
        float d = to.Length();
        float margin = reach + lookAhead;
        if (d >= margin) return Vector3.Zero;
        float weight = 1f - d / margin;
        var away = d < 1e-5f ? new Vector3(1f, 0f, 0f) : -to / d;
        var result = away * weight;
        if (desired.LengthSquared() > 1e-8f && d > 1e-5f)
        {
            var dir = Vector3.Normalize(desired);
            if (Vector3.Dot(to, dir) > 0f)
            {
                var side = new Vector3(-dir.Z, 0f, dir.X);
                if (Vector3.Dot(to, side) > 0f) side = -side;
                result += side * (weight * 2f);
            }
        }
        return result;
    }

    private void TurnTowards(Vector3 heading, float dt)
    {
        float yaw = MathF.Atan2(heading.X, heading.Z);
        var target = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
        var current = Transform.Rotation;
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, target)), 0f, 1f));
        float maxTurn = AngularSpeed * (MathF.PI / 180f) * dt;
        Transform.Rotation = angle <= maxTurn || angle < 1e-5f ? target : Quaternion.Slerp(current, target, maxTurn / angle);
    }

    /// <summary>True once the agent is beyond the line through the corner square to the leg that ends there.</summary>
    private bool Passed(Vector3 from, Vector3 corner) => Vector3.Dot(Flat(corner - from), Flat(_nextPosition - corner)) > 0f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxDelta || len < 1e-9f ? to : from + d / len * maxDelta;
    }
}
