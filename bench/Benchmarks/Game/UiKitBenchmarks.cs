using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.UI.Motion;
using Korvalind.Game.Shell.UI.ScreenFit;
using Korvalind.Game.Shell.UI.Tweening;

namespace Korvalind.Benchmarks.Game;

/// <summary>
/// The user-interface kit on a busy screen: 100 pulsing badges, 50 blob shadows under moving coins and the
/// resolution watcher, frame after frame; and 50 tween animators each starting a step every frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob(RuntimeMoniker.Net10_0)]
public class UiKitBenchmarks
{
    private EngineHarness _harness = null!;
    private Transform[] _coins = null!;
    private TweenAnimator[] _animators = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        for (int i = 0; i < 100; i++)
        {
            var badge = new GameObject("Badge " + i).AddComponent<Pulsate>();
            badge.StartPulsate(false);
        }
        _coins = new Transform[50];
        for (int i = 0; i < _coins.Length; i++)
        {
            _coins[i] = new GameObject("Coin " + i).Transform;
            var go = new GameObject("Shadow " + i);
            go.SetActive(false);
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<CustomShadow>().parentTransform = _coins[i];
            go.SetActive(true);
        }
        AspectRatioListener.Initialize();
        _animators = new TweenAnimator[50];
        for (int i = 0; i < _animators.Length; i++)
        {
            var a = new GameObject("Animated " + i).AddComponent<TweenAnimator>();
            a.data =
            [
                new TweenData { move = true, position = new Vector3(1f, 0f, 0f), changeScale = true, scale = new Vector3(1.2f), duration = 0.5f, doNotWaitForComplete = true },
                new TweenData { move = true, position = Vector3.Zero, changeScale = true, scale = Vector3.One, duration = 0.5f, doNotWaitForComplete = true },
            ];
            _animators[i] = a;
        }
        for (int i = 0; i < 10; i++)
        {
            SteadyFrame();
            AnimatorSteps();
        }
    }

    [Benchmark]
    public void SteadyFrame()
    {
        _harness.Host.MakeCurrent();
        float y = 1f + (_frame++ % 60) / 60f;
        for (int i = 0; i < _coins.Length; i++) _coins[i].Position = new Vector3(i, y, 0f);
        _harness.Host.Step(1f / 60f);
    }

    /// <summary>Each animator replaces its running step by the other one, as a toy tapped again and again does.</summary>
    [Benchmark]
    public void AnimatorSteps()
    {
        _harness.Host.MakeCurrent();
        int step = _frame++ & 1;
        for (int i = 0; i < _animators.Length; i++) _animators[i].PerformTween(step);
        _harness.Host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();
}
