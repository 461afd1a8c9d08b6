namespace Korvalind.Engine.Animation.Timelines;

/// <summary>Keys of one property of one bone or slot over an animation's time.</summary>
public abstract class Timeline
{
    /// <summary>Seconds of animation time of the last key.</summary>
    public abstract float Duration { get; }

    /// <summary>Puts the keyed property back to its setup value; the state does this before layering tracks.</summary>
    internal abstract void ResetToSetup(Skeleton skeleton);

    /// <summary>
    /// Moves the keyed property toward its value at <paramref name="time"/> by <paramref name="weight"/>, measured
    /// from the value it had when the current track began (<see cref="Skeleton.CaptureTrackBase"/>).
    /// </summary>
    internal abstract void Apply(Skeleton skeleton, float time, float weight, bool attachments);
}
