using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Party;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    public bool dressUpEnabled;
    public DateTime dressUpEnterTime;
    protected Vector3 posBeforeDressUp;

    /// <summary>Wall-clock start of the running dress-up session; none between sessions.</summary>
    private static DateTime? dressUpSessionStart;

    /// <summary>The dress-up podium's skeleton: the pet on it follows its bone "placeholder".</summary>
    public Engine.Animation.Renderers.SkeletonComponent? podiumRenderer;
    public AnimationsController? podiumAnimationsController;

    /// <summary>
    /// While in dress-up the pet draws over the room's pieces and over the podium it runs past and stands on: it is
    /// the star of the screen, and no piece of the room covers it. Its own effects still draw over it.
    /// </summary>
    private const int DRESS_UP_SORTING_ORDER = 5;

    private int sortingOrderBeforeDressUp;

    private const float PODIUM_WALK_SECONDS = 1.5f;
    private const float PODIUM_JUMP_SECONDS = 1f;

    private void FaceForPodiumSide(string side) => SetRotation(side == "left" ? Rotation.Right : Rotation.Left);

    /// <summary>The pet runs from <paramref name="initPos"/> to the podium at <paramref name="pos"/> and jumps onto it.</summary>
    public void SelectForDressUp(System.Numerics.Vector3 initPos, System.Numerics.Vector3 pos, string side)
    {
        Transform.Position = initPos;
        FaceForPodiumSide(side);
        var dressUp = RoomServices.Find<IDressUp>();
        dressUp?.SetBlockInput(true);
        PlayLoop(0, animNames.run.run);
        Transform.TweenPosition(pos, PODIUM_WALK_SECONDS).SetTarget(GameObject).OnComplete(() =>
        {
            FollowPlaceholder(podiumRenderer);
            PlayOnce(0, animNames.dressUp.jump1, () =>
            {
                RoomServices.Find<IDressUp>()?.SetBlockInput(false);
                PlayLoop(0, animNames.idle.idle1);
            }, PODIUM_JUMP_SECONDS);
            var podium = podiumAnimationsController;
            string species = GetSpecies().ToString();
            podium?.SetAnimation($"{species}DressupJump1{side}", 0).SetDuration(PODIUM_JUMP_SECONDS)
                .SetOnComplete(_ => podium.SetAnimation($"{species}DressupIdle", 0).SetLoop());
        });
    }

    /// <summary>The pet jumps off the podium and runs to <paramref name="pos"/>, then stands at <paramref name="returnPos"/>.</summary>
    public void DeselectFromDressUp(System.Numerics.Vector3 pos, System.Numerics.Vector3 returnPos, string side)
    {
        FaceForPodiumSide(side);
        PlayOnce(0, animNames.dressUp.jump2, null, PODIUM_JUMP_SECONDS);
        var podium = podiumAnimationsController;
        void RunOff()
        {
            if (boneFollower is not null) boneFollower.Enabled = false;
            podium?.StopAnimationOnTrack(0);
            podium?.SetToSetupPose();
            PlayLoop(0, animNames.run.run);
            Transform.TweenLocalPosition(pos, PODIUM_WALK_SECONDS).SetTarget(GameObject).OnComplete(() =>
            {
                Transform.Position = returnPos;
                StopTrack(0);
                SetupPose();
            });
        }
        if (podium is null) RunOff();
        else podium.SetAnimation($"{GetSpecies()}DressupJump2{side}", 0).SetDuration(PODIUM_JUMP_SECONDS).SetOnComplete(_ => RunOff());
    }

    /// <summary>Takes the pet out of play for dress-up; it stands frozen until it returns.</summary>
    public void PrepareForDressUp()
    {
        if (boneFollower is not null) boneFollower.Enabled = false;
        dressUpEnterTime = Clock.Now;
        dressUpSessionStart ??= dressUpEnterTime;
        posBeforeDressUp = Transform.Position;
        dressUpEnabled = true;
        RemoveFromAction();
        currentState = State.DressUp;
        sortingOrderBeforeDressUp = SetFigureSortingOrder(DRESS_UP_SORTING_ORDER);
    }

    /// <summary>Gives every part of the pet's figure <paramref name="order"/>; the order its first part had before.</summary>
    private int SetFigureSortingOrder(int order)
    {
        int before = order;
        bool first = true;
        foreach (var part in GetComponentsInChildren<Engine.Animation.Renderers.SkeletonRenderer>(includeInactive: true))
        {
            if (first) before = part.SortingOrder;
            first = false;
            part.SortingOrder = order;
        }
        return before;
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
        if (boneFollower is not null) boneFollower.Enabled = false;
        Tweens.Kill(GameObject);
        podiumAnimationsController?.StopAnimationOnTrack(0);
        podiumAnimationsController?.SetToSetupPose();
        Transform.Position = posBeforeDressUp;
        SetFigureSortingOrder(sortingOrderBeforeDressUp);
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
