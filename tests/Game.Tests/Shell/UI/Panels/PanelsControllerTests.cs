/*
 * Checks how the panel registry decides whether world input is blocked. The tests fill the
 * registry's list with plain objects, toggle their active state and read the answer through the
 * registry, through WorldInput and through GameManager. The static instance links these, so the
 * test without a registry depends on none being left from an earlier test.
 */
using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.UI.Panels;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Shell.UI.Panels;

[Collection(ShellStaticsCollection.Name)]
public sealed class PanelsControllerTests : IDisposable
{
    private readonly ShellGame _game = new(loadStats: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The active flag is the object's own; under a hidden parent a panel can be active and still
    /// not be shown.
    /// </summary>
    private static GameObject Panel(string name, bool active, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.SetActive(active);
        return go;
    }

    [Fact]
    public void AnyShownPanelBlocksWorldInputAndHiddenOrInactiveParentsDoNot()
    {
        var registry = _game.Add<PanelsController>("Panels");
        var hiddenRoot = Panel("HiddenRoot", false);
        var shop = Panel("Shop", false);
        var insideHidden = Panel("InsideHidden", true, hiddenRoot.Transform);
        // One panel is hidden itself and the other only through its parent, so both ways of being
        // hidden must count as closed.
        registry.panels = [shop, insideHidden];
        Assert.False(registry.AnyPanelEnabled());
        Assert.False(WorldInput.IsBlocked());

        shop.SetActive(true);

        Assert.True(registry.AnyPanelEnabled());
        Assert.True(WorldInput.IsBlocked());
    }

    [Fact]
    public void AddedPanelsBlockAndRemovingTakesOnlyTheFirstCopy()
    {
        var registry = _game.Add<PanelsController>("Panels");
        var content = Panel("NewContent", true);

        registry.AddPanelToList(content);
        // The same object now stands in the list twice, and one removal must leave the other entry
        // blocking.
        registry.AddPanelToList(content);
        registry.RemovePanelFromList(content);
        Assert.True(registry.AnyPanelEnabled());
        registry.RemovePanelFromList(content);

        Assert.False(registry.AnyPanelEnabled());
    }

    [Fact]
    public void WithoutARegistryNoPanelIsOpen()
    {
        // This is the precondition for the two checks below, which must answer false rather than
        // fail on a null instance.
        Assert.Null(PanelsController.instance);
        Assert.False(PanelsController.AnyPanelEnabledInScene());
        Assert.False(WorldInput.IsBlocked());
    }

    [Fact]
    public void TheGameSingletonAsksTheRegistry()
    {
        var registry = _game.Add<PanelsController>("Panels");
        var game = _game.Add<GameManager>("Game");
        var panel = Panel("Map", true);
        // The panel goes straight into the list after the registry was created, so the answer has
        // to come from the list's current content.
        registry.panels.Add(panel);

        Assert.True(game.InputShouldBeBlocked());
        panel.SetActive(false);
        Assert.False(game.InputShouldBeBlocked());
    }

    [Fact]
    public void TheMiniGamesPanelShowsAndHides()
    {
        var registry = _game.Add<PanelsController>("Panels");
        // This panel is held in its own field and is not put in the panels list.
        registry.miniGamesPanel = Panel("MiniGames", false);

        registry.SetMiniGamesPanel(true);
        Assert.True(registry.miniGamesPanel.ActiveSelf);
        registry.SetMiniGamesPanel(false);

        Assert.False(registry.miniGamesPanel.ActiveSelf);
    }
}
