/*
 * Mixes the mini game's sound clips from synthesized tones. Register stores a factory under each
 * clip name: two single sounds, the numbered variants of five prop families and one voice for each
 * magician animation. A factory builds its clip only when called, from a new SoundBuffer, and
 * keeps nothing afterwards. PropFamily and MagicianSound build the names for both Register and
 * SceneClips, so the names stored and the names listed agree.
 */
using Korvalind.Engine.Audio;
using Korvalind.Engine.Audio.Synthesis;

namespace Korvalind.Game.Content.MiniGames.FindBunnies;

/// <summary>FindBunnies' sounds: a found-you sparkle, a whoosh into the hat, the props' rustles, boings, knocks, chimes and pops, and the magician's little voices.</summary>
public static class FindBunniesSounds
{
    private const int Rate = 44100;

    internal static void Register(IDictionary<string, Func<string, AudioClip>> into)
    {
        into[FindBunniesNames.FoundSound] = Found;
        into[FindBunniesNames.CollectSound] = Collect;
        for (int i = 1; i <= FindBunniesNames.FamilyVariants; i++)
        {
            // Variant 1 gets pitch 1 and variant 2 gets 1.14, each captured by its own turn's
            // factories.
            float pitch = 1f + 0.14f * (i - 1);
            // These five families repeat the entries of PropFamilies, which SceneClips goes
            // through. A family added only there would be listed without a factory.
            into[PropFamily("leaves") + "-" + i] = n => Rustle(n, pitch);
            into[PropFamily("boing") + "-" + i] = n => Boing(n, pitch);
            into[PropFamily("wood") + "-" + i] = n => Knock(n, pitch);
            into[PropFamily("chime") + "-" + i] = n => Chime(n, pitch);
            into[PropFamily("pop") + "-" + i] = n => Pop(n, pitch);
        }
        float voice = 1f;
        foreach (var anim in FindBunniesSkeletons.MagicianAnimations)
        {
            // The voice variable is shared by the whole loop and keeps rising, so each factory
            // needs this copy; without it, all voices would use the final value. Idle1 gets 1,
            // Idle2 1.06, and so on up to Happy1 at 1.3.
            float p = voice;
            into[MagicianSound(anim)] = n => Voice(n, p, anim.StartsWith("Happy", StringComparison.Ordinal) || anim == "Magic");
            voice += 0.06f;
        }
    }

    /// <summary>
    /// Gives the family name without a variant, such as JV-findBunnies-leaves; the caller adds "-1"
    /// or "-2".
    /// </summary>
    public static string PropFamily(string family) => FindBunniesNames.PropSoundsPrefix + family;

    /// <summary>
    /// Takes the animation's name without its prefix: Idle1 gives
    /// JV-bunny-adult00minigameFinderIdle1. Passing the full animation name would put the prefix in
    /// twice.
    /// </summary>
    public static string MagicianSound(string animation) => "JV-" + FindBunniesNames.MagicianSoundsPrefix + FindBunniesSkeletons.AnimationsPrefix + animation;

    /// <summary>The names to hand the scene's sound player.</summary>
    public static IEnumerable<string> SceneClips()
    {
        yield return FindBunniesNames.FoundSound;
        yield return FindBunniesNames.CollectSound;
        foreach (var family in FindBunniesNames.PropFamilies)
            for (int i = 1; i <= FindBunniesNames.FamilyVariants; i++) yield return PropFamily(family) + "-" + i;
        foreach (var anim in FindBunniesSkeletons.MagicianAnimations) yield return MagicianSound(anim);
    }

    private static Tone Bell(float frequency, float held, float volume = 0.35f) => SoundRecipes.Bell(frequency, held, volume);

    private static AudioClip Found(string name)
    {
        var b = new SoundBuffer(0.7f, Rate);
        string[] notes = ["E6", "G6", "B6", "E7"];
        // The notes start 0.06 apart but are held for 0.16, so they overlap into one sparkle. The
        // last starts at 0.18 and is held until 0.34, and the rest of the buffer is left for its
        // tail.
        for (int i = 0; i < notes.Length; i++) b.Add(Bell(Note.Frequency(notes[i]), 0.16f, 0.3f), i * 0.06f);
        return b.Normalize(0.7f).ToClip(name);
    }

    private static AudioClip Collect(string name)
    {
        var b = new SoundBuffer(0.8f, Rate);
        b.Add(new Tone(Waveform.Noise, 1800f, 0.5f, 0.25f) { Envelope = new Envelope(0.15f, 0.2f, 0.3f, 0.2f) });
        b.Add(new Tone(Waveform.Sine, 500f, 0.5f, 0.35f) { EndFrequency = 1500f, Envelope = new Envelope(0.05f, 0.3f, 0.4f, 0.15f) });
        // Filters the mixed noise and rising sine together, then sets the level, since the filter
        // may have changed it.
        return b.HighPass(300f).Normalize(0.55f).ToClip(name);
    }

    private static AudioClip Rustle(string name, float pitch)
    {
        var b = new SoundBuffer(0.35f, Rate);
        b.Add(new Tone(Waveform.Noise, 2600f * pitch, 0.25f, 0.3f) { Envelope = new Envelope(0.03f, 0.1f, 0.3f, 0.12f) });
        return b.HighPass(1200f).LowPass(6000f).Normalize(0.4f).ToClip(name);
    }

    private static AudioClip Boing(string name, float pitch)
    {
        var b = new SoundBuffer(0.45f, Rate);
        b.Add(new Tone(Waveform.Sine, 180f * pitch, 0.35f, 0.6f) { EndFrequency = 420f * pitch, Envelope = new Envelope(0.005f, 0.2f, 0.3f, 0.15f) });
        return b.Normalize(0.55f).ToClip(name);
    }

    private static AudioClip Knock(string name, float pitch)
    {
        var b = new SoundBuffer(0.25f, Rate);
        b.Add(new Tone(Waveform.Triangle, 420f * pitch, 0.05f, 0.6f) { EndFrequency = 260f * pitch, Envelope = Envelope.Hit });
        // The second knock is slightly lower and quieter than the first, so the pair doesn't sound
        // like one knock repeated.
        b.Add(new Tone(Waveform.Triangle, 400f * pitch, 0.05f, 0.5f) { EndFrequency = 250f * pitch, Envelope = Envelope.Hit }, 0.1f);
        return b.Normalize(0.55f).ToClip(name);
    }

    private static AudioClip Chime(string name, float pitch)
    {
        var b = new SoundBuffer(0.9f, Rate);
        b.Add(Bell(1760f * pitch, 0.7f, 0.3f));
        // One and a half times the first bell's frequency, a fifth above it, and it enters
        // slightly later at half the volume.
        b.Add(Bell(2640f * pitch, 0.4f, 0.15f), 0.05f);
        return b.Normalize(0.5f).ToClip(name);
    }

    private static AudioClip Pop(string name, float pitch)
    {
        var b = new SoundBuffer(0.18f, Rate);
        b.Add(new Tone(Waveform.Sine, 420f * pitch, 0.08f, 0.7f) { EndFrequency = 980f * pitch, Envelope = Envelope.Hit });
        return b.Normalize(0.6f).ToClip(name);
    }

    /// <summary>
    /// Says two short syllables, the second starting higher. A happy voice glides up in both, a
    /// calm one glides down: at pitch 1 the calm voice goes from 620 to 496 and then from 744 to
    /// 620, while a happy one would go from 620 to 930 and then from 744 to 1178.
    /// </summary>
    private static AudioClip Voice(string name, float pitch, bool happy)
    {
        var b = new SoundBuffer(0.5f, Rate);
        float f = 620f * pitch;
        b.Add(new Tone(Waveform.Triangle, f, 0.12f, 0.4f) { EndFrequency = happy ? f * 1.5f : f * 0.8f, Envelope = new Envelope(0.01f, 0.08f, 0.3f, 0.05f) });
        b.Add(new Tone(Waveform.Triangle, f * 1.2f, 0.12f, 0.35f) { EndFrequency = happy ? f * 1.9f : f, Envelope = new Envelope(0.01f, 0.08f, 0.3f, 0.05f) }, 0.16f);
        return b.Normalize(0.5f).ToClip(name);
    }
}
