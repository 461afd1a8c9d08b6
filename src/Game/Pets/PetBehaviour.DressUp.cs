using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    /// <summary>Wall-clock start of the running dress-up session; none between sessions.</summary>
    private static DateTime? dressUpSessionStart;

    /// <summary>Takes the pet out of play for dress-up; it stands frozen until it returns.</summary>
    public void PrepareForDressUp()
    {
        dressUpEnterTime = Clock.Now;
        dressUpSessionStart ??= dressUpEnterTime;
        posBeforeDressUp = Transform.Position;
        dressUpEnabled = true;
        RemoveFromAction();
        currentState = State.DressUp;
    }

    /// <summary>
    /// Back from dress-up. The time away reaches every pet once per session: the first pet back adds it, the others
    /// add nothing (each adding its own time would age the room once per pet).
    /// </summary>
    public void ReturnFromDressUp()
    {
        if (dressUpSessionStart is { } start)
        {
            dressUpSessionStart = null;
            UpdateTimersBy((float)Math.Max(0.0, (Clock.Now - start).TotalSeconds));
        }
        Tweens.Kill(GameObject);
        Transform.Position = posBeforeDressUp;
        ReturnToAction(true);
    }

    /// <summary>Cancels whatever the pet does and hides it from play (no interface, no sound).</summary>
    public void RemoveFromAction()
    {
        ResetActions(false);
        if (petDragController is not null) petDragController.Enabled = false;
        DisableUiModule();
        petAnimationsController?.StopSounds();
    }

    /// <summary>Back in play: to bed when sleep is due, else (with <paramref name="randomizePos"/> somewhere new) idling.</summary>
    public void ReturnToAction(bool randomizePos)
    {
        dressUpEnabled = false;
        if (petDragController is not null) petDragController.Enabled = true;
        EnableUiModule();
        if (SetToSleepIfNeeded()) return;
        if (randomizePos) SetRandomPosition();
        SetState(State.Idling);
        ExecuteState();
    }

    /// <summary>The pet sent to the arcade, else a random hatched pet of the room; ("", "") when there is none.</summary>
    public static (string name, string skin) GetMiniGamePetNameAndSkin()
    {
        if (selectedMiniGamePet is { } chosen) return (chosen.Name, chosen.GetMiniGameSkinName());
        int hatched = 0;
        foreach (var pet in petsInRoom) if (pet.currentStage != Stage.Baby) hatched++;
        if (hatched == 0) return ("", "");
        int pick = (GameHost.Current?.Random ?? GameRandom.Shared).Range(0, hatched);
        foreach (var pet in petsInRoom)
        {
            if (pet.currentStage == Stage.Baby) continue;
            if (pick-- == 0) return (pet.Name, pet.GetMiniGameSkinName());
        }
        return ("", "");
    }

    public string GetMiniGameSkinName() => adultTransitionConfirmed ? $"{breed}Adult" : $"{breed}Child";

    /// <summary>Debug: the room's tutorial counts as done, its gift progress at level 3 with the due gifts opened.</summary>
    public static void FinishTutorial()
    {
        if (RoomServices.Find<IRoomProgress>() is { } progress)
        {
            progress.SetLevel(3);
            progress.AddXp(5000, false);
        }
        SavedStats.SetStat("tutorial_progress", 8);
        tutorialProgress = 8;
        RoomServices.Find<IGiftBoxes>()?.UnboxAvailableGifts();
    }
}
