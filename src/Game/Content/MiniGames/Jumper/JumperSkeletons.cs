/*
 * Builds the Jumper's skeletons on demand. Register fills a table with functions that take a
 * sprite lookup and return SkeletonData, so no skeleton is built until an entry is invoked.
 * Platform and Coin assemble theirs from scratch with a SkeletonDataBuilder, while the bunny is
 * begun by PetSkeletons.Build, which hands its builder to AddBunny for the extra slots, skins and
 * animations. The string constants are the names that playing code must use for those parts.
 * Platform offsets depend on the pixel layout drawn in JumperSprites, so the two have to change
 * together.
 */
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;

namespace Korvalind.Game.Content.MiniGames.Jumper;

/// <summary>
/// The Jumper's skeletons: a platform of each kind skinned per world (the cracked one crumbles), the coin, and the
/// bunny: the pets' bunny with its breed skins plus the hop, run, fall and magnet looks, a hat skin per world, the
/// magnet skin and the parachute.
/// </summary>
public static class JumperSkeletons
{
    public const string CrumbleAnimation = "crumble";
    public const string CrumbleEvent = "crumble";
    public const string CoinIdle = "idle";
    public const string CoinActive = "active";
    public const string HatSlot = "jumperHat";
    public const string MagnetSlot = "jumperMagnet";
    public const string ParachuteSlot = "jumperParachute";
    /// <summary>
    /// The world's name follows exactly as listed, whereas the platform skins lower-case it.
    /// </summary>
    public const string HatPrefix = "MinigameHat";
    public const string MagnetSkin = "MinigameJumperMagnet";

    /// <summary>The platform's walking surface above its pivot, in world units; the collider ends there.</summary>
    public const float Surface = 0.6f;

    internal static void Register(IDictionary<string, Func<Func<string, Sprite>, SkeletonData>> into)
    {
        foreach (var kind in JumperNames.PlatformKinds)
        {
            string k = kind;
            // The camera shows 128 reference pixels a unit, the platforms' pictures are drawn at 100.
            into[JumperNames.PlatformSkeleton(k)] = sprite => Platform(k, ContentCatalog.ShownLarger(sprite, JumperScenery.ReferencePerUnit / ArtStyle.PixelsPerUnit));
        }
        into[JumperNames.CoinSkeleton] = Coin;
        into[JumperNames.Bunny] = plain =>
        {
            // The same wrapped lookup goes to the pet build and to AddBunny, so the breed
            // pictures, hats, magnet and parachute are all requested at one enlargement.
            var sprite = ContentCatalog.ShownLarger(plain, BunnyShownLarger);
            return PetSkeletons.Build(PetBehaviour.Species.bunny, sprite, b => AddBunny(b, sprite));
        };
    }

    /// <summary>The win screen shows the bunny at up to 1.3 times its pictures' size; the climb shows it smaller.</summary>
    public const float BunnyShownLarger = 1.2f;

    /// <summary>Where the picture's centre sits above the pivot so its top edge is the walking surface.</summary>
    private static float CentreY(string kind) => kind switch
    {
        "spaceship" => Surface + 0.32f - JumperSprites.ShipHeight / 200f,
        "win" => Surface + 0.76f - 0.75f,
        _ => Surface + 0.04f - JumperSprites.PlatformHeight / 200f,
    };

    /// <summary>
    /// Every world is a skin of the same skeleton, holding its picture under the shared attachment
    /// name "platform". The slot starts with that name, so choosing a skin is enough to show the
    /// picture; the default skin gets none here.
    /// </summary>
    private static SkeletonData Platform(string kind, Func<string, Sprite> sprite)
    {
        var b = new SkeletonDataBuilder(JumperNames.PlatformSkeleton(kind)) { DefaultMix = 0.1f };
        b.AddBone("root");
        b.AddBone("body", "root");
        b.AddSlot("platform", "body", "platform");
        bool cracked = kind == "cracked";
        foreach (var world in JumperNames.Worlds)
        {
            // The cracked kind's skins end in "Crumble", so code that picks a skin must know the
            // kind as well as the world.
            string skin = world.ToLowerInvariant() + (cracked ? "Crumble" : "");
            b.AddSkin(skin);
            var picture = sprite(JumperNames.PlatformSprite(kind, world));
            // CentreY lines the drawn deck, not the picture's edge, up with Surface. A basic
            // platform is 74 px high and its slab starts 4 px down: 0.6 + 0.04 - 0.37 = 0.27,
            // which puts the slab's top at 0.6. The ship's hull starts 32 px down and the goal's
            // slab 76 px down, hence 0.32 and 0.76.
            b.AddAttachment(skin, "platform", new RegionAttachment("platform", "platform", picture.Size.X, picture.Size.Y, y: CentreY(kind), sprite: picture));
        }
        b.AddAnimation("idle", a => a.Duration(1f));
        if (cracked)
        {
            b.AddEvent(CrumbleEvent);
            b.AddAnimation(CrumbleAnimation, a =>
            {
                // The shake swells from 1.5 to 3.5 degrees either way, settles at 0.8 s and then
                // tips over to 8 degrees during the drop.
                a.Rotate("body", new FloatKey(0f, 0f), new FloatKey(0.2f, 1.5f), new FloatKey(0.3f, -1.5f), new FloatKey(0.4f, 2.5f), new FloatKey(0.5f, -2.5f),
                    new FloatKey(0.6f, 3.5f), new FloatKey(0.7f, -3.5f), new FloatKey(0.8f, 0f), new FloatKey(1f, 8f));
                a.Translate("body", new VectorKey(0f, 0f, 0f), new VectorKey(0.8f, 0f, 0f, Moves.Smooth), new VectorKey(1f, 0.1f, -0.9f));
                a.Alpha("platform", new FloatKey(0f, 1f), new FloatKey(0.8f, 1f), new FloatKey(1f, 0f));
                // The event fires at 0.8 s, the moment the shake ends and both the drop and the
                // fade begin. Rotation, translation, alpha and event share that time, so move them
                // together.
                a.Event(0.8f, CrumbleEvent);
            });
        }
        return b.Build();
    }

    private static SkeletonData Coin(Func<string, Sprite> sprite)
    {
        var b = new SkeletonDataBuilder(JumperNames.CoinSkeleton) { DefaultMix = 0.1f };
        b.AddBone("root");
        b.AddBone("coin", "root", y: 0.45f);
        b.AddSlot("coin", "coin", "coin");
        var picture = sprite(ContentNames.Coin);
        // Scales the picture to 0.7 units high whatever its own size, keeping its proportions.
        // With the bone at 0.45 the resting coin spans 0.1 to 0.8 above the pivot.
        float scale = 0.7f / picture.Size.Y;
        b.AddAttachment(SkeletonData.DefaultSkinName, "coin", new RegionAttachment("coin", "coin", picture.Size.X * scale, picture.Size.Y * scale, sprite: picture));
        // First and last keys are equal, so the bob repeats without a jump.
        b.AddAnimation(CoinIdle, a => a.Translate("coin", new VectorKey(0f, 0f, 0f, Moves.Smooth), new VectorKey(0.8f, 0f, 0.12f, Moves.Smooth), new VectorKey(1.6f, 0f, 0f)));
        // Narrowing to a tenth of the width and back reads as a flip. It ends 1.2 times as high as
        // it began, so it does not join up with its own start.
        b.AddAnimation(CoinActive, a => a.Scale("coin", new VectorKey(0f, 1f, 1f, Moves.Smooth), new VectorKey(0.15f, 0.1f, 1.1f, Moves.Smooth), new VectorKey(0.3f, 1f, 1.2f)));
        return b.Build();
    }

    /// <summary>
    /// Runs inside PetSkeletons.Build and relies on bones made there, such as ItemHead, "emote" and
    /// "lift". The hat slot starts with an attachment name, so a hat skin alone shows it; the
    /// parachute and magnet slots start empty and need an animation key.
    /// </summary>
    private static void AddBunny(SkeletonDataBuilder b, Func<string, Sprite> sprite)
    {
        b.AddSlot(ParachuteSlot, PetSkeletons.ItemHead);
        b.AddSlot(HatSlot, PetSkeletons.ItemHead, "hat");
        b.AddSlot(MagnetSlot, "emote");
        var chute = sprite(JumperNames.Parachute);
        // Kept in the default skin, so the fall animation can show it whichever hat or magnet skin
        // is worn.
        b.AddAttachment(SkeletonData.DefaultSkinName, ParachuteSlot, new RegionAttachment("parachute", "parachute", chute.Size.X, chute.Size.Y, y: 1.1f, sprite: chute));
        foreach (var world in JumperNames.Worlds)
        {
            string skin = HatPrefix + world;
            b.AddSkin(skin);
            var hat = sprite(JumperNames.Hat(world));
            b.AddAttachment(skin, HatSlot, new RegionAttachment("hat", "hat", hat.Size.X, hat.Size.Y, y: 0.1f, sprite: hat));
        }
        b.AddSkin(MagnetSkin);
        var magnet = sprite(JumperNames.Magnet);
        // The picture has its poles at the top; half a turn makes them point down.
        b.AddAttachment(MagnetSkin, MagnetSlot, new RegionAttachment("magnet", "magnet", magnet.Size.X, magnet.Size.Y, rotation: 180f, sprite: magnet));

        // The adult00 animations key the body and parachute, the adult01 ones key just the "emote"
        // bone and the magnet slot. Neither group touches the other's targets here, so a magnet
        // look can be layered over a hop or a fall.
        Moves.Animate(b, "adult00minigameJumperIdle", 2f, m => m.Breathe("torso", 0.03f, 2).Rotate("earL", 5f, 1).Rotate("earR", 5f, 1, 0.25f).Rotate("tail", 10f, 2).Blink(1.3f));
        Moves.Animate(b, "adult00minigameJumperRun", 0.5f, m =>
        {
            // The signs pair legNF with legFB against legFF with legNB, giving two crossed pairs
            // that swing in opposition.
            m.Rotate("legNF", 28f, 2).Rotate("legFB", 28f, 2).Rotate("legFF", -28f, 2).Rotate("legNB", -28f, 2);
            m.Bob("lift", 0.06f, 2).Rotate("earL", 10f, 2).Rotate("earR", 10f, 2, 0.2f);
        });
        Moves.Animate(b, "adult00minigameJumper1", 0.9f, m => Hop(m, spin: 0f, kick: false));
        Moves.Animate(b, "adult00minigameJumper2", 0.9f, m => Hop(m, spin: 360f, kick: false));
        Moves.Animate(b, "adult00minigameJumper3", 0.9f, m => Hop(m, spin: 0f, kick: true));
        Moves.Animate(b, "adult00minigameJumper1Second", 0.6f, m => Hop(m, spin: 0f, kick: true));
        Moves.Animate(b, "adult00minigameJumper2Second", 0.6f, m => Hop(m, spin: -360f, kick: false));
        Moves.Animate(b, "adult00minigameJumper3Second", 0.6f, m => Hop(m, spin: 0f, kick: true));
        Moves.Animate(b, "adult00minigameJumperFall", 1.6f, m =>
        {
            // Keyed at time 0 because the slot is empty by default; the string must match the
            // attachment's name.
            m.Builder.Attachment(ParachuteSlot, new AttachmentKey(0f, "parachute"));
            m.Rotate("lift", 7f, 2).HoldRotate("earL", 30f, 0f, m.Length).HoldRotate("earR", 30f, 0f, m.Length);
            m.Rotate("legNF", 15f, 3).Rotate("legFF", 15f, 3, 0.3f).Eyes(0f, "eyeWide").Mouth(0f, "o");
        });
        Moves.Animate(b, "adult01minigameJumperMagnetStart", 0.4f, m =>
        {
            // Each of the four magnet animations sets this key for itself, so any of them can be
            // started without the others having run.
            m.Builder.Attachment(MagnetSlot, new AttachmentKey(0f, "magnet"));
            m.Builder.Scale("emote", new VectorKey(0f, 0.2f, 0.2f, Moves.Pop), new VectorKey(0.4f, 1f, 1f));
        });
        Moves.Animate(b, "adult01minigameJumperMagnet", 1f, m =>
        {
            m.Builder.Attachment(MagnetSlot, new AttachmentKey(0f, "magnet"));
            m.Rotate("emote", 10f, 1).Bob("emote", 0.08f, 1);
        });
        Moves.Animate(b, "adult01minigameJumperMagnetFading", 1f, m =>
        {
            m.Builder.Attachment(MagnetSlot, new AttachmentKey(0f, "magnet"));
            // Two dips to 0.3 within the second, starting and ending at full alpha, so the warning
            // blink can loop.
            m.Builder.Alpha(MagnetSlot, new FloatKey(0f, 1f), new FloatKey(0.25f, 0.3f), new FloatKey(0.5f, 1f), new FloatKey(0.75f, 0.3f), new FloatKey(1f, 1f));
        });
        Moves.Animate(b, "adult01minigameJumperMagnetEnd", 0.3f, m =>
        {
            // The null key clears the slot at 0.3 s, once the magnet has shrunk to a tenth.
            m.Builder.Attachment(MagnetSlot, new AttachmentKey(0f, "magnet"), new AttachmentKey(0.3f, null));
            m.Builder.Scale("emote", new VectorKey(0f, 1f, 1f, Moves.Smooth), new VectorKey(0.3f, 0.1f, 0.1f));
        });
    }

    /// <summary>A hop in the air: a stretch, tucked legs, ears flying back; a spin or a happy kick.</summary>
    private static void Hop(Moves m, float spin, bool kick)
    {
        // Most key times are fractions of the length, so one figure serves both speeds: the spin
        // is complete at 0.72 s in a 0.9 s hop and at 0.48 s in a 0.6 s one. The 0.05 and 0.1 s
        // starts are fixed, so a length under about 0.17 s would put keys out of order.
        float l = m.Length;
        m.Builder.Scale("lift", new VectorKey(0f, 1.08f, 0.9f, Moves.Smooth), new VectorKey(l * 0.25f, 0.94f, 1.08f, Moves.Smooth), new VectorKey(l, 1f, 1f));
        // The turn is held from 80% to the end, so spin should be a whole number of turns or the
        // bunny finishes tilted. At 0 no rotation keys are added.
        if (spin != 0f) m.Builder.Rotate("lift", new FloatKey(0f, 0f, Moves.Smooth), new FloatKey(l * 0.8f, spin), new FloatKey(l, spin));
        m.HoldRotate("earL", -35f, 0.05f, l * 0.8f).HoldRotate("earR", -35f, 0.05f, l * 0.8f);
        if (kick) m.HoldRotate("legNB", 45f, 0.1f, l * 0.7f).HoldRotate("legFB", 45f, 0.1f, l * 0.7f).HoldRotate("legNF", -35f, 0.1f, l * 0.7f);
        else m.HoldRotate("legNF", 30f, 0.1f, l * 0.7f).HoldRotate("legFF", 30f, 0.1f, l * 0.7f).HoldRotate("legNB", -30f, 0.1f, l * 0.7f);
        // The null eye key ends the closed-eye look at 30% of the hop.
        m.Mouth(0f, "open").Mouth(l * 0.8f, "smile").Eyes(0.05f, "eyeClosed").Eyes(l * 0.3f, null);
    }
}
