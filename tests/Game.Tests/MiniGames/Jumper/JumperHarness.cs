using Korvalind.Game.MiniGames.Jumper;
using Korvalind.Game.MiniGames.Jumper.Platforms;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.MiniGames.Frame;

namespace Korvalind.Game.Tests.MiniGames.Jumper;

/// <summary>The Jumper scene on the mini-game harness, with verbs for the climb: jump, wait for a landing, hop well or badly.</summary>
public sealed class JumperHarness : IDisposable
{
    /// <summary>Seconds from a tap until the bunny comes down on the next row.</summary>
    private const float LandingLead = 0.88f;

    public JumperHarness(int level = 0, int seed = 3, int width = 1280, int height = 720)
    {
        G = new MiniGameHarness(Scenes.Jumper, seed, width, height, pressPlay: false);
        if (level != 0)
        {
            // The stats are read when the scene is made: store the level, then load the scene again.
            SavedStats.SetStat(LevelManager.LEVEL_KEY, level);
            var sounds = Korvalind.Game.Shell.Sound.SoundsController.instance;
            Korvalind.Engine.Core.SceneLoading.SceneManager.LoadScene(nameof(Scenes.Jumper));
            G.Step(3);
            if (Korvalind.Game.Shell.Sound.SoundsController.instance is { } now && now != sounds) now.ClipRequested += G.Sounds.Add;
        }
        // A reload drops the harness's recorder with the old scene.
        _room = level == 0 ? null : RoomRecorder.Add();
        G.Step(40);
        G.Tap("Play");
        G.StepUntil(() => GameManager.instance is { gamePaused: false }, maxFrames: 120);
    }

    /// <summary>The climb <paramref name="g"/> is already in, as a journey reaches it from a room.</summary>
    public JumperHarness(MiniGameHarness g) => G = g;

    public MiniGameHarness G { get; }

    private readonly RoomRecorder? _room;

    public RoomRecorder Room => _room ?? G.Room;

    public LevelManager Manager => LevelManager.instance ?? throw new InvalidOperationException("no Jumper manager");

    public LevelGenerator Generator => LevelGenerator.instance ?? throw new InvalidOperationException("no Jumper generator");

    public Bunny Bunny => Manager.bunny!;

    public void Jump() => Bunny.OnJumpButton();

    public bool Standing => Bunny.isTouchingGround && !Bunny.shouldMoveToCenter;

    public void WaitStanding() => G.StepUntil(() => Standing || Bunny.gameOver, 600);

    /// <summary>The row above the one the bunny last touched.</summary>
    public PlatformRow? NextRow()
    {
        float y = (Bunny.touchedPlatform?.Transform.Position.Y ?? 0f) + Generator.heightDistance;
        foreach (var row in Generator.platformRows)
            if (row.platforms.Count > 0 && MathF.Abs(row.platforms[0].Transform.Position.Y - y) < 0.1f && row.platforms.Exists(p => p.GameObject.ActiveInHierarchy)) return row;
        return null;
    }

    /// <summary>Where a sliding platform will be after <paramref name="seconds"/>, bouncing between the bounds (ships wrap).</summary>
    public float Predict(PlatformBase p, float seconds)
    {
        float x = p.Transform.Position.X;
        if (!p.shouldMove || p is TutorialPlatform) return x;
        float speed = Generator.platformMovementSpeed * p.speedMult;
        float target = p.currentMoveTargetX;
        float left = seconds * speed;
        for (int i = 0; i < 4 && left > 0f; i++)
        {
            float d = MathF.Abs(target - x);
            if (d >= left) return x + MathF.Sign(target - x) * left;
            left -= d;
            x = target;
            if (p is SpaceshipPlatform s)
            {
                x = s.movingLeft ? s.rightXPoint : s.leftXPoint;
                continue;
            }
            target = target == Generator.leftBound ? Generator.rightBound : Generator.leftBound;
        }
        return x;
    }

    /// <summary>The nearest platform of the next row at landing time, as the bunny sees it.</summary>
    public float Miss(PlatformRow row)
    {
        float bx = Bunny.Transform.Position.X, best = float.MaxValue;
        foreach (var p in row.platforms)
            if (p.GameObject.ActiveInHierarchy) best = MathF.Min(best, MathF.Abs(Predict(p, LandingLead) - bx));
        return best;
    }

    /// <summary>Waits for a moment when the next platform will be under the bunny, then taps.</summary>
    public void HopWell()
    {
        WaitStanding();
        var row = NextRow() ?? throw new InvalidOperationException("no row above");
        G.StepUntil(() => Manager.InputAllowed && Miss(row) < 0.35f, 900);
        Jump();
        G.Step(10);
    }

    /// <summary>Waits for a moment when the next platform will be far from the bunny, then taps.</summary>
    public void HopBadly()
    {
        WaitStanding();
        var row = NextRow() ?? throw new InvalidOperationException("no row above");
        G.StepUntil(() => Manager.InputAllowed && Miss(row) > 1.85f, 900);
        if (Miss(row) <= 1.85f) throw new InvalidOperationException($"the next row never slid away: miss {Miss(row)}, input {Manager.InputAllowed}");
        Jump();
        G.Step(10);
    }

    public void Dispose() => G.Dispose();
}
