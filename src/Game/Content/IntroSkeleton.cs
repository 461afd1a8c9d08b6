using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.Content;

/// <summary>
/// The intro: sunbeams open behind the title banner, the dog, the cat and the bunny pop up over it one after the
/// other, the dog winks, then all three bob along while the game loads. The first run ("intro") fires "sound" as
/// it starts, "wink" with the wink and "loader" once the pets are up; "introLoop" loops seamlessly after it.
/// </summary>
public static class IntroSkeleton
{
    public const string Rays = "intro-rays";

    /// <summary>Seconds of the first run.</summary>
    public const float IntroLength = 3f;

    public const float SoundAt = 0.05f;
    public const float WinkAt = 1.9f;
    public const float LoaderAt = 2.2f;

    /// <summary>Seconds of one loop.</summary>
    public const float LoopLength = 2f;

    private static readonly Curve Smooth = Curve.Bezier(0.42f, 0f, 0.58f, 1f);
    private static readonly Curve Pop = Curve.Bezier(0.3f, 1.5f, 0.6f, 1f);

    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        // Soft light scales up without showing it: drawn at two thirds, shown at full size by its bone.
        into[Rays] = new SpriteRecipe(600, 600, s =>
        {
            var c = new Vector2(300, 300);
            for (int i = 0; i < 24; i += 2)
            {
                float a0 = MathF.Tau * i / 24, a1 = MathF.Tau * (i + 1) / 24;
                s.Fill(s.Polygon(c, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 300, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 300),
                    s.Radial(300, 300, 300, Palette.GoldLight.WithAlpha(0.9f), Palette.GoldLight.WithAlpha(0f)));
            }
            s.Fill(s.Circle(c, 175), s.Radial(300, 300, 175, Color.FromBytes(255, 252, 220, 230), Color.FromBytes(255, 252, 220, 0)));
        }, Shadow: false);
    }

    public static SkeletonData Build(Func<string, Sprite> sprite)
    {
        var b = new SkeletonDataBuilder(ContentNames.IntroSkeleton) { DefaultMix = 0.25f };
        b.AddBone("root");
        b.AddBone("rays", "root", y: 0.6f, scaleX: 1.5f, scaleY: 1.5f);
        b.AddBone("pets", "root", y: 0.75f);
        b.AddBone("cat", "pets", x: -2.9f, y: -0.1f);
        b.AddBone("bunny", "pets", x: 2.9f, y: -0.1f);
        b.AddBone("dog", "pets", y: 0.4f, scaleX: 1.2f, scaleY: 1.2f);
        var eyeL = ToBone(PetSprites.DogEyeLeft);
        var eyeR = ToBone(PetSprites.DogEyeRight);
        b.AddBone("eyeL", "dog", x: eyeL.X, y: eyeL.Y);
        b.AddBone("eyeR", "dog", x: eyeR.X, y: eyeR.Y);
        b.AddBone("banner", "root", y: -1.45f);

        b.AddSlot("rays", "rays", "rays");
        b.AddSlot("cat", "cat", "cat");
        b.AddSlot("bunny", "bunny", "bunny");
        b.AddSlot("dog", "dog", "dog");
        b.AddSlot("eyeL", "eyeL", "eye");
        b.AddSlot("eyeR", "eyeR", "eye");
        b.AddSlot("banner", "banner", "banner");

        const string skin = SkeletonData.DefaultSkinName;
        b.AddAttachment(skin, "rays", Region("rays", sprite(Rays)));
        b.AddAttachment(skin, "cat", Region("cat", sprite(ContentNames.HeadCat)));
        b.AddAttachment(skin, "bunny", Region("bunny", sprite(ContentNames.HeadBunny)));
        b.AddAttachment(skin, "dog", Region("dog", sprite(PetSprites.DogEyeless)));
        foreach (var slot in new[] { "eyeL", "eyeR" })
        {
            b.AddAttachment(skin, slot, Region("eye", sprite(PetSprites.DogEye)));
            b.AddAttachment(skin, slot, Region("wink", sprite(PetSprites.DogEyeWink)));
        }
        b.AddAttachment(skin, "banner", Region("banner", sprite(ContentNames.StartBanner)));

        b.AddEvent(ContentNames.IntroEventSound);
        b.AddEvent(ContentNames.IntroEventLoader);
        b.AddEvent(ContentNames.IntroEventWink);

        b.AddAnimation(ContentNames.IntroAnimation, a => a
            .Scale("rays", new VectorKey(0f, 0f, 0f, Pop), new VectorKey(0.6f, 1f, 1f))
            .Rotate("rays", new FloatKey(0f, 0f), new FloatKey(IntroLength, -45f))
            .Scale("banner", new VectorKey(0f, 0f, 0f), new VectorKey(0.1f, 0.2f, 0.2f, Pop), new VectorKey(0.5f, 1f, 1f))
            .Translate("dog", PopUp(0.5f))
            .Scale("dog", Squash(0.5f))
            .Translate("cat", PopUp(0.85f))
            .Scale("cat", Squash(0.85f))
            .Rotate("cat", new FloatKey(0f, 0f), new FloatKey(0.85f, -12f, Smooth), new FloatKey(1.6f, 0f))
            .Translate("bunny", PopUp(1.2f))
            .Scale("bunny", Squash(1.2f))
            .Rotate("bunny", new FloatKey(0f, 0f), new FloatKey(1.2f, 12f, Smooth), new FloatKey(1.95f, 0f))
            .Rotate("dog", new FloatKey(0f, 0f), new FloatKey(WinkAt - 0.15f, 0f, Smooth), new FloatKey(WinkAt + 0.1f, 8f, Smooth), new FloatKey(WinkAt + 0.5f, 0f))
            .Attachment("eyeL", new AttachmentKey(0f, "eye"), new AttachmentKey(WinkAt, "wink"), new AttachmentKey(WinkAt + 0.35f, "eye"))
            .Event(SoundAt, ContentNames.IntroEventSound)
            .Event(WinkAt, ContentNames.IntroEventWink)
            .Event(LoaderAt, ContentNames.IntroEventLoader)
            .Duration(IntroLength));

        // Rays have 12-fold symmetry: a turn of 30 degrees per loop joins seamlessly.
        b.AddAnimation(ContentNames.IntroLoopAnimation, a => a
            .Rotate("rays", new FloatKey(0f, -45f), new FloatKey(LoopLength, -75f))
            .Translate("dog", new VectorKey(0f, 0f, 0f, Smooth), new VectorKey(LoopLength / 2, 0f, 0.12f, Smooth), new VectorKey(LoopLength, 0f, 0f))
            .Scale("dog", new VectorKey(0f, 1f, 1f, Smooth), new VectorKey(LoopLength / 2, 0.98f, 1.03f, Smooth), new VectorKey(LoopLength, 1f, 1f))
            .Rotate("cat", Sway(-5f))
            .Rotate("bunny", Sway(5f))
            .Translate("bunny", new VectorKey(0f, 0f, 0f, Smooth), new VectorKey(LoopLength / 2, 0f, 0.1f, Smooth), new VectorKey(LoopLength, 0f, 0f))
            .Scale("banner", new VectorKey(0f, 1f, 1f, Smooth), new VectorKey(LoopLength / 2, 1.02f, 1.02f, Smooth), new VectorKey(LoopLength, 1f, 1f))
            .Duration(LoopLength));
        return b.Build();
    }

    /// <summary>A sway out to one side, over and back to upright: it joins the pose the first run ends in.</summary>
    private static FloatKey[] Sway(float degrees) =>
        [new(0f, 0f, Smooth), new(LoopLength / 4, degrees, Smooth), new(LoopLength * 3 / 4, -degrees, Smooth), new(LoopLength, 0f)];

    private static VectorKey[] PopUp(float at) =>
        [new(0f, 0f, -2.6f), new(at, 0f, -2.6f, Pop), new(at + 0.45f, 0f, 0f)];

    private static VectorKey[] Squash(float at) =>
        [new(0f, 1f, 1f), new(at, 0.9f, 1.1f, Smooth), new(at + 0.45f, 1.12f, 0.88f, Smooth), new(at + 0.65f, 1f, 1f)];

    /// <summary>A point of a 300-pixel head box as an offset from the head's centre, in skeleton units (y up).</summary>
    private static Vector2 ToBone(Vector2 boxPoint) =>
        new((boxPoint.X - PetSprites.HeadSize / 2) / ArtStyle.PixelsPerUnit, (PetSprites.HeadSize / 2 - boxPoint.Y) / ArtStyle.PixelsPerUnit);

    /// <summary>A region the size of its sprite, placed so the sprite's pivot sits on the bone.</summary>
    internal static RegionAttachment Region(string name, Sprite sprite)
    {
        var size = sprite.Size;
        return new RegionAttachment(name, name, size.X, size.Y, x: (0.5f - sprite.Pivot.X) * size.X, y: (0.5f - sprite.Pivot.Y) * size.Y, sprite: sprite);
    }
}
