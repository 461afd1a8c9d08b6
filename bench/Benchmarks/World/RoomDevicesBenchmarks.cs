using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Testing;
using Korvalind.Game.World.Objects;

namespace Korvalind.Benchmarks.World;

/// <summary>
/// A headless frame of the dogs' room after play with 23 mini balls rolling about and the room ball bouncing;
/// every two seconds each ball gets a nudge so that all of them keep moving.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob(RuntimeMoniker.Net10_0)]
public class RoomDevicesBenchmarks
{
    private EngineHarness _harness = null!;
    private readonly List<Rigidbody> _bodies = [];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _harness = RoomBench.DogRoomAfterPlay();
        var machine = BallsMachineController.instance ?? throw new InvalidOperationException("the dogs' room has no balls machine");
        for (int i = 0; i < BallsMachineController.MAX_BALL_COUNT; i++)
        {
            machine.ShootBall(false, null);
            _harness.Step(6);
        }
        _harness.Step(20);
        foreach (var ball in machine.spawnedBalls)
        {
            // Kept for the whole run: a free ball would vanish after 30 s.
            ball.CancelInvoke();
            _bodies.Add(ball.GetRigidbody()!);
        }
        var room = Ball.Instance ?? throw new InvalidOperationException("the dogs' room has no room ball");
        _bodies.Add(room.rb!);
        for (int i = 0; i < 240; i++) DevicesFrame();
    }

    [Benchmark]
    public void DevicesFrame()
    {
        _harness.Host.MakeCurrent();
        if (_frame++ % 120 == 0)
            for (int i = 0; i < _bodies.Count; i++)
            {
                float side = (i + _frame / 120) % 2 == 0 ? 1f : -1f;
                _bodies[i].AddForce(new Vector3(side * 2.5f, 4f, 0.5f * side), ForceMode.VelocityChange);
            }
        _harness.Host.Step(EngineHarness.FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();
}
