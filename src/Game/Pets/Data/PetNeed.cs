using Korvalind.Engine.Rendering;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Party;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Pets.Data;

/// <summary>
/// One need of a pet: how full it is, how fast it empties and refills, and the room item that serves it. Set in the
/// scene; <see cref="locked"/> and <see cref="decreaseRate"/> are run-time values.
/// </summary>
public sealed class PetNeed
{
    /// <summary>A need this full or emptier asks to be met.</summary>
    public const float ACTIVATION_VALUE = 0.1f;

    /// <summary>The state that meets this need; the need's key.</summary>
    public PetBehaviour.State state;

    /// <summary>Fullness: 1 met, 0 empty.</summary>
    public float value = 1f;

    /// <summary>The icon shown in the pet's need bubble.</summary>
    public Sprite? tag;

    /// <summary>Seconds to refill the need from 0 to 1.</summary>
    public float refillTime = 5f;

    /// <summary>The pet may refuse this state while the need is not due.</summary>
    public bool canRefuse;

    /// <summary>Always counts as active and never becomes the pet's current need.</summary>
    public bool isStaticNeed;

    /// <summary>The room item that serves the need, still in its gift box until unboxed; may be none.</summary>
    public IGiftItem? correspondingGiftBox;

    /// <summary>A locked need neither decays nor becomes active.</summary>
    public bool locked;

    /// <summary>Decay of <see cref="value"/> per second of game time.</summary>
    public float decreaseRate;

    /// <summary>Caps the value at 1; no lower bound (a refill tween starts from 0 and may pass below it).</summary>
    public void SetValue(float newValue) => value = Math.Min(newValue, 1f);

    /// <param name="deltaSeconds">Scaled frame time.</param>
    public void Decrease(float deltaSeconds)
    {
        if (locked) return;
        value = Math.Max(value - deltaSeconds * decreaseRate, 0f);
    }

    public void SetLock(bool isLocked) => locked = isLocked;

    public void SetDecreaseRate(float rate) => decreaseRate = rate;

    public float GetValue() => value;

    public Sprite? GetTag() => tag;

    public float GetDecreaseRate() => decreaseRate;

    public bool GetLocked() => locked;

    public bool IsStatic() => isStaticNeed;

    public PetBehaviour.State GetNeedType() => state;

    public void SetTotalRefillTime(float seconds) => refillTime = seconds;

    public float GetTotalRefillTime() => refillTime;

    /// <summary>Seconds of refill left: (1 - value) × refill time.</summary>
    public float GetRemainingRefillTime() => (1f - value) * refillTime;

    /// <summary>Adds <paramref name="seconds"/> of refill; a refill time of 0 or less fills the need at once.</summary>
    public void ReduceRefillTimeBy(float seconds)
    {
        // A zero refill time would make the quotient infinite or NaN; such a need refills instantly.
        if (refillTime <= 0f)
        {
            value = 1f;
            return;
        }
        value = Math.Min(value + seconds / refillTime, 1f);
    }

    /// <summary>The value that leaves <paramref name="time"/> seconds of refill; full when the refill time is 0 or less.</summary>
    public void SetSleepValueByTime(float time)
    {
        if (refillTime <= 0f)
        {
            value = 1f;
            return;
        }
        value = Math.Min(1f - time / refillTime, 1f);
    }

    public bool ShouldBeActivated() => (value <= ACTIVATION_VALUE && !locked) || isStaticNeed;

    /// <summary>Opens the gift box of the need's room item, once, and pans the room camera to it over 0.4 s.</summary>
    public void UnboxGift()
    {
        if (correspondingGiftBox is null || correspondingGiftBox.unboxed) return;
        correspondingGiftBox.Unbox();
        RoomServices.Find<IRoomCamera>()?.UpdateHorizontalPosition(correspondingGiftBox.Position.X, 0.4f);
    }

    /// <summary>
    /// Whether a pet may be sent to this need now. Opens the need's gift box as a side effect. False while the
    /// item that serves it is not in the room.
    /// </summary>
    /// <param name="tutorialProgress">The room's first-play tutorial step.</param>
    public bool CanPerform(int tutorialProgress)
    {
        if (correspondingGiftBox is not null && !correspondingGiftBox.ActiveInHierarchy) return false;
        UnboxGift();
        return (value <= ACTIVATION_VALUE && !locked) || isStaticNeed || !canRefuse
            || (!locked && tutorialProgress < PetBehaviour.MAX_TUTORIAL_STEP);
    }
}
