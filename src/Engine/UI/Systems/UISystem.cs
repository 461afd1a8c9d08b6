using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Engine.UI.Layout;

namespace Korvalind.Engine.UI.Systems;

/// <summary>
/// Keeps the canvases: sizes the root canvases to the screen, runs pending layouts, and owns the UI raycaster
/// that the event system asks before the world's. Runs its update at the start of each frame (before pointer
/// events), before drawing, and at the end of the frame, so positions read after a frame are laid out.
/// </summary>
public sealed class UISystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<UIItem> _items = new(256);
    private UIRaycaster? _raycaster;

    // After the input system reads devices, before the event system raycasts.
    public override int Order => -950;

    internal LayoutRebuilder Layout { get; } = new();

    /// <summary>This host's glyph atlases.</summary>
    public Fonts.FontAtlasCache Atlases { get; } = new();

    public IReadOnlyList<Canvas> Canvases => _canvases;

    public IPointerRaycaster Raycaster => _raycaster ??= new UIRaycaster(this);

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        Host.GetSystem<EventSystem>().AddRaycaster(Raycaster);
        Host.GetSystem<UIRenderSystem>();
    }

    internal void Remove(Canvas canvas)
    {
        _canvases.Remove(canvas);
    }

    // What a window size owns goes with it: the glyphs drawn for the old scale are not drawn again.
    protected internal override void Initialize() => Host.GetSystem<ScreenState>().Resized += (_, _) => Atlases.RetireAll();

    protected internal override void OnInput() => UpdateCanvases();

    protected internal override void OnEndOfFrame() => UpdateCanvases();

    /// <summary>Scales and sizes the root canvases, then runs every pending layout.</summary>
    public void UpdateCanvases()
    {
        var screen = new Vector2(Host.Window.Width, Host.Window.Height);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            if (c.RenderMode == RenderMode.WorldSpace)
            {
                c.ScaleFactor = WorldPixelsPerUnit(c);
                continue;
            }
            var camRect = c.WorldCamera is { } cam ? cam.PixelRect : new RectInt(0, 0, (int)screen.X, (int)screen.Y);
            if (c.GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler)
                c.ScaleFactor = scaler.ComputeScaleFactor(c.RenderMode == RenderMode.ScreenSpaceCamera ? new Vector2(camRect.Width, camRect.Height) : screen);
            c.FitToScreen(screen, camRect);
        }
        Layout.Run();
    }

    /// <summary>
    /// About how many screen pixels one unit of a world canvas covers, rounded to steps of a quarter octave so
    /// that a zooming camera does not draw its labels' glyphs at every size on the way.
    /// </summary>
    internal static float WorldPixelsPerUnit(Canvas c)
    {
        var cam = c.EventCamera;
        if (cam is null) return 1f;
        float unitsTall;
        if (cam.Orthographic)
        {
            unitsTall = 2f * cam.OrthographicSize;
        }
        else
        {
            float depth = MathF.Max(cam.NearClipPlane, Vector3.Distance(cam.Transform.Position, c.Transform.Position));
            unitsTall = 2f * depth * MathF.Tan(float.DegreesToRadians(cam.FieldOfView) * 0.5f);
        }
        float ppu = cam.PixelHeight / MathF.Max(unitsTall, 1e-4f) * MathF.Abs(c.Transform.LossyScale.Y);
        if (!float.IsFinite(ppu) || ppu <= 0f) return 1f;
        return MathF.Pow(2f, MathF.Round(MathF.Log2(ppu) * 4f) / 4f);
    }

    /// <summary>The canvases that sort on their own (roots and overriding nested ones), back to front.</summary>
    internal List<Canvas> SortedCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            if (ReferenceEquals(c.SortingCanvas, c)) _sorted.Add(c);
        }
        _sorted.Sort(CompareCanvases);
        return _sorted;
    }

    private static int CompareCanvases(Canvas a, Canvas b)
    {
        int ga = Group(a), gb = Group(b);
        if (ga != gb) return ga.CompareTo(gb);
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        return DepthFirstCompare(a.Transform, b.Transform);
    }

    // World canvases lie behind the screen ones; camera canvases behind overlays.
    private static int Group(Canvas c) => c.EffectiveRenderMode switch
    {
        RenderMode.WorldSpace => 0,
        RenderMode.ScreenSpaceCamera => 1,
        _ => 2,
    };

    /// <summary>Hierarchy order: an ancestor before its descendants, earlier siblings first.</summary>
    private static int DepthFirstCompare(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (b.IsChildOf(a)) return -1;
        if (a.IsChildOf(b)) return 1;
        // Compare the sibling indices where the two paths part.
        Span<int> pa = stackalloc int[32], pb = stackalloc int[32];
        int na = Path(a, pa), nb = Path(b, pb);
        for (int i = 0; i < Math.Min(na, nb); i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        return na.CompareTo(nb);
    }

    private static int Path(Transform t, Span<int> path)
    {
        int depth = 0;
        for (var x = t; x is not null; x = x.Parent) depth++;
        depth = Math.Min(depth, path.Length);
        int i = depth - 1;
        for (var x = t; x is not null && i >= 0; x = x.Parent, i--)
            path[i] = x.GetSiblingIndex();
        return depth;
    }

    /// <summary>The graphics of the screen-space canvases in drawing order (back to front).</summary>
    internal List<UIItem> CollectScreenItems()
    {
        _items.Clear();
        var sorted = SortedCanvases();
        for (int i = 0; i < sorted.Count; i++)
            if (sorted[i].EffectiveRenderMode != RenderMode.WorldSpace) UITree.Collect(sorted[i], _items, allowClip: true);
        return _items;
    }

}
