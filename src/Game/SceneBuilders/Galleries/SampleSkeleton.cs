/*
 * Assembles a complete animated character in code, with no asset files to load. Build declares
 * bones, then slots, then the pictures for each skin, and last the animations, which refer to all
 * of these by name. A misspelt or renamed bone, slot or attachment therefore breaks the link
 * without the compiler noticing. The pictures come from small drawing helpers that pass through
 * Canvas, which fixes one pixel scale, and Region, which sizes the attachment to match.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Game.SceneBuilders.Galleries;

/// <summary>
/// "buddy", a round long-eared critter drawn from vector shapes, with three skins (default, "Mint" with a bow,
/// "Berry" with a party hat) and six animations: idle, walk (firing "step"), jump, wave, sparkle and blink.
/// Made for the skeleton viewer, so the runtime can be looked at before the game's own skeletons exist.
/// </summary>
public static class SampleSkeleton
{
    /// <summary>
    /// Also the name stored in the skeleton data, since Build hands it to the builder.
    /// </summary>
    public const string Name = "buddy";

    /// <summary>
    /// Shared by the whole set of pictures through Canvas, so their proportions to each other and
    /// to the bone offsets hold: the 170 pixel body is 1.7 units wide.
    /// </summary>
    private const float PixelsPerUnit = 100f;
    private static readonly Color Outline = Color.FromBytes(92, 64, 82);

    public static SkeletonData Build()
    {
        var b = new SkeletonDataBuilder(Name) { DefaultMix = 0.2f };
        // Parents come before their children. Offsets are relative to the parent, so the head
        // rests at 0.95 + 0.95 = 1.9 above the root.
        b.AddBone("root");
        b.AddBone("body", "root", y: 0.95f, length: 0.6f);
        b.AddBone("head", "body", y: 0.95f, length: 0.6f);
        b.AddBone("earL", "head", x: -0.3f, y: 0.5f, rotation: 12f);
        b.AddBone("earR", "head", x: 0.3f, y: 0.5f, rotation: -12f);
        b.AddBone("eyeL", "head", x: -0.24f, y: 0.02f);
        b.AddBone("eyeR", "head", x: 0.24f, y: 0.02f);
        b.AddBone("hat", "head", y: 0.62f);
        b.AddBone("tail", "body", x: -0.72f, y: -0.3f);
        // The feet hang from the root and not the body, so the body can bob or squash while they
        // stay on the ground; only moving the root, as jump does, lifts everything.
        b.AddBone("footL", "root", x: -0.38f, y: 0.14f);
        b.AddBone("footR", "root", x: 0.38f, y: 0.14f);

        // Slots are drawn in the order they are added, so the tail, ears and feet lie behind the
        // body and head, with the eyes and hat in front. The third argument names the attachment
        // shown at rest, which must match a Region name below.
        b.AddSlot("tail", "tail", "tail");
        b.AddSlot("earL", "earL", "ear");
        b.AddSlot("earR", "earR", "ear");
        b.AddSlot("footL", "footL", "foot");
        b.AddSlot("footR", "footR", "foot");
        b.AddSlot("body", "body", "body");
        b.AddSlot("head", "head", "head");
        b.AddSlot("eyeL", "eyeL", "eye");
        b.AddSlot("eyeR", "eyeR", "eye");
        b.AddSlot("hat", "hat", "hat");

        // Each skin repeats the same slot and attachment names with other colours, which lets one
        // set of animations drive all three.
        AddFur(b, SkeletonData.DefaultSkinName, Color.FromBytes(255, 226, 190), Color.FromBytes(255, 196, 206));
        AddFur(b, "Mint", Color.FromBytes(178, 236, 214), Color.FromBytes(255, 214, 150));
        AddFur(b, "Berry", Color.FromBytes(214, 186, 250), Color.FromBytes(255, 170, 214));
        var eye = Eye(open: true);
        var shut = Eye(open: false);
        // Eyes are added to the default skin only, so Mint and Berry rely on it for theirs. Each
        // eye slot holds two pictures, "eye" and "eyeShut", and blink switches between them by
        // name.
        b.AddAttachment(SkeletonData.DefaultSkinName, "eyeL", Region("eye", eye));
        b.AddAttachment(SkeletonData.DefaultSkinName, "eyeR", Region("eye", eye));
        b.AddAttachment(SkeletonData.DefaultSkinName, "eyeL", Region("eyeShut", shut));
        b.AddAttachment(SkeletonData.DefaultSkinName, "eyeR", Region("eyeShut", shut));
        // The default skin gets no "hat" attachment, so the hat slot has nothing to show there.
        b.AddAttachment("Mint", "hat", Region("hat", Bow()));
        // Raised by 0.22 because a region is centred on its bone: the 0.96 tall hat then reaches
        // from 0.26 below the bone to 0.70 above it, with its brim over the head.
        b.AddAttachment("Berry", "hat", Region("hat", PartyHat(), y: 0.22f));

        b.AddEvent("step");
        // Starts and ends slowly. A key's curve shapes the stretch up to the next key, which is
        // why the last key of a track has none.
        var ease = Curve.Bezier(0.42f, 0f, 0.58f, 1f);
        // Each track ends at 2 seconds on the values it began with, so the loop has no visible
        // jump. The body widens as it flattens, 1.04 against 0.96, which keeps its bulk about the
        // same.
        b.AddAnimation("idle", a => a
            .Scale("body", new VectorKey(0f, 1f, 1f, ease), new VectorKey(1f, 1.04f, 0.96f, ease), new VectorKey(2f, 1f, 1f))
            .Rotate("head", new FloatKey(0f, 0f, ease), new FloatKey(1f, 4f, ease), new FloatKey(2f, 0f))
            .Rotate("earL", new FloatKey(0f, 0f, ease), new FloatKey(1f, 6f, ease), new FloatKey(2f, 0f))
            .Rotate("earR", new FloatKey(0f, 0f, ease), new FloatKey(1f, -6f, ease), new FloatKey(2f, 0f))
            .Rotate("tail", new FloatKey(0f, 0f, ease), new FloatKey(1f, 15f, ease), new FloatKey(2f, 0f)));
        // The feet work half a cycle of 0.8 seconds apart: the left swings forward until 0.4,
        // lifted 0.18 halfway, and then slides back flat while the right does the same. The body
        // rises twice per cycle, and "step" fires at those two peaks, 0.2 and 0.6.
        b.AddAnimation("walk", a => a
            .Translate("footL", new VectorKey(0f, -0.15f, 0f, ease), new VectorKey(0.2f, 0f, 0.18f, ease), new VectorKey(0.4f, 0.15f, 0f, ease), new VectorKey(0.8f, -0.15f, 0f))
            .Translate("footR", new VectorKey(0f, 0.15f, 0f, ease), new VectorKey(0.4f, -0.15f, 0f, ease), new VectorKey(0.6f, 0f, 0.18f, ease), new VectorKey(0.8f, 0.15f, 0f))
            .Translate("body", new VectorKey(0f, 0f, 0f, ease), new VectorKey(0.2f, 0f, 0.08f, ease), new VectorKey(0.4f, 0f, 0f, ease), new VectorKey(0.6f, 0f, 0.08f, ease), new VectorKey(0.8f, 0f, 0f))
            .Rotate("head", new FloatKey(0f, -3f, ease), new FloatKey(0.4f, 3f, ease), new FloatKey(0.8f, -3f))
            .Rotate("earL", new FloatKey(0f, 8f, ease), new FloatKey(0.4f, -4f, ease), new FloatKey(0.8f, 8f))
            .Rotate("earR", new FloatKey(0f, 4f, ease), new FloatKey(0.4f, -8f, ease), new FloatKey(0.8f, 4f))
            .Event(0.2f, "step").Event(0.6f, "step"));
        // The body squashes to 0.82 by 0.15 while the root is still down. The root then climbs to
        // 1.3 at 0.5, slowing as it rises, speeds up on the way down to land at 0.85, and a second
        // squash at 0.95 absorbs the landing.
        b.AddAnimation("jump", a => a
            .Translate("root", new VectorKey(0f, 0f, 0f), new VectorKey(0.15f, 0f, 0f, Curve.Bezier(0.2f, 0.8f, 0.5f, 1f)), new VectorKey(0.5f, 0f, 1.3f, Curve.Bezier(0.5f, 0f, 0.8f, 0.2f)), new VectorKey(0.85f, 0f, 0f), new VectorKey(1.1f, 0f, 0f))
            .Scale("body", new VectorKey(0f, 1f, 1f), new VectorKey(0.15f, 1.15f, 0.82f), new VectorKey(0.3f, 0.92f, 1.1f), new VectorKey(0.85f, 1f, 1f), new VectorKey(0.95f, 1.15f, 0.85f), new VectorKey(1.1f, 1f, 1f))
            .Rotate("earL", new FloatKey(0f, 0f), new FloatKey(0.3f, -25f), new FloatKey(0.6f, 10f), new FloatKey(1.1f, 0f))
            .Rotate("earR", new FloatKey(0f, 0f), new FloatKey(0.3f, 25f), new FloatKey(0.6f, -10f), new FloatKey(1.1f, 0f)));
        // The right ear does the waving, dipping to -50 twice. The tail begins and ends at -20,
        // not at rest, so the loop is smooth but entering it depends on the mix from the animation
        // before.
        b.AddAnimation("wave", a => a
            .Rotate("earR", new FloatKey(0f, 0f, ease), new FloatKey(0.25f, -50f, ease), new FloatKey(0.5f, -20f, ease), new FloatKey(0.75f, -50f, ease), new FloatKey(1f, 0f))
            .Rotate("tail", new FloatKey(0f, -20f, ease), new FloatKey(0.25f, 20f, ease), new FloatKey(0.5f, -20f, ease), new FloatKey(0.75f, 20f, ease), new FloatKey(1f, -20f))
            .Rotate("head", new FloatKey(0f, 0f, ease), new FloatKey(0.5f, -8f, ease), new FloatKey(1f, 0f)));
        // Colours tint the slot's picture and white leaves it unchanged, so the glow begins and
        // ends with the normal look. Color and Alpha address slots while Scale addresses a bone,
        // though the names are the same.
        b.AddAnimation("sparkle", a => a
            .Color("body", new ColorKey(0f, Color.White, ease), new ColorKey(0.5f, new Color(1f, 0.92f, 0.55f), ease), new ColorKey(1f, Color.White))
            .Color("head", new ColorKey(0f, Color.White, ease), new ColorKey(0.5f, new Color(1f, 0.92f, 0.55f), ease), new ColorKey(1f, Color.White))
            .Alpha("hat", new FloatKey(0f, 1f, ease), new FloatKey(0.5f, 0.35f, ease), new FloatKey(1f, 1f))
            .Scale("head", new VectorKey(0f, 1f, 1f, ease), new VectorKey(0.5f, 1.08f, 1.08f, ease), new VectorKey(1f, 1f, 1f)));
        // Shuts the eyes at once and opens them at 0.14. The explicit duration holds the animation
        // to 0.3, past its last key.
        b.AddAnimation("blink", a => a
            .Attachment("eyeL", new AttachmentKey(0f, "eyeShut"), new AttachmentKey(0.14f, "eye"))
            .Attachment("eyeR", new AttachmentKey(0f, "eyeShut"), new AttachmentKey(0.14f, "eye"))
            .Duration(0.3f));
        return b.Build();
    }

    /// <summary>
    /// Draws the parts that differ in colour between skins. Names must stay the same from call to
    /// call, because the slots and animations refer to them, and both feet share one picture.
    /// </summary>
    private static void AddFur(SkeletonDataBuilder b, string skin, Color fur, Color blush)
    {
        // Moves the fur colour 18% of the way to the outline colour, so shading follows the skin
        // without a third colour to choose.
        var shade = Color.Lerp(fur, Outline, 0.18f);
        // The ellipse's radius of 80 plus half of the 5 pixel stroke is 82.5, just inside the
        // canvas's half width of 85. A wider stroke or ellipse would be cut off at the edge.
        b.AddAttachment(skin, "body", Region("body", Canvas(170, 160, c =>
            c.Fill(VectorPath.Ellipse(new(85, 80), 80, 75), Paint.Radial(new(70, 60), 110, fur, shade)).Stroke(VectorPath.Ellipse(new(85, 80), 80, 75), Outline, 5f)
             .Fill(VectorPath.Ellipse(new(85, 100), 48, 40), Color.Lerp(fur, Color.White, 0.55f)))));
        b.AddAttachment(skin, "head", Region("head", Canvas(150, 140, c =>
            c.Fill(VectorPath.Ellipse(new(75, 70), 70, 64), Paint.Radial(new(60, 50), 100, fur, shade)).Stroke(VectorPath.Ellipse(new(75, 70), 70, 64), Outline, 5f)
             .FillCircle(new(30, 88), 13, blush.WithAlpha(0.8f)).FillCircle(new(120, 88), 13, blush.WithAlpha(0.8f))
             .Fill(VectorPath.Ellipse(new(75, 92), 9, 6), Outline))));
        // The ear is 1.1 units tall and centred 0.42 above its bone, so it reaches from 0.13 below
        // the bone to 0.97 above. Rotating the bone swings the ear from near its base and not
        // about its middle.
        b.AddAttachment(skin, "earL", Region("ear", Ear(fur, blush), y: 0.42f));
        b.AddAttachment(skin, "earR", Region("ear", Ear(fur, blush), y: 0.42f));
        var foot = Canvas(70, 44, c => c.Fill(VectorPath.Ellipse(new(35, 22), 31, 18), shade).Stroke(VectorPath.Ellipse(new(35, 22), 31, 18), Outline, 4f));
        b.AddAttachment(skin, "footL", Region("foot", foot));
        b.AddAttachment(skin, "footR", Region("foot", foot));
        b.AddAttachment(skin, "tail", Region("tail", Canvas(60, 60, c =>
            c.FillCircle(new(30, 30), 25, Color.Lerp(fur, Color.White, 0.5f)).Stroke(VectorPath.Circle(new(30, 30), 25), Outline, 4f))));
    }

    private static Sprite Ear(Color fur, Color blush) => Canvas(56, 110, c =>
        c.Fill(VectorPath.Ellipse(new(28, 55), 24, 50), fur).Stroke(VectorPath.Ellipse(new(28, 55), 24, 50), Outline, 4f)
         .Fill(VectorPath.Ellipse(new(28, 60), 11, 36), blush));

    /// <summary>
    /// Both states use a canvas of the same size, so swapping them in a blink does not shift or
    /// resize the eye. Canvas y grows downwards, so the shut lid starts at 20 and sags to 27 in the
    /// middle.
    /// </summary>
    private static Sprite Eye(bool open) => open
        ? Canvas(40, 44, c => c.Fill(VectorPath.Ellipse(new(20, 22), 16, 19), Outline).FillCircle(new(14, 15), 6, Color.White).FillCircle(new(25, 28), 3, Color.White))
        : Canvas(40, 44, c => c.Stroke(new VectorPath().MoveTo(new(5, 20)).QuadTo(new(20, 34), new(35, 20)), Outline, 5f));

    /// <summary>
    /// The knot is painted last to cover the point (45, 28) where the two outlined triangles meet.
    /// </summary>
    private static Sprite Bow() => Canvas(90, 56, c =>
        c.Fill(VectorPath.Polygon(new(45, 28), new(6, 6), new(6, 50)), Color.FromBytes(255, 120, 150))
         .Fill(VectorPath.Polygon(new(45, 28), new(84, 6), new(84, 50)), Color.FromBytes(255, 120, 150))
         .Stroke(VectorPath.Polygon(new(45, 28), new(6, 6), new(6, 50)), Outline, 4f)
         .Stroke(VectorPath.Polygon(new(45, 28), new(84, 6), new(84, 50)), Outline, 4f)
         .FillCircle(new(45, 28), 11, Color.FromBytes(255, 170, 190)).Stroke(VectorPath.Circle(new(45, 28), 11), Outline, 4f));

    /// <summary>
    /// Later shapes cover earlier ones: the pompom hides the tip of the cone and its outline, and
    /// the dots lie on top of the gradient.
    /// </summary>
    private static Sprite PartyHat() => Canvas(80, 96, c =>
        c.Fill(VectorPath.Polygon(new(40, 10), new(72, 90), new(8, 90)), Paint.Linear(new(0, 0), Color.FromBytes(120, 200, 255), new(80, 96), Color.FromBytes(150, 120, 255)))
         .Stroke(VectorPath.Polygon(new(40, 10), new(72, 90), new(8, 90)), Outline, 4f)
         .FillCircle(new(40, 10), 9, Color.FromBytes(255, 230, 90)).Stroke(VectorPath.Circle(new(40, 10), 9), Outline, 3f)
         .FillCircle(new(30, 60), 5, Color.FromBytes(255, 230, 90)).FillCircle(new(50, 42), 5, Color.FromBytes(255, 140, 170)).FillCircle(new(48, 76), 5, Color.White));

    /// <summary>
    /// Runs the drawing at once on a fresh canvas and converts the result, so the callback needs
    /// only to paint.
    /// </summary>
    private static Sprite Canvas(int width, int height, Action<VectorCanvas> draw)
    {
        var canvas = new VectorCanvas(width, height);
        draw(canvas);
        return canvas.ToSprite(PixelsPerUnit);
    }

    /// <summary>A region exactly as big as its picture at 100 pixels a unit, centred on its bone (raised by <paramref name="y"/>).</summary>
    private static RegionAttachment Region(string name, Sprite sprite, float y = 0f) =>
        new(name, name, sprite.Size.X, sprite.Size.Y, y: y, sprite: sprite);
}
