using Korvalind.Engine.Core;

namespace Korvalind.Engine.Physics;

/// <summary>
/// What the 2D and 3D rigidbodies share: mass, damping, the velocities they keep while no world simulates them,
/// sleep, and the forces and moves gathered for the next fixed step. Angular values are degrees per second about z
/// in 2D and radians per second about the world axes in 3D.
/// </summary>
public abstract class RigidbodyCore<TSelf, TVector, TAngular> : Component, ISimulatedRigidbody
    where TSelf : RigidbodyCore<TSelf, TVector, TAngular>
    where TVector : struct
    where TAngular : struct
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private TVector _velocity;
    private TAngular _angularVelocity;

    internal TVector PendingForce;
    internal TAngular PendingTorque;
    internal TVector? MoveTarget;

    private protected RigidbodyCore()
    {
    }

    /// <summary>The world simulating the body, or null while it has no entry in one.</summary>
    private protected abstract IRigidbodyWorld<TSelf, TVector, TAngular>? World { get; }

    bool ISimulatedRigidbody.IsSimulated => World is not null;

    private TSelf Self => (TSelf)this;

    /// <summary>Kilograms; must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            ApplySettings();
        }
    }

    /// <summary>Linear damping per second (0: none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            ApplySettings();
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            ApplySettings();
        }
    }

    /// <summary>World velocity in units (metres) per second.</summary>
    public TVector Velocity
    {
        get => World is { } w ? w.GetVelocity(Self) : _velocity;
        set
        {
            _velocity = value;
            World?.SetVelocity(Self, value);
        }
    }

    /// <summary>Degrees per second counter-clockwise in 2D; radians per second about the world axes in 3D.</summary>
    public TAngular AngularVelocity
    {
        get => World is { } w ? w.GetAngularVelocity(Self) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            World?.SetAngularVelocity(Self, value);
        }
    }

    /// <summary>The velocity a world gives the body when it takes it in.</summary>
    internal TVector InitialVelocity => _velocity;

    internal TAngular InitialAngularVelocity => _angularVelocity;

    /// <summary>Stops simulating the body until something touches it or <see cref="WakeUp"/> is called.</summary>
    public void Sleep() => World?.SetAwake(Self, false);

    public void WakeUp() => World?.SetAwake(Self, true);

    public bool IsSleeping() => World is { } w && !w.IsAwake(Self);

    /// <summary>Hands a changed setting to the world; nothing while the body is not simulated (it is read on entry).</summary>
    private protected void ApplySettings() => World?.ApplySettings(Self);

    /// <summary>Keeps the simulated velocities for the next world entry; call just before leaving the world.</summary>
    private protected void KeepVelocities()
    {
        if (World is null) return;
        _velocity = Velocity;
        _angularVelocity = AngularVelocity;
    }
}
