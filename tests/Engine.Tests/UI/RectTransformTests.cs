/*
 * Checks how anchors, pivot, anchored position and size delta become a rectangle, and how that
 * rectangle follows a resized parent, a scaled canvas and a new parent. A rect is measured from
 * its own pivot, and LocalPosition places that pivot relative to the parent's pivot. The size
 * delta is added to the span between the anchors, so it equals the size only where the anchors
 * meet. Changes to a rect can be read back at once, while canvas scaling is applied by
 * ForceUpdateCanvases or by the next frame.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Engine.Tests.UI;

public class RectTransformTests
{
    // Parent 400x200 with its pivot at the centre, so its rect runs from (-200, -100) to (200, 100).
    [Theory]
    //          anchorMin   anchorMax   pivot     anchored  sizeDelta   -> rect min (parent space)   size
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, -200f, -100f, 400f, 200f)]      // stretch fills
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, -190f, -80f, 380f, 160f)]   // stretch with insets
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 50f, 30f, -190f, -80f, 50f, 30f)]          // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -5f, 50f, 30f, 140f, 65f, 50f, 30f)]          // top-right corner, pivot in its corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 60f, 40f, -30f, -20f, 60f, 40f)] // centred
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 60f, 40f, 0f, -40f, 60f, 40f)]      // pivot top left hangs the rect down and right
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 50f, -200f, 50f, 400f, 50f)]          // a bar along the top edge
    public void AnchorsPivotAndOffsetsPlaceTheRectangle(float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py,
        float posX, float posY, float sdX, float sdY, float minX, float minY, float w, float h)
    {
        using var world = new UiWorld();
        var parent = world.Rect("Parent", world.Canvas.Transform, Vector2.Zero, new Vector2(400, 200));
        var rt = world.Rect("Child", parent, Vector2.Zero, Vector2.Zero);
        rt.SetAnchoring(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY), new Vector2(px, py), new Vector2(posX, posY), new Vector2(sdX, sdY));

        // Moves the rect's lower corner from the child's space into the parent's. For the
        // top-right row the anchor is (200, 100), the offset puts the pivot at (190, 95), and as
        // the pivot is the rect's own top-right corner, taking off 50x30 gives (140, 65).
        var min = new Vector2(rt.LocalPosition.X, rt.LocalPosition.Y) + rt.Rect.Min;
        Assert.Equal(new Vector2(minX, minY), min);
        Assert.Equal(new Vector2(w, h), rt.Rect.Size);
    }

    [Fact]
    public void ResizingTheParentKeepsStretchedInsetsAndCornerPinsAndMovesCentredChildren()
    {
        using var world = new UiWorld();
        var parent = world.Rect("Parent", world.Canvas.Transform, Vector2.Zero, new Vector2(400, 200));
        var stretch = world.Rect("Stretch", parent, Vector2.Zero, Vector2.Zero);
        stretch.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        var corner = world.Rect("Corner", parent, Vector2.Zero, new Vector2(50, 50));
        corner.SetAnchoring(Vector2.One, Vector2.One, Vector2.One, new Vector2(-5, -5), new Vector2(50, 50));
        var centred = world.Rect("Centred", parent, new Vector2(15, 0), new Vector2(20, 20));

        // The parent grows about its centre, so its top-right corner moves from (200, 100) to
        // (300, 150), and a child pinned 5 units inside that corner ends at (295, 145).
        parent.SizeDelta = new Vector2(600, 300);

        // The insets take 10 + 30 from the width of 600 and 20 + 40 from the height of 300.
        Assert.Equal(new Vector2(560, 240), stretch.Size);
        Assert.Equal(new Vector2(10, 20), stretch.OffsetMin);
        // OffsetMax is measured from the upper right anchor, so insets on the right and top come
        // out negative.
        Assert.Equal(new Vector2(-30, -40), stretch.OffsetMax);
        // The corner child keeps its 5-unit margin from the new top-right corner.
        Assert.Equal(new Vector3(295, 145, 0), corner.LocalPosition);
        Assert.Equal(new Vector2(15, 0), centred.AnchoredPosition);
        Assert.Equal(new Vector2(20, 20), centred.Size);
    }

    [Fact]
    public void ScreenCanvasScalesToTheReferenceHeightAndPutsCornersInScreenPixels()
    {
        using var world = new UiWorld();
        var scaler = world.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(2048, CanvasScaler.GameReferenceHeight);
        // A match of 1 goes by height alone: the 600-pixel window over 1536 units gives a scale of
        // 0.390625, and the canvas is 1536 units high whatever the window's width.
        scaler.MatchWidthOrHeight = 1f;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(600f / 1536f, world.Canvas.ScaleFactor, 5);
        Assert.Equal(1536f, world.Canvas.RectTransform.Size.Y, 3);

        // A 200-unit square in the top-right corner lands in the window's top-right corner.
        var rt = world.Rect("Corner", world.Canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        rt.SetAnchoring(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(200, 200));
        // The corners come in a fixed order, of which index 0 is the bottom left and index 2 the
        // top right.
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // 200 units at a scale of 0.390625 are 78.125 pixels.
        float side = 200f * 600f / 1536f;
        Assert.Equal(800f, c[2].X, 3);
        Assert.Equal(600f, c[2].Y, 3);
        Assert.Equal(800f - side, c[0].X, 3);
        Assert.True(rt.ContainsScreenPoint(new Vector2(790, 590)));
        // About y 509.9, while the square's bottom edge is at 521.9, so the point falls just below
        // it.
        Assert.False(rt.ContainsScreenPoint(new Vector2(790, 590 - side - 2)));

        // The window grows: the layout follows on the next frame.
        world.H.Window.Resize(1600, 1200);
        world.H.Step();
        rt.GetWorldCorners(c);
        Assert.Equal(1600f, c[2].X, 3);
        Assert.Equal(1200f, c[2].Y, 3);
    }

    [Fact]
    public void ARootCanvasUnderAMovedPlainParentStillCoversTheScreen()
    {
        using var world = new UiWorld();
        var holder = new GameObject("Holder");
        // If the canvas took over this offset or scale, its corners would miss those of the
        // 800x600 window.
        holder.Transform.Position = new Vector3(50, -20, 3);
        holder.Transform.LocalScale = new Vector3(2, 2, 2);
        // The holder has a plain Transform and no canvas above it, which makes the canvas added
        // here a root.
        var go = GameObject.Create<RectTransform>("Nested", holder.Transform);
        var canvas = go.AddComponent<Canvas>();
        Canvas.ForceUpdateCanvases();
        Span<Vector3> c = stackalloc Vector3[4];
        canvas.RectTransform.GetWorldCorners(c);
        Assert.Equal(new Vector3(0, 0, 0), c[0]);
        Assert.Equal(new Vector3(800, 600, 0), c[2]);
    }

    [Fact]
    public void MovingTheLocalPositionMovesTheAnchoredPositionAndReparentingWithoutWorldStaysKeepsIt()
    {
        using var world = new UiWorld();
        var a = world.Rect("A", world.Canvas.Transform, new Vector2(100, 0), new Vector2(200, 200));
        var child = world.Rect("Child", a, new Vector2(5, 6), new Vector2(10, 10));
        // Anchors the child to the bottom-left corner of A, which is at (-100, -100) from A's
        // pivot, so its local position starts at (-95, -94).
        child.SetAnchoring(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(5, 6), new Vector2(10, 10));
        child.LocalPosition += new Vector3(1, 1, 0);
        Assert.Equal(new Vector2(6, 7), child.AnchoredPosition);

        var b = world.Rect("B", world.Canvas.Transform, new Vector2(-100, 0), new Vector2(50, 50));
        // Keeps the anchored position and works out the local one again from B's bottom-left
        // corner at (-25, -25), which gives (-19, -18).
        child.SetParent(b, worldPositionStays: false);
        Assert.Equal(new Vector2(6, 7), child.AnchoredPosition);
        Assert.Equal(new Vector3(-25 + 6, -25 + 7, 0), child.LocalPosition);
    }
}
