using Korvalind.EndToEnd.Tests.Harness;

namespace Korvalind.EndToEnd.Tests;

/// <summary>The rooms' devices in the real App: the launcher's shot and the grass bag kept open over a restart.</summary>
public class DeviceTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-devices-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private Png Shot(string scene, int frames, params string[] taps) => Shot(scene, frames, false, taps);

    /// <param name="keep">Keep the saves for the next launch.</param>
    private Png Shot(string scene, int frames, bool keep, params string[] taps)
    {
        // Every room opened: the devices stand unwrapped.
        if (!Directory.Exists(_data)) RoomProgressSeed.AllOpened(_data);
        var args = new List<string> { "--seed", "5" };
        foreach (var tap in taps) args.AddRange(["--tap", tap]);
        var png = _app.Screenshot(scene, frames, "1280x720", _data, [.. args]);
        if (!keep && Directory.Exists(_data)) Directory.Delete(_data, true);
        return png;
    }

    /// <summary>Pixels of the grass's strong green in the band above the floor, where the bag's grass shows.</summary>
    private static int Grass(Png png)
    {
        int n = 0;
        for (int y = 150; y < 280; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var p = png[x, y];
                if (p.G > p.R + 50 && p.G > p.B + 60) n++;
            }
        return n;
    }

    private static int Changed(Png a, Png b, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90) n++;
            }
        return n;
    }

    [SkippableFact]
    public void ATapOnTheLaunchersButtonShowsABallInFlight()
    {
        _app.RequireDisplay();
        var bare = Shot("DogRoom", 140, "40:640,495");
        // The tap goes where the room's camera shows the launcher's button, whatever the camera's framing.
        var shot = Shot("DogRoom", 140, "40:640,495", "120:@BallsMachineButton");
        var (x, y) = _app.Last!.TappedAt(120);

        Assert.True(shot.DistinctColours() > 300, "the dogs' room looks blank");
        // Right of the machine, where only the ball can have come from.
        int changed = Changed(bare, shot, Math.Max(0, x + 35), Math.Max(0, y - 125), Math.Min(shot.Width, x + 565), Math.Min(shot.Height, y + 85));
        Assert.True(changed > 150, $"no ball in flight: {changed} pixels changed right of the launcher's button at ({x}, {y})");
    }

    [SkippableFact]
    public void ATapOpensTheGrassBagAndTheNextLaunchShowsItOpen()
    {
        _app.RequireDisplay();
        var closed = Shot("BunnyRoom", 200, "40:640,495");

        var tapped = Shot("BunnyRoom", 200, keep: true, "40:640,495", "120:@GrassBag+1");
        var relaunched = Shot("BunnyRoom", 200, "40:640,495");

        Assert.True(relaunched.DistinctColours() > 300, "the bunnies' room looks blank");
        Assert.True(Grass(tapped) > Grass(closed) + 800, $"the tap did not open the bag: {Grass(tapped)} grass pixels, {Grass(closed)} closed");
        Assert.True(Grass(relaunched) > Grass(closed) + 800, $"the bag is closed after a restart: {Grass(relaunched)} grass pixels, {Grass(closed)} closed");
    }
}
