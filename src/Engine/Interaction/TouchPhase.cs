namespace Korvalind.Engine.Interaction;

public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,

    Moved,

    Stationary,

    /// <summary>The finger left the screen this frame.</summary>
    Ended,

    Canceled,
}
