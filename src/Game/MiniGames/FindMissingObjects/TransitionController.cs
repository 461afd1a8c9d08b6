/*
 * Runs the camera and overlay steps that carry the game from the table into the bread box and
 * back, then the juicer's finale. Each step starts the next from a tween, invoke or animation
 * callback: TransitionToBox leads through FadeOut to EnteredBox, and TransitionOutOfBox through
 * LeaveBox and FadeIn to the returned items. Awake and Start save the scene's camera values, which
 * the aspect fit and the return trip depend on. The finale uses the colour that
 * GenerateFinalJuiceColor leaves in juiceColor, so that call has to come first, and it ends by
 * telling LevelManager.
 */
using System.Collections;
using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.ScreenFit;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>
/// The camera's trips into and out of the bread box (a move, a fade and a change of what the camera shows), the
/// camera's fit to narrow screens, the juice colour mixed from the last stage's fruit and the juicer's finale.
/// </summary>
public sealed class TransitionController : ManagerSingleton<TransitionController>
{
    /// <summary>
    /// The two maximum sizes are reached at 4:3. Narrower screens go beyond them, because
    /// SetupCamSize widens the result further.
    /// </summary>
    public const float MAX_INITIAL_CAM_SIZE = 7.66f;
    public const float MAX_INSIDE_BOX_CAM_SIZE = 4.85f;
    public const string TRANSITION_SOUND = "JV-findMissing-breadbox-transition";
    public const string JUICE_MACHINE_SOUND = "JV-findMissing-juice-machine";
    public static readonly string[] JuiceSlots = ["juice", "drop", "juiceGlass", "running"];
    public static readonly Vector2 referenceAspectRatio = new(16f, 9f);
    public static readonly Vector2 referenceMinAspectRatio = new(4f, 3f);

    public float camMoveDuration = 0.6f;
    public Vector3 enterBoxCamPos;
    /// <summary>
    /// Used in both directions: the zoom toward the box ends at this size, and FadeIn starts the
    /// trip back to the table from it.
    /// </summary>
    public float enterBoxCamSize = 2f;
    public float exitBoxCamSize = 2.5f;
    public Vector3 insideBoxCamPos;
    public float insideBoxCamSize = 4f;
    public Transform? cameraHolder;
    public ParticleSystem? dustParticles;
    public LayerMask cameraCullingMaskInsideBox = LayerMask.Everything;
    public float glassMoveDuration = 0.5f;
    public Vector3 glassFillTarget;
    public List<Glass> glasses = [];
    public AnimationsController? juicerAnimControl;
    public float delayBeforeExitingBox = 0.6f;
    public float breadBoxOpenSpeed = 0.5f;
    public float fadeInDuration = 0.35f;
    public float fadeOutDuration = 0.45f;
    public CanvasGroup? canvasGroup;
    public GameObject? insideBox;
    public Vector2 droppedItemFlyStartPos;
    public float droppedItemFadeDuration = 0.2f;
    public AudioSource? audioSource;

    /// <summary>The table view's size in use (the scene sets the 16:9 size).</summary>
    public float initialCamSize = 6f;

    public Camera? cam;
    public float originalCamSize;
    public float originalInsideBoxCamSize;
    public float originalExitBoxCamSize;
    public Vector3 initialCamHolderPos;
    public LayerMask initialCullingMask = LayerMask.Everything;
    public LayerMask initialEventMask = LayerMask.Everything;
    public bool isInsideBox;
    /// <summary>
    /// Id of the latest zoom. It lets the fades stop that zoom before they set a size, and lets
    /// SetupCamSize see that one is running.
    /// </summary>
    public int camSizeTweenId;
    public Vector2 prevGlassPos;
    public int glassFillCount;
    public int stageCount;
    public Color juiceColor = Color.White;

    /// <summary>The last fit's c: 0 on 16:9 and wider, 1 on 4:3 and narrower.</summary>
    public float lastFit;

    private Action<float>? _aspectCallback;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        cam ??= Camera.Main;
        // SetupCamSize overwrites the three working sizes, so the scene's own values are saved
        // before Start registers it. Fitting from already fitted sizes would add up with each
        // aspect change.
        originalCamSize = initialCamSize;
        originalInsideBoxCamSize = insideBoxCamSize;
        originalExitBoxCamSize = exitBoxCamSize;
    }

    protected override void Start()
    {
        insideBox?.SetActive(false);
        if (cam is not null)
        {
            // FadeOut replaces both masks with the box's, and FadeIn needs these saved ones to
            // bring the kitchen back.
            initialCullingMask = cam.CullingMask;
            initialEventMask = cam.EventMask;
        }
        if (cameraHolder is not null) initialCamHolderPos = cameraHolder.Position;
        // The delegate is kept in a field so that OnDestroy removes the same one that was added
        // here.
        _aspectCallback = SetupCamSize;
        AspectRatioListener.AddAspectChangeCallback(_aspectCallback);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_aspectCallback is not null) AspectRatioListener.RemoveAspectChangeCallback(_aspectCallback);
    }

    /// <summary>
    /// Fits the camera to the screen's aspect ratio. Every value is worked out from the scene's own values, so the
    /// same aspect always gives the same sizes and 16:9 gives the scene's back.
    /// </summary>
    public void SetupCamSize(float _currentAspect)
    {
        float r = referenceAspectRatio.X / referenceAspectRatio.Y;
        float min = referenceMinAspectRatio.X / referenceMinAspectRatio.Y;
        // Gives 0 from about 16:9 upward and 1 from 4:3 downward. For 16:10 the ratio 1.6 / 1.778
        // is 0.9, so c = 0.1 / 0.25 = 0.4, and an initial size of 6 becomes 6 + 1.66 × 0.4 =
        // 6.664.
        float c = _currentAspect / r >= 0.999f ? 0f : Math.Clamp((1f - _currentAspect / r) / (1f - min / r), 0f, 1f);
        lastFit = c;
        initialCamSize = Lerp(originalCamSize, MAX_INITIAL_CAM_SIZE, c);
        insideBoxCamSize = Lerp(originalInsideBoxCamSize, MAX_INSIDE_BOX_CAM_SIZE, c);
        // The exit size grows in proportion to the inside size: with 2.5 and 4 as scene values, an
        // inside size of 4.34 gives 2.7125. A scene inside size of zero would divide by zero, so
        // the exit size then stays as it was.
        exitBoxCamSize = originalInsideBoxCamSize > 0f ? originalExitBoxCamSize * insideBoxCamSize / originalInsideBoxCamSize : originalExitBoxCamSize;
        // Narrower than 4:3 (up to a tall phone) the views keep the 4:3 width rather than losing their sides.
        if (_currentAspect > 0f && _currentAspect < min)
        {
            // A 9:16 screen has the ratio 0.5625, so widen is 1.333 / 0.5625, about 2.37, and the
            // table view's size becomes about 7.66 × 2.37 = 18.2.
            float widen = min / _currentAspect;
            initialCamSize *= widen;
            insideBoxCamSize *= widen;
            exitBoxCamSize *= widen;
        }
        LevelManager.instance?.AdjustDropPositionByAspect(c);
        // A running zoom is left alone, since setting the size here would compete with it. The new
        // sizes are still stored for later steps.
        if (cam is not null && !Tweens.IsActive(camSizeTweenId)) cam.OrthographicSize = isInsideBox ? insideBoxCamSize : initialCamSize;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Waits <paramref name="_delay"/> s of game time, then moves the holder and zooms over the same time.</summary>
    public Coroutine SetCamera(Vector2 _target, float _size, float _delay, float _duration, Action? _onFinish = null) =>
        StartCoroutine(SetCameraRoutine(_target, _size, _delay, _duration, _onFinish));

    public Coroutine SetCam(Vector2 _target, float _size, float _delay, float _duration, Action? _onFinish = null) =>
        SetCamera(_target, _size, _delay, _duration, _onFinish);

    private IEnumerator SetCameraRoutine(Vector2 target, float size, float delay, float duration, Action? onFinish)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        // Only the move reports the finish. The holder keeps its own Z, and it is also the tween's
        // target, which is how FadeIn can stop a move by naming the holder.
        if (cameraHolder is not null)
            cameraHolder.TweenPosition(new Vector3(target, cameraHolder.Position.Z), duration).SetEase(Ease.InOutQuad).SetTarget(cameraHolder)
                .OnComplete(() => onFinish?.Invoke());
        else onFinish?.Invoke();
        if (cam is not null) camSizeTweenId = cam.TweenOrthographicSize(size, duration).SetEase(Ease.InOutQuad).Id;
    }

    public void TransitionToBox()
    {
        SoundsController.instance?.PlayOnce(TRANSITION_SOUND, false, audioSource, 0f);
        RacoonController.instance?.OpenBreadBox(breadBoxOpenSpeed);
        // FadeOut is passed as the finish callback, so the view changes only when the move has
        // ended.
        SetCamera(new Vector2(enterBoxCamPos.X, enterBoxCamPos.Y), enterBoxCamSize, 0f, camMoveDuration, FadeOut);
    }

    /// <summary>Reveals the box's inside: the camera jumps in, shows only the box's layers and the overlay clears.</summary>
    public void FadeOut()
    {
        // The zoom toward the box ends with the move; a zoom still running would undo the box's size.
        Tweens.Kill(camSizeTweenId);
        insideBox?.SetActive(true);
        if (cameraHolder is not null) cameraHolder.Position = new Vector3(insideBoxCamPos.X, insideBoxCamPos.Y, cameraHolder.Position.Z);
        if (cam is not null)
        {
            cam.CullingMask = cameraCullingMaskInsideBox;
            // Taps reach only what the box view shows.
            cam.EventMask = cameraCullingMaskInsideBox;
            cam.OrthographicSize = insideBoxCamSize;
        }
        dustParticles?.Play();
        if (canvasGroup is null)
        {
            EnteredBox();
            return;
        }
        // The overlay turns opaque in the same call that moves the camera and swaps the layers,
        // which hides the jump. It then clears to show the box.
        canvasGroup.Alpha = 1f;
        canvasGroup.TweenAlpha(0f, fadeOutDuration).SetEase(Ease.InOutQuad).SetTarget(canvasGroup).OnComplete(EnteredBox);
    }

    private void EnteredBox()
    {
        // Set only once the overlay has cleared, or at once when there is none. The racoon and the
        // cat appear from here too, so their entrances are not covered.
        isInsideBox = true;
        RacoonController.instance?.ShowInsideBox();
        CatController.instance?.ShowInsideBox();
    }

    public void TransitionOutOfBox() => Invoke(LeaveBox, delayBeforeExitingBox);

    private void LeaveBox()
    {
        // Cleared before the fade starts, so an aspect change from now on picks the table size and
        // not the inside size.
        isInsideBox = false;
        RacoonController.instance?.HideFromBox(fadeInDuration);
        CatController.instance?.HideFromBox(fadeInDuration);
        SoundsController.instance?.PlayOnce(TRANSITION_SOUND, false, audioSource, 0f);
        // This zoom lasts as long as the overlay's fade. FadeIn stops it and sets the size for the
        // view in front of the box.
        if (cam is not null) camSizeTweenId = cam.TweenOrthographicSize(exitBoxCamSize, fadeInDuration).SetEase(Ease.InOutQuad).Id;
        if (canvasGroup is null)
        {
            FadeIn();
            return;
        }
        canvasGroup.Alpha = 0f;
        canvasGroup.TweenAlpha(1f, fadeInDuration).SetEase(Ease.InOutQuad).SetTarget(canvasGroup).OnComplete(FadeIn);
    }

    /// <summary>Once the overlay is opaque: back in front of the box with the kitchen's layers, then back to the table.</summary>
    public void FadeIn()
    {
        if (cameraHolder is not null)
        {
            // A move still running on the holder would pull it away from the position set next.
            Tweens.Kill(cameraHolder);
            cameraHolder.Position = new Vector3(enterBoxCamPos.X, enterBoxCamPos.Y, cameraHolder.Position.Z);
        }
        Tweens.Kill(camSizeTweenId);
        if (cam is not null)
        {
            cam.CullingMask = initialCullingMask;
            cam.EventMask = initialEventMask;
            cam.OrthographicSize = enterBoxCamSize;
        }
        // The overlay disappears at once, with no fade, because the camera already stands in front
        // of the box.
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        insideBox?.SetActive(false);
        // The items return only when the camera is back at the table, and the bread box starts to
        // close half a second later.
        SetCamera(new Vector2(initialCamHolderPos.X, initialCamHolderPos.Y), initialCamSize, 0f, camMoveDuration, () =>
        {
            LevelManager.instance?.ReturnItemsToTable();
            Invoke(() => RacoonController.instance?.CloseBreadBox(breadBoxOpenSpeed), 0.5f);
        });
    }

    /// <summary>The juice colour of the last stage's fruit: a running half-and-half mix, then saturated and brightened.</summary>
    public void GenerateFinalJuiceColor(List<InitialItem> _items)
    {
        juiceColor = MixJuice(_items.Select(i => i.GetSprite()).ToList(), LevelCreator.instance?.multS ?? 1.5f, LevelCreator.instance?.multV ?? 1.5f);
    }

    public static Color MixJuice(IReadOnlyList<Sprite?> pictures, float multS, float multV)
    {
        // With no pictures there is no first one to start from, so the juice is white.
        if (pictures.Count == 0) return Color.White;
        var juice = ToColor(HelperUtils.AverageColorFromSprite(pictures[0]));
        // The order matters, because each step halves the weight of what came before. Starting
        // with the first picture and mixing it with itself changes nothing, so three pictures end
        // with weights of 1/4, 1/4 and 1/2.
        foreach (var picture in pictures) juice = Color.Lerp(juice, ToColor(HelperUtils.AverageColorFromSprite(picture)), 0.5f);
        var (h, s, v) = ToHsv(juice with { A = 1f });
        // The clamps keep the boosted values in range: a saturation of 0.8 times 1.5 is 1.2 and
        // becomes 1. Hue is left unchanged.
        return FromHsv(h, Math.Clamp(s * multS, 0f, 1f), Math.Clamp(v * multV, 0f, 1f));
    }

    private static Color ToColor(Engine.Primitives.Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static (float H, float S, float V) ToHsv(Color c)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B)), d = max - min;
        // Hue is counted in sixths of the circle and scaled to 0..1 below. Greys have no spread,
        // so they keep hue 0 and skip the division.
        float h = 0f;
        if (d > 0f)
        {
            if (max == c.R) h = (c.G - c.B) / d % 6f;
            else if (max == c.G) h = (c.B - c.R) / d + 2f;
            else h = (c.R - c.G) / d + 4f;
            h /= 6f;
            // The remainder keeps its sign in C#, so reds that lean to blue come out negative: (1,
            // 0, 0.5) gives −0.5 / 6 = −0.083, which wraps to 0.917.
            if (h < 0f) h += 1f;
        }
        // Black has a maximum of 0 and gets saturation 0 instead of a division by zero.
        return (h, max <= 0f ? 0f : d / max, max);
    }

    public static Color FromHsv(float h, float s, float v)
    {
        float k(float n) => (n + h * 6f) % 6f;
        // Each channel is v less a share of v × s set by its offset n. Pure red (0, 1, 1) gives
        // shares of 0, 1 and 1, so the result is (1, 0, 0).
        float f(float n) => v - v * s * MathF.Max(0f, MathF.Min(k(n), MathF.Min(4f - k(n), 1f)));
        return new Color(f(5f), f(3f), f(1f), 1f);
    }

    /// <summary>Keeps the stage count and shows the first <paramref name="_stageCount"/> glasses.</summary>
    public void SetupGlasses(int _stageCount)
    {
        stageCount = _stageCount;
        for (int i = 0; i < glasses.Count; i++) glasses[i].GameObject.SetActive(i < _stageCount);
    }

    /// <summary>The finale: the glass goes under the spout, the juicer mixes and pours, and the level is won.</summary>
    public void StartJuicerSequence()
    {
        // An index outside the list gives no glass, and the juicer still plays and the level still
        // ends. This class reads glassFillCount but does not advance it.
        var glass = glassFillCount >= 0 && glassFillCount < glasses.Count ? glasses[glassFillCount] : null;
        if (glass is not null)
        {
            var p = glass.Transform.Position;
            // Remembered so that Poured can send the glass back to its place.
            prevGlassPos = new Vector2(p.X, p.Y);
            Invoke(() => glass.Transform.TweenPosition(glassFillTarget, glassMoveDuration).SetEase(Ease.OutQuad).SetTarget(glass), 3f);
        }
        CatController.instance?.PlayJuicerAnimation();
        Invoke(() => SoundsController.instance?.PlayOnce(JUICE_MACHINE_SOUND, false, audioSource, 0f), 1.9f);
        if (juicerAnimControl is not { } juicer)
        {
            // Without a juicer no animation can call Poured, so it is called directly and
            // LevelManager still hears that the finale is over.
            Poured(glass);
            return;
        }
        // Each animation starts the next on completion, while the glass move and the machine sound
        // run on fixed delays of 3 and 1.9 seconds. A change to the length of turnOn or mixing
        // therefore shifts them against each other.
        juicer.SetAnimation("turnOn", 0).PlaySound(false).SetOnComplete(_ =>
            juicer.SetAnimation("mixing", 0).PlaySound(false).SetOnComplete(_ =>
            {
                CatController.instance?.PlayGameWonAnimation();
                Debug.Log("Fill glass!");
                glass?.GameObject.SetActive(false);
                juicer.SetAnimation("juiceRunning", 0, true).PlaySound(false);
                juicer.SetColor(juiceColor, JuiceSlots);
                juicer.SetOnComplete(_ => Poured(glass));
            }));
    }

    private void Poured(Glass? glass)
    {
        juicerAnimControl?.SetAnimation("idle", 0).SetLoop(true).PlaySound(false);
        if (glass is not null)
        {
            // The glass was hidden while the juice ran, so it is shown again before it is filled
            // and moved back.
            glass.GameObject.SetActive(true);
            glass.Fill(juiceColor);
            glass.Transform.TweenPosition(new Vector3(prevGlassPos, glass.Transform.Position.Z), glassMoveDuration).SetEase(Ease.OutQuad).SetTarget(glass);
        }
        // Called without waiting for the glass to get back to its place.
        LevelManager.instance?.OnJuicerSequenceFinished();
    }
}
