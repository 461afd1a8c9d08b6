using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics;

namespace Korvalind.Engine.Physics3D;

/// <summary>
/// Puts its object under the 3D simulation: gravity, forces, contacts. The colliders on the object and its
/// children move with it. Moving the transform by code teleports the body on the next step; a kinematic body
/// follows <see cref="MovePosition"/> and pushes dynamic ones but is not pushed.
/// </summary>
public sealed class Rigidbody : Component, ISimulatedRigidbody
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _bounciness;
    private float _friction = 0.4f;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal BodyEntry? Entry;

    /// <summary>The body kept out of play while the component is off, handed back when it is switched on again.</summary>
    internal BodyEntry? Kept;

    bool ISimulatedRigidbody.IsSimulated => Entry is not null;
    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;
    internal Vector3? MoveTarget;
    internal Quaternion? RotateTarget;

    /// <summary>Kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            Entry?.System.ApplySettings(this);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Entry?.System.ApplySettings(this);
        }
    }

    /// <summary>Moved only by code and <see cref="MovePosition"/>; forces and contacts do not move it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            Entry?.System.ApplySettings(this);
        }
    }

    /// <summary>Linear damping per second (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            Entry?.System.ApplySettings(this);
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            Entry?.System.ApplySettings(this);
        }
    }

    /// <summary>0 (no bounce) to 1 (fully elastic); the livelier of two touching bodies wins.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            Entry?.System.ApplySettings(this);
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            Entry?.System.ApplySettings(this);
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            Entry?.System.ApplySettings(this);
        }
    }

    /// <summary>World velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => Entry is null ? _velocity : Entry.System.GetVelocity(this);
        set
        {
            _velocity = value;
            Entry?.System.SetVelocity(this, value);
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Entry is null ? _angularVelocity : Entry.System.GetAngularVelocity(this);
        set
        {
            _angularVelocity = value;
            Entry?.System.SetAngularVelocity(this, value);
        }
    }

    /// <summary>The body's world position as the simulation holds it.</summary>
    public Vector3 Position => Entry is null ? Transform.Position : Entry.System.GetPosition(this);

    public Quaternion Rotation => Entry is null ? Transform.Rotation : Entry.System.GetRotation(this);

    internal Vector3 InitialVelocity => _velocity;

    internal Vector3 InitialAngularVelocity => _angularVelocity;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * _mass;
                break;
            case ForceMode.Impulse:
                AddVelocity(force / _mass);
                break;
            case ForceMode.VelocityChange:
                AddVelocity(force);
                break;
        }
        WakeUp();
    }

    /// <summary>Adds torque in newton-metres for the next step (about world axes).</summary>
    public void AddTorque(Vector3 torque) => PendingTorque += torque;

    /// <summary>A kinematic body moves there during the next step, pushing what is in the way; others teleport.</summary>
    public void MovePosition(Vector3 position)
    {
        if (_isKinematic) MoveTarget = position;
        else Transform.Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic) RotateTarget = rotation;
        else Transform.Rotation = rotation;
    }

    /// <summary>Stops simulating the body until something touches it or <see cref="WakeUp"/> is called.</summary>
    public void Sleep() => Entry?.System.SetAwake(this, false);

    public void WakeUp() => Entry?.System.SetAwake(this, true);

    public bool IsSleeping() => Entry is not null && !Entry.System.IsAwake(this);

    private void AddVelocity(Vector3 delta)
    {
        if (_isKinematic) return;
        Velocity += delta;
    }

    protected override void OnEnable() => Host.GetSystem<PhysicsSystem>().AddRigidbody(this);

    protected override void OnDisable()
    {
        if (Entry is not null)
        {
            _velocity = Velocity;
            _angularVelocity = AngularVelocity;
        }
        Host.FindSystem<PhysicsSystem>()?.RemoveRigidbody(this);
    }

    protected override void OnDestroy() => PhysicsSystem.Release(ref Kept);
}
