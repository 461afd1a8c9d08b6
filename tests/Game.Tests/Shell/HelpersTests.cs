/*
 * Tests small building blocks by their results and effects. HelpersTests calls the math, text and
 * dictionary helpers directly, with no game running. OneJobComponentTests puts small components on
 * objects in an EngineHarness, steps frames where a component needs them, and looks at the objects
 * afterwards; xUnit makes a new instance for each test, so each has its own harness, disposed at
 * the end.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using ShellMath = Korvalind.Game.Shell.MathUtils.Math;
using Korvalind.Engine.UI.Controls;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Tests.Shell;

public sealed class HelpersTests
{
    /// <summary>
    /// The expected value is f2 + (v - f1) / (t1 - f1) * (t2 - f2): 2 in 0..4 is halfway, so 10..20
    /// gives 15, and 0.5 in 0..1 mapped to 3..-3 gives 0.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 0, 1, 0.5f)]
    [InlineData(15, 0, 10, 0, 1, 1.5f)]     // not clamped
    [InlineData(-5, 0, 10, 0, 1, -0.5f)]
    [InlineData(2, 0, 4, 10, 20, 15f)]
    [InlineData(0.5f, 0, 1, 3, -3, 0f)]     // a falling target range
    public void RemapIsLinearAndUnclamped(float v, float f1, float t1, float f2, float t2, float expected) =>
        Assert.Equal(expected, v.Remap(f1, t1, f2, t2), 5);

    /// <summary>
    /// Dividing by the empty range 3..3 gives infinity in floating point and no exception, so
    /// callers have to rule out such a range themselves.
    /// </summary>
    [Fact]
    public void RemapOfAnEmptyRangeIsNotFinite() => Assert.False(float.IsFinite(5f.Remap(3, 3, 0, 1)));

    [Theory]
    [InlineData("dog", "Dog", "dog")]
    [InlineData("Cat", "Cat", "cat")]
    [InlineData("glitterBunny", "GlitterBunny", "glitterBunny")]
    [InlineData("x", "X", "x")]
    [InlineData("", "", "")]
    [InlineData("1st", "1st", "1st")]
    public void FirstLetterCasing(string text, string upper, string lower)
    {
        Assert.Equal(upper, text.ToUpperFirst());
        Assert.Equal(lower, text.ToLowerFirst());
    }

    [Fact]
    public void VectorHelpers()
    {
        Assert.Equal(new Vector3(1, 2, 3), new Vector3(-1, 2, -3).Abs());
        Assert.Equal(new Vector3(-1, 2, 3), ShellMath.InvertX(new Vector3(1, 2, 3)));
    }

    /// <summary>
    /// The hop adds 4 * 3 * t * (1 - t) to the line's z. At 0.5 that is 3 on top of 1; at 1.5 it is
    /// -9, added to the end's 2 because the line itself stops at the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 1f, 2f, 1f + 3f)]       // mid-way: the line's z (1) plus the full height
    [InlineData(1f, 2f, 4f, 2f)]
    [InlineData(1.5f, 2f, 4f, 2f - 9f)]        // past the end: x, y stay, z keeps following the parabola
    public void ParabolaHopsByItsHeightAtTheMiddle(float t, float x, float y, float z)
    {
        var p = ShellMath.ParabolaZ(Vector3.Zero, new Vector3(2, 4, 2), 3f, t);

        Assert.Equal(new Vector3(x, y, z), p);
    }

    [Fact]
    public void DictionaryKeepsInsertionOrderAndAnswersWithTheFirstEntry()
    {
        var d = new ObjectDictionary();
        d.Add("a", "1");
        d["b"] = "2";
        d.SetKeyValuePair("c", null);     // a missing key is appended even with a null value
        d.Add(null!, "ignored");
        d["a"] = "3";                     // replaced in place

        Assert.Equal(["a", "b", "c"], d.Keys);
        Assert.Equal("3", d["a"]);
        // The key c holds null, and a missing key also reads as null, so ContainsKey or
        // TryGetValue is needed to tell them apart.
        Assert.True(d.ContainsKey("c"));
        Assert.Null(d["zzz"]);
        Assert.False(d.TryGetValue("zzz", out _));

        d.SetKeyValuePair("b", null);     // an existing key set to null is removed
        Assert.Equal(["a", "c"], d.Keys);
        d.Clear();
        Assert.Empty(d);
    }

    [Fact]
    public void DictionaryRemoveTakesOnlyTheFirstOfTwoEqualKeys()
    {
        // Filling the list directly allows a repeated key. Lookup and Remove both take the first
        // match, so once "1" is removed "k" reads "3".
        var d = new ObjectDictionary { values = [new("k", "1"), new("x", "2"), new("k", "3")] };

        Assert.Equal("1", d["k"]);
        Assert.True(d.Remove("k"));
        Assert.Equal("3", d["k"]);
        Assert.False(d.Remove("nope"));
        Assert.Equal([new KeyValuePair<string, string?>("x", "2"), new("k", "3")], d.ToList());
    }

    [Fact]
    public void DictionaryWithMissingListStartsEmpty()
    {
        var d = new ObjectDictionary { values = null };

        Assert.Empty(d.KeyValuePairs);
        // Assigning null leaves an empty list behind, not a null one.
        d.KeyValuePairs = null!;
        Assert.Empty(d.values!);
    }
}

public sealed class OneJobComponentTests : IDisposable
{
    private readonly Korvalind.Engine.Testing.EngineHarness _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The grid step is 0.21875. For -0.3 the quotient is about -1.37, cut to -1, giving -0.21875,
    /// where rounding down would give -0.4375; 1.0 gives 4.57, cut to 4, so 0.875.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, 0.5f, -0.21875f, 0.4375f)]   // cut towards zero, not down
    [InlineData(0.21875f, -0.21875f, 0.21875f, -0.21875f)]
    [InlineData(1.0f, 0.1f, 0.875f, 0f)]
    public void TargetPositionSetterSnapsToTheGridAndToDepthZero(float x, float y, float sx, float sy)
    {
        var setter = _game.Create("Target").AddComponent<TargetPositionSetter>();
        setter.Transform.Position = new Vector3(x, y, 7f);

        _game.Step();

        Assert.Equal(new Vector3(sx, sy, 0f), setter.Transform.Position);
        Assert.Equal((int)(x / 0.21875f), setter.xPos);
    }

    [Fact]
    public void ContentRenamerNumbersItsObjectsFromOne()
    {
        var a = _game.Create("a");
        var b = _game.Create("b");
        var renamer = _game.Create("Renamer").AddComponent<ContentRenamer>();
        renamer.renameTo = "Slot";
        renamer.contentToRename = [a, b];

        _game.Step();

        Assert.Equal(("Slot 1", "Slot 2"), (a.Name, b.Name));
    }

    [Fact]
    public void DisableOnAwakeAndDestroyOnDisable()
    {
        var hidden = _game.Create("Hidden");
        hidden.AddComponent<DisableOnAwake>();
        var doomed = _game.Create("Doomed");
        doomed.AddComponent<DestroyOnDisable>();

        doomed.SetActive(false);

        // No frame is stepped, so both components must act at once, one on being added and the
        // other on being disabled.
        Assert.False(hidden.ActiveSelf);
        Assert.True(hidden.IsAlive);
        Assert.False(doomed.IsAlive);
    }

    [Fact]
    public void TaggedObjectsDestroyerTakesOnlyObjectsWithItsTags()
    {
        var bin = _game.Create("Bin");
        bin.AddComponent<BoxCollider2D>().IsTrigger = true;
        bin.AddComponent<TaggedObjectsDestroyer>().tags = ["Fruit", "Bone"];
        var fruit = Falling("Apple", "Fruit", -3f);
        var other = Falling("Pet", "Player", 3f);

        // At 0.1 a frame both objects could cover their 3 units in about 30 frames; the rest
        // leaves the pet standing in the bin long enough to show it is spared.
        for (int i = 0; i < 60; i++)
        {
            // The fruit is destroyed on the way, so each object is checked before it is moved.
            foreach (var go in new[] { fruit, other })
                if (go.IsAlive) go.Transform.Position = go.Transform.Position with { X = MoveTowardsZero(go.Transform.Position.X, 0.1f) };
            _game.Step();
        }

        Assert.False(fruit.IsAlive);
        Assert.True(other.IsAlive);
        Assert.Equal(0f, other.Transform.Position.X);   // it stands inside the bin and stays
    }

    /// <summary>
    /// Max stops the step at zero, so 0.05 becomes 0 and not -0.05, and the exact comparison with 0
    /// holds.
    /// </summary>
    private static float MoveTowardsZero(float x, float step) => MathF.Sign(x) * MathF.Max(0f, MathF.Abs(x) - step);

    private GameObject Falling(string name, string tag, float x)
    {
        var go = _game.Create(name);
        go.Tag = tag;
        go.Transform.Position = new System.Numerics.Vector3(x, 0f, 0f);
        go.AddComponent<BoxCollider2D>().Size = new System.Numerics.Vector2(0.5f, 0.5f);
        return go;
    }

    [Theory]
    [InlineData(0f, "off", "on")]
    [InlineData(0.5f, "on", "on")]
    [InlineData(1f, "on", "off")]
    [InlineData(0.05f, "off", "on")]   // within the left bound still counts as the start
    public void ArrowsLightWhileThereIsMoreToScrollToOnTheirSide(float position, string left, string right)
    {
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var view = GameObject.Create<RectTransform>("View", canvas.Transform);
        ((RectTransform)view.Transform).SizeDelta = new Vector2(200, 100);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = GameObject.Create<RectTransform>("Content", view.Transform);
        var rt = (RectTransform)content.Transform;
        // Content 800 wide in a view of 200 leaves 600 to scroll, so the normalized position has a
        // real range.
        rt.SetAnchoring(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(800, 100));
        scroll.Content = rt;
        var arrows = _game.Create("Arrows").AddComponent<ArrowsController>();
        arrows.scrollRect = scroll;
        // Below 0.1 the left arrow is off and above 0.9 the right one is, so 0.05 still counts as
        // the start.
        arrows.bounds = new Vector2(0.1f, 0.9f);
        arrows.leftArrow = GameObject.Create<RectTransform>("Left", canvas.Transform).AddComponent<Image>();
        arrows.rightArrow = GameObject.Create<RectTransform>("Right", canvas.Transform).AddComponent<Image>();
        arrows.onSprite = Sprite.Create(new Texture2D(2, 2), name: "on");
        arrows.offSprite = Sprite.Create(new Texture2D(2, 2), name: "off");
        _game.Step();

        scroll.HorizontalNormalizedPosition = position;
        _game.Step();

        Assert.Equal(position, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal((left, right), (arrows.leftArrow.Sprite!.Name, arrows.rightArrow.Sprite!.Name));
    }

    [Fact]
    public void PingMarkerCarriesAThirtyTwoDigitId()
    {
        var ping = _game.Create("Ping").AddComponent<PingObjectByGuid>();

        // Lower-case hex without hyphens, already set once the component is added and before any
        // frame.
        Assert.Matches("^[0-9a-f]{32}$", ping.guid);
    }
}
