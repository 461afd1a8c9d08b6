namespace Korvalind.Engine.Physics2D;

/// <summary>
/// Implemented by a component to hear about 2D contacts. The engine calls every enabled component that
/// implements it on the collider's object and, when the collider belongs to a body on another object, on the
/// body's object too. Calls come after the physics step, inside the fixed step.
/// </summary>
public interface ICollisionEnter2DHandler
{
    /// <summary>Two solid colliders began to touch; at least one of them is on a dynamic body.</summary>
    void OnCollisionEnter2D(Collision2D collision);
}
