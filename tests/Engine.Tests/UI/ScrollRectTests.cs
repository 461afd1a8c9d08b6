/*
 * Drives a scroll view with scripted pointer input and direct position changes, then checks where
 * its content ends up and which cards were clicked. Each test builds its own List, which sets up
 * the view, mask and cards in a new UiWorld and records clicks by card number. Input calls only
 * queue frames, so World.Run has to play them before a test reads Clicks or the content's
 * position. Content y is 0 at the top and 700 at the bottom, because 1000 units of content pass
 * behind a 300-unit view.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;

namespace Korvalind.Engine.Tests.UI;

public class ScrollRectTests
{
    private sealed class List : IDisposable
    {
        public readonly UiWorld World = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly List<int> Clicks = new();

        public List()
        {
            // A 300x300 window at the screen's centre over a column of ten 100-unit cards.
            var view = World.Rect("View", World.Canvas.Transform, Vector2.Zero, new Vector2(300, 300));
            view.GameObject.AddComponent<Image>();
            view.GameObject.AddComponent<RectMask>();
            Scroll = view.GameObject.AddComponent<ScrollRect>();
            Scroll.Horizontal = false;
            Content = World.Rect("Content", view, Vector2.Zero, new Vector2(300, 1000));
            // Anchors and pivot sit on the view's top edge, so y = 0 shows the top of the column
            // and a positive y moves it up. The width stretches with the view, hence the 0 in the
            // size.
            Content.SetAnchoring(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1000));
            Scroll.Content = Content;
            for (int i = 0; i < 10; i++)
            {
                // A for loop has one variable that its closures share; without this copy every
                // listener would add 10, the value after the loop.
                int n = i;
                var card = World.Rect($"Card{i}", Content, Vector2.Zero, new Vector2(280, 90));
                card.SetAnchoring(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -100 * i), new Vector2(280, 90));
                card.GameObject.AddComponent<Image>();
                card.GameObject.AddComponent<Button>().OnClick.AddListener(() => Clicks.Add(n));
            }
            World.H.Step();
        }

        public void Dispose() => World.Dispose();
    }

    // The view spans y 150..450 on screen; card 0 fills 360..450, card 1 260..350.
    [Fact]
    public void ATapClicksTheCardUnderThePointer()
    {
        using var list = new List();
        list.World.H.Input.Tap(new Vector2(400, 300));
        list.World.Run();
        Assert.Equal([1], list.Clicks);
    }

    [Fact]
    public void ADragScrollsAndDoesNotClick()
    {
        using var list = new List();
        list.World.H.Input.Drag(new Vector2(400, 300), new Vector2(400, 450), frames: 10);
        list.World.Run();
        Assert.Empty(list.Clicks);
        // The pointer travels 150 units up. Asking only for more than 100 leaves open how much of
        // that the start of the drag uses up.
        Assert.True(list.Content.AnchoredPosition.Y > 100, $"content at {list.Content.AnchoredPosition}");
    }

    [Fact]
    public void PullingPastTheTopSpringsBackAndAFlingCoastsToAStop()
    {
        using var list = new List();
        Assert.Equal(1f, list.Scroll.VerticalNormalizedPosition, 3);
        list.World.H.Input.Drag(new Vector2(400, 300), new Vector2(400, 150), frames: 5);
        list.World.Run();
        Assert.True(list.Content.AnchoredPosition.Y < 0, "pulled past the top");
        list.World.H.Step(60);
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 1);

        list.World.H.Input.Drag(new Vector2(400, 200), new Vector2(400, 400), frames: 4);
        list.World.Run();
        float released = list.Content.AnchoredPosition.Y;
        Assert.NotEqual(Vector2.Zero, list.Scroll.Velocity);
        list.World.H.Step(10);
        Assert.True(list.Content.AnchoredPosition.Y > released, "inertia carries it on");
        // The position is read after this call and must hold for five more frames; leftover
        // velocity would show up as drift.
        list.Scroll.StopMovement();
        float stopped = list.Content.AnchoredPosition.Y;
        list.World.H.Step(5);
        Assert.Equal(Vector2.Zero, list.Scroll.Velocity);
        Assert.Equal(stopped, list.Content.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// Content y is (1 - normalized) * 700, so 0.5 leaves 350 units hidden above the view and 350
    /// below.
    /// </summary>
    [Theory]
    [InlineData(0f, 700f)]   // the bottom: content moved up by its hidden 700 units
    [InlineData(0.5f, 350f)]
    [InlineData(1f, 0f)]
    public void NormalizedPositionMapsToTheHiddenLength(float normalized, float contentY)
    {
        using var list = new List();
        list.Scroll.VerticalNormalizedPosition = normalized;
        Assert.Equal(contentY, list.Content.AnchoredPosition.Y, 2);
        Assert.Equal(normalized, list.Scroll.VerticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(0f)]     // a popup that springs in from nothing: its world matrix has no inverse
    [InlineData(0.5f)]
    public void NormalizedPositionHoldsWhileAParentIsScaled(float scale)
    {
        using var list = new List();
        var popup = list.World.Rect("Popup", list.World.Canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        list.Scroll.Transform.SetParent(popup, false);
        popup.LocalScale = new Vector3(scale, scale, 1f);
        // No frame runs between these writes and reads, and at scale 0 nothing can be converted
        // back from world space, so the mapping has to work from local sizes: 350 of 700 is still
        // 0.5.
        list.Content.AnchoredPosition = new Vector2(0f, 350f);
        Assert.Equal(0.5f, list.Scroll.VerticalNormalizedPosition, 3);
        list.Scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(700f, list.Content.AnchoredPosition.Y, 2);
        list.Scroll.VerticalNormalizedPosition = 1f;
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void CardsScrolledOutOfTheMaskCannotBePressed()
    {
        using var list = new List();
        // Card 3 lies at 60..150, below the view's bottom edge at 150.
        list.World.H.Input.Tap(new Vector2(400, 100));
        list.World.Run();
        // The tap lies inside card 3's own rectangle, so it is the mask that keeps Clicks empty.
        Assert.Empty(list.Clicks);
    }
}
