using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.World.Objects.Toys;

/// <summary>
/// The cats' bubble machine: its button hands the bubbles to the asking cat, or else to the free cat nearest to
/// it, and the machine shoots until that cat's play ends; with no cat free it shoots one round. A drag that starts
/// on the button lifts the machine.
/// </summary>
public sealed class BubbleMachineController : FlippableObject, IPointerDownHandler, IBubbleMachineController
{
    public const string CLICK_SOUND = "JV-balls-machine-click";
    public const string SHOOT_SOUND = "JV-balls-machine-shoot";
    public const string BURST_SOUND = "JV-bubble-machine-shoot";
    public const string SHOOT_EVENT = "shoot";
    public const string IDLE_ANIMATION = "idleCat";
    public const string SHOOT_ANIMATION = "shootCat";
    public const string BUTTON_ANIMATION = "button";
    /// <summary>The base of the answers to the cat's plays: "direction1" to "direction3".</summary>
    public const string DIRECTION_PREFIX = "direction";
    public const int BUTTON_TRACK = 3;

    private static BubbleMachineController? _instance;

    /// <summary>The scene's machine; a second one destroys its own object.</summary>
    public static BubbleMachineController? instance => _instance is { IsAlive: true } m ? m : null;

    public float flipXPoint;

    /// <summary>One burst of bubbles, made under <see cref="bubbleSpawnTransform"/>.</summary>
    public Prefab? bubbleParticle;

    public Transform? bubbleSpawnTransform;
    public AnimationsController? animationsController;
    public AudioSource? audioSource;

    public bool isSpawningBubbles, hasPetAssigned, performingSequence;

    private Action<TrackEntry, AnimationEvent>? _onEvent;
    private Action<TrackEntry>? _stopOnce;

    /// <summary>Back to a process's start. For the test harness.</summary>
    public static void ResetStatics() => _instance = null;

    protected override void Awake()
    {
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
    }

    protected override void Start()
    {
        if (animationsController is null) return;
        animationsController.InitializeSkeleton();
        if (animationsController.GetSkeletonAnimation()?.AnimationState is { } state)
        {
            _onEvent ??= HandleShootEvent;
            state.Event += _onEvent;
        }
        animationsController.SetAnimation(IDLE_ANIMATION, 0).SetLoop(true);
    }


    public bool IsInShelf() => objectDragController?.IsInShelf() ?? false;

    public System.Numerics.Vector3 Position => Transform.Position;

    public void StartSequence()
    {
        performingSequence = true;
        StartSpawningBubbles(true);
    }

    public void StopSpawningBubbles()
    {
        animationsController?.SetAnimation(IDLE_ANIMATION, 0).SetLoop(true);
        animationsController?.StopAnimationOnTrack(BUTTON_TRACK);
        isSpawningBubbles = false;
    }

    /// <summary>The machine's answer to the cat's chosen play: "direction" + index on track 1, with its sound.</summary>
    public void ShootSequenceBubble(int animationIndex) =>
        animationsController?.SetAnimation(DIRECTION_PREFIX + animationIndex, 1, true).PlaySound(false);

    public void FinishSequence()
    {
        hasPetAssigned = false;
        animationsController?.StopAnimationOnTrack(1);
        animationsController?.SetToSetupPose();
        performingSequence = false;
        StopSpawningBubbles();
    }

    /// <summary>Ends a round that lost its cat (a drag cancelled the cat's play).</summary>
    public void TryToFinishSequence()
    {
        if (isSpawningBubbles && !hasPetAssigned) FinishSequence();
    }

    public void StartSpawningBubbles(bool setLoop)
    {
        isSpawningBubbles = true;
        var shoot = animationsController?.SetAnimation(SHOOT_ANIMATION, 0);
        if (shoot is null) return;
        if (setLoop) shoot.SetLoop(true);
        else
        {
            _stopOnce ??= _ => StopSpawningBubbles();
            shoot.SetLoop(false).SetOnComplete(_stopOnce);
        }
    }

    public override void OnShootButtonClicked()
    {
        if (isDragging || isSpawningBubbles || hasPetAssigned) return;
        var cats = new List<IRoomPet>();
        var pets = RoomServices.Find<IRoomPets>()?.petsInRoom;
        if (pets is not null)
            foreach (var pet in pets)
            {
                if (pet is not IBubbleMachineCat cat || !cat.CanPlayWithBubbleMachine()) continue;
                cats.Add(pet);
                hasPetAssigned = true;
            }
        if (FindNearestCat(cats) is { } chosen)
        {
            Debug.Log("  >>>  Pet " + chosen.Name + " is playing with bubble machine");
            (chosen as IBubbleMachineCat)!.PlayWithBubbleMachine();
        }
        StartSpawningBubbles(hasPetAssigned);
    }

    /// <summary>The last asking cat; without one, the cat nearest to the machine (the first of equally near ones).</summary>
    public IRoomPet? FindNearestCat(IReadOnlyList<IRoomPet> cats)
    {
        IRoomPet? asking = null;
        foreach (var cat in cats)
            if (cat.currentState == PetBehaviour.State.AskingBubbleMachine) asking = cat;
        if (asking is not null) return asking;
        IRoomPet? nearest = null;
        float best = float.PositiveInfinity;
        var here = Transform.Position;
        foreach (var cat in cats)
        {
            float d = Vector3.Distance(cat.Transform.Position, here);
            if (d >= best) continue;
            best = d;
            nearest = cat;
        }
        return nearest;
    }

    /// <summary>One burst of bubbles at the spout.</summary>
    public void ShootBubble()
    {
        if (bubbleParticle is not null && bubbleSpawnTransform is not null) Instantiate(bubbleParticle, bubbleSpawnTransform);
    }

    public void HandleShootEvent(TrackEntry entry, AnimationEvent e)
    {
        if (e.Data.Name != SHOOT_EVENT) return;
        ShootBubble();
        SoundsController.instance?.PlayOneShot(BURST_SOUND);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Input.TouchCount > 1 || performingSequence || !IsOver(eventData, buttonColliderGO)) return;
        SoundsController.instance?.PlayOneShot(CLICK_SOUND, audioSource, 1f);
        animationsController?.SetAnimation(BUTTON_ANIMATION, BUTTON_TRACK);
    }



    public override void FlipRight() => Flip(0f, 0f);

    public override void FlipLeft() => Flip(180f, -50f);

    public override float GetFlipPoint() => flipXPoint;

    protected override bool ButtonDragBlocked => hasPetAssigned || performingSequence;

    protected override bool ButtonReleaseBlocked => performingSequence;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }


}
