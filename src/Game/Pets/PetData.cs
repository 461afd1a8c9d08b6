using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets;

/// <summary>
/// The saved record of one pet, stored as "PetData/&lt;breed&gt;_Data". Public fields in this order are the JSON
/// keys; <see cref="timeSinceLastCloseUp"/> and <see cref="age"/> are never filled but still read.
/// </summary>
public sealed class PetData
{
    public List<PetNeedData> needs = [];
    public float hatchTime;
    public float sleepTime;
    public float timeSinceLastCloseUp;
    public int currentNeedIndex;
    public int bedPositionIndex = -1;
    public int age;
    public List<string> attachments = [];
    public float ageAlpha;
    public float totalHatchTime;

    /// <summary>For the JSON reader.</summary>
    public PetData()
    {
    }

    /// <summary>The record of <paramref name="pet"/> as it stands now.</summary>
    public PetData(PetBehaviour pet)
    {
        foreach (var need in pet.GetNeeds()) needs.Add(new PetNeedData((int)need.state, need.value));
        hatchTime = pet.GetHatchTime();
        sleepTime = Math.Max(0f, pet.GetSleepTime());
        // The pet keeps the index of the next step; the record keeps the step unlocked now.
        currentNeedIndex = pet.GetCurrentNeedIndex();
        bedPositionIndex = pet.GetBedPositionIndex();
        ageAlpha = pet.GetAgeAlpha();
        attachments = pet.GetOriginAttachments();
        totalHatchTime = pet.GetTotalHatchTime();
    }

    public List<PetNeedData> GetNeeds() => needs;

    public float GetHatchTime() => Finite(hatchTime, nameof(hatchTime));

    public float GetSleepTime() => Finite(sleepTime, nameof(sleepTime));

    public float GetCloseUpTimer() => Finite(timeSinceLastCloseUp, nameof(timeSinceLastCloseUp));

    public int GetCurrentNeedIndex() => currentNeedIndex;

    public int GetBedPositionIndex() => bedPositionIndex;

    public int GetAge() => age;

    public float GetAgeAlpha() => Finite(ageAlpha, nameof(ageAlpha));

    public List<string> GetAttachments() => attachments ?? [];

    public float GetTotalHatchTime() => Finite(totalHatchTime, nameof(totalHatchTime));

    /// <summary>A NaN or infinity in a stored record (the store allows them in) counts as 0, with a log line.</summary>
    public static float Finite(float value, string what)
    {
        if (float.IsFinite(value)) return value;
        Debug.LogWarning($"PetData: the stored {what} is {value}; using 0.");
        return 0f;
    }
}
