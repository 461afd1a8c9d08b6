/*
 * Synthesises the game's sound effects in code, so no audio files are read here. Register maps
 * each name to a recipe method, which receives the clip's name when it is called. A recipe mixes
 * tones into a SoundBuffer at given start times, filters the mix in some cases, then normalises it
 * and turns it into a clip. Since normalising comes last, tone volumes only set the balance within
 * a sound, while the argument of Normalize sets its final level.
 */
using Korvalind.Engine.Audio;
using Korvalind.Engine.Audio.Synthesis;

namespace Korvalind.Game.Content.MiniGames.Match2;

/// <summary>Match2's sounds: soft pops and plinks for tiles, a sparkly rocket, a round boom, a fanfare and a kind "try again".</summary>
public static class Match2Sounds
{
    private const int Rate = 44100;

    internal static void Register(IDictionary<string, Func<string, AudioClip>> into)
    {
        into[Match2Names.TilePopSound] = TilePop;
        into[Match2Names.BombSound] = Bomb;
        into[Match2Names.FireworkSound] = Firework;
        into[Match2Names.IceBreakSound] = IceBreak;
        into[Match2Names.IceSpreadSound] = IceSpread;
        into[Match2Names.WinSound] = Win;
        into[Match2Names.LoseSound] = Lose;
        // Variants are numbered from 1 and registered as the name plus "-1", "-2" and "-3"; the
        // bare TileDropSound name gets no entry here.
        for (int i = 1; i <= Match2Names.TileDropVariants; i++)
        {
            // Gives 1, 1.12 and 1.24. The local belongs to one pass of the loop, so each lambda
            // keeps its own pitch; capturing i instead would give them all its final value.
            float pitch = 1f + 0.12f * (i - 1);
            into[Match2Names.TileDropSound + "-" + i] = name => TileDrop(name, pitch);
        }
    }

    private static Tone Bell(float frequency, float held, float volume = 0.35f) => SoundRecipes.Bell(frequency, held, volume);

    private static AudioClip TilePop(string name)
    {
        var b = new SoundBuffer(0.16f, Rate);
        b.Add(new Tone(Waveform.Sine, 380f, 0.07f, 0.7f) { EndFrequency = 900f, Envelope = Envelope.Hit });
        b.Add(Bell(1320f, 0.06f, 0.18f), 0.03f);
        return b.HighPass(80f).Normalize(0.7f).ToClip(name);
    }

    /// <summary>
    /// Two falling knocks, the second 0.07 after the first and lower. Pitch scales the start and
    /// end frequencies alike, so the interval between the knocks stays the same and their timing
    /// does not change.
    /// </summary>
    private static AudioClip TileDrop(string name, float pitch)
    {
        var b = new SoundBuffer(0.22f, Rate);
        b.Add(new Tone(Waveform.Triangle, 620f * pitch, 0.05f, 0.4f) { EndFrequency = 420f * pitch, Envelope = Envelope.Hit });
        b.Add(new Tone(Waveform.Triangle, 520f * pitch, 0.05f, 0.3f) { EndFrequency = 360f * pitch, Envelope = Envelope.Hit }, 0.07f);
        return b.Normalize(0.5f).ToClip(name);
    }

    private static AudioClip Bomb(string name)
    {
        var b = new SoundBuffer(0.7f, Rate);
        b.Add(new Tone(Waveform.Sine, 160f, 0.45f, 0.9f) { EndFrequency = 48f, Envelope = new Envelope(0.003f, 0.1f, 0.4f, 0.3f) });
        b.Add(new Tone(Waveform.Noise, 900f, 0.25f, 0.35f) { Envelope = Envelope.Hit });
        b.Add(Bell(Note.Frequency("C6"), 0.2f, 0.15f), 0.12f);
        // The low-pass takes the hiss off the noise but lets the C6 bell through, which lies near
        // 1047 Hz.
        return b.LowPass(2400f).Normalize(0.8f).ToClip(name);
    }

    private static AudioClip Firework(string name)
    {
        var b = new SoundBuffer(0.8f, Rate);
        b.Add(new Tone(Waveform.Sine, 500f, 0.3f, 0.5f) { EndFrequency = 1600f, Envelope = new Envelope(0.01f, 0.25f, 0f, 0.05f) });
        string[] sparkle = ["E6", "G6", "C7", "E7"];
        // The first bell starts at 0.3, just as the rising sweep ends, and the last at 0.48; held
        // for 0.2 it ends at 0.68, inside the 0.8 buffer.
        for (int i = 0; i < sparkle.Length; i++) b.Add(Bell(Note.Frequency(sparkle[i]), 0.2f, 0.18f), 0.3f + i * 0.06f);
        return b.Normalize(0.7f).ToClip(name);
    }

    private static AudioClip IceBreak(string name)
    {
        var b = new SoundBuffer(0.4f, Rate);
        b.Add(new Tone(Waveform.Noise, 3000f, 0.08f, 0.4f) { Envelope = Envelope.Hit });
        string[] notes = ["A6", "E7", "C7"];
        for (int i = 0; i < notes.Length; i++) b.Add(Bell(Note.Frequency(notes[i]), 0.12f, 0.22f), 0.02f + i * 0.05f);
        return b.HighPass(400f).Normalize(0.65f).ToClip(name);
    }

    private static AudioClip IceSpread(string name)
    {
        var b = new SoundBuffer(0.6f, Rate);
        b.Add(new Tone(Waveform.Sine, 1800f, 0.45f, 0.25f) { EndFrequency = 2600f, Envelope = new Envelope(0.12f, 0.2f, 0.3f, 0.2f) });
        b.Add(Bell(Note.Frequency("B6"), 0.3f, 0.12f), 0.2f);
        return b.Normalize(0.45f).ToClip(name);
    }

    private static AudioClip Win(string name)
    {
        var b = new SoundBuffer(1.6f, Rate);
        string[] notes = ["C5", "E5", "G5", "C6", "G5", "C6"];
        // Start times pair with notes by index, so both arrays need the same length. The longer
        // wait from 0.36 to 0.6 splits the run into four notes and a closing two.
        float[] at = [0f, 0.12f, 0.24f, 0.36f, 0.6f, 0.72f];
        for (int i = 0; i < notes.Length; i++)
        {
            // The last note rings for 0.7 from 0.72, ending at 1.42 within the 1.6 buffer;
            // lengthening it means lengthening the buffer too.
            b.Add(Bell(Note.Frequency(notes[i]), i == notes.Length - 1 ? 0.7f : 0.16f, 0.32f), at[i]);
            // Doubling the frequency adds a quiet bell one octave above.
            b.Add(Bell(Note.Frequency(notes[i]) * 2f, 0.1f, 0.1f), at[i]);
        }
        return b.Normalize(0.8f).ToClip(name);
    }

    private static AudioClip Lose(string name)
    {
        var b = new SoundBuffer(1.1f, Rate);
        string[] notes = ["G5", "E5", "C5", "D5"];
        for (int i = 0; i < notes.Length; i++)
            b.Add(new Tone(Waveform.Triangle, Note.Frequency(notes[i]), 0.2f, 0.3f) { Envelope = new Envelope(0.01f, 0.15f, 0.2f, 0.1f) }, i * 0.2f);
        return b.Normalize(0.6f).ToClip(name);
    }
}
