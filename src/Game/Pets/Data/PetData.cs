using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Data;

/// <summary>
/// The saved record of one pet, stored as "PetData/&lt;breed&gt;_Data". Public fields in this order are the JSON
/// keys; <see cref="timeSinceLastCloseUp"/> and <see cref="age"/> are never filled but still read.
/// </summary>
public sealed class PetData : System.Text.Json.Serialization.IJsonOnDeserialized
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

    /// <summary>A stored <c>null</c> list reads as empty and null entries are dropped.</summary>
    void System.Text.Json.Serialization.IJsonOnDeserialized.OnDeserialized()
    {
        needs = Shell.Records.RecordLists.Clean(needs);
        attachments = Shell.Records.RecordLists.Clean(attachments);
    }

    /// <summary>The record of <paramref name="pet"/> as it stands now.</summary>
    public PetData(PetBehaviour pet)
    {
        foreach (var need in pet.GetNeeds()) needs.Add(new PetNeedData((int)need.state, need.value));
        // A hatch countdown runs on below 0 once the egg is due; the record keeps no time below 0.
        hatchTime = Math.Max(0f, pet.GetHatchTime());
        sleepTime = Math.Max(0f, pet.GetSleepTime());
        // The pet keeps the index of the next step; the record keeps the step unlocked now.
        currentNeedIndex = pet.GetCurrentNeedIndex();
        bedPositionIndex = pet.GetBedPositionIndex();
        ageAlpha = pet.GetAgeAlpha();
        attachments = pet.GetOriginAttachments();
        totalHatchTime = Math.Max(0f, pet.GetTotalHatchTime());
    }

    public List<PetNeedData> GetNeeds() => needs;

    public float GetHatchTime() => NotNegative(hatchTime, nameof(hatchTime));

    public float GetSleepTime() => NotNegative(sleepTime, nameof(sleepTime));

    public float GetCloseUpTimer() => Finite(timeSinceLastCloseUp, nameof(timeSinceLastCloseUp));

    public int GetCurrentNeedIndex() => currentNeedIndex;

    public int GetBedPositionIndex() => bedPositionIndex;

    public int GetAge()
    {
        if (age >= 0) return age;
        Debug.LogWarning($"PetData: the stored age is {age}; using 0.");
        return 0;
    }

    public float GetAgeAlpha() => Finite(ageAlpha, nameof(ageAlpha));

    public List<string> GetAttachments() => attachments ?? [];

    public float GetTotalHatchTime() => NotNegative(totalHatchTime, nameof(totalHatchTime));

    /// <summary>A time that cannot be below 0: a negative one in a stored record counts as 0, with a log line, as a non-finite one does.</summary>
    public static float NotNegative(float value, string what)
    {
        float finite = Finite(value, what);
        if (finite >= 0f) return finite;
        Debug.LogWarning($"PetData: the stored {what} is {value}; using 0.");
        return 0f;
    }

    /// <summary>A NaN or infinity in a stored record (the store allows them in) counts as 0, with a log line.</summary>
    public static float Finite(float value, string what)
    {
        if (float.IsFinite(value)) return value;
        Debug.LogWarning($"PetData: the stored {what} is {value}; using 0.");
        return 0f;
    }
}
