using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Testing;

namespace Korvalind.Benchmarks.Physics;

/// <summary>
/// One fixed step (frames of exactly 0.02 s) of 50 moving bodies and 20 triggers in a walled box, in the 3D and the
/// 2D world. The bodies bounce elastically without gravity, so none falls asleep. Goal: at most 0.2 ms per step.
/// A third world resizes three 2D shapes every step, which must update their fixtures in place: 0 B per step.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsBenchmarks
{
    public const int Bodies = 50;
    public const int Triggers = 20;

    private EngineHarness _harness3D = null!;
    private EngineHarness _harness2D = null!;
    private EngineHarness _harnessResize = null!;
    private BoxCollider2D _pad = null!;
    private CircleCollider2D _coin = null!;
    private CapsuleCollider2D _capsule = null!;
    private int _resizeFrame;

    [GlobalSetup]
    public void Setup()
    {
        _harness3D = new EngineHarness();
        Build3D();
        _harness2D = new EngineHarness();
        Build2D();
        _harnessResize = new EngineHarness();
        BuildResizing();
        for (int i = 0; i < 20; i++)
        {
            FixedStep2DWithResizingShapes();
            _harness3D.Host.MakeCurrent();
            _harness3D.Host.Step(0.02f);
            _harness2D.Host.MakeCurrent();
            _harness2D.Host.Step(0.02f);
        }
    }

    private static void Build3D()
    {
        GameHost.RequireCurrent().GetSystem<PhysicsSystem>().Gravity = Vector3.Zero;
        foreach (var (pos, size) in new[]
        {
            (new Vector3(0f, -0.5f, 0f), new Vector3(12f, 1f, 12f)), (new Vector3(0f, 6.5f, 0f), new Vector3(12f, 1f, 12f)),
            (new Vector3(-6.5f, 3f, 0f), new Vector3(1f, 8f, 12f)), (new Vector3(6.5f, 3f, 0f), new Vector3(1f, 8f, 12f)),
            (new Vector3(0f, 3f, -6.5f), new Vector3(12f, 8f, 1f)), (new Vector3(0f, 3f, 6.5f), new Vector3(12f, 8f, 1f)),
        })
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = pos;
            wall.AddComponent<BoxCollider>().Size = size;
        }
        var random = new GameRandom(3);
        for (int i = 0; i < Bodies; i++)
        {
            var ball = new GameObject("Ball " + i);
            ball.Transform.Position = new Vector3(-5f + (i % 10) * 1.1f, 0.8f + (i / 10) * 1.1f, random.Range(-4f, 4f));
            ball.AddComponent<SphereCollider>().Radius = 0.3f;
            var rb = ball.AddComponent<Rigidbody>();
            rb.Bounciness = 1f;
            rb.Friction = 0f;
            rb.AngularDrag = 0f;
            rb.Velocity = new Vector3(random.Range(-3f, 3f), random.Range(-3f, 3f), random.Range(-3f, 3f));
        }
        for (int i = 0; i < Triggers; i++)
        {
            var zone = new GameObject("Zone " + i);
            zone.Transform.Position = new Vector3(-4.5f + (i % 5) * 2.2f, 1.5f + (i / 5) * 1.2f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.2f, 0.8f, 6f);
            box.IsTrigger = true;
        }
    }

    private static void Build2D()
    {
        GameHost.RequireCurrent().GetSystem<Physics2DSystem>().Gravity = Vector2.Zero;
        foreach (var (pos, size) in new[]
        {
            (new Vector2(0f, -0.5f), new Vector2(12f, 1f)), (new Vector2(0f, 8.5f), new Vector2(12f, 1f)),
            (new Vector2(-6.5f, 4f), new Vector2(1f, 10f)), (new Vector2(6.5f, 4f), new Vector2(1f, 10f)),
        })
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(pos, 0f);
            wall.AddComponent<BoxCollider2D>().Size = size;
        }
        var random = new GameRandom(5);
        for (int i = 0; i < Bodies; i++)
        {
            var ball = new GameObject("Ball " + i);
            ball.Transform.Position = new Vector3(-5f + (i % 10) * 1.1f, 0.8f + (i / 10) * 1.4f, 0f);
            var circle = ball.AddComponent<CircleCollider2D>();
            circle.Radius = 0.3f;
            circle.Bounciness = 1f;
            circle.Friction = 0f;
            var rb = ball.AddComponent<Rigidbody2D>();
            rb.AngularDrag = 0f;
            rb.Velocity = new Vector2(random.Range(-3f, 3f), random.Range(-3f, 3f));
        }
        for (int i = 0; i < Triggers; i++)
        {
            var zone = new GameObject("Zone " + i);
            zone.Transform.Position = new Vector3(-4.5f + (i % 5) * 2.2f, 1.5f + (i / 5) * 1.6f, 0f);
            var box = zone.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(1.2f, 0.8f);
            box.IsTrigger = true;
        }
    }

    [Benchmark]
    public void FixedStep3D()
    {
        _harness3D.Host.MakeCurrent();
        _harness3D.Host.Step(0.02f);
    }

    [Benchmark]
    public void FixedStep2D()
    {
        _harness2D.Host.MakeCurrent();
        _harness2D.Host.Step(0.02f);
    }

    /// <summary>The whole step; Aether's continuous collision adds its own garbage for the awake capsule on the pad.</summary>
    [Benchmark]
    public void FixedStep2DWithResizingShapes()
    {
        Resize();
        _harnessResize.Host.Step(0.02f);
    }

    /// <summary>The new sizes reaching the fixtures alone.</summary>
    [Benchmark]
    public void ResizeShapes2D()
    {
        Resize();
        _harnessResize.Host.GetSystem<Physics2DSystem>().SyncTransforms();
    }

    private void Resize()
    {
        _harnessResize.Host.MakeCurrent();
        _resizeFrame++;
        // A breathing pad, a swelling coin and a stretching capsule: sizes set by code every step.
        float wave = 0.5f + 0.5f * MathF.Sin(_resizeFrame * 0.2f);
        _pad.Size = new Vector2(6f + wave, 0.4f);
        _pad.Offset = new Vector2(wave * 0.1f, 0f);
        _coin.Radius = 0.3f + 0.1f * wave;
        _capsule.Size = new Vector2(0.4f, 1f + wave);
    }

    private void BuildResizing()
    {
        var pad = new GameObject("Pad");
        pad.Transform.Position = new Vector3(0f, 0f, 0f);
        _pad = pad.AddComponent<BoxCollider2D>();
        var coin = new GameObject("Coin");
        coin.Transform.Position = new Vector3(2f, 1.6f, 0f);
        _coin = coin.AddComponent<CircleCollider2D>();
        _coin.IsTrigger = true;
        var pet = new GameObject("Pet");
        pet.Transform.Position = new Vector3(2f, 1f, 0f);
        _capsule = pet.AddComponent<CapsuleCollider2D>();
        pet.AddComponent<Rigidbody2D>().FreezeRotation = true;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _harness3D.Dispose();
        _harness2D.Dispose();
        _harnessResize.Dispose();
    }
}
