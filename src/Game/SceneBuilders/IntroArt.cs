/*
 * Draws three animal heads as vector sprites, hangs them on a small skeleton with a pop-in and a
 * looping animation, and synthesises a jingle sample by sample. Build adds bones and slots first,
 * has AddHead fill the slots with pictures, declares the events, and then keys both animations,
 * which refer to all of these by name. A pet's bone, slot and open-eyed picture share one string,
 * so renaming a pet means changing each use. Nothing is played here: the skeleton data and the
 * clip go back to the caller.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Vector;
using Korvalind.Game.Shell.Flow;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// The intro's plain skeleton until the game's content draws its own: a dog, a cat and a bunny pop up one after
/// another, the cat winks, and then all three bob along in the loop "introLoop". The first run fires "sound" at
/// its start, "loader" when the three are up and "wink" with the wink.
/// </summary>
public static class IntroArt
{
    public const string Name = "intro";
    public const string IntroAnimation = "intro";
    /// <summary>
    /// The last key falls at 1.85, so the pets hold still for 0.35 seconds before the animation
    /// ends.
    /// </summary>
    public const float IntroSeconds = 2.2f;

    private static readonly Color Outline = FlowArt.Outline;

    public static SkeletonData Build()
    {
        var b = new SkeletonDataBuilder(Name) { DefaultMix = 0.15f };
        b.AddBone("root");
        (string Name, float X)[] pets = [("dog", -2.3f), ("cat", 0f), ("bunny", 2.3f)];
        foreach (var (name, x) in pets)
        {
            // A bone for each pet lets the animations scale, tilt and move one head without the
            // others.
            b.AddBone(name, "root", x: x, y: 0.3f);
            b.AddSlot(name, name, name);
        }
        AddHead(b, "dog", Color.FromBytes(246, 196, 140), Ears.Floppy, open: true);
        AddHead(b, "cat", Color.FromBytes(214, 190, 250), Ears.Pointed, open: true);
        // Goes into the cat's own slot, so an attachment key can swap it in. The fur colour has to
        // match the open-eyed cat or the head would change colour during the wink.
        AddHead(b, "catWink", Color.FromBytes(214, 190, 250), Ears.Pointed, open: false, slot: "cat");
        AddHead(b, "bunny", Color.FromBytes(250, 250, 250), Ears.Long, open: true);

        b.AddEvent(Loader.SKELETON_EVENT_SOUND).AddEvent(Loader.SKELETON_EVENT_LOADER).AddEvent(Loader.SKELETON_EVENT_WINK);
        // The control value of 1.4 carries the scale a little past full size before it settles,
        // which gives the pop.
        var ease = Curve.Bezier(0.3f, 1.4f, 0.5f, 1f);
        b.AddAnimation(IntroAnimation, a =>
        {
            for (int i = 0; i < pets.Length; i++)
            {
                // The pets start at 0.15, 0.45 and 0.75 and are full size 0.45 later, the last at
                // 1.2. The loader event below is fixed at that same 1.2, so new timings or another
                // pet mean moving it.
                float t0 = 0.15f + i * 0.3f;
                a.Scale(pets[i].Name, new VectorKey(0f, 0f, 0f), new VectorKey(t0, 0f, 0f, ease), new VectorKey(t0 + 0.45f, 1f, 1f));
            }
            // The closed eye shows from 1.55 to 1.8, inside the head tilt that runs from 1.5 to
            // 1.85, and the wink event fires at the swap. These times have to move together.
            a.Attachment("cat", new AttachmentKey(0f, "cat"), new AttachmentKey(1.55f, "catWink"), new AttachmentKey(1.8f, "cat"))
             .Rotate("cat", new FloatKey(0f, 0f), new FloatKey(1.5f, 0f), new FloatKey(1.65f, 8f), new FloatKey(1.85f, 0f))
             .Event(0f, Loader.SKELETON_EVENT_SOUND)
             .Event(1.2f, Loader.SKELETON_EVENT_LOADER)
             .Event(1.55f, Loader.SKELETON_EVENT_WINK)
             .Duration(IntroSeconds);
        });
        var bob = Curve.Bezier(0.42f, 0f, 0.58f, 1f);
        b.AddAnimation("introLoop", a =>
        {
            for (int i = 0; i < pets.Length; i++)
            {
                // The peaks come at 0.4, 0.67 and 0.94, so the pets bob out of step. Each starts
                // and ends at height 0, with the last key on the duration of 1.6, so the loop
                // joins without a jump. A peak has to stay before 1.6.
                float phase = i * 0.27f;
                a.Translate(pets[i].Name, new VectorKey(0f, 0f, 0f, bob), new VectorKey(0.4f + phase, 0f, 0.18f, bob), new VectorKey(1.6f, 0f, 0f));
            }
            a.Duration(1.6f);
        });
        return b.Build();
    }

    private enum Ears { Floppy, Pointed, Long }

    /// <summary>
    /// Paints one head from back to front, as later shapes cover earlier ones, and registers it
    /// under the attachment name. Without a slot argument it goes into the slot of the same name.
    /// </summary>
    private static void AddHead(SkeletonDataBuilder b, string attachment, Color fur, Ears ears, bool open, string? slot = null)
    {
        const int w = 200, h = 230;
        // The face's centre, with y growing downward. It sits low to leave room for the long ears,
        // whose tips reach 140 - 88 - 48 = 4 before the outline.
        var c = new Vector2(100, 140);
        var shade = Color.Lerp(fur, Outline, 0.2f);
        var inner = Color.FromBytes(255, 182, 200);
        var canvas = new VectorCanvas(w, h);
        // Ears come before the face, which then hides their inner ends.
        switch (ears)
        {
            case Ears.Floppy:
                foreach (float side in new[] { -1f, 1f })
                    canvas.Fill(VectorPath.Ellipse(c + new Vector2(side * 62, -10), 26, 52), shade).Stroke(VectorPath.Ellipse(c + new Vector2(side * 62, -10), 26, 52), Outline, 5f);
                break;
            case Ears.Pointed:
                foreach (float side in new[] { -1f, 1f })
                {
                    var ear = VectorPath.Polygon(c + new Vector2(side * 70, -20), c + new Vector2(side * 58, -100), c + new Vector2(side * 20, -62));
                    canvas.Fill(ear, fur).Stroke(ear, Outline, 5f);
                }
                break;
            case Ears.Long:
                foreach (float side in new[] { -1f, 1f })
                    canvas.Fill(VectorPath.Ellipse(c + new Vector2(side * 30, -88), 19, 48), fur).Stroke(VectorPath.Ellipse(c + new Vector2(side * 30, -88), 19, 48), Outline, 5f)
                          .Fill(VectorPath.Ellipse(c + new Vector2(side * 30, -84), 8, 32), inner);
                break;
        }
        canvas.Fill(VectorPath.Ellipse(c, 76, 68), Paint.Radial(c + new Vector2(-20, -25), 110, Color.Lerp(fur, Color.White, 0.25f), fur))
              .Stroke(VectorPath.Ellipse(c, 76, 68), Outline, 6f)
              .FillCircle(c + new Vector2(-46, 22), 13, inner.WithAlpha(0.8f))
              .FillCircle(c + new Vector2(46, 22), 13, inner.WithAlpha(0.8f))
              .Fill(VectorPath.Ellipse(c + new Vector2(0, 14), 11, 8), Outline);
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = c + new Vector2(side * 28, -8);
            // The eye on the negative side stays open in both versions, so open: false closes just
            // the other one.
            if (open || side < 0)
                canvas.Fill(VectorPath.Ellipse(eye, 11, 14), Outline).FillCircle(eye + new Vector2(-4, -5), 4.5f, Color.White);
            else
                canvas.Stroke(new VectorPath().MoveTo(eye + new Vector2(-12, 0)).QuadTo(eye + new Vector2(0, 10), eye + new Vector2(12, 0)), Outline, 5f);
        }
        // Two curves meet below the nose at (0, 26) and dip on either side of it, forming the
        // muzzle's mouth line.
        canvas.Stroke(new VectorPath().MoveTo(c + new Vector2(-12, 28)).QuadTo(c + new Vector2(0, 38), c + new Vector2(0, 26))
                                      .QuadTo(c + new Vector2(0, 38), c + new Vector2(12, 28)), Outline, 4f);
        var sprite = canvas.ToSprite(FlowArt.PixelsPerUnit, name: attachment);
        b.AddAttachment(SkeletonData.DefaultSkinName, slot ?? attachment,
            new RegionAttachment(attachment, attachment, sprite.Size.X, sprite.Size.Y, sprite: sprite));
    }

    /// <summary>A short rising jingle: five bright notes.</summary>
    public static AudioClip Jingle()
    {
        const int rate = 22050;
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f];
        const float step = 0.14f;
        // Five steps of 0.14 plus 0.5 make 1.2 seconds. The last note starts at 0.56 and lasts
        // 0.6, so it ends at 1.16, inside the buffer.
        var samples = new float[(int)(rate * (step * notes.Length + 0.5f))];
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * step * rate);
            // Notes of 0.3 overlap the next ones, which start every 0.14. The last rings twice as
            // long, so it fades out further.
            int length = (int)((n == notes.Length - 1 ? 0.6f : 0.3f) * rate);
            for (int i = 0; i < length && start + i < samples.Length; i++)
            {
                float t = i / (float)rate;
                // Rises to full within 5 milliseconds to avoid a click at the start, then decays
                // to about 0.17 after 0.3 seconds.
                float envelope = MathF.Min(1f, t * 200f) * MathF.Exp(-t * 6f);
                // Added, not assigned, because notes overlap. One note with its octave overtone
                // peaks below 0.22 * 1.3 = 0.286, and at most three sound at once, so the sum
                // stays under 1. Louder or longer notes need that checked again.
                samples[start + i] += 0.22f * envelope * (MathF.Sin(2f * MathF.PI * notes[n] * t) + 0.3f * MathF.Sin(4f * MathF.PI * notes[n] * t));
            }
        }
        return AudioClip.Create("JV-intro-jingle", samples, 1, rate);
    }
}
