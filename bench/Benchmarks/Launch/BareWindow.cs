using Korvalind.Engine.Platform.Raylib;

namespace Korvalind.Benchmarks.Launch;

/// <summary>
/// The launch floor: the same runtime opens the game's kind of window, draws one cleared frame and exits, with no
/// game, content or scene. <c>bench/launch.sh</c> times it beside the App's launches.
/// Run: <c>dotnet run -c Release --project bench/Benchmarks -- bare-window</c> (under <c>xvfb-run -a</c> without a display).
/// </summary>
public static class BareWindow
{
    public static int Run()
    {
        using var platform = RaylibPlatform.Create(1280, 720, "bare window");
        using (platform.Graphics.BeginFrame(Korvalind.Engine.Primitives.Color.Black)) { }
        return 0;
    }
}
