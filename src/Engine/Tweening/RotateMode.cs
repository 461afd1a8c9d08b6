namespace Korvalind.Engine.Tweening;

/// <summary>How an Euler-angle rotation tween gets from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each axis turns the short way round, never more than 180 degrees.</summary>
    Fast,

    /// <summary>The angles run straight from start to end, so 0 to 720 turns twice.</summary>
    FastBeyond360,
}
