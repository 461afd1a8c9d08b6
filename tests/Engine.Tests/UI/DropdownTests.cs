/*
 * Drives a dropdown as a player would, with taps at screen positions, and checks the open list,
 * the chosen value, the caption and the change event. Make builds the widget, Item finds a row of
 * the open list, and ScreenCentre turns that row into a point to tap. After a tap the world has to
 * run before the result can be read. Changes made from code are checked as well, including values
 * outside the options and an empty list.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;

namespace Korvalind.Engine.Tests.UI;

public class DropdownTests
{
    /// <summary>
    /// Puts a 200 by 40 box at the given centre, with a caption stretched over it. The caption is
    /// assigned before the options are added, and it shows the first option without a choice being
    /// made.
    /// </summary>
    private static (Dropdown Dropdown, Text Caption) Make(UiWorld world, Vector2 centre, params string[] options)
    {
        var box = world.ImageAt("Sort", world.Canvas.Transform, centre, new Vector2(200, 40));
        var caption = world.Rect("Label", box.Transform, Vector2.Zero, Vector2.Zero);
        caption.Stretch();
        var text = caption.GameObject.AddComponent<Text>();
        text.FontSize = 20;
        // The caption covers the whole box, so it must let taps through to the dropdown beneath.
        text.RaycastTarget = false;
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.CaptionText = text;
        dropdown.AddOptions(options);
        return (dropdown, text);
    }

    /// <summary>
    /// Works only while the list is open, as ListObject is dereferenced without a check. Rows are
    /// children of Content in option order, so the index is the option's index.
    /// </summary>
    private static RectTransform Item(Dropdown dropdown, int index)
    {
        var content = dropdown.ListObject!.Transform.Find("Options")!.Find("Content")!;
        return (RectTransform)content.GetChild(index);
    }

    /// <summary>
    /// The midpoint of two opposite corners. The result is used directly as a tap position, so
    /// world units must equal screen pixels on this canvas.
    /// </summary>
    private static Vector2 ScreenCentre(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2f, (c[0].Y + c[2].Y) / 2f);
    }

    [Fact]
    public void ClickOpensTheListAndAnOptionIsChosenOnceWithItsTextShown()
    {
        using var world = new UiWorld();
        var (dropdown, caption) = Make(world, new Vector2(400, 400), "Name", "Date");
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        world.H.Step();
        Assert.Equal("Name", caption.Value);

        world.H.Input.Tap(new Vector2(400, 400));
        world.Run();
        Assert.True(dropdown.IsExpanded);
        // Opened downwards: the first option sits just under the widget, the same width.
        var first = Item(dropdown, 0);
        var second = Item(dropdown, 1);
        // The box is 40 high around y 400, so its lower edge is at 380; a row of 40 below that is
        // centred on 360.
        Assert.Equal(new Vector2(400, 360), ScreenCentre(first), new Vector2Comparer(0.5f));
        Assert.Equal(200f, first.Size.X, 1);
        Assert.Equal("Date", second.GetComponentInChildren<Text>()!.Value);

        world.H.Input.Tap(ScreenCentre(second));
        world.Run();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("Date", caption.Value);
        // One tap on an option raises the event once, and opening the list raises nothing.
        Assert.Equal([1], seen);

        // Choosing the option already chosen raises nothing.
        world.H.Input.Tap(new Vector2(400, 400));
        world.Run();
        world.H.Input.Tap(ScreenCentre(Item(dropdown, 1)));
        world.Run();
        Assert.Equal([1], seen);
    }

    [Fact]
    public void AClickBesideTheListClosesItWithoutChoosing()
    {
        using var world = new UiWorld();
        // Lies far from both the dropdown and its list, so a tap here would press the button if
        // the open list didn't take it first.
        var under = world.ImageAt("Under", world.Canvas.Transform, new Vector2(100, 100), new Vector2(100, 100));
        var pressed = 0;
        under.GameObject.AddComponent<Button>().OnClick.AddListener(() => pressed++);
        var (dropdown, _) = Make(world, new Vector2(400, 400), "ASC", "DSC");
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        world.H.Input.Tap(new Vector2(400, 400));
        world.Run();

        world.H.Input.Tap(new Vector2(100, 100));
        world.Run();
        Assert.False(dropdown.IsExpanded);
        Assert.Empty(seen);
        Assert.Equal(0, pressed);   // the open list catches the click that closes it
    }

    [Fact]
    public void SettingWithoutNotifyShowsTheChoiceSilentlyAndValuesStayWithinTheOptions()
    {
        using var world = new UiWorld();
        var (dropdown, caption) = Make(world, new Vector2(400, 300), "30", "60", "120");
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);

        dropdown.SetValueWithoutNotify(2);
        Assert.Equal("120", caption.Value);
        // 7 is cut to the last index, 2, which is already chosen, so no event follows. -1 is cut
        // to 0, a real change, and gives the single entry in seen.
        dropdown.Value = 7;
        Assert.Equal(2, dropdown.Value);
        dropdown.Value = -1;
        Assert.Equal(0, dropdown.Value);
        Assert.Equal([0], seen);

        dropdown.ClearOptions();
        Assert.Equal("", caption.Value);
        Assert.Null(dropdown.SelectedText);
        // Without options there is nothing to list, so Show leaves the dropdown closed.
        dropdown.Show();
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void NearTheBottomTheListOpensUpwardsAndScrollsBeyondItsHeight()
    {
        using var world = new UiWorld();
        var options = Enumerable.Range(0, 20).Select(i => "Option " + i).ToArray();
        // The box reaches from y 40 to 80, which leaves only 40 units below it, so the list has to
        // open upwards.
        var (dropdown, _) = Make(world, new Vector2(400, 60), options);
        // Chosen before the list opens, so that opening alone has to scroll to row 15.
        dropdown.SetValueWithoutNotify(15);
        world.H.Step();
        dropdown.Show();
        world.H.Step();

        var panel = (RectTransform)dropdown.ListObject!.Transform.Find("Options")!;
        Span<Vector3> c = stackalloc Vector3[4];
        panel.GetWorldCorners(c);
        Assert.Equal(80f, c[0].Y, 1);                       // starts at the widget's top edge
        // Twenty rows need more than MaxListHeight, so the panel is exactly that high and the rest
        // is reached by scrolling.
        Assert.Equal(80f + dropdown.MaxListHeight, c[1].Y, 1);
        // The chosen option is scrolled into view.
        var chosen = ScreenCentre(Item(dropdown, 15));
        Assert.InRange(chosen.Y, c[0].Y, c[1].Y);

        // Switched off while open: the list goes with it.
        dropdown.GameObject.SetActive(false);
        Assert.False(dropdown.IsExpanded);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Points within the tolerance count as equal, so they have to share one hash code.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
