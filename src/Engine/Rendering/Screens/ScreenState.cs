using Korvalind.Engine.Core;

namespace Korvalind.Engine.Rendering.Screens;

/// <summary>The host's screen: size, orientation from the window's shape, safe area, and a resize notice at frame step 1.</summary>
public sealed class ScreenState : EngineSystem
{
    private int _width;
    private int _height;

    public override int Order => -1100;

    public int Width => Host.Window.Width;

    public int Height => Host.Window.Height;

    /// <summary>Insets in pixels (left, bottom, right, top) that fake a notch or rounded corners; the desktop has none.</summary>
    public (float Left, float Bottom, float Right, float Top) SimulatedCutouts { get; set; }

    /// <summary>The window minus the (simulated) cutouts, pixels from the bottom left.</summary>
    public Rect SafeArea
    {
        get
        {
            var c = SimulatedCutouts;
            float w = Math.Max(0f, Width - c.Left - c.Right), h = Math.Max(0f, Height - c.Bottom - c.Top);
            return new Rect(c.Left, c.Bottom, w, h);
        }
    }

    public ScreenOrientation Orientation => Height > Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    /// <summary>Raised at the start of the frame after the window's size changed, with the new width and height.</summary>
    public event Action<int, int>? Resized;

    protected internal override void Initialize()
    {
        _width = Width;
        _height = Height;
    }

    protected internal override void OnInput()
    {
        int w = Width, h = Height;
        if (w == _width && h == _height) return;
        _width = w;
        _height = h;
        try
        {
            Resized?.Invoke(w, h);
        }
        catch (Exception e)
        {
            Debug.LogException(e, null, "in a Screen.Resized listener");
        }
    }
}
