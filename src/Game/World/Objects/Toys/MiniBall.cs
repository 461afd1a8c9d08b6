using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.World.CameraRig;

namespace Korvalind.Game.World.Objects.Toys;

/// <summary>
/// A ball shot by the launcher: it offers itself to the room's free adults, steers the one that takes it, rolls
/// with a blob shadow under it, and vanishes after 30 s when nobody took it.
/// </summary>
public sealed class MiniBall : Component, IPointerDownHandler, IMiniBall
{
    public const bool USE_AUTO_DESTROY = true;
    public const float DURATION_BEFORE_DESTROY = 30f;
    public const int CANNON_SORTING_ORDER = 4;
    public const float APROX_THROW_DIST = 4.2f;
    public const float CENTER_HEIGHT_FROM_GROUND = 0.01919f;
    public const float FOLLOW_INTERVAL = 0.1f;

    public GameObject? containerGO;
    public Rigidbody? rb;
    public Collider? miniBallCollider;
    public Transform? visualTransform;
    public SpriteRenderer? spriteRenderer;

    /// <summary>Where a chasing pet aims, relative to the ball; x is mirrored to the pet's side.</summary>
    public Vector3 walkTargetOffset = new(0.5f, 0f, -0.1f);

    public float rotateSpeed = 220f;
    public Transform? shadowTransform;
    public SpriteRenderer? shadowSpriteRenderer;
    public float alphaModifier = 0.12f;
    public float minAlpha = 0.25f;
    public float maxAlpha = 0.8f;

    public WaitForSeconds? positionUpdateWaitSeconds;
    public bool isInitialized, startedMoving, readyForGrab, performingGrab, isGettingDestroyed;
    public int attachmentIndex;
    public Vector3 prevPos;
    public IRoomPet? assignedPet;
    public Coroutine? petPositionUpdateRoutine;

    /// <summary>The delayed call that lets the ball out of the cannon; it belongs to the ball and dies with it.</summary>
    public DelayedCall? detachCall;

    private Action? _disappear;
    private float _spin;

    protected override void Awake()
    {
        positionUpdateWaitSeconds = new WaitForSeconds(FOLLOW_INTERVAL);
    }

    protected override void Start() => Initialize();

    /// <summary>Offers the ball to the room's pets in room order; with no taker it vanishes after 30 s.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        var estimate = LandingEstimate();
        var pets = RoomServices.Find<IRoomPets>()?.petsInRoom;
        if (pets is not null)
            foreach (var pet in pets)
            {
                if (pet is not IMiniBallPlayer player || !player.TryToPlayWithMiniBall(estimate, this)) continue;
                Assign(pet);
                break;
            }
        if (assignedPet is null && USE_AUTO_DESTROY)
        {
            _disappear ??= DisappearAndDestroySelf;
            Invoke(_disappear, DURATION_BEFORE_DESTROY);
        }
        isInitialized = true;
    }

    /// <summary>Gives the ball to <paramref name="pet"/> at once; such a ball has no time limit.</summary>
    public void InitializeForSpecificPet(IRoomPet pet)
    {
        if (isInitialized) return;
        (pet as IMiniBallPlayer)?.PlayWithMiniBall(LandingEstimate(), this);
        Assign(pet);
        isInitialized = true;
    }

    public void PrepareForGrab()
    {
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
        readyForGrab = true;
    }

    /// <summary>Hides the ball and fades its shadow out over <paramref name="duration"/> seconds.</summary>
    public void PerformGrab(float duration)
    {
        if (spriteRenderer is not null) spriteRenderer.Enabled = false;
        ReduceShadowAlphaToZero(duration);
        performingGrab = true;
    }

    public void ReduceShadowAlphaToZero(float duration)
    {
        if (shadowSpriteRenderer is not { } shadow) return;
        Tweens.Value(shadow.Color.A, 0f, duration, a => { if (shadow.IsAlive) shadow.Color = shadow.Color with { A = a }; }).SetTarget(shadow.GameObject);
    }

    /// <summary>Once per ball: it leaves the machine's list and shrinks away.</summary>
    public void DisappearAndDestroySelf()
    {
        if (isGettingDestroyed) return;
        isGettingDestroyed = true;
        BallsMachineController.instance?.RemoveMiniBallFromSpawnedList(this);
        var root = containerGO ?? GameObject;
        root.Transform.TweenScale(Vector3.Zero, 0.3f).OnComplete(() => { if (root.IsAlive) Destroy(root); });
        shadowTransform?.TweenScale(Vector3.Zero, 0.3f);
    }

    public bool HasPetAssigned() => assignedPet is not null;

    /// <summary>Stops following and forgets the pet.</summary>
    public void ResetAssignedBall()
    {
        if (petPositionUpdateRoutine is not null) StopCoroutine(petPositionUpdateRoutine);
        petPositionUpdateRoutine = null;
        assignedPet = null;
    }

    public void ResetSortingOrder()
    {
        if (spriteRenderer is not null) spriteRenderer.SortingOrder = 0;
    }

    public void SetCorrectSortingOrderForCannon()
    {
        if (spriteRenderer is not null) spriteRenderer.SortingOrder = CANNON_SORTING_ORDER;
    }

    public void SetBallSprite(Sprite sprite)
    {
        if (spriteRenderer is not null) spriteRenderer.Sprite = sprite;
    }

    public void SetAttachmentIndex(int index) => attachmentIndex = index;

    public int GetAttachmentIndex() => attachmentIndex;

    public Collider? GetCollider() => miniBallCollider;

    bool IMiniBall.performingGrab => performingGrab;

    public Rigidbody? GetRigidbody() => rb;

    public GameObject GetContainerGO() => containerGO ?? GameObject;

    protected override void Update()
    {
        if (readyForGrab && !performingGrab) AdjustShadow();
        float speed = rb?.Velocity.Length() ?? 0f;
        if (speed < 0.0001f && startedMoving) return;
        if (speed >= 0.0001f) startedMoving = true;
        var position = Transform.Position;
        var d = prevPos - position;
        if (visualTransform is not null)
        {
            // Set in world space: inside the cannon the ball's parent leans and turns with the machine.
            _spin += rotateSpeed * d.Length() * MathF.Sign(d.X);
            visualTransform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 25f * MathF.PI / 180f, _spin * MathF.PI / 180f);
        }
        prevPos = position;
        AdjustShadow();
    }

    protected override void OnDestroy()
    {
        if (shadowTransform is { IsAlive: true } shadow && !shadow.IsChildOf(Transform)) Destroy(shadow.GameObject);
    }

    /// <summary>The shadow's alpha follows the height; it lies flat under the ball, lowered when the ball sinks.</summary>
    public void AdjustShadow()
    {
        if (shadowTransform is null) return;
        var position = Transform.Position;
        float shadowHeight = 0f;
        float gap = position.Y - shadowHeight;
        // Equal heights would divide by zero: the shadow is as dark as it gets.
        float alpha = gap == 0f ? maxAlpha : Math.Clamp(alphaModifier / gap, minAlpha, maxAlpha);
        if (shadowSpriteRenderer is not null) shadowSpriteRenderer.Color = shadowSpriteRenderer.Color with { A = alpha };
        float y = position.Y < CENTER_HEIGHT_FROM_GROUND ? -(CENTER_HEIGHT_FROM_GROUND - position.Y) : 0f;
        shadowTransform.Position = new Vector3(position.X, y + 0.012f, position.Z);
        shadowTransform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f);
    }

    /// <summary>A tap on a slow free ball kicks it up and to a random side.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (CameraMovementController.cameraListening || WorldInput.IsBlocked()) return;
        if (rb is null || assignedPet is not null || rb.Velocity.Length() >= 0.3f) return;
        var random = GameRandom.Shared;
        float sx = random.NextBool() ? 1f : -1f;
        float sz = random.NextBool() ? 1f : -1f;
        float r = random.Range(3f, 6.5f);
        rb.AddForce(new Vector3(0.5f * sx * r, r, 0.5f * sz * r), ForceMode.Impulse);
    }

    private Vector3 LandingEstimate() => Transform.Position + new Vector3(APROX_THROW_DIST, 0f, 0.5f);

    private void Assign(IRoomPet pet)
    {
        assignedPet = pet;
        petPositionUpdateRoutine = StartCoroutine(PetPositionUpdate());
    }

    private System.Collections.IEnumerator PetPositionUpdate()
    {
        while (assignedPet is { } pet)
        {
            if (pet.currentState == PetBehaviour.State.PlayingWithMiniBall)
            {
                var ball = Transform.Position;
                float side = pet.Transform.Position.X - ball.X >= 0f ? 1f : -1f;
                (pet as IMiniBallPlayer)?.UpdateAgentDestination(ball + new Vector3(side * walkTargetOffset.X, walkTargetOffset.Y, walkTargetOffset.Z));
            }
            else
            {
                (pet as IMiniBallPlayer)?.ResetMiniBallParams();
                petPositionUpdateRoutine = null;
                assignedPet = null;
                yield break;
            }
            yield return positionUpdateWaitSeconds;
        }
    }
}
