using Korvalind.Engine.Physics2D.Colliders;

namespace Korvalind.Engine.Physics2D;

/// <summary>
/// Implemented by a component to hear about 2D contacts. The engine calls every enabled component that
/// implements it on the collider's object and, when the collider belongs to a body on another object, on the
/// body's object too. Calls come after the physics step, inside the fixed step.
/// </summary>
public interface ITriggerExit2DHandler
{
    /// <summary>The overlap ended, or one of the two colliders was switched off or destroyed.</summary>
    void OnTriggerExit2D(Collider2D other);
}
