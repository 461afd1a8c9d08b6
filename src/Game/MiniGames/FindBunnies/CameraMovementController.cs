/*
 * Drives the camera's zoom and sideways position through three phases: opening, free scrolling and
 * hint moves. Start chains a zoom out, a mask move and a zoom back, each begun by the end of the
 * one before. Update then recomputes the zoom and the limits minX and maxX, and applies arrow and
 * drag input within them; releasing a drag hands over to the ContinueToMove coroutine. blockInput
 * is the shared lock: the opening and MoveCameraToBunny hold it while their tweens own the camera,
 * and Update leaves the position alone until it is released.
 */
using System.Collections;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.MiniGames.FindBunnies;

/// <summary>
/// The picture's camera: opens each level with a zoom and a move of the picture's mask, then scrolls sideways
/// by drag with a glide after a flick, and by the arrow buttons, inside the picture's edges; it can move to a
/// hinted bunny. A picture that fits the view stays centred.
/// </summary>
public sealed class CameraMovementController : ManagerSingleton<CameraMovementController>
{
    public const float TIME_FOR_LONG_TOUCH = 0.4f;
    public const float INERTIA_BEGIN_THRESHOLD = 0.01f;
    public const float MOVEMENT_BEGIN_THRESHOLD = 5f;
    public const float ORTHO_OFFSET = 4.5f;
    public const float MIN_ORTHO_SIZE = 4.8f;
    public const float HINT_MOVE_SECONDS = 1.5f;

    public float screenViewWidth = 8f;
    public float backgroundWidthPadding = 0.6f;
    public float inertiaBeginThresh = 0.05f;
    public float inertiaForce = 60f;
    public float scrollSpeed = 6f;
    public float speedDecreaseSpeed = 1.1f;
    public float cameraSensitivityAndroid = 0.02f;
    public GameObject? leftArrow;
    public GameObject? rightArrow;

    /// <summary>
    /// True from the first drag step over the threshold until release, so the release branch in
    /// Update runs once per drag and plain taps start no glide.
    /// </summary>
    public static bool cameraListening;

    public Camera? cam;
    public Vector2 latestDelta;
    public Vector3 initialPos;
    public bool blockInput;
    public bool scrollToTheLeft;
    public bool scrollToTheRight;
    public float currentBeginThreshold;
    public float timeSinceTouchDown;
    public float minX;
    public float maxX;

    private Coroutine? _inertia;
    private Vector2 _speed;

    /// <summary>Whether the last frame found the picture narrower than the view.</summary>
    public bool PictureFits { get; private set; }

    protected override void Start()
    {
        cam ??= GetComponent<Camera>() ?? Camera.Main;
        currentBeginThreshold = MOVEMENT_BEGIN_THRESHOLD;
        var manager = LevelManager.instance;
        var t = Transform;
        initialPos = new Vector3(manager?.GetCameraPosX() ?? 0f, t.Position.Y, t.Position.Z);
        if (cam is not null) cam.OrthographicSize = GetAdjustedOrthographicSize(0f);
        t.Position = initialPos;
        // Level index 0 has no opening, so input stays open from the start.
        if (manager is null || manager.GetCurrentLevelIndex() == 0) return;
        blockInput = true;
        manager.SetHintButtonInteractable(false);
        bool first = manager.GetCurrentLevelIndex() == 1;
        // At index 1 both zooms take 0.01 s and add no width, so only the 2 s mask move is seen;
        // later levels zoom out by ORTHO_OFFSET and back over 1 s each.
        float d = first ? 0.01f : 1f;
        float offset = first ? 0f : ORTHO_OFFSET;
        Zoom(GetAdjustedOrthographicSize(offset), d).SetDelay(0.3f).OnComplete(() => MoveMask(manager, d));
    }

    private Tween Zoom(float to, float seconds)
    {
        var c = cam!;
        return Tweens.Value(c.OrthographicSize, to, seconds, v => c.OrthographicSize = v).SetEase(Ease.OutQuad).SetTarget(this);
    }

    private void MoveMask(LevelManager manager, float d)
    {
        var mask = manager.GetMaskBackground()?.Transform;
        if (mask is null)
        {
            EndOpening(manager, d);
            return;
        }
        var fromPos = mask.Position;
        var fromScale = mask.LocalScale;
        var toPos = manager.GetCurrentMaskPos();
        var toScale = manager.GetCurrentMaskScale();
        Tweens.Value(0f, 1f, 2f, p =>
        {
            mask.Position = Vector3.Lerp(fromPos, toPos, p);
            mask.LocalScale = Vector3.Lerp(fromScale, toScale, p);
            var pos = Transform.Position;
            float centre = manager.GetCameraPosX();
            // Each step starts from the current X, not the starting one, so the camera closes in
            // faster than p alone suggests; at p = 1 it stands exactly on the centre.
            Transform.Position = pos with { X = pos.X + (centre - pos.X) * p };
        }).SetEase(Ease.OutQuad).SetTarget(this).OnComplete(() => EndOpening(manager, d));
    }

    private void EndOpening(LevelManager manager, float d)
    {
        if (cam is null) return;
        Zoom(GetAdjustedOrthographicSize(0f), d).OnComplete(() =>
        {
            // The scroll limits are measured from initialPos, so it must hold the picture's centre
            // before input is released.
            initialPos = initialPos with { X = manager.GetCameraPosX() };
            blockInput = false;
            manager.SetHintButtonInteractable(true);
        });
    }

    /// <summary>
    /// Orthographic size is half the view's height, so dividing by the aspect keeps a half-width of
    /// at least screenViewWidth. At 16:9, 8 / 1.78 = 4.5 is raised to the minimum 4.8, while at 4:3
    /// the result is 6.
    /// </summary>
    public float GetAdjustedOrthographicSize(float offset) =>
        MathF.Max(MIN_ORTHO_SIZE, (screenViewWidth + offset) / (cam?.Aspect ?? 16f / 9f));

    /// <summary>Half the view's width in world units.</summary>
    public float GetCamOffset() => cam is null ? 0f : cam.OrthographicSize * cam.Aspect;

    public bool GetBlockInput() => blockInput;

    public bool NoActiveClicks() => Input.TouchCount == 0;

    public void ScrollToTheLeft(bool on) => scrollToTheLeft = on;

    public void ScrollToTheRight(bool on) => scrollToTheRight = on;

    public void StopMoving()
    {
        if (_inertia is not null) StopCoroutine(_inertia);
        _inertia = null;
    }

    protected override void Update()
    {
        var manager = LevelManager.instance;
        if (manager is null || cam is null) return;
        if (manager.IsGamePaused() || blockInput)
        {
            HideArrows();
            return;
        }
        cam.OrthographicSize = GetAdjustedOrthographicSize(0f);
        float half = GetCamOffset();
        float w = manager.GetBackgroundWidth();
        // The background width is compared with half the view, so it acts here as the distance
        // from the picture's centre to its edge.
        PictureFits = half >= w;
        if (PictureFits)
        {
            // The picture fits: it stays centred, so a hint's move has nowhere to go but its centre.
            minX = maxX = manager.GetCameraPosX();
            HideArrows();
            return;
        }
        // With centre 0, width 12, padding 0.6 and a half view of 8.53, the limits are -4.07 and
        // 4.07. As half is below w here, a padding of zero or more keeps minX below maxX, which
        // Math.Clamp needs, since it throws on reversed bounds.
        minX = initialPos.X - (w + backgroundWidthPadding) + half;
        maxX = initialPos.X + w + backgroundWidthPadding - half;
        PrepareArrows();
        var t = Transform;
        float x = t.Position.X;
        if (scrollToTheLeft) x -= scrollSpeed * Time.DeltaTime;
        else if (scrollToTheRight) x += scrollSpeed * Time.DeltaTime;

        bool down = Input.TouchCount > 0 || Input.GetMouseButton(0);
        if (down)
        {
            timeSinceTouchDown += Time.DeltaTime;
            // The threshold applies to one frame's movement: a quick touch must move more than 5
            // to scroll, but after 0.4 s more than 1 is enough, so slow drags work too.
            currentBeginThreshold = timeSinceTouchDown >= TIME_FOR_LONG_TOUCH ? 1f : MOVEMENT_BEGIN_THRESHOLD;
        }
        if (Input.TouchCount > 0)
        {
            var delta = Input.GetTouch(0).DeltaPosition;
            if (MathF.Abs(delta.X) > currentBeginThreshold || MathF.Abs(delta.Y) > currentBeginThreshold)
            {
                cameraListening = true;
                StopMoving();
                // Negated so the picture follows the finger: a drag of 10 to the right moves the
                // camera 0.2 units left.
                latestDelta = -delta * cameraSensitivityAndroid;
                x += latestDelta.X;
            }
        }
        else if (cameraListening)
        {
            cameraListening = false;
            timeSinceTouchDown = 0f;
            if (MathF.Abs(latestDelta.X) > INERTIA_BEGIN_THRESHOLD || MathF.Abs(latestDelta.Y) > INERTIA_BEGIN_THRESHOLD) RestartInertia();
            latestDelta = Vector2.Zero;
        }
        t.Position = t.Position with { X = Math.Clamp(x, minX, maxX) };
    }

    private void RestartInertia()
    {
        StopMoving();
        // The last drag step becomes a speed in units per second: a step of 0.2 gives 12.
        _speed = latestDelta * inertiaForce;
        _inertia = StartCoroutine(ContinueToMove());
    }

    public IEnumerator ContinueToMove()
    {
        // The speed is divided by 1.1 each frame, so its decay depends on the frame rate; from 12
        // it takes about 58 frames to fall below 0.05.
        while (inertiaBeginThresh < MathF.Abs(_speed.X))
        {
            _speed /= speedDecreaseSpeed;
            var p = Transform.LocalPosition;
            float x = p.X + _speed.X * Time.DeltaTime;
            Transform.LocalPosition = p with { X = Math.Clamp(x, minX, maxX) };
            yield return null;
        }
        _inertia = null;
    }

    public void PrepareArrows()
    {
        float x = Transform.Position.X;
        // An arrow disappears within the padding of its limit: with minX at -4.07 the left one
        // shows only while x is above -3.47. Drags can still reach the limit itself.
        bool left = x > minX + backgroundWidthPadding;
        bool right = x < maxX - backgroundWidthPadding;
        SetActive(leftArrow, left);
        SetActive(rightArrow, right);
        // Ends a button scroll at that point even if no ScrollToTheLeft(false) arrives.
        if (!left) scrollToTheLeft = false;
        if (!right) scrollToTheRight = false;
    }

    public void HideArrows()
    {
        SetActive(leftArrow, false);
        SetActive(rightArrow, false);
    }

    private static void SetActive(GameObject? go, bool on)
    {
        // Called every frame through the arrow methods, so it switches the object only on a real
        // change.
        if (go is not null && go.ActiveSelf != on) go.SetActive(on);
    }

    /// <summary>
    /// Relies on the limits from the last Update that set them; before that both are 0 and X
    /// becomes 0.
    /// </summary>
    public void ClampPosition(Vector3 position) =>
        Transform.Position = position with { X = Math.Clamp(position.X, minX, maxX) };

    public void MoveCameraToBunny(Bunny bunny)
    {
        blockInput = true;
        // A running glide writes the position each frame and would fight the tween.
        StopMoving();
        float bx = bunny.Transform.Position.X;
        float x = Transform.Position.X;
        // Only the limit on the bunny's side can be passed: from x = 0 with maxX 4.07, a bunny at
        // 9 brings the camera to 4.07.
        float target = bx > x ? MathF.Min(maxX, bx) : MathF.Max(minX, bx);
        Transform.TweenPosition(new Vector3(target, Transform.Position.Y, Transform.Position.Z), HINT_MOVE_SECONDS)
            .SetEase(Ease.OutQuad).OnComplete(() => blockInput = false);
    }
}
