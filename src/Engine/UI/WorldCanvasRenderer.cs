/*
 * Draws a world-space canvas as one renderer. Each Draw collects the canvas's graphics afresh
 * through UITree and hands them in list order to UIRenderSystem, so changes in the hierarchy show
 * at the next draw; the lists and arrays are kept only to reuse their memory.
 */
using System.Numerics;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI.Systems;

namespace Korvalind.Engine.UI;

/// <summary>Draws a world-space canvas through the cameras, sorted with the sprites by its sorting layer and order.</summary>
public sealed class WorldCanvasRenderer : Renderer
{
    private readonly List<UIItem> _items = new(64);
    private readonly Vector3[] _corners = new Vector3[4];
    /// <summary>
    /// Passed by reference, so DrawItem can replace it with another array that later items then
    /// use.
    /// </summary>
    private Vertex[] _scratch = new Vertex[256];

    internal Canvas? Canvas { get; set; }

    public override Bounds Bounds
    {
        get
        {
            if (Transform is not RectTransform rt) return default;
            rt.GetWorldCorners(_corners);
            var min = Vector3.Min(Vector3.Min(_corners[0], _corners[1]), Vector3.Min(_corners[2], _corners[3]));
            var max = Vector3.Max(Vector3.Max(_corners[0], _corners[1]), Vector3.Max(_corners[2], _corners[3]));
            return Bounds.FromMinMax(min, max);
        }
    }

    protected internal override void Draw(DrawContext context)
    {
        if (Canvas is not { IsActiveAndEnabled: true } canvas) return;
        SortingLayerName = canvas.SortingLayerName;
        SortingOrder = canvas.SortingOrder;
        _items.Clear();
        // With clipping off, RectMask components are ignored and items arrive unclipped.
        UITree.Collect(canvas, _items, allowClip: false);
        for (int i = 0; i < _items.Count; i++) UIRenderSystem.DrawItem(context, _items[i], ref _scratch);
    }
}
