using Korvalind.Engine.Core;

namespace Korvalind.Game.World.Objects;

/// <summary>A device that turns to face left or right (the shooting machines).</summary>
public abstract class FlippableObject : Component
{
    public abstract void FlipRight();

    public abstract void FlipLeft();

    /// <summary>World x beyond which the device faces the other way.</summary>
    public abstract float GetFlipPoint();
}
