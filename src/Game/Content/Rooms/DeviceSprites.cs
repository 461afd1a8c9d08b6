/*
 * Registers the drawing recipes for the room devices' pictures and the bath effects. Register maps
 * each sprite name to a SpriteRecipe holding a canvas size, a drawing function and a pivot; the
 * drawing runs only when the recipe is used. Shapes are painted back to front, so the order of
 * calls inside a drawing decides what covers what. Drawing coordinates grow downwards, while a
 * pivot is a fraction of the canvas measured from its bottom edge.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.Content.Rooms;

/// <summary>The room devices' own pictures: the launcher's button, the room ball, balloons, the bath sponge and its bubbles.</summary>
public static class DeviceSprites
{
    public const string BallsMachineButton = "balls-machine-button";
    public const string RoomBall = "room-ball";
    public const string Sponge = "bath-sponge";
    public const string SpongeBubble = "bath-sponge-bubble";

    /// <summary>The lather's foam puffs and the shower's drops, drawn by the pets' bath effects.</summary>
    public const string BathFoam = "bath-foam";
    public const string BathWaterDrop = "bath-water-drop";
    /// <summary>
    /// Must not exceed the number of colours listed in Register, which indexes that list up to this
    /// count.
    /// </summary>
    public const int Balloons = 3;

    /// <summary>"room-balloon-1" to "room-balloon-3".</summary>
    public static string Balloon(int look) => $"room-balloon-{look}";

    /// <summary>
    /// The canvas side of the ball. DrawRoomBall derives its centre and radius from it, but the
    /// star, band and gleam use fixed pixel offsets and would not grow with it.
    /// </summary>
    public const float RoomBallPixels = 150f;

    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        var centre = new Vector2(0.5f, 0.5f);
        into[BallsMachineButton] = new SpriteRecipe(70, 70, s =>
        {
            s.Sticker(s.Circle(35, 37, 26), s.Radial(28, 28, 34, Palette.Light(Palette.Red, 0.45f), Palette.Red), 2f, ArtStyle.DetailOutlineWidth);
            s.Fill(s.Ellipse(28, 27, 9, 6), Color.White.WithAlpha(0.8f));
        }, Shadow: false, Pivot: centre);
        into[RoomBall] = new SpriteRecipe(RoomBallPixels, RoomBallPixels, DrawRoomBall, Shadow: false, Pivot: centre);
        Color[] balloons = [Palette.Red, Palette.Blue, Palette.Yellow];
        for (int i = 0; i < Balloons; i++)
        {
            // A fresh variable for each pass, so every stored drawing keeps its own colour.
            var colour = balloons[i];
            // The pivot lies 5.2 pixels above the bottom (0.02 of 260), almost at the string's end
            // at y 254, so the balloon is placed and turned about the point where it would be
            // held.
            into[Balloon(i + 1)] = new SpriteRecipe(130, 260, s => DrawBalloon(s, colour), Shadow: false, Pivot: new Vector2(0.5f, 0.02f));
        }
        into[Sponge] = new SpriteRecipe(130, 96, s =>
        {
            // The face shading runs from 12 to 84, the top and bottom of the rectangle (12 + 72);
            // the gloss repeats the same box. Move them together.
            s.Outlined(s.RoundRect(10, 12, 110, 72, 26), s.Face(Palette.Yellow, 12, 84)).Gloss(10, 12, 110, 72);
            foreach (var (x, y, r) in new[] { (36f, 40f, 6f), (66f, 58f, 5f), (90f, 36f, 7f), (54f, 30f, 4f), (96f, 62f, 4f) })
                s.Fill(s.Circle(x, y, r), Palette.Deep(Palette.Yellow, 0.2f));
        }, Shadow: false, Pivot: centre);
        into[SpongeBubble] = new SpriteRecipe(60, 60, s =>
            s.Fill(s.Circle(30, 30, 24), Color.FromBytes(220, 244, 255, 150)).Stroke(s.Circle(30, 30, 24), Palette.Blue.WithAlpha(0.7f), 3f).Fill(s.Circle(22, 22, 6), Color.White.WithAlpha(0.9f)),
            Shadow: false, Pivot: centre);
        into[BathFoam] = new SpriteRecipe(90, 70, s =>
        {
            // Three soft puffs with a pale blue underside: foam, not a cloud.
            var foam = Color.FromBytes(252, 254, 255, 235);
            // The white circle is 3 smaller and shifted up and left, so the blue shows mostly
            // below and to the right. For the first puff the blue rim is 6 pixels at the bottom, 5
            // at the right, 1 at the left and none at the top.
            foreach (var (x, y, r) in new[] { (30f, 38f, 20f), (58f, 34f, 24f), (44f, 22f, 17f) })
                s.Fill(s.Circle(x, y, r), Palette.Light(Palette.Blue, 0.75f).WithAlpha(0.9f)).Fill(s.Circle(x - 2, y - 3, r - 3), foam);
            s.Fill(s.Circle(50, 20, 5), Color.White);
        }, Shadow: false, Pivot: centre);
        into[BathWaterDrop] = new SpriteRecipe(36, 52, s =>
        {
            // The outline mirrors about x 18: each x on the right has its partner at 36 minus x,
            // such as 32 and 4, or 30 and 6. Keep the pairs when reshaping, or the drop will lean.
            var drop = s.Path(p => p.MoveTo(18, 4).QuadTo(32, 28, 30, 36).QuadTo(28, 48, 18, 48).QuadTo(8, 48, 6, 36).QuadTo(4, 28, 18, 4).Close());
            s.Fill(drop, s.Radial(14, 30, 26, Palette.Light(Palette.Blue, 0.6f), Palette.Blue)).Stroke(drop, Palette.Deep(Palette.Blue, 0.3f), 2f);
            s.Fill(s.Ellipse(13, 32, 3, 6), Color.White.WithAlpha(0.85f));
        }, Shadow: false, Pivot: centre);
    }

    private static void DrawRoomBall(Sketch s)
    {
        // With 150 pixels this gives a centre of 75 and a radius of 67, leaving 8 pixels around
        // the ball for its outline.
        float c = RoomBallPixels / 2f, r = c - 8f;
        s.Outlined(s.Circle(c, c, r), s.Radial(c - 18, c - 22, r * 1.3f, Palette.Light(Palette.Red, 0.5f), Palette.Red));
        // A white band and a yellow star: the ball's turning reads at a glance.
        s.Stroke(s.Path(p => p.MoveTo(c - r + 6, c + 8).QuadTo(c, c + 34, c + r - 6, c + 8)), Color.White.WithAlpha(0.95f), 14f);
        s.Sticker(s.Star(c + 4, c - 18, 20, 9), Palette.Yellow, 1f, ArtStyle.DetailOutlineWidth);
        s.Fill(s.Ellipse(c - 30, c - 34, 12, 8), Color.White.WithAlpha(0.85f));
    }

    private static void DrawBalloon(Sketch s, Color colour)
    {
        // The string goes first, the knot over its top end, and the body last over the knot's tip:
        // the ellipse reaches down to y 146 and the tip is at 144, so no gap shows between them.
        s.Stroke(s.Path(p => p.MoveTo(65, 150).QuadTo(50, 200, 66, 254)), Palette.Outline.WithAlpha(0.8f), 3f);
        s.Sticker(s.Path(p => p.MoveTo(58, 156).LineTo(72, 156).LineTo(65, 144).Close()), colour, 1f, 3f);
        s.Outlined(s.Ellipse(65, 80, 54, 66), s.Radial(48, 56, 80, Palette.Light(colour, 0.5f), colour));
        s.Fill(s.Ellipse(46, 52, 12, 18), Color.White.WithAlpha(0.75f));
    }
}
