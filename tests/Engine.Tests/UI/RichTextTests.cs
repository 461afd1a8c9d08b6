/*
 * Checks the rich text parser: which tags it removes, how nested styles combine and what a label
 * finally shows. Parse yields one StyledChar for each shown character with its resolved colour,
 * size and weight, so styles can be compared by index, while Strip returns the text alone. Tags
 * that are unknown or invalid stay in the text as ordinary characters.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Typography;

namespace Korvalind.Engine.Tests.UI;

public class RichTextTests
{
    private static List<StyledChar> Parse(string s)
    {
        var list = new List<StyledChar>();
        RichText.Parse(s, list);
        return list;
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>bold</b> text", "bold text")]
    [InlineData("<color=#FF0000>red</color>", "red")]
    [InlineData("<size=60>big</size>", "big")]
    [InlineData("<i>unknown</i>", "<i>unknown</i>")]                  // unknown tags show as text
    [InlineData("<color=blue>x</color>", "<color=blue>x</color>")]    // only green and red have names; other words are not tags, nor is the stray end
    [InlineData("<color=green>+</color> <color=red>-</color>", "+ -")] // the ad lists' marks
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("</b>stray", "</b>stray")]                             // an end tag with nothing open
    [InlineData("<b>open to the end", "open to the end")]
    [InlineData("no close <", "no close <")]
    public void TagsAreRemovedOnlyWhenTheyAreKnownAndValid(string input, string shown) =>
        Assert.Equal(shown, RichText.Strip(input));

    [Fact]
    public void NestedTagsCombineAndCloseInnermostFirst()
    {
        // Closing a tag brings back the style around it: B is green and bold, c blue and bold, d
        // green and bold again. The eight-digit colour adds alpha, and FF is opaque, so c equals
        // the plain blue.
        var chars = Parse("<color=#00FF00>g<b>B<color=#0000FFFF>c</color>d</b></color>e");
        Assert.Equal("gBcde", new string(chars.Select(c => c.Character).ToArray()));
        var green = Color.FromBytes(0, 255, 0);
        var blue = Color.FromBytes(0, 0, 255);
        Assert.Equal((green, false), (chars[0].Color!.Value, chars[0].Bold));
        Assert.Equal((green, true), (chars[1].Color!.Value, chars[1].Bold));
        Assert.Equal((blue, true), (chars[2].Color!.Value, chars[2].Bold));
        Assert.Equal((green, true), (chars[3].Color!.Value, chars[3].Bold));
        // Outside the colour tags the value is null, which keeps "no colour set" apart from an
        // explicit colour.
        Assert.Null(chars[4].Color);
        Assert.False(chars[4].Bold);
    }

    [Fact]
    public void UnclosedTagsRunToTheEndAndSizesNest()
    {
        var chars = Parse("<size=20>a<size=80>b</size>c<b>d");
        // Closing the inner size returns c to 20, and the bold tag leaves the size of d alone.
        Assert.Equal([20f, 80f, 20f, 20f], chars.Select(c => c.Size!.Value).ToArray());
        Assert.True(chars[3].Bold);
        // The two 3s cancel out, so SourceIndex must equal the 27 characters before c: it counts
        // positions in the raw string, tags included.
        Assert.Equal(3, chars[2].SourceIndex - "<size=20>a<size=80>b</size>".Length + 3);
    }

    [Fact]
    public void ALabelShowsTheStrippedTextInItsColours()
    {
        using var world = new UiWorld();
        var label = world.Rect("Label", world.Canvas.Transform, default, new(600, 100)).GameObject.AddComponent<Text>();
        label.Value = "Hi <color=#FF0000>there</color> <b>friend</b> <x>";
        label.ForceMeshUpdate();
        Assert.Equal("Hi there friend <x>", label.TextInfo.ShownText);
        // Tags take up no index, so the 't' follows directly after 'H', 'i' and the space.
        var t = label.TextInfo.Characters[3];
        Assert.Equal('t', t.Character);
        Assert.Equal(Color.FromBytes(255, 0, 0), t.Color);
        // With rich text off, the same value shows its tags literally once the mesh is rebuilt.
        label.RichText = false;
        label.ForceMeshUpdate();
        Assert.StartsWith("Hi <color=", label.TextInfo.ShownText);
    }
}
