using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Game.World.Placement;

namespace Korvalind.Benchmarks.World;

/// <summary>
/// A headless frame of the dogs' room (its walls, floor, furniture, toys, beds and pets, about 300 objects) after
/// play, while the player drags the toy box to and fro over the floor.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob(RuntimeMoniker.Net10_0)]
public class RoomFrameBenchmarks
{
    private EngineHarness _harness = null!;
    private Vector2 _grab;
    private int _frame;

    /// <summary>Objects in the room, for the figures' context.</summary>
    public int ObjectCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _harness = RoomBench.DogRoomAfterPlay();
        var box = GameObject.FindObjectsOfType<ObjectDragController>().Single(d => d.Name == "ToyBox");
        var p = Camera.Main!.WorldToScreenPoint(box.boxCollider!.Bounds.Center);
        _grab = new Vector2(p.X, p.Y);
        _harness.Input.Press(_grab).Wait(15);
        _harness.Step(16);
        if (!box.lifted) throw new InvalidOperationException("the toy box was not lifted");
        ObjectCount = GameObject.FindObjectsOfType<Transform>(includeInactive: true).Count;
        for (int i = 0; i < 120; i++) DraggedFrame();
    }

    [Benchmark]
    public void DraggedFrame()
    {
        _harness.Host.MakeCurrent();
        // The finger sways 60 pixels left and right over two seconds, the held object with it.
        float x = _grab.X + 60f * MathF.Sin(_frame++ * 0.05f);
        _harness.Input.MousePosition = new Vector2(x, _harness.Window.Height - _grab.Y);
        _harness.Host.Step(EngineHarness.FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();
}
