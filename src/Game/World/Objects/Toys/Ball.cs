using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.World.Objects.Toys;

/// <summary>
/// The room's big ball: thrown like any throwable, and kicked by a dog that touches it or idles near it. The dog
/// walks up beside the ball and the kick lands on the "kick" event of its animation.
/// </summary>
public sealed class Ball : ThrowableObject, ITriggerEnterHandler, IRoomBall
{
    private static Ball? _instance;

    /// <summary>The scene's ball; a second one destroys its own object.</summary>
    public static Ball? Instance => _instance is { IsAlive: true } b ? b : null;

    /// <summary>The lowest and highest x at which the ball may be kicked.</summary>
    public Vector2 xRangeToKick = new(-27f, 27f);

    public float kickForce = 160f;

    /// <summary>Seconds between kicks.</summary>
    public float kickDelay = 2f;

    /// <summary>How far beside the ball a dog stands to kick.</summary>
    public float offset = 1.1f;

    /// <summary>The dog on its way to kick.</summary>
    public IRoomPet? chosenPet;

    bool IRoomBall.clicked => clicked;

    Transform IRoomBall.transform => Transform;

    /// <summary>Back to a process's start. For the test harness.</summary>
    public static void ResetStatics() => _instance = null;

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public bool ChosenByPet() => chosenPet is not null;

    /// <summary>Within <see cref="xRangeToKick"/>, both ends included, and not on the shelf.</summary>
    public bool IsInRange()
    {
        float x = Transform.Position.X;
        return x >= xRangeToKick.X && x <= xRangeToKick.Y && !(pickupObject?.IsInShelf() ?? false);
    }

    public bool CanTrigger(IRoomPet? pet) =>
        !(GameManager.instance?.gamePaused ?? false)
        && Instance is not null
        && pet is not null
        && pet.currentState != PetBehaviour.State.Walking
        && !((pet as IPetBusy)?.IsBusy() ?? false)
        && IsInRange()
        && curKickDelay <= 0f;

    public void PerformAction(IRoomPet? pet)
    {
        if (CanTrigger(pet)) pet!.SetState(PetBehaviour.State.InteractingWithBall);
    }

    public void OnTriggerEnter(Collider other)
    {
        var pet = other.GetComponentInParent<IRoomPet>();
        if (!CanTrigger(pet)) return;
        if (other.CompareTag(RoomObject.ACTION_COLLIDER_TAG)) PerformAction(pet);
        else PerformActionOnPlacement(pet);
    }

    // Apart from the trigger: a lambda there would allocate its closure on every trigger entered, pet or not.
    private void PerformActionOnPlacement(IRoomPet? pet) => pickupObject?.SubscribeToOnPlacement(() => PerformAction(pet));

    /// <summary>
    /// Where the dog stands to kick: on its own side, so it kicks the ball away from itself, except beyond x ±10,
    /// where it stands on the outer side and kicks the ball back toward the middle. The dog becomes the chosen pet.
    /// </summary>
    public Vector3 GetWalkPosition(IRoomPet pet)
    {
        var ball = Transform.Position;
        bool right = pet.Transform.Position.X > ball.X ? ball.X >= -10f : ball.X > 10f;
        chosenPet = pet;
        return ball + new Vector3(right ? offset : -offset, 0f, 0f);
    }

    public void ResetChosenPet(IRoomPet pet)
    {
        if (!ReferenceEquals(pet, chosenPet)) return;
        pickupObject?.RemoveOnPlacementListeners();
        chosenPet = null;
    }

    /// <summary>Pushes the ball up and away from the pet over the next physics step, unless the player holds it.</summary>
    public void Kick(IRoomPet pet)
    {
        if (clicked) return;
        float x = pet.Transform.Position.X > Transform.Position.X ? -2f * kickForce : 2f * kickForce;
        chosenPet = null;
        curKickDelay = kickDelay;
        PreparePlacementParamsForKick();
        rb?.AddForce(new Vector3(x, 2f * kickForce, 0f));
        pickupObject?.RemoveOnPlacementListeners();
    }

    Vector3 IRoomBall.GetWalkPosition(PetBehaviour pet) => GetWalkPosition(pet);

    void IRoomBall.ResetChosenPet(PetBehaviour pet) => ResetChosenPet(pet);

    void IRoomBall.Kick(PetBehaviour pet) => Kick(pet);
}
