using System.Collections;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.UI.Buttons;

namespace Korvalind.Game.World.CameraRig;

/// <summary>
/// The swipe camera of the map and of every room: a swipe pans it sideways, it glides on after release and stays
/// inside [<see cref="initMinX"/>, <see cref="initMaxX"/>]. Other parts move it through the position requests.
/// </summary>
public sealed class CameraMovementController : ManagerSingleton<CameraMovementController>, IRoomCamera, ICameraMovementGate
{
    /// <summary>Seconds after which a held touch starts a swipe at a fifth of the threshold.</summary>
    public const float TIME_FOR_LONG_TOUCH = 0.4f;
    public const float INERTIA_BEGIN_THRESHOLD = 0.01f;
    public const string TUTORIAL_PROGRESS_STAT = "tutorial_progress";

    /// <summary>A swipe is moving the camera; taps on the world are ignored meanwhile. Only the camera writes it.</summary>
    public static bool cameraListening;

    /// <summary>Swiping is allowed; holders of the touch clear it, the scene manager sets it on every load.</summary>
    public static bool canMove = true;

    /// <summary>False on the map: selects the movement conditions and the tutorial limit.</summary>
    public bool usedInRoom = true;
    public float initMinX = -20f;
    public float initMaxX = 20f;
    public float tutorialMaxX = 10f;

    /// <summary>Distance from the camera at which the view's width is measured.</summary>
    public float minZ = 15f;

    /// <summary>Pixels per frame a touch must move before a swipe starts.</summary>
    public float movementBeginThreshold = 5f;

    /// <summary>World units per pixel of touch movement.</summary>
    public float cameraSensitivityAndroid = 0.02f;
    public float inertiaForce = 10f;
    public float inertiaBeginThresh = 0.05f;
    public float speedDecreaseSpeed = 1.1f;

    /// <summary>The child has swiped the camera since the scene loaded: a new window shape keeps their view.</summary>
    public bool playerPanned;

    public Camera? cam;
    public Vector2 latestDelta;
    public float currentBeginThreshold;
    public float timeSinceTouchDown;
    public float minX;
    public float maxX;

    private readonly WaitForEndOfFrame _endOfFrame = new();
    private Coroutine? _inertia;

    bool ICameraMovement.cameraListening => cameraListening;

    bool IRoomCamera.canMove
    {
        get => canMove;
        set => canMove = value;
    }

    /// <summary>The scene manager's call after every load: a load never leaves the camera locked by the scene before.</summary>
    public void AllowCameraMovement() => canMove = true;

    protected override void Awake()
    {
        base.Awake();
        minX = initMinX;
        maxX = initMaxX;
    }

    protected override void Start()
    {
        currentBeginThreshold = movementBeginThreshold;
        cam = GetComponent<Camera>();
    }

    /// <summary>
    /// Reference pixels (of the 1536-high canvas) that the interface's button columns take at each side of the screen;
    /// pets keep their walks out of them.
    /// </summary>
    public float sideColumnsWidth;

    private const float ReferenceHeight = 1536f;

    public bool TryClearFloorX(float z, float halfWidth, float height, out Vector2 range)
    {
        range = default;
        if (cam is null || cam.PixelRect.Width <= 0 || cam.PixelRect.Height <= 0) return false;
        // At a fixed height and depth the screen's x is linear in the world's: two points give the whole line. The
        // camera looks down, so the figure's top is its nearest part and the widest on the screen.
        float x0 = cam.Transform.Position.X;
        float at = cam.WorldToViewportPoint(new Vector3(x0, height, z)).X;
        float perUnit = cam.WorldToViewportPoint(new Vector3(x0 + 1f, height, z)).X - at;
        if (perUnit <= 1e-5f) return false;
        float side = sideColumnsWidth * cam.PixelRect.Height / ReferenceHeight / cam.PixelRect.Width;
        float left = x0 + (side - at) / perUnit + halfWidth;
        float right = x0 + (1f - side - at) / perUnit - halfWidth;
        if (left > right) left = right = (left + right) / 2f;
        range = new Vector2(left, right);
        return true;
    }

    /// <summary>The world x from the view's centre to its left edge, at <see cref="minZ"/> from the camera.</summary>
    public float HalfViewWidth()
    {
        if (cam is null) return 0f;
        float centre = cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, minZ)).X;
        float left = cam.ViewportToWorldPoint(new Vector3(0f, 0.5f, minZ)).X;
        return MathF.Abs(centre - left);
    }

    protected override void Update()
    {
        float h = HalfViewWidth();
        minX = initMinX + h;
        maxX = initMaxX - h;
        if (!MovementAllowed())
        {
            cameraListening = false;
            return;
        }
        bool touching = Input.GetMouseButton(0) || Input.TouchCount > 0;
        if (touching)
        {
            // A new touch starts its own count: time carried over would turn later taps into tiny swipes.
            if (Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began))
                timeSinceTouchDown = 0f;
            float elapsed = timeSinceTouchDown + Time.DeltaTime;
            currentBeginThreshold = elapsed < TIME_FOR_LONG_TOUCH ? movementBeginThreshold : movementBeginThreshold / 5f;
            timeSinceTouchDown = elapsed;
            if (Input.TouchCount > 0)
            {
                var first = Input.GetTouch(0).DeltaPosition;
                if (MathF.Abs(first.X) > currentBeginThreshold || MathF.Abs(first.Y) > currentBeginThreshold)
                {
                    // The child's swipe wins over a pan under way (to a pet's action, a new gift).
                    if (!cameraListening) Tweens.Kill(this);
                    cameraListening = true;
                    playerPanned = true;
                    StopInertia();
                    latestDelta = -(Input.GetTouch(Input.TouchCount - 1).DeltaPosition * cameraSensitivityAndroid);
                    var p = Transform.Position;
                    Transform.Position = p with { X = p.X + latestDelta.X };
                }
            }
        }
        else if (cameraListening)
        {
            cameraListening = false;
            timeSinceTouchDown = 0f;
            if (MathF.Abs(latestDelta.X) > INERTIA_BEGIN_THRESHOLD || MathF.Abs(latestDelta.Y) > INERTIA_BEGIN_THRESHOLD)
            {
                StopInertia();
                _inertia = StartCoroutine(Inertia());
            }
            latestDelta = Vector2.Zero;
        }
        UpdatePosition(Transform.Position);
        // The tutorial's limit stays until the scene loads again, even once the tutorial has moved on.
        if (usedInRoom && SavedStats.GetStat(TUTORIAL_PROGRESS_STAT, 0) < 5) initMaxX = tutorialMaxX;
    }

    private bool MovementAllowed()
    {
        if (!canMove || (RoomServices.Find<IPanelsRegistry>()?.AnyPanelEnabled() ?? false)) return false;
        if (!usedInRoom) return true;
        return !(RoomServices.Find<IPointerOverUI>()?.IsPointerOverUI() ?? false) && !(GameManager.instance?.gamePaused ?? false);
    }

    private IEnumerator Inertia()
    {
        var v = latestDelta * inertiaForce;
        while (MathF.Abs(v.X) > inertiaBeginThresh)
        {
            v /= speedDecreaseSpeed;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = p with { X = p.X + v.X * Time.DeltaTime };
            yield return _endOfFrame;
        }
        _inertia = null;
    }

    private void StopInertia()
    {
        if (_inertia is null) return;
        StopCoroutine(_inertia);
        _inertia = null;
    }

    private bool DressUpActive() => RoomServices.Find<IDressUp>()?.dressUpActive ?? false;

    /// <summary>Moves the camera with x clamped to its limits; ignored during dress-up.</summary>
    public void UpdatePosition(Vector3 newPos)
    {
        if (DressUpActive()) return;
        Transform.Position = new Vector3(Math.Clamp(newPos.X, MathF.Min(minX, maxX), MathF.Max(minX, maxX)), newPos.Y, newPos.Z);
    }

    public void UpdateHorizontalPosition(float xPos)
    {
        if (DressUpActive()) return;
        var p = Transform.Position;
        Transform.Position = p with { X = Math.Clamp(xPos, MathF.Min(minX, maxX), MathF.Max(minX, maxX)) };
    }

    /// <summary>Pans to <paramref name="xPos"/> over <paramref name="duration"/> seconds of game time; ignored during dress-up.</summary>
    public void UpdateHorizontalPosition(float xPos, float duration)
    {
        if (DressUpActive()) return;
        var pan = Tweens.Value(Transform.Position.X, xPos, duration, UpdateHorizontalPosition).SetTarget(this);
        // A scene without a first-screen framing never ends the list: it keeps only the first few.
        if (!_startPansEnded && _startPans.Count < MaxStartPans) _startPans.Add((pan, xPos));
    }

    private const int MaxStartPans = 8;
    private readonly List<(Tween Pan, float To)> _startPans = [];
    private bool _startPansEnded;

    /// <summary>
    /// The tweened pans asked of the camera before its first screen was framed, first asked first, each with the x it
    /// heads for; kept, finished or not, until <see cref="EndStartPans"/>, so the framing knows what the scene's start
    /// asked to show even after a short pan has ended.
    /// </summary>
    public IReadOnlyList<(Tween Pan, float To)> StartPans => _startPans;

    /// <summary>The first screen is framed: later pans are the scene's own and are not kept.</summary>
    public void EndStartPans()
    {
        _startPans.Clear();
        _startPansEnded = true;
    }

    public void ScrollToTheLeftSideIn(float duration) =>
        Tweens.Value(Transform.Position.X, minX, duration, UpdateHorizontalPosition).SetTarget(this);

    public Vector3 GetCurrentPosition() => Transform.Position;

    public float GetMaxMovementSize() => initMaxX - HalfViewWidth();

    /// <summary>
    /// The camera's right x limit once movement is allowed: during a room's tutorial the tutorial's, which the frame
    /// step puts in place only while no panel is open.
    /// </summary>
    public float SettledMaxX() =>
        (usedInRoom && SavedStats.GetStat(TUTORIAL_PROGRESS_STAT, 0) < 5 ? tutorialMaxX : initMaxX) - HalfViewWidth();

    public void SetMaxClamp(float clamp) => initMaxX = clamp;

    public void IncreaseXClamps()
    {
        initMinX *= 1.3f;
        initMaxX *= 1.3f;
    }

    public void DecreaseXClamps()
    {
        initMinX /= 1.3f;
        initMaxX /= 1.3f;
    }

    /// <summary>Back to a process's start: no swipe, swiping allowed. For the test harness.</summary>
    public static void ResetStatics()
    {
        cameraListening = false;
        canMove = true;
    }
}
