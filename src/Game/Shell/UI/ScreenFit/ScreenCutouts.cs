using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;

namespace Korvalind.Game.Shell.UI.ScreenFit;

/// <summary>
/// The screen's display cutouts and the device's orientation, as the kit reads them. The desktop has no cutouts
/// unless the debug setting fakes them (<see cref="Screen.SimulatedCutouts"/>): each faked inset becomes a strip
/// along its edge.
/// </summary>
public static class ScreenCutouts
{
    /// <summary>Rectangles in screen pixels (origin bottom left): left, right, top, bottom strips, those that are set.</summary>
    public static Rect[] Read()
    {
        var (left, bottom, right, top) = Screen.SimulatedCutouts;
        int w = Screen.Width, h = Screen.Height;
        var list = new List<Rect>(4);
        if (left > 0f) list.Add(new Rect(0f, 0f, left, h));
        if (right > 0f) list.Add(new Rect(w - right, 0f, right, h));
        if (top > 0f) list.Add(new Rect(0f, h - top, w, top));
        if (bottom > 0f) list.Add(new Rect(0f, 0f, w, bottom));
        return [.. list];
    }

    public static DeviceOrientation Orientation() =>
        Screen.Orientation == ScreenOrientation.Portrait ? DeviceOrientation.Portrait : DeviceOrientation.LandscapeLeft;
}
