using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour : IMeetup
{
    public bool isSpeaking;
    protected PetBehaviour? petToInteractWith;

    /// <summary>Seconds each line of a talk lasts.</summary>
    private const float TALK_LINE_SECONDS = 3f;

    /// <summary>The meetup service sends the pet to its meeting spot.</summary>
    public void MovePetToMeetupPos(Vector3 position)
    {
        SetEmotion(false);
        WalkToTarget(position, AGENT_STOPPING_DISTANCE);
    }

    /// <summary>Both pets stand at their spots: the talk begins through the needs routine.</summary>
    public void StartMeetup() => IncreaseNeed();

    public Transform GetTransform() => Transform;

    /// <summary>An idle pet that has not talked for a while and needs nothing starts a talk with a free partner.</summary>
    protected bool StartInteractingWithPets()
    {
        if (timeSinceLastInteractionWithPets < INTERACTION_WITH_PETS_COOLDOWN || currentNeed is not null) return false;
        if (FindPetToInteractWith() is null) return false;
        SetState(State.InteractingWithPets);
        return true;
    }

    /// <summary>The first other idle pet of the room that has not talked for a while; none while this pet needs something.</summary>
    public PetBehaviour? FindPetToInteractWith()
    {
        if (currentNeed is not null) return null;
        foreach (var pet in petsInRoom)
            if (pet != this && pet.currentState == State.Idling && pet.timeSinceLastInteractionWithPets >= INTERACTION_WITH_PETS_COOLDOWN)
                return pet;
        return null;
    }

    /// <summary>
    /// The talk state's entry: this pet speaks, its partner listens, and the meetup service brings them together.
    /// Without a partner, or without a service to bring them together, both idle on.
    /// </summary>
    private void EnterInteractingWithPets()
    {
        if (petToInteractWith is not null) return;
        var partner = FindPetToInteractWith();
        var service = RoomServices.Find<IMeetupService>();
        if (partner is null || service is null)
        {
            SetState(State.Idling);
            return;
        }
        isSpeaking = true;
        partner.isSpeaking = false;
        timeSinceLastIdleAction = 0f;
        timeSinceLastInteractionWithPets = 0f;
        partner.timeSinceLastInteractionWithPets = 0f;
        currentAction = GetAction(State.InteractingWithPets);
        partner.currentAction = currentAction;
        petToInteractWith = partner;
        partner.petToInteractWith = this;
        partner.currentState = State.InteractingWithPets;
        service.AssignPetToMeetup(this);
        service.AssignPetToMeetup(partner);
    }

    /// <summary>The talk at the meeting spots: the speaker says two lines, the listener answers with emojis.</summary>
    private void Talk()
    {
        var t = animNames.talk;
        if (isSpeaking)
        {
            petUiModule?.EnableConversation();
            PlayOnce(1, t.talkingHead1, () => PlayOnce(1, t.talkingHead3, EndTalk, TALK_LINE_SECONDS), TALK_LINE_SECONDS);
        }
        else
        {
            petUiModule?.EnableEmojis();
            PlayOnce(1, t.talkingHead2, () => PlayOnce(1, t.talkingHead4, null, TALK_LINE_SECONDS), TALK_LINE_SECONDS);
        }
    }

    /// <summary>The speaker's last line ends the talk for both.</summary>
    private void EndTalk()
    {
        var partner = petToInteractWith;
        foreach (var pet in partner is null ? [this] : new[] { this, partner })
        {
            pet.SetState(State.Idling);
            pet.StopTrack(1);
            pet.SetupPose();
            pet.petUiModule?.DisableConversation();
            pet.petToInteractWith = null;
        }
    }

    /// <summary>
    /// Ends a talk or a meetup early: the service drops the pair and the partner idles. This pet keeps its state;
    /// the caller sets it.
    /// </summary>
    public void CancelPetInteraction()
    {
        if (petToInteractWith is not { } partner) return;
        RoomServices.Find<IMeetupService>()?.CancelMeetup(this);
        partner.ResetState(true);
        Tweens.Kill(partner.needsTweenId);
        partner.SetState(State.Idling);
        foreach (var pet in new[] { this, partner })
        {
            pet.petUiModule?.DisableConversation();
            pet.StopTrack(1);
            pet.SetupPose();
            pet.petToInteractWith = null;
        }
    }

    /// <summary>The service's cancel: a pet still waiting to talk would stay busy with nobody, so it idles.</summary>
    void IMeetup.CancelPetInteraction()
    {
        CancelPetInteraction();
        if (currentState != State.InteractingWithPets) return;
        SetState(State.Idling);
        ExecuteState();
    }
}
