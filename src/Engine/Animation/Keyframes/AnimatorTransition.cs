namespace Korvalind.Engine.Animation.Keyframes;

/// <summary>
/// A move between states of an <see cref="Animator"/>, taken when every condition it names holds: its trigger
/// is set (and is then used up), its bool has the wanted value, and, with <see cref="AtClipEnd"/>, the state's
/// clip has played to its end. A transition that names no condition is never taken.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>The state it leaves; null for any state.</summary>
    public string? From { get; init; }

    public required string To { get; init; }

    public string? Trigger { get; init; }

    public string? Bool { get; init; }

    public bool BoolValue { get; init; } = true;

    /// <summary>Waits for the end of the clip's pass (each pass of a looping clip).</summary>
    public bool AtClipEnd { get; init; }

    internal bool HasCondition => Trigger is not null || Bool is not null || AtClipEnd;
}
