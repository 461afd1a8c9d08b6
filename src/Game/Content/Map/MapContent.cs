/*
 * Supplies the construction site's skeleton and three of the map's sounds. The two Register
 * methods store factories under their names, so the skeleton or a clip is made when its factory is
 * called, with a sprite lookup or the clip's name. The skeleton's three animations join up: the
 * idle pose is where the start begins, and the start ends where the hammering loop begins.
 */
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Audio.Synthesis;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Content.Rooms;

namespace Korvalind.Game.Content.Map;

/// <summary>
/// The map's construction site as a skeleton (the scaffold rising in "buildingStart", hammering in "building") and
/// the map's sounds: the flight into a house, the building loop and the house's fanfare.
/// </summary>
public static class MapContent
{
    public const string Construction = "map-construction";
    public const string ConstructionIdle = "idle";
    public const string BuildingStart = "buildingStart";
    public const string Building = "building";

    /// <summary>The construction skeleton's sound prefix: its "buildingStart" sounds as "JV-" + this + the name.</summary>
    public const string ConstructionSoundPrefix = "map-construction-";

    public const string BuildingSound = "JV-map-building";
    public const string BuildingFinishedSound = "JV-map-building-finished";
    public const string EnterTransitionSound = "JV-findMissing-breadbox-transition";

    /// <summary>
    /// Lists the same three names that RegisterSounds fills; a sound added to one belongs in the
    /// other.
    /// </summary>
    public static readonly string[] Sounds = [BuildingSound, BuildingFinishedSound, "JV-" + ConstructionSoundPrefix + BuildingStart];

    private const int Rate = 44100;

    internal static void RegisterSkeletons(IDictionary<string, Func<Func<string, Sprite>, SkeletonData>> into) => into[Construction] = BuildConstruction;

    internal static void RegisterSounds(IDictionary<string, Func<string, AudioClip>> into)
    {
        into[BuildingSound] = Hammering;
        into[BuildingFinishedSound] = Fanfare;
        into["JV-" + ConstructionSoundPrefix + BuildingStart] = name => DeviceSounds.Rustle(name, 0.7f, 31, rising: true);
    }

    private static SkeletonData BuildConstruction(Func<string, Sprite> sprite)
    {
        var b = new SkeletonDataBuilder(Construction) { DefaultMix = 0.2f };
        b.AddBone("root");
        b.AddBone("scaffold", "root");
        b.AddBone("site", "root");
        b.AddBone("hammer", "root", x: 0.9f, y: 3.3f * RoomSprites.PixelsPerWorldUnit / 100f);
        // Uses the slot's name for its attachment too, so the slot shows that attachment from the
        // start. Region places the sprite's pivot on the bone.
        void Part(string slot, string spriteName, string bone)
        {
            b.AddSlot(slot, bone, slot);
            b.AddAttachment(SkeletonData.DefaultSkinName, slot, IntroSkeleton.Region(slot, sprite(spriteName)));
        }
        // Slots are added from back to front: the site covers the scaffold's foot and the hammer
        // lies over both.
        Part("scaffold", MapSprites.Scaffold, "scaffold");
        Part("site", MapSprites.ConstructionSite, "site");
        Part("hammer", MapSprites.Hammer, "hammer");
        // Both keys of each track are equal, which holds a still pose: the scaffold at 30 percent
        // height and the hammer invisible.
        Moves.Animate(b, ConstructionIdle, 2f, m => m.Builder.Scale("scaffold", new VectorKey(0f, 1f, 0.3f), new VectorKey(2f, 1f, 0.3f))
            .Alpha("hammer", new FloatKey(0f, 0f), new FloatKey(2f, 0f)));
        // Starts from the idle pose, overshoots to 1.05 at 0.7 seconds and settles at full height,
        // with the hammer faded in by 0.8.
        Moves.Animate(b, BuildingStart, 1f, m => m.Builder.Scale("scaffold", new VectorKey(0f, 1f, 0.3f, Moves.Pop), new VectorKey(0.7f, 1f, 1.05f), new VectorKey(1f, 1f, 1f))
            .Alpha("hammer", new FloatKey(0f, 0f), new FloatKey(0.8f, 1f)));
        Moves.Animate(b, Building, 0.8f, m =>
        {
            m.Rotate("hammer", 34f, 2);
            // The first and last keys match so the loop has no jump, and they equal the pose
            // buildingStart ends in.
            m.Builder.Scale("scaffold", new VectorKey(0f, 1f, 1f, Moves.Smooth), new VectorKey(0.4f, 1.01f, 0.98f, Moves.Smooth), new VectorKey(0.8f, 1f, 1f));
        });
        return b.Build();
    }

    /// <summary>Two taps of a hammer on wood; it loops without a seam.</summary>
    private static AudioClip Hammering(string name)
    {
        // As long as the "building" animation, 0.8 seconds; keep the two equal or sound and
        // picture drift apart.
        var b = new SoundBuffer(0.8f, Rate);
        // Taps half a buffer apart leave the same 0.4 seconds between the last tap and the next
        // round's first.
        foreach (var at in new[] { 0f, 0.4f })
        {
            // The seed comes from the tap's time, 3 and 43, so the two noise bursts differ.
            b.Add(new Tone(Waveform.Noise, Rate, 0.04f, 0.5f) { Envelope = Envelope.Hit, Seed = (int)(at * 100) + 3 }, at);
            b.Add(new Tone(Waveform.Sine, 520f, 0.09f, 0.45f) { EndFrequency = 380f, Envelope = Envelope.Hit }, at);
        }
        // Normalizing comes last because filtering changes the level.
        return b.LowPass(3000f).Normalize(0.5f).ToClip(name);
    }

    /// <summary>A bright rising arpeggio with a sparkle on top.</summary>
    private static AudioClip Fanfare(string name)
    {
        var b = new SoundBuffer(1.2f, Rate);
        string[] notes = ["C6", "E6", "G6", "C7"];
        for (int i = 0; i < notes.Length; i++) b.Add(SoundRecipes.Bell(Note.Frequency(notes[i]), 0.6f, 0.3f), i * 0.1f);
        // The bells start 0.1 seconds apart and are summed, so the level is set only once all four
        // are in.
        return b.Normalize(0.7f).ToClip(name);
    }
}
