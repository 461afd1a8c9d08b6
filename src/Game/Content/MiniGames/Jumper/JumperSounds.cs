/*
 * Synthesises the Jumper's sound effects and ambience instead of loading recordings. Register maps
 * each sound name to a function that receives a name and returns an AudioClip, so the work happens
 * when an entry is invoked. Each generator creates its own SoundBuffer, mixes in tones and bells
 * at start times in seconds, filters it where needed, sets the level and converts it to a clip.
 * Normalize comes after LowPass so that the level is set on the filtered signal. The generators
 * share no mutable state.
 */
using Korvalind.Engine.Audio;
using Korvalind.Engine.Audio.Synthesis;

namespace Korvalind.Game.Content.MiniGames.Jumper;

/// <summary>The Jumper's sounds: a springy hop, a soft thud, a whistling fall, a humming magnet, a ticking timer, crumbles, a sparkle and a loop per world.</summary>
public static class JumperSounds
{
    private const int Rate = 44100;

    internal static void Register(IDictionary<string, Func<string, AudioClip>> into)
    {
        into[JumperNames.JumpSound] = Jump;
        into[JumperNames.LandingSound] = Landing;
        into[JumperNames.FallSound] = Fall;
        into[JumperNames.MagnetActiveSound] = MagnetActive;
        into[JumperNames.MagnetEndSound] = MagnetEnd;
        into[JumperNames.MagnetPickupSound] = MagnetPickup;
        into[JumperNames.TimerSound] = Timer;
        // Variants are numbered from 1 up to and including CrumbleVariants, and the number is
        // appended as "-1", "-2" and so on.
        for (int i = 1; i <= JumperNames.CrumbleVariants; i++)
        {
            // Variant 1 plays at pitch 1, variant 2 at 1.15, variant 3 at 1.3. Declared inside the
            // loop, so each function keeps its own value.
            float pitch = 1f + 0.15f * (i - 1);
            into[JumperNames.CrumbleSound + "-" + i] = name => Crumble(name, pitch);
        }
        // An entry that is already present wins, so the outcome depends on which registration runs
        // first. The other entries here overwrite.
        if (!into.ContainsKey(JumperNames.StarPopSound)) into[JumperNames.StarPopSound] = StarPop;
        // One row per world, matched by position in JumperNames.Worlds. With more worlds than
        // these seven rows, chords[w] throws during registration.
        string[][] chords = [["C4", "G4"], ["A3", "E4"], ["F4", "C5"], ["D4", "A4"], ["E5", "B5"], ["G4", "D5"], ["C3", "G3"]];
        for (int w = 0; w < JumperNames.Worlds.Length; w++)
        {
            var chord = chords[w];
            // A for loop has one w shared by all its passes; without this copy every function
            // would later read the final value.
            int world = w;
            into[JumperNames.Ambience(JumperNames.Worlds[w])] = name => Ambience(name, chord, world);
        }
    }

    private static AudioClip Jump(string name)
    {
        var b = new SoundBuffer(0.3f, Rate);
        // The pitch triples from 300 to 900 Hz in 0.2 s, which makes the spring; a bell joins at
        // 0.12 s, near the top of the sweep.
        b.Add(new Tone(Waveform.Sine, 300f, 0.2f, 0.7f) { EndFrequency = 900f, Envelope = new Envelope(0.005f, 0.15f, 0f, 0.05f) });
        b.Add(SoundRecipes.Bell(1200f, 0.06f, 0.12f), 0.12f);
        return b.Normalize(0.6f).ToClip(name);
    }

    private static AudioClip Landing(string name)
    {
        var b = new SoundBuffer(0.2f, Rate);
        b.Add(new Tone(Waveform.Sine, 180f, 0.1f, 0.8f) { EndFrequency = 90f, Envelope = Envelope.Hit });
        b.Add(new Tone(Waveform.Noise, 700f, 0.05f, 0.15f) { Envelope = Envelope.Hit });
        return b.LowPass(1800f).Normalize(0.55f).ToClip(name);
    }

    private static AudioClip Fall(string name)
    {
        var b = new SoundBuffer(1.1f, Rate);
        b.Add(new Tone(Waveform.Sine, 1100f, 0.9f, 0.45f) { EndFrequency = 320f, Envelope = new Envelope(0.02f, 0.8f, 0.3f, 0.15f) });
        // Starts and ends at half the sine's frequency, so it stays exactly an octave below for
        // the whole slide.
        b.Add(new Tone(Waveform.Triangle, 550f, 0.9f, 0.15f) { EndFrequency = 160f, Envelope = new Envelope(0.02f, 0.8f, 0.3f, 0.15f) });
        return b.Normalize(0.55f).ToClip(name);
    }

    private static AudioClip MagnetActive(string name)
    {
        var b = new SoundBuffer(1f, Rate);
        b.Add(new Tone(Waveform.Sine, 220f, 1f, 0.4f) { Envelope = new Envelope(0.05f, 0.9f, 1f, 0.05f) });
        b.Add(new Tone(Waveform.Sine, 331f, 1f, 0.2f) { Envelope = new Envelope(0.05f, 0.9f, 1f, 0.05f) });
        // Bells begin at 0.1, 0.35, 0.6 and 0.85 s, rising from 1760 to 2090 Hz. The even
        // quarter-second spacing also holds across the join when the one-second clip is repeated.
        for (int i = 0; i < 4; i++) b.Add(SoundRecipes.Bell(1760f + i * 110f, 0.05f, 0.06f), 0.1f + i * 0.25f);
        return b.Normalize(0.35f).ToClip(name);
    }

    private static AudioClip MagnetEnd(string name)
    {
        var b = new SoundBuffer(0.6f, Rate);
        b.Add(new Tone(Waveform.Sine, 660f, 0.45f, 0.4f) { EndFrequency = 220f, Envelope = new Envelope(0.01f, 0.35f, 0.2f, 0.1f) });
        return b.Normalize(0.5f).ToClip(name);
    }

    private static AudioClip MagnetPickup(string name)
    {
        var b = new SoundBuffer(0.6f, Rate);
        string[] notes = ["C6", "E6", "G6", "C7"];
        // Starts are 0.07 s apart, so the four notes run upwards over 0.21 s.
        for (int i = 0; i < notes.Length; i++) b.Add(SoundRecipes.Bell(Note.Frequency(notes[i]), 0.14f, 0.3f), i * 0.07f);
        return b.Normalize(0.7f).ToClip(name);
    }

    private static AudioClip Timer(string name)
    {
        var b = new SoundBuffer(0.5f, Rate);
        b.Add(new Tone(Waveform.Square, 1500f, 0.02f, 0.2f) { Envelope = Envelope.Hit });
        // The second, lower tick falls at the middle of the half-second buffer, so clips played
        // back to back tick evenly four times a second.
        b.Add(new Tone(Waveform.Square, 1200f, 0.02f, 0.2f) { Envelope = Envelope.Hit }, 0.25f);
        return b.LowPass(4000f).Normalize(0.35f).ToClip(name);
    }

    private static AudioClip Crumble(string name, float pitch)
    {
        var b = new SoundBuffer(0.5f, Rate);
        // Five bursts, 0.07 s apart, fade from 0.4 to 0.2 in strength, like pieces breaking off.
        for (int i = 0; i < 5; i++)
            b.Add(new Tone(Waveform.Noise, 600f * pitch, 0.06f, 0.4f - i * 0.05f) { Envelope = Envelope.Hit }, i * 0.07f);
        // Pitch scales the starting frequency but not the end, so every variant sinks to the same
        // 70 Hz.
        b.Add(new Tone(Waveform.Sine, 140f * pitch, 0.2f, 0.4f) { EndFrequency = 70f, Envelope = Envelope.Hit });
        return b.LowPass(2200f).Normalize(0.55f).ToClip(name);
    }

    private static AudioClip StarPop(string name)
    {
        var b = new SoundBuffer(0.45f, Rate);
        b.Add(new Tone(Waveform.Sine, 500f, 0.06f, 0.5f) { EndFrequency = 1200f, Envelope = Envelope.Hit });
        string[] notes = ["E6", "B6", "E7"];
        // The bells start at 0.05 s, just before the 0.06 s sweep ends, so pop and sparkle run
        // together.
        for (int i = 0; i < notes.Length; i++) b.Add(SoundRecipes.Bell(Note.Frequency(notes[i]), 0.12f, 0.22f), 0.05f + i * 0.05f);
        return b.Normalize(0.6f).ToClip(name);
    }

    /// <summary>A soft two-note pad with a little sparkle: calm under play, a different colour per world.</summary>
    private static AudioClip Ambience(string name, string[] chord, int world)
    {
        const float length = 4f;
        var b = new SoundBuffer(length, Rate);
        // World index 1 gets the plainer sine and the others a triangle. The notes last 3.1 s of
        // the 4 s buffer, leaving room for the slow release before the clip ends.
        foreach (var n in chord)
            b.Add(new Tone(world == 1 ? Waveform.Sine : Waveform.Triangle, Note.Frequency(n), length - 0.9f, 0.18f) { Envelope = new Envelope(0.5f, length - 1.6f, 1f, 0.5f) });
        // Bells at 0.4, 1.3, 2.2 and 3.1 s play the chord's second note at 2, 2.5 or 3 times its
        // frequency. World 0 gives 2, 2.5, 3, 2 and world 1 gives 2.5, 3, 2, 2.5; worlds three
        // apart share a pattern. The chord needs at least two notes.
        for (int i = 0; i < 4; i++) b.Add(SoundRecipes.Bell(Note.Frequency(chord[1]) * (2f + (i + world) % 3 * 0.5f), 0.2f, 0.05f), 0.4f + i * 0.9f);
        return b.LowPass(3000f).Normalize(0.4f).ToClip(name);
    }
}
