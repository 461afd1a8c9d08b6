using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Shell.UI.Buttons;

namespace Korvalind.Game.World.Placement;

/// <summary>
/// A movable object that is also a physical body: a fast swipe while holding it throws it along the swipe, a
/// short tap bumps it up; once at rest it settles on the navigation mesh like any dropped object.
/// </summary>
public class ThrowableObject : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>Seconds: a hold shorter than this is a tap.</summary>
    public const float HOLD_THRESHOLD = 0.1f;

    /// <summary>Pixels of mean per-frame finger movement over x and y above which a hold throws at once.</summary>
    public const float SWIPE_THROW_PIXELS = 40f;

    public float zClampMin = -4f, zClampMax = 4f, xClampMin = -30f, xClampMax = 30f, yClampMin = 0f, yClampMax = 8f;

    /// <summary>Share of the vertical swipe that also lifts the object.</summary>
    public float yForceMultiplier = 0.5f;

    /// <summary>Swipe length in pixels (on x or y) above which a release throws.</summary>
    public float minDirForce = 12f;

    /// <summary>Force per pixel of swipe.</summary>
    public float throwForce = 4f;

    /// <summary>Upward force of a tap.</summary>
    public float bumpForce = 300f;

    /// <summary>Lower and upper bound of each swipe component, in pixels.</summary>
    public Vector2 directionClamp = new(-150f, 150f);

    public ObjectDragController? pickupObject;
    public Rigidbody? rb;
    public Transform? cTransform;

    /// <summary>Seconds left before the next kick; lowered by the frame time every frame.</summary>
    public float curKickDelay;

    /// <summary>The finger's position in the previous frame of the hold, in pixels.</summary>
    public Vector3 startVector;

    public bool clicked;
    public bool thrown;
    public bool canBeOffset = true;
    public bool isPlaced;
    public float timeSinceHold;
    public float timeAfterRelease;

    protected override void Awake()
    {
        cTransform = Transform;
        // Taken before the drag controller's start, which switches the body off for an object saved on the shelf.
        rb = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        pickupObject ??= GetComponent<ObjectDragController>();
        canBeOffset = true;
    }

    /// <summary>Speed above which a settled body counts as knocked away (a kick, a bump, another body): well above a resting body's jitter.</summary>
    public const float KNOCKED_SPEED = 0.05f;

    /// <summary>True when the body's speed is below 0.001.</summary>
    public bool NotMoving() => (rb?.Velocity.Length() ?? 0f) < 0.001f;

    public bool CanBeOffset() => canBeOffset;

    /// <summary>Before a kick: the present motion is cleared and the object counts as thrown and not placed.</summary>
    public void PreparePlacementParamsForKick()
    {
        isPlaced = false;
        thrown = true;
        canBeOffset = false;
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        pickupObject?.StopCarvingWhileMoving();
    }

    /// <summary>Takes the finger's position as the start of the swipe.</summary>
    public void UpdateMousePos() => startVector = new Vector3(Finger(), 0f);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (WorldInput.IsBlocked()) return;
        clicked = true;
        thrown = false;
        canBeOffset = false;
        isPlaced = false;
        UpdateMousePos();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!clicked || !Enabled || WorldInput.IsBlocked()) return;
        var delta = new Vector3(Finger(), 0f) - startVector;
        if ((MathF.Abs(delta.X) + MathF.Abs(delta.Y)) * 0.5f <= SWIPE_THROW_PIXELS) return;
        pickupObject?.Place(false);
        Throw(delta);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (WorldInput.IsBlocked()) return;
        if (clicked) Throw(new Vector3(Finger(), 0f) - startVector);
        timeAfterRelease = 0f;
    }

    /// <summary>The release: a swipe longer than <see cref="minDirForce"/> throws, a tap shorter than the hold threshold bumps.</summary>
    public void Throw(Vector3 direction)
    {
        clicked = false;
        float dx = Math.Clamp(direction.X, directionClamp.X, directionClamp.Y);
        float dy = Math.Clamp(direction.Y, directionClamp.X, directionClamp.Y);
        if (MathF.Abs(dx) > minDirForce || MathF.Abs(dy) > minDirForce)
        {
            thrown = true;
            pickupObject?.CancelTween();
            // Sideways along the swipe, up by the vertical share (a downward swipe lifts too), into the room for an upward one.
            rb?.AddForce(new Vector3(dx * throwForce, throwForce * MathF.Abs(dy * yForceMultiplier), dy * throwForce));
            pickupObject?.SetInitialHeight();
        }
        else if (timeSinceHold < HOLD_THRESHOLD)
        {
            thrown = true;
            rb?.AddForce(new Vector3(0f, bumpForce, 0f));
            pickupObject?.SetInitialHeight();
        }
        timeSinceHold = 0f;
    }

    protected override void Update()
    {
        var t = cTransform!;
        var p = t.Position;
        var clamped = new Vector3(Math.Clamp(p.X, xClampMin, xClampMax), Math.Clamp(p.Y, yClampMin, yClampMax), Math.Clamp(p.Z, zClampMin, zClampMax));
        if (clamped != p) t.Position = clamped;
        float dt = Time.DeltaTime;
        if (clicked)
        {
            startVector = new Vector3(Finger(), 0f);
            timeSinceHold += dt;
        }
        else
        {
            float speed = rb?.Velocity.Length() ?? 0f;
            bool skip = thrown ? speed == 0f : timeAfterRelease <= 0.1f;
            if (speed > KNOCKED_SPEED && (isPlaced || (pickupObject?.obstacle?.Enabled ?? false)))
            {
                // Settled again once it rests, like a throw.
                isPlaced = false;
                canBeOffset = false;
                pickupObject?.StopCarvingWhileMoving();
            }
            else if (!skip && NotMoving() && !isPlaced)
            {
                pickupObject?.PlaceObject();
                canBeOffset = true;
                isPlaced = true;
            }
            timeAfterRelease += dt;
        }
        curKickDelay -= dt;
    }

    private static Vector2 Finger() => ObjectDragController.Finger();
}
