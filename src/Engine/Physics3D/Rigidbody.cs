using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics;

namespace Korvalind.Engine.Physics3D;

/// <summary>
/// Puts its object under the 3D simulation: gravity, forces, contacts. The colliders on the object and its
/// children move with it. Moving the transform by code teleports the body on the next step; a kinematic body
/// follows <see cref="MovePosition"/> and pushes dynamic ones but is not pushed.
/// </summary>
public sealed class Rigidbody : RigidbodyCore<Rigidbody, Vector3, Vector3>
{
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _bounciness;
    private float _friction = 0.4f;
    private RigidbodyConstraints _constraints;

    internal BodyEntry? Entry;

    /// <summary>The body kept out of play while the component is off, handed back when it is switched on again.</summary>
    internal BodyEntry? Kept;

    internal Quaternion? RotateTarget;

    private protected override IRigidbodyWorld<Rigidbody, Vector3, Vector3>? World => Entry?.System;

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            ApplySettings();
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
            ApplySettings();
        }
    }

    /// <summary>0 (no bounce) to 1 (fully elastic); the livelier of two touching bodies wins.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            ApplySettings();
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            ApplySettings();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            ApplySettings();
        }
    }

    /// <summary>The body's world position as the simulation holds it.</summary>
    public Vector3 Position => Entry is null ? Transform.Position : Entry.System.GetPosition(this);

    public Quaternion Rotation => Entry is null ? Transform.Rotation : Entry.System.GetRotation(this);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * Mass;
                break;
            case ForceMode.Impulse:
                AddVelocity(force / Mass);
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

    private void AddVelocity(Vector3 delta)
    {
        if (_isKinematic) return;
        Velocity += delta;
    }

    protected override void OnEnable() => Host.GetSystem<PhysicsSystem>().AddRigidbody(this);

    protected override void OnDisable()
    {
        KeepVelocities();
        Host.FindSystem<PhysicsSystem>()?.RemoveRigidbody(this);
    }

    protected override void OnDestroy() => PhysicsSystem.Release(ref Kept);
}
