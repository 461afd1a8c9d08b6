using System.Text;
using Korvalind.EndToEnd.Tests.Harness;

namespace Korvalind.EndToEnd.Tests;

/// <summary>
/// The room pets in the real App: a fresh dogs' room shows its owned pets in their cradles with the hatch button,
/// quitting saves a record per pet, a tap on the button hatches the pet and the next launch shows it hatched; the
/// pet playground's dogs move between frames.
/// </summary>
public class PetRoomTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    // The start screen's play button at 1280x720; the room is in view by frame 160.
    private const string Play = "100:640,500";

    private readonly AppRunner _app = new(display);
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-pets-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    /// <summary>The hatch button's green face: the centre of its pixels in the upper half of the room, or null.</summary>
    private static (int X, int Y)? HatchButton(Png shot, bool retrieverOnly = false)
    {
        long sx = 0, sy = 0, n = 0;
        for (int y = 60; y < shot.Height / 2; y += 2)
            for (int x = retrieverOnly ? shot.Width / 2 : 0; x < (retrieverOnly ? shot.Width * 7 / 10 : shot.Width); x += 2)
            {
                var p = shot[x, y];
                if (p.G > 190 && p.R < 150 && p.B < 140 && p.G - p.R > 70)
                {
                    sx += x;
                    sy += y;
                    n++;
                }
            }
        return n < 80 ? null : ((int)(sx / n), (int)(sy / n));
    }

    private string Record(string breed) =>
        Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(_data, "Data", "PetData", breed + "_Data.data")));

    [SkippableFact]
    public void ADogRoomHatchesItsPetAndTheNextLaunchShowsItHatched()
    {
        _app.RequireDisplay();
        DailyBonusSeed.AllClaimed(_data);
        var cradles = _app.Screenshot("DogRoom", 220, dataDir: _data, extra: ["--tap", Play]);
        var button = HatchButton(cradles);
        Assert.True(button is not null, "No hatch button is drawn over the cradle.");
        // Quitting saved a record of each owned pet of the room.
        Assert.Contains("\"totalHatchTime\"", Record("retriever"));
        Assert.Contains("\"totalHatchTime\"", Record("rainbowCorgi"));

        // From the second launch the pets are restored, so the camera stays home: the retriever's cradle stands
        // left of the arcade, between the window's green hills and the corgi's cradle.
        var restored = _app.Screenshot("DogRoom", 220, dataDir: _data, extra: ["--tap", Play]);
        var left = HatchButton(restored, retrieverOnly: true);
        Assert.True(left is not null, "The restored retriever shows no hatch button.");
        var (x, y) = left!.Value;
        var hatched = _app.Screenshot("DogRoom", 260, dataDir: _data, extra: ["--tap", Play, "--tap", $"170:{x},{y}"]);
        Assert.Null(HatchButton(hatched, retrieverOnly: true));
        var again = _app.Screenshot("DogRoom", 220, dataDir: _data, extra: ["--tap", Play]);
        Assert.Null(HatchButton(again, retrieverOnly: true));
        string stats = Encoding.UTF8.GetString(File.ReadAllBytes(Path.Combine(_data, "Data", "SavedStats", "Saved_Stats.data")));
        Assert.Contains("_previously_hatched", stats);
    }

    /// <summary>Sampled white pixels in the middle of the room, where the tutorial hand's glove points at the retriever's cradle.</summary>
    private static int Glove(Png shot)
    {
        int n = 0;
        for (int y = shot.Height / 4; y < shot.Height / 2; y += 2)
            for (int x = shot.Width / 4; x < shot.Width * 3 / 4; x += 2)
            {
                var p = shot[x, y];
                if (p.R > 240 && p.G > 240 && p.B > 240) n++;
            }
        return n;
    }

    [SkippableFact]
    public void ANewGamesDogRoomShowsTheCradleTapHandAfterFourSeconds()
    {
        _app.RequireDisplay();
        DailyBonusSeed.AllClaimed(_data);
        // Play is tapped on frame 100; the hand waits 4 s (240 frames) from the dog's first frame in the room.
        var before = _app.Screenshot("DogRoom", 300, dataDir: _data, extra: ["--tap", Play]);
        Directory.Delete(_data, true);
        DailyBonusSeed.AllClaimed(_data);
        var after = _app.Screenshot("DogRoom", 560, dataDir: _data, extra: ["--tap", Play]);
        Assert.True(Glove(after) > Glove(before) + 60, $"No tutorial hand appeared: {Glove(before)} white pixels before, {Glove(after)} after.");
    }

    [SkippableFact]
    public void ThePetPlaygroundIsDrawnAndItsDogsMove()
    {
        _app.RequireDisplay();
        var early = _app.Screenshot("PetPlayground", 60);
        var later = _app.Screenshot("PetPlayground", 400);
        Assert.True(early.DistinctColours() > 200, "The playground looks blank.");
        int changed = 0;
        for (int y = 0; y < early.Height; y += 4)
            for (int x = 0; x < early.Width; x += 4)
                if (!Png.Near(early[x, y], (later[x, y].R, later[x, y].G, later[x, y].B), 12)) changed++;
        Assert.True(changed > 400, $"Only {changed} sampled pixels changed between frames 60 and 400.");
    }

    /// <summary>Sampled pixels of the water bowl's light blue water inside the box around the bowl.</summary>
    private static int Water(Png shot, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                var p = shot[x, y];
                if (p.B > 200 && p.G > 170 && p.R < 170) n++;
            }
        return n;
    }

    [SkippableFact]
    public void AThirstyDogCarriedOntoThePlaygroundsWaterBowlDrinksWhileTheBowlEmpties()
    {
        _app.RequireDisplay();
        // With this seed the thirsty cockapoo stands at (1100, 390) on frame 40, right of the room ball; the dogs' room's
        // water bowl is at (230, 340). The finger holds the pet before moving (a moving finger would swipe the room)
        // and waits over the bowl while the pet catches up; the camera may follow the pet a little to the left.
        string[] seed = ["--seed", "1"];
        string[] carry = ["--drag", "40:1100,390:1100,390:30", "--drag", "55:1100,390:230,330:40", "--drag", "95:230,330:230,330:30"];
        var left = _app.Screenshot("PetPlayground", 400, extra: seed);
        var drunk = _app.Screenshot("PetPlayground", 400, extra: [.. seed, .. carry]);
        int before = Water(left, 150, 300, 320, 345);
        int after = Water(drunk, 150, 300, 320, 345);
        Assert.True(before > 60, $"The untouched bowl shows only {before} water pixels.");
        Assert.True(after < before / 2, $"The bowl still shows {after} of {before} water pixels after the dog drank.");
    }
}
