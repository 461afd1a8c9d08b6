using Korvalind.Game.Pets.Data;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    protected List<string> originAttachments = [];

    /// <summary>
    /// Restores the pet from its saved record (in the record's order), or starts it new with the shop's hatch
    /// time when it has none. The species call it from their creation step.
    /// </summary>
    /// <returns>True when a record was found.</returns>
    protected bool RestoreRecord()
    {
        var data = Shell.Flow.DataHandler.instance?.LoadPetData<PetData>(breed);
        if (data is null)
        {
            float t = RoomServices.Find<IPetShop>()?.GetPurchasedPetUnlockTime(breed, hatchTime) ?? hatchTime;
            curHatchTime = hatchTime = t;
            return false;
        }
        float s = SecondsSinceLastSave();
        SetNeeds(data.GetNeeds());
        SetAgeAlpha(data.GetAgeAlpha(), data.GetAge());
        currentNeedIndex = Math.Max(0, data.GetCurrentNeedIndex());
        SetHatchTime(data.GetHatchTime(), s);
        SetBedPositionIndex(data.GetBedPositionIndex());
        SetSleepTime(data.GetSleepTime(), s);
        SetAttachments(data.GetAttachments());
        hatchTime = data.GetTotalHatchTime();
        return true;
    }

    /// <summary>Each saved need sets the value of the pet's need of that state; needs the pet no longer has are skipped.</summary>
    protected void SetNeeds(List<PetNeedData> needData)
    {
        foreach (var saved in needData)
        {
            if (saved is null) continue;
            GetNeed((State)saved.typeIndex)?.SetValue(PetData.Finite(saved.value, "need value"));
        }
    }

    /// <summary>The pet lies in that bed slot (-1: none); the bed service marks it taken.</summary>
    public void SetBedPositionIndex(int index)
    {
        bedPositionIndex = index;
        RoomServices.Find<IBedController>()?.OccupyBed(index);
    }

    protected void SetAttachments(List<string> attachments)
    {
        originAttachments = attachments;
        previewAttachments = [.. attachments];
    }

    protected void SetCurrentNeedIndex(int index) => currentNeedIndex = index;

    /// <summary>Every pet of the room that is being dragged is put down through its drag controller.</summary>
    public static void StopDragging()
    {
        foreach (var pet in petsInRoom.ToArray())
            if (pet.currentState == State.Dragged) pet.petDragController?.PerformPlacement();
    }
}
