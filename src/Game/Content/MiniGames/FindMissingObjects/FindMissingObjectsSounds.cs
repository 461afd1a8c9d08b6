/*
 * Synthesises the mini game's audio clips in code and publishes them by name. Register fills the
 * caller's dictionary with factories, and no sound is built until one of them is invoked with a
 * name for the clip. A factory mixes tones into a SoundBuffer at chosen start times, low-passes
 * some of the mixes, then normalises the result and turns it into a clip. Normalising comes after
 * mixing and filtering, so the target level holds however many tones were added.
 */
using Korvalind.Engine.Audio;
using Korvalind.Engine.Audio.Synthesis;
using N = Korvalind.Game.Content.MiniGames.FindMissingObjects.FindMissingObjectsNames;

namespace Korvalind.Game.Content.MiniGames.FindMissingObjects;

/// <summary>
/// The kitchen game's sounds: bright chimes for a found fruit, a kind bonk for a decoy, plops and a whoosh, a soft
/// conveyor hum, the bread box's creaks and the racoon's sneaky noises, and the juicer's whirr and pour.
/// </summary>
public static class FindMissingObjectsSounds
{
    /// <summary>
    /// Sample rate of the buffers. The noise tones also take it as their frequency argument, so a
    /// change here reaches both.
    /// </summary>
    private const int Rate = 44100;

    /// <summary>The racoon's own clips that the pet content does not already have.</summary>
    public static readonly string[] RacoonClips =
    [
        "breadBoxClosedIdle1", "breadBoxClosedIdle3", "breadBoxOpening", "breadBoxFoodControl", "breadBoxClawExtension",
        "breadBoxClosing", "breadBoxEmptyOpen", "breadBoxChooseFood", "breadBoxFood1", "breadBoxFood2", "breadBoxFood3",
        "breadBoxFood4", "breadBoxFood5", "idle1", "idle2", "idle3", "idle4", "idle5", "sad", "afraid",
    ];

    /// <summary>
    /// Assigns through the indexer, so an entry already stored under the same key is replaced
    /// instead of raising an error.
    /// </summary>
    internal static void Register(IDictionary<string, Func<string, AudioClip>> into)
    {
        into[N.CorrectSound] = Correct;
        into[N.WrongSound] = Wrong;
        into[N.FruitFlySound] = Whoosh;
        into[N.ConveyorSound] = Conveyor;
        for (int i = 1; i <= 3; i++)
        {
            // Gives 1, 1.15 and 1.3 for i = 1, 2 and 3. The variable lives inside the loop, so
            // each lambda keeps its own pitch instead of sharing the last one.
            float pitch = 1f + 0.15f * (i - 1);
            into[N.FruitDropSound + i] = name => Plop(name, pitch);
        }
        into[N.TransitionSound] = Transition;
        into[N.JuiceMachineSound] = JuiceMachine;
        into["JV-" + N.JuicerSoundPrefix + "turnOn"] = name => Click(name, 900f);
        into["JV-" + N.JuicerSoundPrefix + "mixing"] = Mixing;
        into["JV-" + N.JuicerSoundPrefix + "juiceRunning"] = Pour;
        into["JV-" + N.JuicerSoundPrefix + "idle"] = name => Click(name, 600f, 0.35f);
        foreach (var clip in RacoonClips)
        {
            string c = clip;
            // The key carries a prefix that Racoon's switch does not know, so the short name is
            // captured separately: "JV-racoon-sad" selects the case "sad".
            into["JV-racoon-" + c] = name => Racoon(name, c);
        }
    }

    /// <summary>
    /// The held time goes into both the tone and its envelope, so the two change together and
    /// callers choose just pitch, length and loudness.
    /// </summary>
    private static Tone Bell(float frequency, float held, float volume = 0.35f) =>
        new(Waveform.Sine, frequency, held, volume) { Envelope = new Envelope(0.002f, held, 0f, 0.08f) };

    /// <summary>
    /// Three rising bells start 0.08 s apart, before the previous one has ended. The last runs from
    /// 0.16 to 0.41 s, which leaves 0.09 s of the buffer for its tail.
    /// </summary>
    private static AudioClip Correct(string name)
    {
        var b = new SoundBuffer(0.5f, Rate);
        b.Add(Bell(Note.Frequency("E5"), 0.12f)).Add(Bell(Note.Frequency("G5"), 0.12f), 0.08f).Add(Bell(Note.Frequency("C6"), 0.25f, 0.4f), 0.16f);
        return b.Normalize(0.6f).ToClip(name);
    }

    /// <summary>
    /// Two downward glides, the second lower and starting at 0.15 s, just after the first one's
    /// 0.14 s is over.
    /// </summary>
    private static AudioClip Wrong(string name)
    {
        var b = new SoundBuffer(0.4f, Rate);
        b.Add(new Tone(Waveform.Triangle, 300f, 0.14f, 0.5f) { EndFrequency = 220f, Envelope = new Envelope(0.005f, 0.1f, 0.4f, 0.06f) });
        b.Add(new Tone(Waveform.Triangle, 240f, 0.16f, 0.5f) { EndFrequency = 170f, Envelope = new Envelope(0.005f, 0.1f, 0.4f, 0.08f) }, 0.15f);
        return b.LowPass(2500f).Normalize(0.5f).ToClip(name);
    }

    private static AudioClip Whoosh(string name)
    {
        var b = new SoundBuffer(0.6f, Rate);
        b.Add(new Tone(Waveform.Noise, Rate, 0.4f, 0.4f) { Envelope = new Envelope(0.2f, 0.1f, 0.5f, 0.15f), Seed = 3 });
        b.Add(Bell(Note.Frequency("A5"), 0.1f, 0.15f), 0.3f).Add(Bell(Note.Frequency("E6"), 0.1f, 0.12f), 0.38f);
        return b.LowPass(3000f).Normalize(0.45f).ToClip(name);
    }

    /// <summary>
    /// The ticks fall at 0.05, 0.3, 0.55 and 0.8 s. The next pass of the one second loop ticks at
    /// 1.05 s, again 0.25 s later, so the rhythm runs on across the seam.
    /// </summary>
    private static AudioClip Conveyor(string name)
    {
        var b = new SoundBuffer(1f, Rate, looping: true);
        b.Add(new Tone(Waveform.Sine, 110f, 0.98f, 0.25f) { Envelope = Envelope.Flat });
        for (int i = 0; i < 4; i++) b.Add(new Tone(Waveform.Noise, Rate, 0.03f, 0.25f) { Envelope = Envelope.Hit, Seed = 7 + i }, 0.05f + i * 0.25f);
        return b.LowPass(1200f).Normalize(0.4f).ToClip(name);
    }

    private static AudioClip Plop(string name, float pitch)
    {
        var b = new SoundBuffer(0.25f, Rate);
        b.Add(new Tone(Waveform.Sine, 500f * pitch, 0.08f, 0.7f) { EndFrequency = 180f * pitch, Envelope = Envelope.Hit });
        return b.Normalize(0.55f).ToClip(name);
    }

    private static AudioClip Transition(string name)
    {
        var b = new SoundBuffer(0.8f, Rate);
        b.Add(new Tone(Waveform.Noise, Rate, 0.5f, 0.35f) { Envelope = new Envelope(0.25f, 0.1f, 0.6f, 0.2f), Seed = 5 });
        b.Add(new Tone(Waveform.Sine, 220f, 0.5f, 0.3f) { EndFrequency = 440f, Envelope = Envelope.Soft });
        return b.LowPass(1800f).Normalize(0.45f).ToClip(name);
    }

    /// <summary>
    /// Motor and noise share the same length and envelope, so they swell and fade as one sound.
    /// </summary>
    private static AudioClip JuiceMachine(string name)
    {
        var b = new SoundBuffer(2f, Rate);
        b.Add(new Tone(Waveform.Saw, 90f, 1.6f, 0.3f) { EndFrequency = 140f, Envelope = new Envelope(0.2f, 0.2f, 0.8f, 0.3f) });
        b.Add(new Tone(Waveform.Noise, Rate, 1.6f, 0.15f) { Envelope = new Envelope(0.2f, 0.2f, 0.8f, 0.3f), Seed = 11 });
        return b.LowPass(900f).Normalize(0.4f).ToClip(name);
    }

    /// <summary>
    /// A short square tick, then a bell a fifth higher (900 Hz gives 1350 Hz) from the moment the
    /// tick ends. The volume sets the tone levels and also the normalising target, so it decides
    /// the clip's final peak.
    /// </summary>
    private static AudioClip Click(string name, float frequency, float volume = 0.4f)
    {
        var b = new SoundBuffer(0.2f, Rate);
        b.Add(new Tone(Waveform.Square, frequency, 0.03f, volume) { Duty = 0.3f, Envelope = Envelope.Hit });
        b.Add(Bell(frequency * 1.5f, 0.06f, volume * 0.6f), 0.03f);
        return b.LowPass(4000f).Normalize(volume).ToClip(name);
    }

    /// <summary>
    /// The remainder cycles the pitch through 180, 220 and 260 Hz. The twelfth note starts at 1.54
    /// s and ends at 1.64 s, inside the 1.8 s buffer.
    /// </summary>
    private static AudioClip Mixing(string name)
    {
        var b = new SoundBuffer(1.8f, Rate);
        for (int i = 0; i < 12; i++) b.Add(new Tone(Waveform.Triangle, 180f + (i % 3) * 40f, 0.1f, 0.3f) { Envelope = Envelope.Pluck }, i * 0.14f);
        b.Add(new Tone(Waveform.Noise, Rate, 1.6f, 0.12f) { Envelope = Envelope.Soft, Seed = 13 });
        return b.LowPass(1500f).Normalize(0.4f).ToClip(name);
    }

    /// <summary>
    /// The bells climb from 700 to 1120 Hz, below the 1400 Hz low pass that softens the noise under
    /// them.
    /// </summary>
    private static AudioClip Pour(string name)
    {
        var b = new SoundBuffer(2f, Rate);
        b.Add(new Tone(Waveform.Noise, Rate, 1.6f, 0.3f) { Envelope = new Envelope(0.1f, 0.2f, 0.7f, 0.3f), Seed = 17 });
        for (int i = 0; i < 8; i++) b.Add(Bell(700f + i * 60f, 0.04f, 0.12f), 0.2f + i * 0.18f);
        return b.LowPass(1400f).Normalize(0.4f).ToClip(name);
    }

    /// <summary>The racoon's sneaky clips: creaks for the box, sniffs and giggles for the racoon.</summary>
    private static AudioClip Racoon(string name, string clip)
    {
        var b = new SoundBuffer(clip == "breadBoxChooseFood" ? 0.9f : 0.6f, Rate);
        switch (clip)
        {
            // Opening glides up from 260 to 420 Hz with the knock at the start. Closing glides
            // down from 380 to 220 Hz and knocks at 0.3 s, after the creak.
            case "breadBoxOpening" or "breadBoxEmptyOpen" or "breadBoxClosing":
                b.Add(new Tone(Waveform.Saw, clip == "breadBoxClosing" ? 380f : 260f, 0.25f, 0.25f) { EndFrequency = clip == "breadBoxClosing" ? 220f : 420f, Envelope = Envelope.Soft });
                b.Add(new Tone(Waveform.Noise, Rate, 0.05f, 0.3f) { Envelope = Envelope.Hit, Seed = 2 }, clip == "breadBoxClosing" ? 0.3f : 0f);
                break;
            case "breadBoxClosedIdle1" or "breadBoxClosedIdle3":
                b.Add(new Tone(Waveform.Noise, Rate, 0.06f, 0.2f) { Envelope = Envelope.Hit, Seed = 4 }, 0.1f);
                b.Add(new Tone(Waveform.Noise, Rate, 0.06f, 0.2f) { Envelope = Envelope.Hit, Seed = 6 }, 0.3f);
                break;
            case "breadBoxChooseFood":
                for (int i = 0; i < 5; i++) b.Add(Bell(500f + i * 90f, 0.05f, 0.25f), i * 0.11f);
                break;
            case "breadBoxClawExtension":
                b.Add(new Tone(Waveform.Square, 300f, 0.2f, 0.2f) { EndFrequency = 900f, Duty = 0.25f, Envelope = Envelope.Soft });
                break;
            case "sad":
                b.Add(new Tone(Waveform.Triangle, 520f, 0.4f, 0.35f) { EndFrequency = 300f, Envelope = Envelope.Soft });
                break;
            case "afraid":
                for (int i = 0; i < 3; i++) b.Add(new Tone(Waveform.Triangle, 900f, 0.06f, 0.3f) { EndFrequency = 1100f, Envelope = Envelope.Pluck }, i * 0.1f);
                break;
            default:
                // Sniffs: idles and the food grabs.
                int n = clip.Length % 3 + 2;
                // Count, seeds and final bell all come from the name's length, so names of equal
                // length sound the same. "idle1" has 5 letters: 5 % 3 + 2 = 4 sniffs, then a 750
                // Hz bell at 0.36 s.
                for (int i = 0; i < n; i++) b.Add(new Tone(Waveform.Noise, Rate, 0.05f, 0.2f) { Envelope = new Envelope(0.01f, 0.04f, 0f, 0.02f), Seed = i + clip.Length }, i * 0.09f);
                b.Add(Bell(700f + clip.Length * 10f, 0.05f, 0.15f), n * 0.09f);
                break;
        }
        return b.LowPass(3000f).Normalize(0.45f).ToClip(name);
    }
}
