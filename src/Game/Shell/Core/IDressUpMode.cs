namespace Korvalind.Game.Shell.Core;

/// <summary>Whether the room's dress-up is on, as the shell asks it; a scene without dress-up answers none.</summary>
public interface IDressUpMode
{
    /// <summary>True from the set-up of dress-up until its finish.</summary>
    bool dressUpActive { get; }
}
