/*
 * Checks toggles, sliders, event triggers, buttons and world-space canvases by playing pointer
 * input against them and reading back their state. Each test builds its controls in its own
 * UiWorld, queues a gesture on H.Input and calls Run, since nothing reaches a control until frames
 * are stepped. Listeners append to local lists, so a test can check the order and number of
 * notifications as well as the final value. The canvas has scale 1 in an 800x600 window, which
 * lets positions be given in screen pixels.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;

namespace Korvalind.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void ToggleFlipsOnClickShowsItsCheckAndReportsOnlyRealChanges()
    {
        using var world = new UiWorld();
        var box = world.ImageAt("Box", world.Canvas.Transform, new Vector2(400, 300), new Vector2(80, 80));
        var check = world.ImageAt("Check", box.Transform, new Vector2(400, 300), new Vector2(40, 40));
        // The check lies over the middle of the box, right where the tap lands; as a raycast
        // target it would be hit in place of the box.
        check.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        world.H.Step();
        Assert.False(check.Enabled);

        world.H.Input.Tap(new Vector2(400, 300));
        world.Run();
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // The toggle is already on, so this reports nothing. The next call does change the value
        // and hides the check, but without notifying, so the list keeps just the entry from the
        // tap.
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal([true], seen);
        Assert.False(check.Enabled);
    }

    [Fact]
    public void SliderFollowsThePointerAndMovesItsFillAndHandle()
    {
        using var world = new UiWorld();
        var rt = world.Rect("Slider", world.Canvas.Transform, Vector2.Zero, new Vector2(400, 40));
        rt.GameObject.AddComponent<Image>();
        var slider = rt.GameObject.AddComponent<Slider>();
        var fill = world.Rect("Fill", rt, Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        var handle = world.Rect("Handle", rt, Vector2.Zero, new Vector2(30, 30));
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The slider spans x 200..600: pressing at 320 is 3 tenths, dragging to 520 is 8 tenths.
        world.H.Input.Drag(new Vector2(320, 300), new Vector2(520, 300), frames: 4);
        world.Run();
        Assert.Equal(8f, slider.Value);
        // The first value comes from the press itself, before the pointer has moved: (320 - 200) /
        // 400 * 10 = 3.
        Assert.Equal(3f, values[0]);
        Assert.Equal(0.8f * 400f, fill.Size.X, 2);
        // Only the x anchor follows the value; y stays at the middle.
        Assert.Equal(new Vector2(0.8f, 0.5f), handle.AnchorMin);
        // Values beyond the range are clamped to MaxValue.
        slider.Value = 42;
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void EventTriggerEntriesCanBeAddedAndRemovedWhileRunning()
    {
        using var world = new UiWorld();
        var img = world.ImageAt("Pad", world.Canvas.Transform, new Vector2(400, 300), new Vector2(100, 100));
        var trigger = img.GameObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        // Declared before the handler because the lambda captures it. It is assigned by the time
        // the handler runs, which is only when input is played.
        EventTrigger.Entry? down = null;
        down = trigger.Add(EventTriggerType.PointerDown, _ =>
        {
            log.Add("down");
            trigger.Triggers.Remove(down!);
        });
        trigger.Add(EventTriggerType.PointerUp, e => log.Add($"up@{e.Position.X}"));
        world.H.Input.Tap(new Vector2(400, 300));
        world.Run();
        world.H.Input.Tap(new Vector2(400, 300));
        world.Run();
        // The first tap logs both events, and its handler removes its own entry while the event is
        // being dispatched. The second tap therefore logs only the release.
        Assert.Equal(["down", "up@400", "up@400"], log);
    }

    [Fact]
    public void ButtonsPressInTintAndScaleAndComeBack()
    {
        using var world = new UiWorld();
        var img = world.ImageAt("Button", world.Canvas.Transform, new Vector2(400, 300), new Vector2(100, 100));
        var button = img.GameObject.AddComponent<Button>();
        button.Transition = Transition.ColorTintAndScale;
        // Holding for 10 frames gives the tint and scale time to reach their pressed values;
        // checked sooner, they could still be on the way.
        world.H.Input.Press(new Vector2(400, 300)).Wait(10);
        world.Run();
        Assert.True(button.IsPointerDown);
        Assert.Equal(button.PressedColor, img.Tint);
        Assert.Equal(button.PressedScale, img.Transform.LocalScale.X, 3);
        world.H.Input.Release().Wait(10);
        world.Run();
        Assert.Equal(1f, img.Transform.LocalScale.X, 3);
        button.Interactable = false;
        world.H.Step(10);
        Assert.Equal(button.DisabledColor, img.Tint);

        // Hidden while pressed and shown again: it is at rest at once, not shrunk or fading.
        button.Interactable = true;
        world.H.Input.Press(new Vector2(400, 300)).Wait(10);
        world.Run();
        img.GameObject.SetActive(false);
        img.GameObject.SetActive(true);
        // No frame is stepped after SetActive, so the reset has to happen in the call itself and
        // not through a transition.
        Assert.Equal(button.NormalColor, img.Tint);
        Assert.Equal(1f, img.Transform.LocalScale.X, 3);
        world.H.Input.Release();
        world.Run();
    }

    [Fact]
    public void WorldSpaceCanvasIsRaycastThroughTheCameraAndDrawnWithTheSprites()
    {
        using var world = new UiWorld();
        // The canvas is never handed a camera, so the tag is what marks this one as the main
        // camera.
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        // Half the visible height: 6 units fill 600 pixels, so the 2x1 canvas at the origin covers
        // x 300..500 and y 250..350 on screen.
        cam.OrthographicSize = 3;
        var go = GameObject.Create<RectTransform>("PetLabel");
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(2, 1);
        var img = go.AddComponent<Image>();
        world.H.Step();

        var hits = new List<RaycastResult>();
        EventSystem.Current.RaycastAll(new Vector2(400, 300), hits);
        Assert.Contains(hits, h => h.GameObject == img.GameObject);
        // Emptied so that the second check cannot see hits from the first. Pixel (20, 20) is at
        // world (-3.8, -2.8), well outside the canvas.
        hits.Clear();
        EventSystem.Current.RaycastAll(new Vector2(20, 20), hits);
        Assert.DoesNotContain(hits, h => h.GameObject == img.GameObject);
        // Six units over 600 pixels: glyphs are drawn at about 100 pixels per unit.
        Assert.InRange(canvas.ScaleFactor, 100f / 1.1f, 100f * 1.1f);
        var list = RenderSystem.Current.GetRenderList(cam);
        Assert.Contains(Enumerable.Range(0, list.Count), i => list[i] is WorldCanvasRenderer);
    }
}
