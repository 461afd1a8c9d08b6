namespace Korvalind.Game.World;

/// <summary>The room's dress-up mode as the camera sees it; a scene without one is never dressing up.</summary>
public interface IDressUpState
{
    /// <summary>True from the set-up of dress-up until its finish.</summary>
    bool dressUpActive { get; }
}
