using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Skins;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.World.Objects.Toys;

/// <summary>
/// The ball launcher: its button shoots a mini ball that the first free adult chases; a dog dropped on it shoots
/// one of its own. It keeps the balls it shot, oldest first, and lets at most 23 free ones lie about. A drag that
/// starts on the button lifts the machine.
/// </summary>
public sealed class BallsMachineController : FlippableObject, IPointerDownHandler, Pets.Services.Toys.IBallsMachineController
{
    public const int MAX_BALL_COUNT = 23;
    public const float SHOOT_DELAY = 0.5f;
    public const string CLICK_SOUND = "JV-balls-machine-click";
    public const string SHOOT_SOUND = "JV-balls-machine-shoot";
    public const string BUTTON_ANIMATION = "button";

    private static BallsMachineController? _instance;

    /// <summary>The scene's machine; a second one destroys its own object.</summary>
    public static BallsMachineController? instance => _instance is { IsAlive: true } m ? m : null;

    public float shootPower = 7f;
    public float flipXPoint;
    public PetBehaviour.Species petSpecies = PetBehaviour.Species.dog;

    /// <summary>Builds one ball under the given parent; its <see cref="MiniBall"/> is found among the new objects.</summary>
    public Prefab? miniBallTemplate;

    /// <summary>Where balls appear; its right axis is the shooting direction.</summary>
    public Transform? ballSpawnPos;

    public AnimationsController? animationsController;

    public List<SkeletonSlotAttachment> miniBallAttachments = [];
    public AudioSource? audioSource;

    public bool performingSequence;

    /// <summary>The ball of the last shot made for a dog, whose release <see cref="CancelShootTween"/> cancels.</summary>
    public MiniBall? shootTweenBall;

    public string shootAnim = "shoot";
    public string idleAnim = "idle";
    public float nextShotAvailableTime;
    public float nextButtonAvailableTime;
    public readonly List<MiniBall> spawnedBalls = [];

    private Action<Korvalind.Engine.Animation.TrackEntry>? _backToIdle;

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
        string species = petSpecies.ToString();
        string suffix = char.ToUpperInvariant(species[0]) + species[1..];
        shootAnim += suffix;
        idleAnim += suffix;
    }

    protected override void Start() => animationsController?.SetAnimation(idleAnim, 0).SetLoop(true);


    public void StartSequence() => performingSequence = true;

    public void FinishSequence() => performingSequence = false;

    /// <summary>Shoots a ball that belongs to <paramref name="pet"/> from the start.</summary>
    public void ShootBallAndAssignToPet(IRoomPet pet) => ShootBall(true, pet);

    /// <summary>Cancels the pending release of the last ball shot for a dog; a button ball's release is never touched.</summary>
    public void CancelShootTween()
    {
        shootTweenBall?.detachCall?.Cancel();
        shootTweenBall = null;
    }

    public void RemoveMiniBallFromSpawnedList(MiniBall ball) => spawnedBalls.Remove(ball);

    void Pets.Services.Toys.IBallsMachineController.RemoveMiniBallFromSpawnedList(Pets.Services.Toys.IMiniBall ball)
    {
        if (ball is MiniBall mini) spawnedBalls.Remove(mini);
    }

    Pets.Services.IRoomObjectDrag? Pets.Services.Toys.IBallsMachineController.Drag => objectDragController;

    public bool IsInShelf() => objectDragController?.IsInShelf() ?? false;

    public void ShootBall(bool assignSpecificDog, IRoomPet? dog)
    {
        var ball = SpawnBall(assignSpecificDog, dog);
        if (ball is null) return;
        SoundsController.instance?.PlayOneShot(SHOOT_SOUND, audioSource, 1f);
        _backToIdle ??= _ => animationsController?.SetAnimation(idleAnim, 0).SetLoop(true);
        animationsController?.SetAnimation(shootAnim, 0).SetOnComplete(_backToIdle);
        var direction = ballSpawnPos is null ? Vector3.UnitX : Vector3.Normalize(ballSpawnPos.TransformDirection(Vector3.UnitX));
        ball.GetRigidbody()?.AddForce(direction * shootPower, Engine.Physics3D.ForceMode.Impulse);
    }

    public MiniBall? SpawnBall(bool assignSpecificDog, IRoomPet? dog)
    {
        if (miniBallTemplate is null || ballSpawnPos is null) return null;
        var go = Instantiate(miniBallTemplate, ballSpawnPos);
        go.Transform.LocalPosition = Vector3.Zero;
        var ball = go.GetComponentInChildren<MiniBall>();
        if (ball is null)
        {
            Debug.LogWarning($"'{Name}': the mini ball template has no {nameof(MiniBall)}.");
            Destroy(go);
            return null;
        }
        ball.prevPos = ball.Transform.Position;
        if (assignSpecificDog && dog is not null) ball.InitializeForSpecificPet(dog);
        // Drawn inside the cannon until it is let out.
        ball.SetCorrectSortingOrderForCannon();
        ball.detachCall = ball.Invoke(() => Detach(ball), shootPower * 0.02f);
        if (assignSpecificDog) shootTweenBall = ball;
        if (miniBallAttachments.Count > 0)
        {
            int index = Engine.Core.GameRandom.Shared.Range(0, miniBallAttachments.Count);
            if (miniBallAttachments[index].attachments is [{ sprite: { } sprite }, ..]) ball.SetBallSprite(sprite);
            ball.SetAttachmentIndex(index);
        }
        spawnedBalls.Add(ball);
        if (spawnedBalls.Count > MAX_BALL_COUNT) DestroyOldestBall();
        return ball;
    }

    /// <summary>The oldest ball without a pet goes; while every ball is chased, nothing goes.</summary>
    public void DestroyOldestBall()
    {
        foreach (var ball in spawnedBalls)
        {
            if (ball.HasPetAssigned()) continue;
            spawnedBalls.Remove(ball);
            ball.DisappearAndDestroySelf();
            return;
        }
    }

    public override void OnShootButtonClicked()
    {
        if (isDragging || Time.ElapsedTime < nextShotAvailableTime || performingSequence) return;
        animationsController?.SetAnimation(BUTTON_ANIMATION, 0);
        ShootBall(false, null);
        nextShotAvailableTime = Time.ElapsedTime + SHOOT_DELAY;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Input.TouchCount > 1 || performingSequence || !IsOver(eventData, buttonColliderGO)) return;
        if (Time.ElapsedTime < nextButtonAvailableTime) return;
        nextButtonAvailableTime = Time.ElapsedTime + SHOOT_DELAY;
        SoundsController.instance?.PlayOneShot(CLICK_SOUND, audioSource, 1f);
        animationsController?.SetAnimation(BUTTON_ANIMATION, 0);
    }



    public override void FlipRight() => Flip(0f, 0f);

    public override void FlipLeft() => Flip(180f, -50f);

    public override float GetFlipPoint() => flipXPoint;

    protected override bool ButtonDragBlocked => performingSequence;

    protected override bool ButtonReleaseBlocked => performingSequence;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }



    private void Detach(MiniBall ball)
    {
        ball.ResetSortingOrder();
        ball.Transform.SetParent(null, true);
    }
}
