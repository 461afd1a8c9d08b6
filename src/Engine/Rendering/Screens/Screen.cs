using Korvalind.Engine.Core;

namespace Korvalind.Engine.Rendering.Screens;

/// <summary>The current host's screen (see <see cref="ScreenState"/>). Pixels, origin bottom left.</summary>
public static class Screen
{
    private static ScreenState State => GameHost.RequireCurrent().GetSystem<ScreenState>();

    public static int Width => State.Width;

    public static int Height => State.Height;

    public static Resolution CurrentResolution => new(State.Width, State.Height, 60);

    public static Rect SafeArea => State.SafeArea;

    public static ScreenOrientation Orientation => State.Orientation;

    /// <summary>The debug setting that fakes cutouts: insets in pixels.</summary>
    public static (float Left, float Bottom, float Right, float Top) SimulatedCutouts
    {
        get => State.SimulatedCutouts;
        set => State.SimulatedCutouts = value;
    }

    /// <summary>Raised at the start of the frame after the window's size changed (width, height).</summary>
    public static event Action<int, int>? Resized
    {
        add => State.Resized += value;
        remove => State.Resized -= value;
    }
}
