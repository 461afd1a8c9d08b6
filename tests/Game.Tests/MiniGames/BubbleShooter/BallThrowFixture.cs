using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.MiniGames.BubbleShooter;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.MiniGames.Frame;

namespace Korvalind.Game.Tests.MiniGames.BubbleShooter;

/// <summary>The ball-throw scene on the mini-game harness, with scripted aims and throws.</summary>
public static class BallThrow
{
    /// <summary>A spot in the sky to press on, clear of the heads-up display.</summary>
    public static readonly Vector2 Sky = new(640f, 330f);

    public static LevelManager Manager => LevelManager.instance!;

    public static Trajectory Dots => Trajectory.instance!;

    /// <summary>The scene with play pressed; with stats to set, it is loaded again once they are set (the store loads with the first scene).</summary>
    public static MiniGameHarness Start(int storedLevel = 0, Action? stats = null, bool debugMode = false)
    {
        var g = new MiniGameHarness(Scenes.BubbleShooter, debugMode: debugMode);
        if (storedLevel == 0 && stats is null) return g;
        var old = LevelManager.instance;
        g.Reload(Scenes.BubbleShooter, () =>
        {
            Korvalind.Game.Shell.Records.SavedStats.SetStat(LevelManager.LEVEL_STAT, storedLevel);
            stats?.Invoke();
        }, () => LevelManager.instance is { } m && m != old && GameManager.instance is not null);
        return g;
    }

    /// <summary>A sideways drag of <paramref name="pixels"/> across the sky, let go at its end.</summary>
    public static void Aim(MiniGameHarness g, float pixels, int frames = 2, float vertical = 0f)
    {
        g.H.Input.Drag(Sky, Sky + new Vector2(pixels, vertical), frames);
        g.Step(frames + 3);
    }

    /// <summary>A tap in the sky: the throw, if one may be made.</summary>
    public static void Tap(MiniGameHarness g)
    {
        g.H.Input.Tap(Sky);
        g.Step(2);
    }

    /// <summary>Aims until the preview ends on a fruit not yet hit; false when no aim reaches one.</summary>
    public static bool AimAtAFruit(MiniGameHarness g)
    {
        g.Step(1);
        if (OnFruit()) return true;
        for (int i = 0; i < 40; i++)
        {
            Aim(g, 10f);
            if (OnFruit()) return true;
        }
        for (int i = 0; i < 80; i++)
        {
            Aim(g, -10f);
            if (OnFruit()) return true;
        }
        return false;

        static bool OnFruit() => Dots.StoppedBy?.GetComponent<Target>() is { hit: false };
    }

    /// <summary>Throws and waits until the ball has left and the next one waits in the hand.</summary>
    public static void ThrowAndWait(MiniGameHarness g)
    {
        Tap(g);
        g.StepUntil(() => Manager.activeBalls.Count == 0 && Manager.canThrow || Manager.gamePaused, 1200);
    }
}
