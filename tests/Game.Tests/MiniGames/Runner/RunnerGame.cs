using Korvalind.Engine.Core;
using Korvalind.Game.MiniGames.Runner;
using Korvalind.Game.MiniGames.Runner.Scenery;
using Korvalind.Game.MiniGames.Runner.Track;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.MiniGames.Frame;

namespace Korvalind.Game.Tests.MiniGames.Runner;

/// <summary>
/// The Runner scene on the mini-game harness, with a rider's autopilot: it presses the tutorial's buttons, reads
/// the track ahead and jumps, double-jumps or crouches in time, as a child would.
/// </summary>
public sealed class RunnerGame : IDisposable
{
    public RunnerGame(int seed = 1, Action<MiniGameHarness>? beforeLoad = null, bool debugMode = false, bool pressPlay = true, int width = 1280, int height = 720)
    {
        G = new MiniGameHarness(Scenes.Runner, seed, width, height, beforeLoad: h =>
        {
            ResetStatics();
            beforeLoad?.Invoke(h);
        }, debugMode: debugMode, pressPlay: pressPlay);
        Room = G.Room;
    }

    /// <summary>The ride <paramref name="g"/> is already in, as a journey reaches it from a room.</summary>
    public RunnerGame(MiniGameHarness g) => G = g;

    public MiniGameHarness G { get; }

    /// <summary>The room's experience paid in the scene now loaded.</summary>
    public RoomRecorder Room { get; private set; } = null!;

    public static MovementController Rider => MovementController.instance!;

    public static LevelGenerator Generator => LevelGenerator.instance!;

    public static PlayerStatsController Stats => PlayerStatsController.instance!;

    public static CollisionsHandler Hits => CollisionsHandler.instance!;

    public static void ResetStatics()
    {
        Ground.ResetStatics();
        Obstacle.ResetStatics();
        BackgroundObject.Reset();
    }

    /// <summary>Loads the scene again, as the next-level button does, and waits for the ride.</summary>
    public void Reload()
    {
        G.H.Host.Scenes.LoadScene(nameof(Scenes.Runner));
        Room = RoomRecorder.Add();
        G.Step(40);
        if (Korvalind.Game.Shell.Flow.StartScreenController.instance?.startScreen is { ActiveSelf: true }) G.Tap("Play");
        if (Korvalind.Game.Shell.Sound.SoundsController.instance is { } sounds) sounds.ClipRequested += G.Sounds.Add;
        WaitForRide();
    }

    /// <summary>A ride without the tutorial, running, with the track cleared of everything but the road.</summary>
    public static RunnerGame OpenRoad()
    {
        var r = new RunnerGame();
        SkipTutorial();
        r.Reload();
        foreach (var go in Generator.objectsToDestroy)
            if (go is { IsAlive: true } && go.Name != "GroundTile") EngineObject.Destroy(go);
        Generator.reservedUntil = float.PositiveInfinity;
        return r;
    }

    /// <summary>Places a track piece from the generator's template with its left edge <paramref name="ahead"/> metres in front of the rider.</summary>
    public static GameObject PlaceAhead(Prefab? template, float ahead, float y)
    {
        var go = EngineObject.Instantiate(template!, Generator.platformsParent);
        go.Transform.Position = new System.Numerics.Vector3(Rider.Transform.Position.X + ahead, y, -0.1f);
        Generator.objectsToDestroy.Add(go);
        return go;
    }

    /// <summary>Marks both tutorial steps done, so rides run without stopping.</summary>
    public static void SkipTutorial()
    {
        Korvalind.Game.Shell.Records.SavedStats.SetStat("tutorial_jump_completed", 1);
        Korvalind.Game.Shell.Records.SavedStats.SetStat("tutorial_crouch_completed", 1);
    }

    /// <summary>Steps until the countdown is over and the ride runs.</summary>
    public void WaitForRide() => G.StepUntil(() => CountdownController.instance!.GetCountdownFinished() && !Rider.gamePaused, 400);

    /// <summary>One frame of riding with the autopilot's hands on the buttons.</summary>
    public void RideFrame()
    {
        if (TutorialController.instance is { } t)
        {
            if (t.jumpTutorialHand!.ActiveSelf) { G.Tap("JumpButton"); return; }
            if (t.crouchTutorialHand!.ActiveSelf) { G.Tap("CrouchButton"); return; }
        }
        if (!Rider.gamePaused && !Rider.gameOver) Decide();
        G.Step();
    }

    /// <summary>Rides with the autopilot until <paramref name="done"/> or the frame cap.</summary>
    public void Ride(Func<bool> done, int maxFrames = 20000)
    {
        for (int i = 0; i < maxFrames && !done(); i++) RideFrame();
    }

    private void Decide()
    {
        var m = Rider;
        float x = m.Transform.Position.X, front = x + 0.9f, v = m.GetCurrentSpeed();
        float height = m.Transform.Position.Y - m.startingY;
        foreach (var go in Generator.objectsToDestroy)
        {
            if (go is not { IsAlive: true }) continue;
            float ox = go.Transform.Position.X;
            switch (go.Name)
            {
                case "Hoop":
                    if (ox - 0.6f - front is > 0f and < 1.5f && !m.crouching && m.jumpsCount == 0) G.Tap("CrouchButton");
                    break;
                case "Cone":
                    if (ox - 0.4f - front is > 0f && ox - 0.4f - front < v * 0.14f && m.jumpsCount == 0) Jump();
                    break;
                case "Crates" or "Truck":
                    float halfBox = go.Name == "Crates" ? 0.65f : 1.3f;
                    if (ox - halfBox - front is > 0f && ox - halfBox - front < v * 0.3f && m.jumpsCount == 0) Jump();
                    else if (m.jumpsCount == 1 && ox + halfBox > x - 0.9f && ox - front < v * 0.3f && height > 1.8f) Jump();
                    break;
                case "Water" or "BigWater":
                    float half = go.Name == "Water" ? 1.05f : 2.55f;
                    float gap = ox - half - front;
                    if (gap is > 0f && gap < v * 0.12f && m.jumpsCount == 0) Jump();
                    else if (go.Name == "BigWater" && m.jumpsCount == 1 && ox + half > x - 0.9f && ox - half < front + 1f && height > 2f && m.Body!.Velocity.Y < 2f) Jump();
                    break;
                case "Platform" or "BigPlatform":
                    float w = go.Name == "Platform" ? 3f : 4.5f;
                    float side = ox - w - front;
                    if (side is > 0f && side < v * 0.25f && m.jumpsCount == 0 && height < 0.5f) Jump();
                    break;
            }
        }
    }

    private void Jump() => G.Tap("JumpButton");

    public void Dispose()
    {
        G.Dispose();
        ResetStatics();
    }
}
