/*
 * Runs a scripted party as a chain of steps, StepA to StepI, each started by the end of an
 * animation or by a delay. StartBirthdaySequence pauses the game and closes the screen, and StepA
 * sets the scene behind it; StepI hands over to FinishBirthdaySequence, which closes the screen
 * again and undoes the setup. _jubilee marks a party as running, and steps return at once when it
 * is null. Update polls two flags to carry out screen changes that had to wait for a running
 * transition.
 */
using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Party;
using Korvalind.Game.Pets.Skins;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Hud;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.DressUp;

namespace Korvalind.Game.World.Birthday;

/// <summary>
/// A pet's growing-up party: the screen closes and opens on the pet in front with a party hat, the other pets in
/// hats around it, music and song; the cake comes, the candles are blown out and the cake eaten, the adulthood is
/// confirmed and saved, a close-up follows, and the screen closes and opens on the room as it was.
/// </summary>
public sealed class BirthdaySequenceController : ManagerSingleton<BirthdaySequenceController>, IBirthdayParty
{
    public const string SURPRISED = "adult00birthdaySurprised2";
    public const string HAPPY3 = "adult00birthdayHappy3";
    public const string APPEAR = "adult00birthdayAppear";
    public const string JUBILEE = "adult00birthdayJubilee";
    public const string BLOW = "adult00birthdayBlow";
    public const string EAT = "adult00birthdayEat";
    /// <summary>
    /// PreparePets fills in a random number; with 3 the result equals HAPPY3.
    /// </summary>
    public const string HAPPY_FORMAT = "adult00birthdayHappy{0}";
    public const string CAKE_APPEAR_SOUND = "JV-cakeAppear";
    public const string BLOW_SOUND = "JV-adult00birthdayBlow";
    public const string EAT_SOUND = "JV-adult00birthdayEat";

    public Sprite? fadeSprite;
    public Vector3 jubileePos;
    public Vector3 cameraPos;
    public List<BirthdaySpot> spots = [];
    public AnimationsController? cakeAnimationsController;
    /// <summary>
    /// Switched off for the party and on again at its end; entries that no longer exist are
    /// skipped.
    /// </summary>
    public List<GameObject> objectsToDisable = [];
    public SkeletonSlotAttachment? jubileeHat, attendeeHat;
    public ParticleSystem? birthdayIdleParticles;
    public AudioSource? mainSoundtrackSource, birthdaySoundtrackSource, birthdaySongSource;

    /// <summary>The party's pet from its start to the end of its finish; none between parties.</summary>
    private PetBehaviour? _jubilee;

    /// <summary>A party asked for while the screen is mid-transition waits for it to end.</summary>
    private bool _waitingForScreen;

    /// <summary>
    /// Set from the request to finish until the screen has closed. _jubilee is still set during
    /// that time, so this flag is what turns away a second request.
    /// </summary>
    private bool _finishing;

    /// <summary>
    /// An opening asked for during a transition; Update performs it once the transition is over.
    /// </summary>
    private bool _openPending;

    /// <summary>
    /// Stays true while the finish closes the screen and turns false just before the screen opens
    /// again.
    /// </summary>
    public bool IsRunning => _jubilee is not null;

    /// <summary>
    /// One shared list that AttendeesOf clears and refills, so a result holds only until the next
    /// call. Calling AttendeesOf inside a loop over its result would change the list under the
    /// loop.
    /// </summary>
    private static readonly List<PetBehaviour> Attendees = [];

    protected override void Update()
    {
        // Without a ScenesManagement no transition counts as running, so a waiting party goes
        // ahead.
        if (_waitingForScreen && !(ScenesManagement.instance?.IsTransitionRunning ?? false))
        {
            // Cleared before the call so that the next frame does not start StepA again.
            _waitingForScreen = false;
            CloseScreen(StepA);
        }
        if (_openPending && !(ScenesManagement.instance?.IsTransitionRunning ?? false))
        {
            _openPending = false;
            ScenesManagement.instance?.FadeOut();
        }
        // On a desktop every child has arrow keys: they start and end parties only in debug mode.
        if (!Application.IsDebugBuild || PetBehaviour.petsInRoom.Count == 0) return;
        var first = PetBehaviour.petsInRoom[0];
        if (Input.GetKeyDown(KeyCode.UpArrow)) StartBirthdaySequence(first);
        else if (Input.GetKeyDown(KeyCode.DownArrow)) FinishBirthdaySequence(first);
    }

    /// <summary>Starts the party for <paramref name="jubilee"/>; ignored while a party runs.</summary>
    public void StartBirthdaySequence(PetBehaviour jubilee)
    {
        // A party that is finishing still holds _jubilee, so a new one is refused until the finish
        // has run its course.
        if (_jubilee is not null) return;
        _jubilee = jubilee;
        _finishing = false;
        birthdayIdleParticles?.Play(true);
        if (GameManager.instance is { } game) game.gamePaused = true;
        // Pause and particles begin at once; only the steps wait for the running transition.
        if (ScenesManagement.instance?.IsTransitionRunning ?? false) _waitingForScreen = true;
        else CloseScreen(StepA);
    }

    private void CloseScreen(Action then)
    {
        // With no ScenesManagement the callback runs immediately, so the party plays without the
        // fade instead of stalling.
        if (ScenesManagement.instance is { } scenes) scenes.FadeInScreen(fadeSprite, false, then);
        else then();
    }

    /// <summary>Opens the screen; asked for while the cover still moves, it waits for the cover to settle.</summary>
    private void OpenScreen()
    {
        if (ScenesManagement.instance is not { } scenes) return;
        // StepA and the finish ask for this from the callback of the closing, when the transition
        // may still count as running.
        if (scenes.IsTransitionRunning) _openPending = true;
        else scenes.FadeOut();
    }

    private static AnimationsController? Anim(PetBehaviour pet) => pet.petAnimationsController;

    /// <summary>Plays <paramref name="name"/> once on the jubilee; <paramref name="then"/> runs when it completes.</summary>
    private static void Play(PetBehaviour pet, string name, Action then, string? sound = null)
    {
        // A pet without a controller must not stop the chain, so the next step runs straight away.
        // For such a jubilee, StepB to StepD run inside StepA's call to Play, before OpenScreen.
        if (Anim(pet) is not { } anim)
        {
            then();
            return;
        }
        var entry = anim.SetAnimation(name, 0);
        if (sound is not null) anim.PlaySound(false, sound);
        // Belongs to this one call: a completion reported again is ignored, as it would otherwise
        // start the rest of the chain a second time.
        bool done = false;
        entry.SetOnComplete(_ =>
        {
            if (done) return;
            done = true;
            then();
        });
    }

    /// <summary>
    /// Runs once the screen is closed, so pets, camera and room can change places unseen; the
    /// screen is asked to open only at the end.
    /// </summary>
    private void StepA()
    {
        if (_jubilee is not { } jubilee) return;
        if (SoundsController.instance is { } sounds)
        {
            if (mainSoundtrackSource is not null) sounds.FadeOutSourceIn(1f, mainSoundtrackSource);
            if (birthdaySoundtrackSource is not null) sounds.FadeInSourceIn(1f, birthdaySoundtrackSource);
            if (birthdaySongSource is not null) sounds.FadeInSourceIn(1f, birthdaySongSource);
        }
        if (CameraMovementController.instance is { } cameraController)
        {
            // The camera is placed first, then its controller is switched off for the length of
            // the party; the finish switches it on again.
            cameraController.UpdatePosition(cameraPos);
            cameraController.Enabled = false;
        }
        // Has to come before PlayAttendeeAnimations, which takes the animation names from the
        // spots assigned here and skips pets without one.
        PreparePets(jubilee);
        SetObjectsTo(false);
        PlayAttendeeAnimations(0, jubilee);
        Play(jubilee, SURPRISED, StepB);
        OpenScreen();
    }

    private void StepB()
    {
        if (_jubilee is not { } jubilee) return;
        PlayAttendeeAnimations(1, jubilee);
        Play(jubilee, HAPPY3, StepC);
    }

    private void StepC()
    {
        if (_jubilee is not { } jubilee) return;
        if (cakeAnimationsController is { } cake)
        {
            // The cake is shown from here until the finish deactivates it.
            cake.GameObject.SetActive(true);
            cake.SetAnimation("appear", 0, true);
            cake.PauseAnimations();
            cake.UnpauseAnimations();
        }
        SoundsController.instance?.PlayOneShot(CAKE_APPEAR_SOUND);
        PlayAttendeeAnimations(2, jubilee);
        Play(jubilee, APPEAR, StepD);
    }

    private void StepD()
    {
        if (_jubilee is not { } jubilee) return;
        PlayAttendeeAnimations(3, jubilee);
        // The jubilee loops here, so there is no completion to wait for and a delay leads on
        // instead: StepE after 0.5 seconds, then StepF after 1 more, 1.5 seconds into the loop.
        Anim(jubilee)?.SetAnimation(JUBILEE, 0).SetLoop();
        cakeAnimationsController?.SetAnimation("idle", 0).SetLoop();
        Tweens.DelayedCall(0.5f, StepE).SetTarget(this);
    }

    private void StepE()
    {
        if (_jubilee is not { } jubilee) return;
        // Adulthood is confirmed here, before the candles are blown out, so a party that ends
        // before this step leaves it unconfirmed.
        jubilee.SetAdultTransitionConfirmed();
        Tweens.DelayedCall(1f, StepF).SetTarget(this);
    }

    private void StepF()
    {
        if (_jubilee is not { } jubilee) return;
        PlayAttendeeAnimations(4, jubilee);
        cakeAnimationsController?.SetAnimation("blow", 0);
        // Cake and jubilee animate together, but only the jubilee's animation decides when StepG
        // begins.
        Play(jubilee, BLOW, StepG, BLOW_SOUND);
    }

    private void StepG()
    {
        if (_jubilee is not { } jubilee) return;
        cakeAnimationsController?.SetAnimation("eat", 0);
        Play(jubilee, EAT, StepH, EAT_SOUND);
    }

    private void StepH()
    {
        if (_jubilee is not { } jubilee) return;
        PlayAttendeeAnimations(5, jubilee);
        Play(jubilee, HAPPY3, StepI);
    }

    private void StepI()
    {
        if (_jubilee is not { } jubilee) return;
        jubilee.birthdayEnabled = false;
        if (jubilee.petDragController is not null) jubilee.petDragController.Enabled = true;
        // The game stays paused until the finish, so the jubilee alone is exempted to play its
        // close-up; the finish takes the exemption back.
        jubilee.ignoreGamePause = true;
        jubilee.StartCloseUpSequence(true);
        // The call keeps the pet it was made for. If that party has ended by then, or another
        // pet's is running, FinishBirthdaySequence ignores it.
        Tweens.DelayedCall(3f, () => FinishBirthdaySequence(jubilee)).SetTarget(this);
    }

    /// <summary>Ends the party of <paramref name="jubilee"/>; ignored without a party of that pet or once it is ending.</summary>
    public void FinishBirthdaySequence(PetBehaviour jubilee)
    {
        if (_jubilee is null || _jubilee != jubilee || _finishing) return;
        _finishing = true;
        if (SoundsController.instance is { } sounds)
        {
            // The party music starts fading before the screen closes, while the main soundtrack
            // returns only once it is closed.
            if (birthdaySoundtrackSource is not null) sounds.FadeOutSourceIn(2f, birthdaySoundtrackSource);
            if (birthdaySongSource is not null) sounds.FadeOutSourceIn(2f, birthdaySongSource);
        }
        // The room is put back only behind the closed screen.
        CloseScreen(() =>
        {
            if (mainSoundtrackSource is not null) SoundsController.instance?.FadeInSourceIn(1f, mainSoundtrackSource);
            jubilee.ignoreGamePause = false;
            birthdayIdleParticles?.Stop(true);
            if (GameManager.instance is { } game) game.gamePaused = false;
            if (CameraMovementController.instance is { } cameraController) cameraController.Enabled = true;
            SetObjectsTo(true);
            cakeAnimationsController?.GameObject.SetActive(false);
            ReturnPets(jubilee);
            // Cleared after ReturnPets and before the opening: from here a new party may start,
            // and late callbacks of this one find no jubilee.
            _jubilee = null;
            _finishing = false;
            OpenScreen();
        });
    }

    /// <summary>The room's pets but the jubilee, past the baby stage.</summary>
    private static List<PetBehaviour> AttendeesOf(PetBehaviour jubilee)
    {
        Attendees.Clear();
        foreach (var pet in PetBehaviour.petsInRoom)
            if (pet != jubilee && pet.currentStage != PetBehaviour.Stage.Baby) Attendees.Add(pet);
        return Attendees;
    }

    public void PreparePets(PetBehaviour jubilee)
    {
        // The pet leaves its current action before it is placed, turned and set idling.
        jubilee.RemoveFromAction();
        jubilee.Transform.Position = jubileePos;
        jubilee.SetRotation(PetBehaviour.Rotation.Left);
        jubilee.birthdayEnabled = true;
        jubilee.SetState(PetBehaviour.State.Idling);
        jubilee.SetToIdleAnimation();
        SetJubileeHat(jubilee);
        var dressUp = DressupController.instance;
        foreach (var pet in AttendeesOf(jubilee))
        {
            if (dressUp is not null && attendeeHat is not null)
            {
                // SetAttachmentPreview takes no pet, so the one to wear the hat has to be selected
                // first.
                dressUp.SelectPet(pet);
                dressUp.SetAttachmentPreview(attendeeHat, true);
            }
            pet.birthdayEnabled = true;
            var spot = GetFreeSpot();
            pet.assignedBirthdaySpot = spot;
            pet.RemoveFromAction();
            // Without a spot the attendee stays where it is and still gets a hat and a happy loop.
            if (spot is not null)
            {
                pet.Transform.Position = spot.GetPosition();
                pet.SetRotation(spot.GetRotation());
            }
            // A 2, for instance, gives adult00birthdayHappy2. In StepA this loop is replaced right
            // away for attendees whose spot names an animation for step 0.
            int n = GameRandom.Shared.Range(1, 4);
            Anim(pet)?.SetAnimation(string.Format(System.Globalization.CultureInfo.InvariantCulture, HAPPY_FORMAT, n), 0).SetLoop();
        }
        // Babies take no part: they get neither hat nor spot and are only hidden until ReturnPets
        // shows them.
        foreach (var pet in PetBehaviour.petsInRoom)
            if (pet.currentStage == PetBehaviour.Stage.Baby) pet.babyStage?.SetActive(false);
    }

    public void SetJubileeHat(PetBehaviour pet)
    {
        if (DressupController.instance is not { } dressUp || jubileeHat is null) return;
        dressUp.SelectPet(pet);
        dressUp.SetAttachmentPreview(jubileeHat, true);
    }

    /// <summary>The first free spot, else the first spot (extra attendees share it); marked taken. None without spots.</summary>
    public BirthdaySpot? GetFreeSpot()
    {
        if (spots.Count == 0) return null;
        // With three free spots and five attendees, the fourth and fifth both get spots[0].
        var spot = spots.Find(s => !s.IsOccupied()) ?? spots[0];
        spot.SetOccupied(true);
        return spot;
    }

    public void FreeAllSpots()
    {
        foreach (var s in spots) s.SetOccupied(false);
    }

    /// <summary>Each attendee plays its spot's animation for the step, then its happy loop; a missing step keeps the loop.</summary>
    public void PlayAttendeeAnimations(int stepIndex, PetBehaviour jubilee)
    {
        foreach (var pet in AttendeesOf(jubilee))
        {
            // Steps A, B, C, D, F and H pass 0 to 5. A pet without a controller, a spot or a name
            // for the step is passed over, which leaves its present animation running.
            if (Anim(pet) is not { } anim || pet.assignedBirthdaySpot?.GetAnimationName(stepIndex) is not { } name) continue;
            anim.SetAnimation(name, 0).SetOnComplete(_ => anim.SetAnimation(HAPPY3, 0).SetLoop());
        }
    }

    public void ReturnPets(PetBehaviour jubilee)
    {
        var dressUp = DressupController.instance;
        foreach (var pet in PetBehaviour.petsInRoom)
        {
            // Babies received nothing in PreparePets, so there is nothing to take off them.
            if (pet.currentStage == PetBehaviour.Stage.Baby) continue;
            pet.birthdayEnabled = false;
            pet.assignedBirthdaySpot = null;
            if (dressUp is not null)
            {
                dressUp.SelectPet(pet);
                // The loop does not tell the jubilee from the attendees, so both hats are removed
                // from whichever pet is selected; its own attachments are loaded after that.
                if (jubileeHat is not null) dressUp.RemoveAttachment(jubileeHat);
                if (attendeeHat is not null) dressUp.RemoveAttachment(attendeeHat);
                dressUp.LoadOriginAttachments(pet);
            }
        }
        FreeAllSpots();
        // A second pass, so that hats and spots are cleared for the whole room before the first
        // pet goes back to its action.
        foreach (var pet in PetBehaviour.petsInRoom)
        {
            if (pet.currentStage == PetBehaviour.Stage.Baby) pet.babyStage?.SetActive(true);
            else if (pet != jubilee) pet.ReturnToAction(false);
        }
    }

    /// <summary>
    /// Passing false clears the room for the party and true brings it back. Earlier states are not
    /// remembered: true activates the listed objects even if one was inactive before.
    /// </summary>
    public void SetObjectsTo(bool state)
    {
        RoomServices.Find<IFloorGifts>()?.SetGiftsTo(state);
        foreach (var o in objectsToDisable)
            if (o.Exists()) o.SetActive(state);
        // Asked for only on the way back; clearing the room leaves the buttons to other code.
        if (state) ButtonsController.instance?.TryToEnableButtons();
        foreach (var pet in PetBehaviour.petsInRoom)
        {
            if (state) pet.EnableUiModule();
            else pet.DisableUiModule();
        }
    }
}
