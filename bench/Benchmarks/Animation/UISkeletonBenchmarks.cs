using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Systems;

namespace Korvalind.Benchmarks.Animation;

/// <summary>
/// A mini-game screen's worth of UI skeletons: 10 figures of 30 bones and 12 regions on a scaled canvas, each
/// playing 3 looping tracks. <see cref="Frame"/> is one headless frame with the canvas drawn, so every figure's
/// mesh is rebuilt: goal 0 B allocated per steady frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UISkeletonBenchmarks
{
    public const int Figures = 10;

    private EngineHarness _harness = null!;
    private HeadlessGraphics _graphics = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness(width: 1280, height: 720);
        _graphics = (HeadlessGraphics)_harness.Platform.Graphics;
        var texture = new Texture2D(8, 8);
        texture.Fill(Color32.White);
        texture.Apply();
        var data = SkeletonBenchmarks.BuildData(Sprite.Create(texture));
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        for (int i = 0; i < Figures; i++)
        {
            var rt = (RectTransform)GameObject.Create<RectTransform>("figure " + i, canvas.Transform).Transform;
            rt.AnchoredPosition = new Vector2(-900f + 200f * i, 0f);
            rt.SizeDelta = new Vector2(200f, 300f);
            var s = rt.GameObject.AddComponent<UISkeleton>();
            s.SkeletonData = data;
            s.Initialize();
            s.AnimationState!.SetAnimation(0, "walk", true).TrackTime = i * 0.013f;
            s.AnimationState.SetAnimation(1, "blink", true);
            s.AnimationState.SetAnimation(2, "wag", true);
        }
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _harness.Host.MakeCurrent();
        _harness.Host.Step(1f / 60f);
        using (_graphics.BeginFrame(Color.Black)) _harness.Host.GetSystem<UIRenderSystem>().Render(_graphics);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();
}
