/*
 * Checks which object a pointer at one screen point hits and which button receives the click. The
 * tests stack overlapping images at Point and look at the first result of RaycastAll, which lists
 * hits from front to back. They then change a sorting order, a raycast target or a canvas group
 * and ask again without stepping a frame, so such changes have to count at once. The click test
 * instead sends taps through the harness input and runs the world to deliver them.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.UI;

namespace Korvalind.Engine.Tests.UI;

public class RaycastTests
{
    private static readonly Vector2 Point = new(400, 300);

    /// <summary>
    /// Gives the name of the frontmost hit, or null when nothing lies under Point. It asks
    /// EventSystem.Current, so a UiWorld has to be alive during the call.
    /// </summary>
    private static string? TopHit(UiWorld world)
    {
        var hits = new List<RaycastResult>();
        EventSystem.Current.RaycastAll(Point, hits);
        return hits.Count > 0 ? hits[0].GameObject!.Name : null;
    }

    [Fact]
    public void HigherSortingOrderWinsThenLaterSiblings()
    {
        // High sorts at 5 and Low at 0, so both images on High beat OnLow; between those two the
        // later sibling is in front.
        using var world = new UiWorld(sortingOrder: 5, name: "High");
        var low = world.NewCanvas("Low", 0);
        world.ImageAt("OnLow", low.Transform, Point, new Vector2(100, 100));
        world.ImageAt("First", world.Canvas.Transform, Point, new Vector2(100, 100));
        world.ImageAt("Second", world.Canvas.Transform, Point, new Vector2(100, 100));
        Assert.Equal("Second", TopHit(world));

        low.SortingOrder = 10;
        Assert.Equal("OnLow", TopHit(world));
    }

    [Fact]
    public void NestedCanvasWithOverrideSortingRisesAboveItsParent()
    {
        using var world = new UiWorld();
        var nestedGo = world.Rect("Nested", world.Canvas.Transform, Vector2.Zero, new Vector2(800, 600)).GameObject;
        // Until it overrides sorting, the nested canvas keeps its place among its parent's
        // children, so the later sibling After covers it.
        var nested = nestedGo.AddComponent<Canvas>();
        world.ImageAt("InNested", nestedGo.Transform, Point, new Vector2(100, 100));
        world.ImageAt("After", world.Canvas.Transform, Point, new Vector2(100, 100));
        Assert.Equal("After", TopHit(world));

        nested.OverrideSorting = true;
        nested.SortingOrder = 1;
        Assert.Equal("InNested", TopHit(world));
    }

    [Fact]
    public void RaycastTargetOffAndNonBlockingGroupsLetThePointerThrough()
    {
        using var world = new UiWorld();
        world.ImageAt("Back", world.Canvas.Transform, Point, new Vector2(100, 100));
        var front = world.ImageAt("Front", world.Canvas.Transform, Point, new Vector2(100, 100));
        Assert.Equal("Front", TopHit(world));

        front.RaycastTarget = false;
        Assert.Equal("Back", TopHit(world));

        front.RaycastTarget = true;
        var panel = world.Rect("Panel", world.Canvas.Transform, Vector2.Zero, new Vector2(800, 600));
        // Keeping the world position leaves Front under Point, so the miss that follows comes from
        // the group and not from a move.
        front.Transform.SetParent(panel, worldPositionStays: true);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Equal("Back", TopHit(world));

        // A group below that ignores its parents blocks again.
        var inner = front.GameObject.AddComponent<CanvasGroup>();
        inner.IgnoreParentGroups = true;
        Assert.Equal("Front", TopHit(world));
    }

    [Fact]
    public void ClickGoesToTheTopButtonOnlyAndNotWhenAGroupDisablesIt()
    {
        using var world = new UiWorld();
        int back = 0, front = 0;
        var b = world.ImageAt("Back", world.Canvas.Transform, Point, new Vector2(100, 100)).GameObject.AddComponent<Button>();
        b.OnClick.AddListener(() => back++);
        var f = world.ImageAt("Front", world.Canvas.Transform, Point, new Vector2(100, 100)).GameObject.AddComponent<Button>();
        f.OnClick.AddListener(() => front++);
        world.H.Input.Tap(Point);
        world.Run();
        // Both buttons lie under the tap, but the click stops at the front one.
        Assert.Equal((0, 1), (back, front));

        // A disabled button still catches the tap: neither count moves, so the click does not fall
        // through to Back.
        f.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        world.H.Input.Tap(Point);
        world.Run();
        Assert.Equal((0, 1), (back, front));

        // A replaced event drops the old listeners.
        f.GameObject.GetComponent<CanvasGroup>()!.Interactable = true;
        // The new event has no listeners, so front stays at 1 although the button can be clicked
        // again.
        f.OnClick = new GameEvent();
        world.H.Input.Tap(Point);
        world.Run();
        Assert.Equal((0, 1), (back, front));
    }

    [Fact]
    public void UiHitsComeBeforeTheWorldsRaycasters()
    {
        using var world = new UiWorld();
        world.ImageAt("Ui", world.Canvas.Transform, Point, new Vector2(100, 100));
        var raycasters = EventSystem.Current.Raycasters;
        // The user interface's raycaster has to come first in the list for its hits to precede
        // those of the world.
        Assert.Equal(RaycastOrder.UserInterface, raycasters[0].SortOrder);
        Assert.True(raycasters[0].IsUserInterface);
    }
}
