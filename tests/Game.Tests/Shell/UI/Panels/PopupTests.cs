/*
 * Checks popups that spring to their scale and panels that also fade a background layer, mostly
 * with a PanelsController deciding who owns that layer. The helpers build objects inactive and set
 * their fields first, so a test's SetActive(true) is what starts the opening. Opening and fading
 * take time and need stepped frames, while closing through SetActive(false) clears a layer at
 * once. With a registry, a panel that opens over another leaves the layer to the first one, unless
 * its own layer is persistent.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.UI.Gate;
using Korvalind.Game.Shell.UI.Motion;
using Korvalind.Game.Shell.UI.Panels;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Shell.UI.Panels;

[Collection(ShellStaticsCollection.Name)]
public sealed class PopupTests : IDisposable
{
    private readonly ShellGame _game = new(loadStats: false);
    private readonly RectTransform _canvas = UiKit.Canvas();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Builds an inactive popup with a rest scale of 1.5, so springing to its own scale differs
    /// from springing to 1. The caller reads finished[0] to see how often onFinishScale was raised.
    /// </summary>
    private Popup SimplePopup(float delay, bool zeroOnce, out int[] finished)
    {
        var rt = UiKit.Rect(_canvas, "Goal", Vector2.Zero, new Vector2(100f, 100f), active: false);
        rt.LocalScale = new Vector3(1.5f);
        var popup = rt.GameObject.AddComponent<Popup>();
        popup.delay = delay;
        popup.setZeroScaleOnce = zeroOnce;
        // A lambda cannot capture an out parameter, so the listener counts in a local array that
        // is then handed out.
        var count = new int[1];
        popup.onFinishScale.AddListener(() => count[0]++);
        finished = count;
        return popup;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the first frame zeroes the scale and the spring grows from there
    public void APopupSpringsToItsOwnScaleWhileTheGameIsStopped(bool zeroOnce)
    {
        Time.TimeScale = 0f;
        var popup = SimplePopup(0.3f, zeroOnce, out var finished);
        popup.GameObject.SetActive(true);
        // A single frame is enough to bring the scale to zero in both variants, long before the
        // 0.3 s delay ends.
        _game.Step();
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        // About 0.5 s after showing, the delay is over and the spring is under way but not
        // finished.
        _game.StepSeconds(0.5f);
        Assert.NotEqual(Vector3.Zero, popup.Transform.LocalScale);
        Assert.Equal(0, finished[0]);

        // After about 1.1 s the spring has ended; the scale must equal the rest scale exactly and
        // the event must have come once.
        _game.StepSeconds(0.6f);

        Assert.Equal(new Vector3(1.5f), popup.Transform.LocalScale);
        Assert.Equal(1, finished[0]);
    }

    [Fact]
    public void APopupDisabledDuringItsDelayNeverSpringsAndStartsOverFromZeroWhenShownAgain()
    {
        var popup = SimplePopup(0.5f, false, out var finished);
        popup.GameObject.SetActive(true);
        // Only 0.2 s of the 0.5 s delay has passed when the popup is hidden.
        _game.StepSeconds(0.2f);

        popup.GameObject.SetActive(false);
        _game.StepSeconds(2f);
        Assert.Equal(0, finished[0]);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);

        popup.GameObject.SetActive(true);
        // The delay must begin again from nothing. If the earlier 0.2 s still counted, 0.6 s would
        // have passed and the spring would already show.
        _game.StepSeconds(0.4f);
        Assert.Equal(Vector3.Zero, popup.Transform.LocalScale);
        _game.StepSeconds(0.9f);
        Assert.Equal(1, finished[0]);
    }

    /// <summary>
    /// Builds an inactive panel, so the fade settings are in place before the first opening reads
    /// them. A null fade gives a panel without a background layer.
    /// </summary>
    private PopupPanel Panel(string name, CanvasGroup? fade, bool removeFade = true, bool persistent = false)
    {
        var rt = UiKit.Rect(_canvas, name, Vector2.Zero, new Vector2(400f, 300f), active: false);
        var panel = rt.GameObject.AddComponent<PopupPanel>();
        panel.fade = fade;
        panel.removeFadeOnDisable = removeFade;
        panel.persistentFade = persistent;
        return panel;
    }

    /// <summary>
    /// The registry is activated only after its list is filled, because popupPanels holds the
    /// popups known at that time; a panel added later does not get into it.
    /// </summary>
    private PanelsController Registry(params PopupPanel[] panels)
    {
        var go = new GameObject("Panels");
        go.SetActive(false);
        var registry = go.AddComponent<PanelsController>();
        registry.panels = [.. panels.Select(p => p.GameObject)];
        go.SetActive(true);
        return registry;
    }

    [Fact]
    public void TwoPopupsShareOneLayerThatGoesOnlyWhenTheFirstCloses()
    {
        var layer = UiKit.Layer(_canvas, "Fade");
        var first = Panel("Shop", layer);
        var second = Panel("Confirm", layer);
        var registry = Registry(first, second);

        first.GameObject.SetActive(true);
        _game.StepSeconds(0.7f);
        Assert.Equal(1f, layer.Alpha, 3);
        Assert.True(layer.BlocksRaycasts);
        Assert.Same(layer, registry.GetActiveFade());
        second.GameObject.SetActive(true);
        // The panel passed in is left out of the search, so true here means that the first panel
        // was found.
        Assert.True(registry.AnyOtherPopupEnabled(second));

        // The first panel is still open, so closing the second must leave the shared layer fully
        // shown.
        second.GameObject.SetActive(false);
        Assert.Equal(1f, layer.Alpha, 3);
        // The last open popup clears the layer within the SetActive call; no frame runs before the
        // checks.
        first.GameObject.SetActive(false);

        Assert.Equal(0f, layer.Alpha);
        Assert.False(layer.BlocksRaycasts);
    }

    [Fact]
    public void ASecondPopupOpeningOverTheFirstLeavesTheFirstsLayerAlone()
    {
        var firstLayer = UiKit.Layer(_canvas, "FirstFade");
        var secondLayer = UiKit.Layer(_canvas, "SecondFade");
        var first = Panel("Shop", firstLayer);
        var second = Panel("Confirm", secondLayer);
        var registry = Registry(first, second);
        first.GameObject.SetActive(true);

        // The first panel is already open, so the second must not start a fade of its own layer.
        second.GameObject.SetActive(true);
        _game.StepSeconds(0.7f);

        Assert.Equal(0f, secondLayer.Alpha);
        Assert.Same(firstLayer, registry.GetActiveFade());
        first.GameObject.SetActive(false);
        Assert.Equal(1f, firstLayer.Alpha, 3);   // the second still shows: the shared layer stays
        second.GameObject.SetActive(false);
        Assert.Equal(0f, firstLayer.Alpha);       // the registry's layer is the one cleared
    }

    [Fact]
    public void APersistentLayerOpensAndClosesWhateverElseIsOpen()
    {
        var shared = UiKit.Layer(_canvas, "Shared");
        var own = UiKit.Layer(_canvas, "Own");
        var first = Panel("Shop", shared);
        // The persistent flag detaches this panel's layer from the sharing rule; it fades in
        // although the shop is open.
        var persistent = Panel("Gate", own, persistent: true);
        var registry = Registry(first, persistent);
        first.GameObject.SetActive(true);

        persistent.GameObject.SetActive(true);
        _game.StepSeconds(0.7f);
        Assert.Equal(1f, own.Alpha, 3);
        // The registry goes on reporting the shop's layer, so the persistent one is not taken for
        // the shared layer.
        Assert.Same(shared, registry.GetActiveFade());
        persistent.GameObject.SetActive(false);

        Assert.Equal(0f, own.Alpha);
        Assert.Equal(1f, shared.Alpha, 3);
    }

    [Fact]
    public void APanelAddedLaterBlocksButOthersDoNotSeeItsLayerAsShared()
    {
        var lateLayer = UiKit.Layer(_canvas, "LateFade");
        var ownLayer = UiKit.Layer(_canvas, "ShopFade");
        var shop = Panel("Shop", ownLayer);
        var registry = Registry(shop);
        var late = Panel("NewContent", lateLayer);
        // This adds to the list that blocks input but not to popupPanels, which is what the two
        // checks after the activation tell apart.
        registry.AddPanelToList(late.GameObject);

        late.GameObject.SetActive(true);
        Assert.True(registry.AnyPanelEnabled());
        Assert.Equal([shop], registry.popupPanels);
        // The late panel is already open here. Had it counted as another open popup, the shop
        // would have left its own layer at zero.
        shop.GameObject.SetActive(true);
        _game.StepSeconds(0.7f);

        Assert.Equal(1f, lateLayer.Alpha, 3);
        Assert.Equal(1f, ownLayer.Alpha, 3);   // the late panel's layer did not count as the shared one
    }

    [Fact]
    public void WithoutARegistryAPopupFadesItsOwnLayer()
    {
        var layer = UiKit.Layer(_canvas, "Fade");
        var panel = Panel("Alone", layer);
        panel.GameObject.SetActive(true);
        _game.StepSeconds(0.7f);
        Assert.Equal(1f, layer.Alpha, 3);

        // With no registry to ask, the panel clears its own layer directly.
        panel.GameObject.SetActive(false);

        Assert.Equal(0f, layer.Alpha);
    }

    [Fact]
    public void APausedPanelSpringsOpenThenFadesItsInnerGroupsInButCloseWithScaleWaitsForGameTime()
    {
        var panel = Panel("Pause", null);
        var inner = UiKit.Rect(panel.Transform, "Buttons", Vector2.Zero, new Vector2(100f, 100f)).GameObject.AddComponent<CanvasGroup>();
        panel.fadeInCanvasGroups = [inner];
        int opened = 0, started = 0, closed = 0;
        panel.onOpenEvent.AddListener(() => opened++);
        panel.onStartOpenEvent.AddListener(() => started++);
        panel.onCloseEvent.AddListener(() => closed++);
        // The game is stopped before opening, so the spring and the inner fade must run on real
        // time.
        Time.TimeScale = 0f;

        panel.GameObject.SetActive(true);
        // The start event and the reset of the inner group happen inside SetActive, before any
        // frame.
        Assert.Equal(1, started);
        Assert.Equal(0f, inner.Alpha);
        Assert.False(inner.Interactable);
        _game.StepSeconds(0.7f);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(1, opened);
        // The group takes input as soon as the panel is open, while its alpha needs up to another
        // 0.35 s to reach 1.
        Assert.True(inner.Interactable);
        _game.StepSeconds(0.35f);
        Assert.Equal(1f, inner.Alpha, 3);

        panel.CloseWithScale();
        // A whole second of real time does not close the panel, because this way of closing waits
        // on game time.
        _game.StepSeconds(1f);
        Assert.True(panel.GameObject.ActiveSelf);
        Time.TimeScale = 1f;
        _game.StepSeconds(0.25f);

        Assert.False(panel.GameObject.ActiveSelf);
        // The scale is back at one after closing, so the closing animation leaves no shrunken
        // panel behind.
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(1, closed);
    }
}
