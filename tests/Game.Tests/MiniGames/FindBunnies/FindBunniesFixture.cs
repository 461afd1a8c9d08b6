using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.MiniGames.FindBunnies;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.MiniGames.Frame;

namespace Korvalind.Game.Tests.MiniGames.FindBunnies;

/// <summary>The FindBunnies scene on the mini-game harness, with taps on bunnies and props where they show.</summary>
public static class Finder
{
    public static LevelManager Manager => LevelManager.instance!;

    public static CameraMovementController Cam => CameraMovementController.instance!;

    /// <summary>The scene with play pressed; with stats to set, it is loaded again once they are set (the store loads with the first scene).</summary>
    public static MiniGameHarness Start(int storedLevel = 0, Action? stats = null, int width = 1280, int height = 720)
    {
        var g = new MiniGameHarness(Scenes.FindBunnies, width: width, height: height);
        if (storedLevel == 0 && stats is null) return g;
        var old = LevelManager.instance;
        g.Reload(Scenes.FindBunnies, () =>
        {
            SavedStats.SetStat(LevelManager.LEVEL_STAT, storedLevel);
            stats?.Invoke();
        }, () => LevelManager.instance is { } m && m != old);
        return g;
    }

    /// <summary>Waits out the level's opening (zoom and mask move).</summary>
    public static void Opened(MiniGameHarness g) => g.StepUntil(() => !Cam.blockInput, 600);

    /// <summary>Brings <paramref name="bunny"/> into view and taps its head.</summary>
    public static void TapBunny(MiniGameHarness g, Bunny bunny)
    {
        var t = Cam.Transform;
        t.Position = t.Position with { X = Math.Clamp(bunny.Transform.Position.X, Cam.minX, Cam.maxX) };
        g.Step(1);
        TapWorld(g, bunny.Transform.Position + new Vector3(0f, 0.75f, 0f));
    }

    public static void TapWorld(MiniGameHarness g, Vector3 at)
    {
        var p = Camera.Main!.WorldToScreenPoint(at);
        g.H.Input.Tap(new Vector2(p.X, p.Y));
        g.Step(2);
    }

    /// <summary>Taps every bunny of the level and waits until each has landed in the hat.</summary>
    public static void FindAll(MiniGameHarness g)
    {
        foreach (var bunny in Manager.bunniesInLevel.ToList())
        {
            TapBunny(g, bunny);
            if (!bunny.wasClicked) throw new InvalidOperationException($"the tap missed {bunny.GameObject.Name}");
        }
        g.StepUntil(() => Manager.bunniesInLevel.Count == 0, 600);
    }
}
