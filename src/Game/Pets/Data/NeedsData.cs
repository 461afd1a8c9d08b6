namespace Korvalind.Game.Pets.Data;

/// <summary>One step of a species' need sequence: the need it unlocks and how fast that need empties.</summary>
public sealed class NeedsData
{
    /// <summary>Each further pet in the room makes a need last this share of its base duration longer.</summary>
    public const float EXTRA_DURATION_PER_PET = 0.4f;

    public PetBehaviour.State need;

    /// <summary>Seconds in which the need empties when the pet is alone in the room.</summary>
    public float decreaseDuration = 300f;

    /// <summary>The duration last computed by <see cref="GetDecreaseRate"/>; not saved.</summary>
    public float realDecreaseDuration;

    public PetBehaviour.State GetNeed() => need;

    /// <summary>
    /// The decay per second that empties <paramref name="petNeed"/> from its value in the scaled duration. With
    /// <paramref name="initial"/>, the duration is first shortened by <paramref name="passedTime"/> (time away).
    /// </summary>
    /// <param name="petsInRoom">Pets in the room, at least one counted.</param>
    public float GetDecreaseRate(PetNeed petNeed, float passedTime, bool initial, int petsInRoom)
    {
        realDecreaseDuration = decreaseDuration * (1f + EXTRA_DURATION_PER_PET * (Math.Max(petsInRoom, 1) - 1));
        if (initial) realDecreaseDuration = Math.Max(0f, realDecreaseDuration - Math.Max(0f, passedTime));
        // A duration used up gives a large finite rate: the need empties on the next frame without an infinity.
        float duration = Math.Max(realDecreaseDuration, MinimumDuration);
        return petNeed.value / duration;
    }

    /// <summary>The shortest decay, in seconds: well under one frame, so the need still empties at once.</summary>
    private const float MinimumDuration = 1e-4f;
}
