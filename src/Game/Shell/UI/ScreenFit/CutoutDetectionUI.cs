using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI.ScreenFit;

/// <summary>
/// Moves an element, and the elements pinned to it, sideways out of any display cutout that covers it, and again
/// whenever the orientation or the cutouts change. Positions are anchored positions in canvas units; cutouts are
/// screen pixels, which are the world units of a screen-space canvas.
/// </summary>
public sealed class CutoutDetectionUI : Component
{
    /// <summary>The canvas reference height that turns pixels into canvas units.</summary>
    public static float referenceY = 1536f;

    public List<RectTransform> pinnedTransforms = [];
    public RectTransform? rectTransform;
    public Rect[] cutouts = [];
    public Vector2 originalAnchoredPosition;
    public List<Vector2> pinnedTransformsPositions = [];
    public bool initialized;

    private DeviceOrientationChange? _poller;

    /// <summary>Seconds of game time before the first fit.</summary>
    public float delayedDetection;

    protected override void Awake()
    {
        if (!initialized) Init();
        Invoke(nameof(CarryFromNotch), delayedDetection);
    }

    public void Init()
    {
        rectTransform = Transform as RectTransform;
        if (rectTransform is not null) originalAnchoredPosition = rectTransform.AnchoredPosition;
        pinnedTransformsPositions = [.. pinnedTransforms.Select(p => p.AnchoredPosition)];
        Unsubscribe();
        _poller = GameObject.FindObjectOfType<DeviceOrientationChange>() ?? GameObject.AddComponent<DeviceOrientationChange>();
        _poller.OnOrientationChange.AddListener(CarryFromNotchDelayed);
        _poller.OnCutoutsPositionChange.AddListener(CarryFromNotchDelayed);
        initialized = true;
    }

    // The poller is scene-wide and may outlive this element; a destroyed element must not be called back.
    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_poller is null) return;
        _poller.OnOrientationChange.RemoveListener(CarryFromNotchDelayed);
        _poller.OnCutoutsPositionChange.RemoveListener(CarryFromNotchDelayed);
        _poller = null;
    }

    /// <summary>One fit now, and one each 1 s and 2 s of game time later (the screen may still be turning).</summary>
    public void CarryFromNotchDelayed()
    {
        CarryFromNotch();
        Invoke(nameof(CarryFromNotch), 1f);
        Invoke(nameof(CarryFromNotch), 2f);
    }

    public void CarryFromNotch()
    {
        if (!initialized) Init();
        if (rectTransform is null) return;
        cutouts = ScreenCutouts.Read();
        rectTransform.AnchoredPosition = originalAnchoredPosition;
        for (int i = 0; i < pinnedTransforms.Count && i < pinnedTransformsPositions.Count; i++)
            pinnedTransforms[i].AnchoredPosition = pinnedTransforms[i].AnchoredPosition with { X = pinnedTransformsPositions[i].X };
        float hw = rectTransform.SizeDelta.X * rectTransform.LossyScale.X * 0.5f;
        int halfWidth = Screen.Width / 2;
        foreach (var cutout in cutouts)
        {
            if (!RectOverlaps(rectTransform, cutout)) continue;
            var p = rectTransform.Position;
            float w = OverlapWidth(new Vector2(p.X - hw, p.Y), new Vector2(p.X + hw, p.Y), cutout, Screen.Width);
            float s = w * referenceY / Screen.Height;
            var shift = new Vector2(cutout.X < halfWidth ? s : -s, 0f);
            rectTransform.AnchoredPosition += shift;
            foreach (var pinned in pinnedTransforms) pinned.AnchoredPosition += shift;
        }
    }

    /// <summary>True when the element's world rectangle and <paramref name="area"/> overlap with a positive area.</summary>
    public bool RectOverlaps(RectTransform rect, Rect area) => WorldRect(rect).Overlaps(area);

    /// <summary>The rectangle of the element's size times its world scale, centred on its world position.</summary>
    public static Rect WorldRect(RectTransform rect)
    {
        var scale = rect.LossyScale;
        float w = rect.SizeDelta.X * scale.X, h = rect.SizeDelta.Y * scale.Y;
        var p = rect.Position;
        return new Rect(p.X - w / 2f, p.Y - h / 2f, w, h);
    }

    public float OverlapWidth(Vector2 min, Vector2 max, Rect notch) => OverlapWidth(min, max, notch, Screen.Width);

    /// <summary>
    /// How far the span from <paramref name="min"/> to <paramref name="max"/> must move to clear the notch: past its
    /// right edge when the span's centre is on the left half of the screen, else past its left edge; 0 when the
    /// span is not both vertically within the notch and horizontally overlapping it.
    /// </summary>
    public static float OverlapWidth(Vector2 min, Vector2 max, Rect notch, int screenWidth)
    {
        float x0 = min.X, y0 = min.Y, x1 = max.X, y1 = max.Y;
        bool vertical = (y0 <= notch.YMin && notch.YMin <= y1) || (notch.YMin <= y0 && y0 <= notch.YMax);
        bool horizontal =
            (notch.XMin <= x0 && x0 < notch.XMax && notch.XMax <= x1) ||
            (x0 <= notch.XMin && notch.XMin < x1 && x1 <= notch.XMax) ||
            (notch.XMin <= x0 && x1 <= notch.XMax) ||
            (x0 < notch.XMin && notch.XMax < x1);
        if (!vertical || !horizontal) return 0f;
        return (x0 + x1) / 2f < screenWidth / 2 ? notch.XMax - x0 : x1 - notch.XMin;
    }
}
