/*
 * Synthesises the game's sound effects and music in code. Register files a recipe under each
 * sound's name, and nothing is computed until a caller invokes that recipe with a name, which it
 * passes on to the finished clip. The short effects mix tones into a buffer of fixed length at
 * start times given in seconds, while the jingle and the two music pieces are step patterns
 * rendered by a StepSequencer. Filters come first, then Normalize sets the level, then ToClip ends
 * the chain. The recipes share no mutable state, so they can run in any order.
 */
using Korvalind.Engine.Audio;
using Korvalind.Engine.Audio.Synthesis;

namespace Korvalind.Game.Content;

/// <summary>
/// Every sound, synthesised: bright bells and soft pops for the interface, a jingle for the intro, and two gentle
/// music loops. Sounds are short and sweet, in major keys, never harsh: a child hears a reward, not an alarm.
/// </summary>
public static class SoundRecipes
{
    /// <summary>
    /// Samples per second of the buffers and sequencers below; Once takes its fade length from the
    /// same rate through the buffer.
    /// </summary>
    private const int Rate = 44100;

    /// <summary>
    /// Stores method references only, so no sound is made here. The indexer replaces a recipe
    /// already held under the same name instead of throwing.
    /// </summary>
    internal static void Register(IDictionary<string, Func<string, AudioClip>> into)
    {
        into["Click"] = Click;
        into["Purchase"] = Purchase;
        into["JV-coins-appear"] = CoinsAppear;
        into["JV-coins-click"] = CoinsClick;
        into["JV-coins-collected"] = CoinsCollected;
        into["JV-ui-purchase"] = UiPurchase;
        into["JV-ui-not-enough-money"] = NotEnoughMoney;
        into["JV-ui-daily-bonus-collect"] = DailyBonus;
        into[ContentNames.IntroJingle] = IntroJingle;
        into[ContentNames.MusicStart] = MusicStart;
        into[ContentNames.MusicRoom] = MusicRoom;
    }

    /// <summary>A plain sine bell: a quick strike held for <paramref name="held"/> seconds; the games' chimes share it.</summary>
    internal static Tone Bell(float frequency, float held, float volume = 0.35f) =>
        new(Waveform.Sine, frequency, held, volume) { Envelope = new Envelope(0.002f, held, 0f, 0.05f) };

    /// <summary>A bell with a quieter fifth and octave above it, for sparkle.</summary>
    private static SoundBuffer Chime(SoundBuffer into, float frequency, float at, float held, float volume = 0.3f)
    {
        into.Add(Bell(frequency, held, volume), at);
        // Twice the frequency is an octave up and three times is an octave and a fifth up, each
        // shorter and quieter than the last: a 0.45 s bell at volume 0.3 gains overtones of 0.27 s
        // at 0.105 and 0.18 s at 0.045.
        into.Add(Bell(frequency * 2f, held * 0.6f, volume * 0.35f), at);
        into.Add(Bell(frequency * 3f, held * 0.4f, volume * 0.15f), at);
        return into;
    }

    /// <summary>
    /// A blip rising from 520 to 1150 Hz with a short tick 10 ms in. The high-pass runs before
    /// Normalize because filtering changes the peak.
    /// </summary>
    private static AudioClip Click(string name)
    {
        var b = new SoundBuffer(0.12f, Rate);
        b.Add(new Tone(Waveform.Sine, 520f, 0.05f, 0.6f) { EndFrequency = 1150f, Envelope = Envelope.Hit });
        b.Add(new Tone(Waveform.Triangle, 1400f, 0.02f, 0.15f) { Envelope = Envelope.Hit }, 0.01f);
        return b.HighPass(60f).Normalize(0.7f).ToClip(name);
    }

    /// <summary>
    /// Three rising chimes start 0.09 s apart and overlap. The last starts at 0.18 s and is held to
    /// 0.63 s of the 0.75 s buffer, so added or longer notes need a longer buffer.
    /// </summary>
    private static AudioClip Purchase(string name)
    {
        var b = new SoundBuffer(0.75f, Rate);
        string[] notes = ["G5", "C6", "E6"];
        for (int i = 0; i < notes.Length; i++) Chime(b, Note.Frequency(notes[i]), i * 0.09f, 0.45f);
        return b.Normalize(0.75f).ToClip(name);
    }

    /// <summary>
    /// Four chimes climb over a low sweep; the last starts at 0.165 s and is held to 0.465 s,
    /// inside the 0.6 s buffer.
    /// </summary>
    private static AudioClip CoinsAppear(string name)
    {
        var b = new SoundBuffer(0.6f, Rate);
        string[] notes = ["C6", "E6", "G6", "C7"];
        for (int i = 0; i < notes.Length; i++) Chime(b, Note.Frequency(notes[i]), i * 0.055f, 0.3f, 0.25f);
        b.Add(new Tone(Waveform.Sine, 300f, 0.08f, 0.3f) { EndFrequency = 900f, Envelope = Envelope.Hit });
        return b.Normalize(0.7f).ToClip(name);
    }

    /// <summary>
    /// The second, lower chime enters at 45 ms while the first is still held to 120 ms, so the two
    /// blend into one clink.
    /// </summary>
    private static AudioClip CoinsClick(string name)
    {
        var b = new SoundBuffer(0.3f, Rate);
        Chime(b, Note.Frequency("E7"), 0f, 0.12f, 0.4f);
        Chime(b, Note.Frequency("B6"), 0.045f, 0.2f, 0.35f);
        return b.Normalize(0.7f).ToClip(name);
    }

    /// <summary>
    /// Five chimes start 0.06 s apart and are held 0.35 s, so between 0.24 s and 0.35 s they all
    /// sound together.
    /// </summary>
    private static AudioClip CoinsCollected(string name)
    {
        var b = new SoundBuffer(0.9f, Rate);
        string[] notes = ["G6", "E6", "C7", "G6", "E7"];
        for (int i = 0; i < notes.Length; i++) Chime(b, Note.Frequency(notes[i]), i * 0.06f, 0.35f, 0.22f);
        // A soft shimmer of filtered noise behind the bells.
        var air = new SoundBuffer(0.9f, Rate).Add(new Tone(Waveform.Noise, Rate, 0.35f, 0.12f) { Envelope = Envelope.Soft, Seed = 7 });
        // The noise is filtered in its own buffer before mixing, so the high-pass leaves the bells
        // untouched.
        b.Add(air.HighPass(5000f));
        return b.Normalize(0.7f).ToClip(name);
    }

    private static AudioClip UiPurchase(string name)
    {
        var b = new SoundBuffer(0.9f, Rate);
        // A separate buffer lets the low-pass dull this burst of noise without dulling the chimes
        // added afterwards.
        var drawer = new SoundBuffer(0.9f, Rate).Add(new Tone(Waveform.Noise, Rate, 0.05f, 0.35f) { Envelope = Envelope.Hit, Seed = 3 });
        b.Add(drawer.LowPass(3000f));
        Chime(b, Note.Frequency("E6"), 0.06f, 0.5f, 0.3f);
        Chime(b, Note.Frequency("A6"), 0.12f, 0.6f, 0.3f);
        return b.Normalize(0.75f).ToClip(name);
    }

    private static AudioClip NotEnoughMoney(string name)
    {
        var b = new SoundBuffer(0.5f, Rate);
        // Two soft, falling "boop"s: a gentle no.
        b.Add(new Tone(Waveform.Triangle, Note.Frequency("E4"), 0.12f, 0.45f) { EndFrequency = Note.Frequency("C4"), Envelope = new Envelope(0.01f, 0.05f, 0.7f, 0.06f) });
        // Starts at 0.2 s, after the first tone's 0.12 s and 0.06 s release, so the two stay
        // distinct; it begins on the pitch where the first one ended.
        b.Add(new Tone(Waveform.Triangle, Note.Frequency("C4"), 0.16f, 0.45f) { EndFrequency = Note.Frequency("A3"), Envelope = new Envelope(0.01f, 0.05f, 0.7f, 0.08f) }, 0.2f);
        return b.LowPass(2200f).Normalize(0.7f).ToClip(name);
    }

    /// <summary>
    /// The lead plays three notes of 0.1 s and holds the fourth for 0.5 s. That fourth note starts
    /// at 3 × 0.11 = 0.33 s, the moment the C7 chime enters, so a change to the spacing must move
    /// the chimes too.
    /// </summary>
    private static AudioClip DailyBonus(string name)
    {
        var b = new SoundBuffer(1.4f, Rate);
        var lead = new Instrument(Waveform.Square, new Envelope(0.005f, 0.12f, 0.5f, 0.12f), 0.22f) { Duty = 0.25f };
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < notes.Length; i++)
            b.Add(lead.ToneFor(Note.Frequency(notes[i]), i == 3 ? 0.5f : 0.1f, i + 1), i * 0.11f);
        Chime(b, Note.Frequency("C7"), 0.33f, 0.8f, 0.25f);
        Chime(b, Note.Frequency("G6"), 0.4f, 0.7f, 0.2f);
        // The low-pass covers the whole mix, chimes included, and softens the upper harmonics of
        // the square-wave lead.
        return b.LowPass(6000f).Normalize(0.75f).ToClip(name);
    }

    /// <summary>
    /// Each track is 32 steps long, and the last eight are rests that give the final note room to
    /// die away.
    /// </summary>
    private static AudioClip IntroJingle(string name)
    {
        var seq = new StepSequencer(132, 4, Rate)
            .Track(new Instrument(Waveform.Triangle, Envelope.Pluck, 0.45f), "C5 . E5 . G5 . C6 - - . G5 . A5 - B5 - C6 - - - - - - - . . . . . . . .")
            .Track(new Instrument(Waveform.Sine, Envelope.Soft, 0.3f), "C3 - - - . . . . F3 - - - G3 - - - C3 - - - - - - - . . . . . . . .")
            .Track(new Instrument(Waveform.Noise, Envelope.Hit, 0.12f) { HitFrequency = Rate }, "x . . . x . . . x . . . x . x x x . . . . . . . . . . . . . . .");
        var b = seq.Render();
        return Once(b).Normalize(0.75f).ToClip(name);
    }

    /// <summary>
    /// Melody and bass are 64 steps and the two percussion patterns 16, which goes into 64 four
    /// times; keep such whole ratios when editing. Once is not applied, because the wrapped tails
    /// carry the end of the loop into its start.
    /// </summary>
    private static AudioClip MusicStart(string name) => new StepSequencer(104, 4, Rate)
        .Track(new Instrument(Waveform.Triangle, Envelope.Pluck, 0.35f),
            "E5 . G5 . C6 . G5 . A5 - G5 . E5 . . . F5 . A5 . C6 . A5 . G5 - E5 . C5 . . . E5 . G5 . C6 . E6 . D6 - C6 . A5 . . . G5 . E5 . D5 . E5 . C5 - - - . . . .")
        .Track(new Instrument(Waveform.Sine, Envelope.Soft, 0.3f),
            "C3 - - - G3 - - - F3 - - - C3 - - - A2 - - - F3 - - - G3 - - - C3 - - - C3 - - - G3 - - - F3 - - - C3 - - - A2 - - - F3 - - - G3 - - - C3 - - -")
        .Track(new Instrument(Waveform.Sine, Envelope.Hit, 0.3f) { HitFrequency = 110f, Sweep = -24f }, "x . . . . . . . x . . . . . . .")
        .Track(new Instrument(Waveform.Noise, Envelope.Hit, 0.05f) { HitFrequency = Rate, Seed = 5 }, ". . x . . . x . . . x . . . x x")
        .Render().LowPass(7000f).Normalize(0.6f).ToClip(name);

    /// <summary>
    /// The tracks are 64, 32, 32 and 8 steps long, so the shorter ones divide evenly into the
    /// melody. As a loop, it also keeps its wrapped tails.
    /// </summary>
    private static AudioClip MusicRoom(string name) => new StepSequencer(96, 4, Rate)
        .Track(new Instrument(Waveform.Sine, Envelope.Pluck, 0.35f),
            "G5 . . E5 . . C5 . D5 . E5 . G5 - - . A5 . . G5 . . E5 . D5 . C5 . D5 - - . G5 . . E5 . . C5 . D5 . E5 . A5 - - . G5 . . E5 . . D5 . C5 - - - . . . .")
        .Track(new Instrument(Waveform.Triangle, new Envelope(0.01f, 0.1f, 0.4f, 0.1f), 0.22f),
            ". . C4 E4 . . C4 E4 . . F4 A4 . . F4 A4 . . E4 G4 . . E4 G4 . . D4 G4 . . D4 G4")
        .Track(new Instrument(Waveform.Sine, Envelope.Soft, 0.3f),
            "C3 - - - - - - - F3 - - - - - - - C3 - - - - - - - G2 - - - - - - -")
        .Track(new Instrument(Waveform.Noise, Envelope.Hit, 0.04f) { HitFrequency = Rate, Seed = 9 }, "x . x . x . x x")
        .Render().LowPass(6000f).Normalize(0.55f).ToClip(name);

    /// <summary>A sequencer buffer wraps its tails to the start; a jingle that plays once wants a clean start instead.</summary>
    private static SoundBuffer Once(SoundBuffer looped)
    {
        // Same length and rate as the source, so the samples fit exactly and the source buffer
        // stays unchanged.
        var once = new SoundBuffer(looped.Seconds, looped.SampleRate);
        looped.Samples.CopyTo(once.Samples);
        // The wrapped tail of the last note sits in the first few milliseconds; fade it in so it does not click.
        int fade = Math.Min(once.Frames, looped.SampleRate / 100);
        // The gain climbs from 0 in equal steps: at 44100 samples per second the fade is 441 long,
        // so sample 0 is silenced and sample 220 is about halved. An empty buffer skips the loop,
        // so nothing is divided by zero.
        for (int i = 0; i < fade; i++) once.Samples[i] *= i / (float)fade;
        return once;
    }
}
