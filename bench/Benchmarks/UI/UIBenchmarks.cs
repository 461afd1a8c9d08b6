/*
 * Measures the UI's frame cost on a scrolling list of 50 rows, at rest, while moving and when one
 * label changes. Setup builds the hierarchy from the canvas down and lets the layout settle, then
 * draws one frame so that first-time work is not measured. Frame steps the host and then renders
 * the UI itself, because the two are separate calls here. ScrollingFrame adds a scroll change to
 * the same frame, while RelabelRow does neither step nor render.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform.Headless;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Engine.UI.Layout;
using Korvalind.Engine.UI.Systems;

namespace Korvalind.Benchmarks.UI;

/// <summary>
/// A debug-console-sized screen: a scroll view of 50 rows (panel, button, label) under a scaled canvas.
/// <see cref="Frame"/> is one headless frame with the list at rest (layout clean, meshes cached): goal 0 B
/// allocated. <see cref="ScrollingFrame"/> moves the list each frame. <see cref="RelabelRow"/> rebuilds one
/// label's text and mesh.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UIBenchmarks
{
    private EngineHarness _harness = null!;
    private HeadlessGraphics _graphics = null!;
    private ScrollRect _scroll = null!;
    private Text _label = null!;
    /// <summary>
    /// Call counter that varies the scroll position or the label text from one call to the next.
    /// </summary>
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness(width: 1280, height: 720);
        _graphics = (HeadlessGraphics)_harness.Platform.Graphics;
        var canvasGo = GameObject.Create<RectTransform>("Canvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var view = (RectTransform)GameObject.Create<RectTransform>("View", canvasGo.Transform).Transform;
        view.SizeDelta = new Vector2(1200, 1400);
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<RectMask>();
        _scroll = view.GameObject.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        var content = (RectTransform)GameObject.Create<RectTransform>("Content", view).Transform;
        // Anchored along the view's top edge with the pivot at its top centre, so the content
        // takes the view's width and grows downwards as rows are added.
        content.SetAnchoring(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 8;
        group.ChildForceExpandHeight = false;
        // Takes the height from the rows: 50 × 90 plus 49 gaps of 8 gives 4892 before any padding.
        // The view is 1400 high, so there is plenty to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        _scroll.Content = content;
        for (int i = 0; i < 50; i++)
        {
            var row = GameObject.Create<RectTransform>($"Row{i}", content);
            row.AddComponent<Image>().Color = Color.FromBytes(240, 230, 255);
            row.AddComponent<Button>();
            row.AddComponent<LayoutElement>().PreferredHeight = 90;
            var label = GameObject.Create<RectTransform>("Label", row.Transform).AddComponent<Text>();
            ((RectTransform)label.Transform).Stretch(20, 10, 20, 10);
            // The colour tag makes the text system handle rich text in each row, not just plain
            // characters.
            label.Value = $"Row {i}: <color=#EC547C>Saved_Stats</color> loaded in {i * 3} ms";
            label.FontSize = 44;
            if (i == 0) _label = label;
        }
        // The layout settles over these frames, and the drawn frame after them fills the mesh
        // caches that the frame at rest relies on.
        _harness.Step(3);
        Frame();
    }

    [Benchmark]
    public void Frame()
    {
        _harness.Host.MakeCurrent();
        _harness.Host.Step(1f / 60f);
        using (_graphics.BeginFrame(Color.Black)) _harness.Host.GetSystem<UIRenderSystem>().Render(_graphics);
    }

    [Benchmark]
    public void ScrollingFrame()
    {
        // Runs through 0, 0.01 and so on to 0.99, then jumps back to 0, so the position differs on
        // each call and the list can't stay at rest.
        _scroll.VerticalNormalizedPosition = (_n++ % 100) / 100f;
        Frame();
    }

    [Benchmark]
    public void RelabelRow()
    {
        _harness.Host.MakeCurrent();
        // Alternates between two texts, one with a tag and one without, so that each call brings a
        // real change. Setting the same text again could leave nothing to rebuild.
        _label.Value = (_n++ & 1) == 0 ? "Row 0: <b>changed</b>" : "Row 0: changed back";
        // Rebuilds the mesh within the call, since no frame follows that would do it.
        _label.ForceMeshUpdate();
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();
}
