/*
 * Synthesises the dress-up and birthday sounds in code. Register maps sound names to functions
 * that take the name and return a finished clip, so nothing is rendered until an entry is called.
 * Short effects mix tones into a SoundBuffer, while the two music pieces are step patterns; both
 * end by setting the level and converting to a clip.
 */
using Korvalind.Engine.Audio;
using Korvalind.Engine.Audio.Synthesis;

namespace Korvalind.Game.Content.DressUp;

/// <summary>Dress-up's chimes and the party's music, song, cake pop, candle puff and munching.</summary>
public static class DressUpSounds
{
    public const string PartyMusic = "JV-music-party";
    /// <summary>
    /// Its melody and bass patterns are both 48 steps long, eight bars of six; an edit to one must
    /// keep them equal.
    /// </summary>
    public const string BirthdaySong = "JV-music-birthday-song";
    private const int Rate = 44100;

    internal static void Register(IDictionary<string, Func<string, AudioClip>> into)
    {
        into["JV-dressup-approved"] = name => Arpeggio(name, ["C5", "E5", "G5", "C6"], 0.09f);
        into["JV-dressup-item-on"] = name => Sweep(name, 620f, 1240f);
        into["JV-dressup-item-off"] = name => Sweep(name, 900f, 450f);
        into["JV-cakeAppear"] = name => Arpeggio(name, ["G4", "C5", "E5", "G5", "C6"], 0.07f);
        into["JV-adult00birthdayBlow"] = Puff;
        into["JV-adult00birthdayEat"] = Munch;
        // The patterns are 32, 16 and 8 steps long, so the shorter ones divide the melody evenly.
        into[PartyMusic] = name => new StepSequencer(120, 4, Rate)
            .Track(new Instrument(Waveform.Square, Envelope.Pluck, 0.18f) { Duty = 0.25f }, "C5 . E5 . G5 . E5 . F5 . A5 . C6 . A5 . G5 . B4 . D5 . G5 . C5 . E5 . G5 - - .")
            .Track(new Instrument(Waveform.Sine, Envelope.Soft, 0.3f), "C3 - - - F3 - - - G3 - - - C3 - - -")
            .Track(new Instrument(Waveform.Noise, Envelope.Hit, 0.05f) { HitFrequency = Rate, Seed = 3 }, "x . x x x . x x")
            .Render().LowPass(6500f).Normalize(0.5f).ToClip(name);
        // The familiar birthday tune, in 3/4, on a music box.
        into[BirthdaySong] = name => new StepSequencer(150, 2, Rate)
            .Track(new Instrument(Waveform.Triangle, Envelope.Pluck, 0.4f), "G4 G4 A4 - G4 - C5 - B4 - - - G4 G4 A4 - G4 - D5 - C5 - - - G4 G4 G5 - E5 - C5 - B4 - A4 - F5 F5 E5 - C5 - D5 - C5 - - -")
            .Track(new Instrument(Waveform.Sine, Envelope.Soft, 0.25f), "C3 - - - - - G2 - - - - - G2 - - - - - C3 - - - - - C3 - - - - - F2 - - - - - C3 - G2 - - - C3 - - - - -")
            .Render().LowPass(5000f).Normalize(0.55f).ToClip(name);
    }

    /// <summary>
    /// Starts a note every step seconds, letting neighbours overlap. The extra 0.5 s leaves room
    /// for the last one: four notes at 0.09 s give a 0.86 s buffer whose last note starts at 0.27
    /// s.
    /// </summary>
    private static AudioClip Arpeggio(string name, string[] notes, float step)
    {
        var b = new SoundBuffer(step * notes.Length + 0.5f, Rate);
        for (int i = 0; i < notes.Length; i++)
            b.Add(new Tone(Waveform.Sine, Note.Frequency(notes[i]), 0.25f, 0.35f) { Envelope = new Envelope(0.002f, 0.25f, 0f, 0.1f) }, i * step);
        return b.Normalize(0.6f).ToClip(name);
    }

    /// <summary>
    /// One sine gliding between two pitches: 620 to 1240 Hz rises an octave, 900 to 450 Hz falls
    /// one.
    /// </summary>
    private static AudioClip Sweep(string name, float from, float to)
    {
        var b = new SoundBuffer(0.25f, Rate);
        b.Add(new Tone(Waveform.Sine, from, 0.16f, 0.5f) { EndFrequency = to, Envelope = new Envelope(0.005f, 0.08f, 0.4f, 0.06f) });
        return b.Normalize(0.55f).ToClip(name);
    }

    private static AudioClip Puff(string name)
    {
        var b = new SoundBuffer(0.7f, Rate);
        b.Add(new Tone(Waveform.Noise, 1f, 0.5f, 0.4f) { Envelope = new Envelope(0.05f, 0.2f, 0.3f, 0.2f) });
        // Filtering changes the peak, so the level is set after it.
        return b.LowPass(1800f).Normalize(0.5f).ToClip(name);
    }

    /// <summary>
    /// Four noise bites start at 0.1, 0.35, 0.6 and 0.85 s, which fits the 1.2 s buffer.
    /// </summary>
    private static AudioClip Munch(string name)
    {
        var b = new SoundBuffer(1.2f, Rate);
        for (int i = 0; i < 4; i++)
            b.Add(new Tone(Waveform.Noise, 1f, 0.08f, 0.5f) { Envelope = Envelope.Hit }, 0.1f + i * 0.25f);
        return b.LowPass(2500f).Normalize(0.5f).ToClip(name);
    }
}
