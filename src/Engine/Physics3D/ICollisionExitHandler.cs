namespace Korvalind.Engine.Physics3D;

/// <summary>
/// Implemented by a component to hear about 3D contacts. The engine calls every enabled component that
/// implements it on the collider's object and, when the collider belongs to a rigid body on another object,
/// on the body's object too. Calls come after the physics step, inside the fixed step.
/// </summary>
public interface ICollisionExitHandler
{
    /// <summary>The two colliders stopped touching.</summary>
    void OnCollisionExit(Collision collision);
}
