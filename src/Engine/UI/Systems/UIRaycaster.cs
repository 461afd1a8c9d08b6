using System.Numerics;
using Korvalind.Engine.Interaction;

namespace Korvalind.Engine.UI.Systems;

/// <summary>
/// Finds the graphics under the pointer, frontmost first: canvases by sorting order (overlays before camera
/// canvases before world ones), then later-drawn graphics first. Skips graphics that are not raycast targets,
/// that sit under a canvas group that does not block raycasts, or whose point lies outside their rect masks.
/// </summary>
internal sealed class UIRaycaster(UISystem system) : IPointerRaycaster
{
    private readonly List<UIItem> _items = new(256);

    public int SortOrder => RaycastOrder.UserInterface;

    public bool IsUserInterface => true;

    public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        var sorted = system.SortedCanvases();
        for (int c = sorted.Count - 1; c >= 0; c--)
        {
            var canvas = sorted[c];
            _items.Clear();
            UITree.Collect(canvas, _items, allowClip: canvas.EffectiveRenderMode != RenderMode.WorldSpace);
            var camera = canvas.EventCamera;
            // A world canvas with no camera to see it through cannot be under the pointer.
            if (camera is null && canvas.EffectiveRenderMode == RenderMode.WorldSpace) continue;
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                var g = item.Graphic;
                if (!g.RaycastTarget || !item.BlocksRaycasts) continue;
                if (item.Clipped && !UITree.ClipContains(item.Clip, screenPosition)) continue;
                if (!g.Raycast(screenPosition, camera)) continue;
                float distance = 0f;
                if (camera is not null) distance = Vector3.Distance(camera.Transform.Position, g.Transform.Position);
                results.Add(new RaycastResult { GameObject = g.GameObject, Distance = distance, WorldPosition = g.Transform.Position, ScreenPosition = screenPosition });
            }
        }
        _items.Clear();
    }
}
