/*
 * Hosts UI tests in an engine harness that runs without a real window. Rect and ImageAt place
 * elements under a parent, and Run plays the input a test has queued on H. Disposing the world
 * disposes the harness.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;

namespace Korvalind.Engine.Tests.UI;

/// <summary>A headless host with one overlay canvas at scale 1 over an 800x600 window.</summary>
internal sealed class UiWorld : IDisposable
{
    public readonly EngineHarness H = new(width: 800, height: 600);
    public readonly Canvas Canvas;

    public UiWorld(int sortingOrder = 0, string name = "Canvas")
    {
        Canvas = NewCanvas(name, sortingOrder);
        Canvas.ForceUpdateCanvases();
    }

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var go = GameObject.Create<RectTransform>(name);
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        // Canvas means the type here: the constructor calls this method before the field is set.
        Canvas.ForceUpdateCanvases();
        return c;
    }

    public RectTransform Rect(string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>An image centred on <paramref name="centre"/> (screen pixels, the canvas being the screen).</summary>
    public Image ImageAt(string name, Transform parent, Vector2 centre, Vector2 size)
    {
        var rt = Rect(name, parent, Vector2.Zero, size);
        var img = rt.GameObject.AddComponent<Image>();
        // The parent has to be a RectTransform, or the cast throws. A centre of (400, 300) in a
        // box centred there becomes local (0, 0).
        var local = ((RectTransform)parent).InverseTransformPoint(new Vector3(centre, 0f));
        rt.LocalPosition = local;
        return img;
    }

    public void Run()
    {
        H.StepUntil(() => H.Input.PendingFrames == 0, maxFrames: 400);
        // One more frame lets reactions to the last input frame run.
        H.Step();
    }

    public void Dispose() => H.Dispose();
}
