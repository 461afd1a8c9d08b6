using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics;

namespace Korvalind.Engine.Physics2D;

/// <summary>
/// Puts its object under the 2D simulation in the x-y plane; the 2D colliders on it and its children move with it.
/// Angles are degrees about z; moving the transform by code teleports the body on the next step.
/// </summary>
public sealed class Rigidbody2D : RigidbodyCore<Rigidbody2D, Vector2, float>
{
    private RigidbodyType2D _bodyType;
    private float _gravityScale = 1f;
    private bool _freezeRotation;

    internal Body2DEntry? Entry;

    internal float? RotateTarget;

    private protected override IRigidbodyWorld<Rigidbody2D, Vector2, float>? World => Entry?.System;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            ApplySettings();
        }
    }

    /// <summary>Same as <see cref="BodyType"/> being <see cref="RigidbodyType2D.Kinematic"/>; false makes it dynamic.</summary>
    public bool IsKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Multiplies the world's gravity for this body; 0 floats.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set => _gravityScale = value;
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            ApplySettings();
        }
    }

    public Vector2 Position => Entry is null ? new Vector2(Transform.Position.X, Transform.Position.Y) : Entry.System.GetPosition(this);

    /// <summary>Degrees about z.</summary>
    public float Rotation => Entry is null ? Transform.EulerAngles.Z : Entry.System.GetRotation(this);

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) PendingForce += force;
        else Velocity += force / Mass;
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

    protected override void OnEnable() => Host.GetSystem<Physics2DSystem>().AddRigidbody(this);

    protected override void OnDisable()
    {
        KeepVelocities();
        Host.FindSystem<Physics2DSystem>()?.RemoveRigidbody(this);
    }
}
