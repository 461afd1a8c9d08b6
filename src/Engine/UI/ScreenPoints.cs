using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.UI;

/// <summary>Where the player sees a scene object, for scripted taps that follow the scene instead of fixed pixels.</summary>
public static class ScreenPoints
{
    /// <summary>
    /// The screen point of <paramref name="go"/>, in pixels from the bottom left as the pointer's: the middle of an
    /// interface element (seen through the main camera when its canvas stands in the world), else its position under
    /// the main camera raised by <paramref name="lift"/> world units.
    /// </summary>
    public static Vector2 Of(GameObject go, float lift = 0f)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException($"'{go.Name}' is placed by the main camera and the scene has none");
        if (go.Transform is RectTransform rt)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            rt.GetWorldCorners(corners);
            var mid = (corners[0] + corners[2]) / 2f;
            var canvases = go.GetComponentsInParent<Canvas>();
            if (canvases.Count == 0 || canvases[^1].RenderMode != RenderMode.WorldSpace) return new Vector2(mid.X, mid.Y);
            var seen = camera.WorldToScreenPoint(mid);
            return new Vector2(seen.X, seen.Y);
        }
        var p = camera.WorldToScreenPoint(go.Transform.Position + new Vector3(0f, lift, 0f));
        return new Vector2(p.X, p.Y);
    }
}
