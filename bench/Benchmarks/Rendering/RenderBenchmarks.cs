using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;

namespace Korvalind.Benchmarks.Rendering;

/// <summary>
/// One headless frame of 10,000 moving sprites: update, render-list refresh and batching into the backend.
/// Goal: 0 B allocated per frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RenderBenchmarks
{
    private EngineHarness _harness = null!;
    private HeadlessGraphics _graphics = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        _graphics = (HeadlessGraphics)_harness.Platform.Graphics;
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.Orthographic = true;
        var tex = new Texture2D(32, 32);
        var sprite = Sprite.Create(tex, 32f);
        for (int i = 0; i < 10_000; i++)
        {
            var go = new GameObject("Sprite");
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            go.AddComponent<Drifter>().Phase = i;
        }
        _harness.Step(5);
        Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _harness.Host.MakeCurrent();
        _harness.Host.Step(1f / 60f);
        using (_graphics.BeginFrame(Color.Black)) RenderSystem.Current.Render(_graphics);
    }

    /// <summary>The render step alone: list refresh and batching, no movement.</summary>
    [Benchmark]
    public void RenderOnly()
    {
        _harness.Host.MakeCurrent();
        using (_graphics.BeginFrame(Color.Black)) RenderSystem.Current.Render(_graphics);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    private sealed class Drifter : Component
    {
        public float Phase;

        protected override void Update()
        {
            Phase += Time.DeltaTime;
            Transform.LocalPosition = new Vector3(MathF.Sin(Phase) * 5f, MathF.Cos(Phase * 0.7f) * 3f, 0f);
        }
    }
}
