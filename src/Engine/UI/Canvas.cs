using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI.Systems;

namespace Korvalind.Engine.UI;

/// <summary>
/// The root of a user-interface tree. A root screen-space canvas covers the screen: its rectangle is the screen
/// divided by <see cref="ScaleFactor"/>, so its descendants' world coordinates are screen pixels (origin bottom
/// left). A nested canvas draws with its parent unless <see cref="OverrideSorting"/> gives it its own
/// <see cref="SortingOrder"/>. Add it to an object made with <c>GameObject.Create&lt;RectTransform&gt;</c>.
/// </summary>
public sealed class Canvas : Component
{
    private WorldCanvasRenderer? _worldRenderer;
    private RenderMode _renderMode;

    public RenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            SyncWorldRenderer();
        }
    }

    /// <summary>The camera of a screen-space-camera canvas, and the camera that raycasts a world-space one (null: the main camera).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Greater draws in front and is raycast first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>A nested canvas with this set sorts by its own <see cref="SortingOrder"/> instead of drawing with its parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The sorting layer of a world-space canvas, as for sprites.</summary>
    public string SortingLayerName { get; set; } = SortingLayer.DefaultName;

    /// <summary>Canvas units to screen pixels: the canvas scaler sets it on a root screen canvas; on a world canvas it is worked out from its camera each frame (glyphs are drawn at that density).</summary>
    public float ScaleFactor { get; set; } = 1f;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' needs a rect transform: create it with GameObject.Create<RectTransform>.");

    /// <summary>True when no ancestor has a canvas.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true } c) return c;
            return null;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>The canvas that decides this one's draw order: itself when it is a root or overrides sorting.</summary>
    internal Canvas SortingCanvas
    {
        get
        {
            var c = this;
            while (!c.IsRootCanvas && !c.OverrideSorting) c = c.ParentCanvas!;
            return c;
        }
    }

    /// <summary>The order this canvas sorts by: its own when it decides, else its sorting canvas's.</summary>
    public int EffectiveSortingOrder => SortingCanvas.SortingOrder;

    internal RenderMode EffectiveRenderMode => RootCanvas.RenderMode;

    /// <summary>The camera a point on this canvas is seen through; null for overlay canvases.</summary>
    internal Camera? EventCamera => EffectiveRenderMode switch
    {
        RenderMode.WorldSpace => RootCanvas.WorldCamera ?? Camera.Main,
        _ => null,
    };

    protected override void OnEnable()
    {
        Host.GetSystem<UISystem>().Add(this);
        SyncWorldRenderer();
    }

    protected override void OnDisable() => Host.FindSystem<UISystem>()?.Remove(this);

    private void SyncWorldRenderer()
    {
        if (!IsAlive || !GameObject.IsAlive) return;
        if (_renderMode == RenderMode.WorldSpace && _worldRenderer is null)
        {
            _worldRenderer = GameObject.GetComponent<WorldCanvasRenderer>() ?? GameObject.AddComponent<WorldCanvasRenderer>();
            _worldRenderer.Canvas = this;
        }
        if (_worldRenderer is not null) _worldRenderer.Enabled = _renderMode == RenderMode.WorldSpace;
    }

    /// <summary>Sizes a root screen-space canvas to <paramref name="screen"/> (pixels) at <see cref="ScaleFactor"/>.</summary>
    internal void FitToScreen(Vector2 screen, RectInt cameraRect)
    {
        if (!IsRootCanvas || _renderMode == RenderMode.WorldSpace) return;
        var area = _renderMode == RenderMode.ScreenSpaceCamera ? new Vector2(cameraRect.Width, cameraRect.Height) : screen;
        var origin = _renderMode == RenderMode.ScreenSpaceCamera ? new Vector2(cameraRect.X, cameraRect.Y) : Vector2.Zero;
        float s = ScaleFactor > 0f ? ScaleFactor : 1f;
        RectTransform.SetRootRect(area / s, origin + area * 0.5f, s);
    }

    /// <summary>Runs every pending layout now, so code can read sizes and positions at once.</summary>
    public static void ForceUpdateCanvases() => GameHost.RequireCurrent().GetSystem<UISystem>().UpdateCanvases();
}
