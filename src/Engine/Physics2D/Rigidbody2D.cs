using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics;

namespace Korvalind.Engine.Physics2D;

/// <summary>
/// Puts its object under the 2D simulation in the x-y plane; the 2D colliders on it and its children move with it.
/// Angles are degrees about z; moving the transform by code teleports the body on the next step.
/// </summary>
public sealed class Rigidbody2D : Component, ISimulatedRigidbody
{
    private RigidbodyType2D _bodyType;
    private float _mass = 1f;
    private float _gravityScale = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _freezeRotation;
    private Vector2 _velocity;
    private float _angularVelocity;

    internal Body2DEntry? Entry;

    bool ISimulatedRigidbody.IsSimulated => Entry is not null;
    internal Vector2 PendingForce;
    internal float PendingTorque;
    internal Vector2? MoveTarget;
    internal float? RotateTarget;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            Entry?.System.ApplySettings(this);
        }
    }

    /// <summary>Same as <see cref="BodyType"/> being <see cref="RigidbodyType2D.Kinematic"/>; false makes it dynamic.</summary>
    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            Entry?.System.ApplySettings(this);
        }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 floats.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set => _gravityScale = value;
    }

    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            Entry?.System.ApplySettings(this);
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            Entry?.System.ApplySettings(this);
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            Entry?.System.ApplySettings(this);
        }
    }

    /// <summary>Units per second.</summary>
    public Vector2 Velocity
    {
        get => Entry is null ? _velocity : Entry.System.GetVelocity(this);
        set
        {
            _velocity = value;
            Entry?.System.SetVelocity(this, value);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Entry is null ? _angularVelocity : Entry.System.GetAngularVelocity(this);
        set
        {
            _angularVelocity = value;
            Entry?.System.SetAngularVelocity(this, value);
        }
    }

    public Vector2 Position => Entry is null ? new Vector2(Transform.Position.X, Transform.Position.Y) : Entry.System.GetPosition(this);

    /// <summary>Degrees about z.</summary>
    public float Rotation => Entry is null ? Transform.EulerAngles.Z : Entry.System.GetRotation(this);

    internal Vector2 InitialVelocity => _velocity;

    internal float InitialAngularVelocity => _angularVelocity;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) PendingForce += force;
        else Velocity += force / _mass;
        WakeUp();
    }

    /// <summary>Newton-metres for the next step, counter-clockwise.</summary>
    public void AddTorque(float torque) => PendingTorque += torque;

    /// <summary>A kinematic body moves there during the next step, pushing what is in its way; others teleport.</summary>
    public void MovePosition(Vector2 position)
    {
        if (_bodyType == RigidbodyType2D.Kinematic)
        {
            MoveTarget = position;
            return;
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(position, p.Z);
    }

    /// <summary>Degrees about z.</summary>
    public void MoveRotation(float degrees)
    {
        if (_bodyType == RigidbodyType2D.Kinematic) RotateTarget = degrees;
        else Physics2DSystem.SetAngle(Transform, degrees);
    }

    public void Sleep() => Entry?.System.SetAwake(this, false);

    public void WakeUp() => Entry?.System.SetAwake(this, true);

    public bool IsSleeping() => Entry is not null && !Entry.System.IsAwake(this);

    protected override void OnEnable() => Host.GetSystem<Physics2DSystem>().AddRigidbody(this);

    protected override void OnDisable()
    {
        if (Entry is not null)
        {
            _velocity = Velocity;
            _angularVelocity = AngularVelocity;
        }
        Host.FindSystem<Physics2DSystem>()?.RemoveRigidbody(this);
    }
}
