namespace Korvalind.Engine.Physics3D;

/// <summary>
/// Implemented by a component to hear about 3D contacts. The engine calls every enabled component that
/// implements it on the collider's object and, when the collider belongs to a rigid body on another object,
/// on the body's object too. Calls come after the physics step, inside the fixed step.
/// </summary>
public interface ITriggerEnterHandler
{
    /// <summary>A collider started to overlap a trigger of this object (or this object's trigger); called once, in the fixed step where the overlap began.</summary>
    void OnTriggerEnter(Collider other);
}
