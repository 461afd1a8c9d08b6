using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;

namespace Korvalind.Benchmarks.Engine;

/// <summary>
/// A 300-object room-sized scene (sprites under a few parents, a perspective camera). Goals: every find
/// 0 B; a frame where 30 objects walk toward and away from the camera 0 B, its render-list sort cost shown by
/// <see cref="SortAfterDepthMoves"/>.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SceneQueryBenchmarks
{
    private EngineHarness _harness = null!;
    private HeadlessGraphics _graphics = null!;
    private Camera _camera = null!;
    private readonly List<Transform> _walkers = new();
    private float _phase;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        _graphics = (HeadlessGraphics)_harness.Platform.Graphics;
        var camGo = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 2, -10);
        _camera = camGo.AddComponent<Camera>();
        var tex = new Texture2D(16, 16);
        var sprite = Sprite.Create(tex, 16f);
        for (int p = 0; p < 10; p++)
        {
            var parent = new GameObject("Group" + p);
            for (int i = 0; i < 29; i++)
            {
                var go = new GameObject("Item" + i, parent.Transform);
                go.Transform.Position = new Vector3(i * 0.3f - 4f, p * 0.2f, p + i * 0.05f);
                go.AddComponent<SpriteRenderer>().Sprite = sprite;
                if (i == 0) _walkers.Add(go.Transform);
                if (i == 1) _walkers.Add(go.Transform);
                if (i == 2) _walkers.Add(go.Transform);
            }
        }
        var last = new GameObject("Needle") { Tag = "Player" };
        last.AddComponent<AudioMarker>();
        last.AddComponent<PanelsMarker>();
        _harness.Step(3);
        MoveInDepth();
    }

    [Benchmark]
    public GameObject? Find() => GameObject.Find("Needle");

    [Benchmark]
    public GameObject? FindPath() => GameObject.Find("Group9/Item28");

    [Benchmark]
    public GameObject? FindWithTag() => GameObject.FindWithTag("Player");

    [Benchmark]
    public AudioMarker? FindObjectOfType() => GameObject.FindObjectOfType<AudioMarker>();

    /// <summary>What a tap's input check asks: the same last object, through the registry of seams.</summary>
    [Benchmark]
    public IPanelsMarker? FindSeam() => Seams.Find<IPanelsMarker>();

    /// <summary>30 of the 300 objects move in depth, then the render list is brought up to date (the sort).</summary>
    [Benchmark]
    public int SortAfterDepthMoves() => MoveInDepth();

    /// <summary>A whole headless frame (update, sort, batching) with the 30 walkers moving.</summary>
    [Benchmark]
    public void FrameWithWalkers()
    {
        MoveInDepth();
        _harness.Host.Step(1f / 60f);
        using (_graphics.BeginFrame(Color.Black)) RenderSystem.Current.Render(_graphics);
    }

    private int MoveInDepth()
    {
        _harness.Host.MakeCurrent();
        _phase += 0.05f;
        for (int i = 0; i < _walkers.Count; i++)
        {
            var p = _walkers[i].Position;
            _walkers[i].Position = p with { Z = 5f + MathF.Sin(_phase + i) * 5f };
        }
        return RenderSystem.Current.GetRenderList(_camera).SortCount;
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    public sealed class AudioMarker : Component;

    public interface IPanelsMarker : ISeam;

    public sealed class PanelsMarker : Component, IPanelsMarker;
}
