using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Testing;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Objects.Toys;

namespace Korvalind.Benchmarks.World;

/// <summary>
/// A headless frame of the dogs' room after play with 23 mini balls rolling about and the room ball bouncing:
/// every two seconds each mini ball gets a nudge, and the room ball gets one whenever it slows down, so it never
/// comes to rest (a ball at rest settles onto the mesh as an obstacle: a re-bake, not a steady frame). The set-up
/// runs long enough for the one-off push-outs of furniture the balls roll into.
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
        for (int i = 0; i < 3000; i++) DevicesFrame();
    }

    [Benchmark]
    public void DevicesFrame()
    {
        _harness.Host.MakeCurrent();
        int frame = _frame++;
        for (int i = 0; i < _bodies.Count; i++)
        {
            bool roomBall = i == _bodies.Count - 1;
            if (roomBall ? _bodies[i].Velocity.Length() > 0.5f : frame % 120 != 0) continue;
            float side = (i + frame / 120) % 2 == 0 ? 1f : -1f;
            _bodies[i].AddForce(new Vector3(side * 2.5f, 4f, 0.5f * side), ForceMode.VelocityChange);
        }
        _harness.Host.Step(EngineHarness.FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();
}
