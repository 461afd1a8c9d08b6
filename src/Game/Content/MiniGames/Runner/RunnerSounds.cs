/*
 * Synthesises the runner's sound effects in code, with no recorded audio. Register maps each sound
 * name to a function that takes a name and returns a clip, so a sound is made when its function is
 * called. The makers share one pattern: size a SoundBuffer, add tones at start times, filter some
 * of them, then normalise and convert to a clip. Loops leave a short gap at both ends of the
 * buffer, and one-shot sounds must fit their last tone inside it.
 */
using Korvalind.Engine.Audio;
using Korvalind.Engine.Audio.Synthesis;

namespace Korvalind.Game.Content.MiniGames.Runner;

/// <summary>The Runner's sounds: a rolling board, springy jumps, pick-up chimes, soft bumps and splashes, and three gentle ambience loops.</summary>
public static class RunnerSounds
{
    private const int Rate = 44100;

    internal static void Register(IDictionary<string, Func<string, AudioClip>> into)
    {
        into["JV-00ride01"] = Ride;
        into["JV-jump01"] = n => Spring(n, 1f);
        into["JV-jump02"] = n => Spring(n, 1.35f);
        into["JV-crouch"] = Crouch;
        into["JV-skateboard-land"] = Land;
        into["JV-powerup-speed-rocket"] = Rocket;
        into["JV-runner-fireworks"] = Fireworks;
        into["JV-obstacle-water"] = Splash;
        into["JV-obstacle-hit"] = Bump;
        into["JV-lose"] = Lose;
        into["JV-powerup-speed-pickup"] = n => Chime(n, ["C6", "E6", "G6", "C7"], 0.05f);
        into["JV-powerup-shield"] = n => Chime(n, ["G5", "D6", "G6"], 0.08f);
        into["JV-powerup-life"] = n => Chime(n, ["E5", "G5", "C6", "E6"], 0.07f);
        into["JV-collect-extra-bone"] = n => Chime(n, ["A5", "C#6", "E6", "A6"], 0.04f);
        into["JV-collect-bone"] = n => Chime(n, ["E6", "B6"], 0.045f);
        // The loop variable is new on each pass, so each function keeps its own animation name.
        foreach (var anim in RunnerNames.VoicedAnimations) into["JV-" + RunnerNames.SoundPrefix + anim] = n => Voice(n, anim);
        into[RunnerNames.Ambience("meadow")] = n => Ambience(n, ["G6", "B6", "D7"], 0.9f, noise: 0.02f);
        into[RunnerNames.Ambience("beach")] = n => Ambience(n, ["E6", "A6"], 1.6f, noise: 0.09f);
        into[RunnerNames.Ambience("town")] = n => Ambience(n, ["C5", "E5"], 2.2f, noise: 0.05f);
    }

    /// <summary>
    /// The held time sets both the tone's length and the envelope's second value, so a longer bell
    /// also fades more slowly.
    /// </summary>
    private static Tone Bell(float frequency, float held, float volume) =>
        new(Waveform.Sine, frequency, held, volume) { Envelope = new Envelope(0.002f, held, 0f, 0.06f) };

    private static AudioClip Ride(string name)
    {
        var b = new SoundBuffer(1.2f, Rate, looping: true);
        // The noise runs from 0.01 s to 1.18 s in a 1.2 s loop, which keeps both ends quiet where
        // the loop joins.
        b.Add(new Tone(Waveform.Noise, 400f, 1.17f, 0.12f) { Envelope = Envelope.Flat }, 0.01f);
        // Six knocks 0.2 s apart fill the loop exactly: the last falls at 1.02 s and the next pass
        // starts its first at 1.22 s, so the beat stays even. A new loop length needs a matching
        // count or spacing.
        for (int i = 0; i < 6; i++) b.Add(new Tone(Waveform.Triangle, 90f, 0.03f, 0.2f) { Envelope = Envelope.Hit }, 0.02f + i * 0.2f);
        // Normalising comes after the filter, because the filter changes the loudness that is
        // being set.
        return b.LowPass(900f).Normalize(0.35f).ToClip(name);
    }

    private static AudioClip Spring(string name, float pitch)
    {
        var b = new SoundBuffer(0.3f, Rate);
        // Pitch scales the glide and the bell together: 1 rises from 300 to 900 Hz, and 1.35 from
        // 405 to 1215 Hz.
        b.Add(new Tone(Waveform.Sine, 300f * pitch, 0.2f, 0.6f) { EndFrequency = 900f * pitch, Envelope = new Envelope(0.005f, 0.18f, 0f, 0.05f) });
        b.Add(Bell(1200f * pitch, 0.08f, 0.12f), 0.08f);
        return b.Normalize(0.6f).ToClip(name);
    }

    private static AudioClip Crouch(string name)
    {
        var b = new SoundBuffer(0.3f, Rate);
        // A falling glide, 700 to 260 Hz, where Spring rises.
        b.Add(new Tone(Waveform.Sine, 700f, 0.2f, 0.5f) { EndFrequency = 260f, Envelope = new Envelope(0.005f, 0.18f, 0f, 0.05f) });
        return b.Normalize(0.5f).ToClip(name);
    }

    private static AudioClip Land(string name)
    {
        var b = new SoundBuffer(0.25f, Rate);
        b.Add(new Tone(Waveform.Triangle, 140f, 0.08f, 0.7f) { EndFrequency = 80f, Envelope = Envelope.Hit });
        b.Add(new Tone(Waveform.Noise, 2000f, 0.05f, 0.2f) { Envelope = Envelope.Hit }, 0.01f);
        return b.LowPass(2500f).Normalize(0.6f).ToClip(name);
    }

    private static AudioClip Rocket(string name)
    {
        var b = new SoundBuffer(1f, Rate, looping: true);
        b.Add(new Tone(Waveform.Noise, 900f, 0.97f, 0.4f) { Envelope = Envelope.Flat }, 0.01f);
        b.Add(new Tone(Waveform.Square, 110f, 0.97f, 0.06f) { Envelope = Envelope.Flat }, 0.01f);
        return b.LowPass(1400f).Normalize(0.4f).ToClip(name);
    }

    private static AudioClip Fireworks(string name)
    {
        var b = new SoundBuffer(2f, Rate);
        for (int i = 0; i < 3; i++)
        {
            // Bursts start at 0, 0.45 and 0.9 s. In each, a whistle climbs for 0.3 s, the noise
            // goes off as it ends, and three bells follow. The last bell starts at 1.32 s and is
            // held to 1.62 s, inside the 2 s buffer.
            float at = i * 0.45f;
            b.Add(new Tone(Waveform.Sine, 400f, 0.3f, 0.35f) { EndFrequency = 1500f, Envelope = new Envelope(0.01f, 0.28f, 0f, 0.02f) }, at);
            b.Add(new Tone(Waveform.Noise, 3000f, 0.25f, 0.3f) { Envelope = new Envelope(0.001f, 0.25f, 0f, 0.1f) }, at + 0.3f);
            foreach (var (n, k) in new[] { ("E6", 0), ("G6", 1), ("C7", 2) }) b.Add(Bell(Note.Frequency(n), 0.3f, 0.15f), at + 0.32f + k * 0.05f);
        }
        return b.Normalize(0.75f).ToClip(name);
    }

    private static AudioClip Splash(string name)
    {
        var b = new SoundBuffer(0.7f, Rate);
        b.Add(new Tone(Waveform.Noise, 1500f, 0.5f, 0.5f) { Envelope = new Envelope(0.005f, 0.2f, 0.3f, 0.25f) });
        // Four drops 0.08 s apart, each starting 180 Hz above the one before: 600, 780, 960 and
        // 1140 Hz.
        for (int i = 0; i < 4; i++) b.Add(new Tone(Waveform.Sine, 600f + i * 180f, 0.06f, 0.25f) { EndFrequency = 1200f + i * 200f, Envelope = Envelope.Hit }, 0.1f + i * 0.08f);
        return b.LowPass(3000f).Normalize(0.6f).ToClip(name);
    }

    private static AudioClip Bump(string name)
    {
        var b = new SoundBuffer(0.4f, Rate);
        b.Add(new Tone(Waveform.Sine, 220f, 0.2f, 0.8f) { EndFrequency = 90f, Envelope = new Envelope(0.002f, 0.15f, 0f, 0.08f) });
        b.Add(new Tone(Waveform.Triangle, 520f, 0.06f, 0.3f) { EndFrequency = 300f, Envelope = Envelope.Hit }, 0.03f);
        return b.Normalize(0.65f).ToClip(name);
    }

    private static AudioClip Lose(string name)
    {
        var b = new SoundBuffer(1f, Rate);
        string[] notes = ["E5", "D5", "C5"];
        for (int i = 0; i < notes.Length; i++)
            b.Add(new Tone(Waveform.Triangle, Note.Frequency(notes[i]), 0.22f, 0.35f) { Envelope = new Envelope(0.01f, 0.18f, 0.2f, 0.1f) }, i * 0.22f);
        return b.Normalize(0.55f).ToClip(name);
    }

    private static AudioClip Chime(string name, string[] notes, float step)
    {
        // The length grows with the notes so the last one has room: four notes at 0.05 s give 0.65
        // s, and the last bell, started at 0.15 s, is held to 0.29 s.
        var b = new SoundBuffer(0.25f + notes.Length * step + 0.2f, Rate);
        for (int i = 0; i < notes.Length; i++) b.Add(Bell(Note.Frequency(notes[i]), 0.14f, 0.3f), i * step);
        return b.Normalize(0.6f).ToClip(name);
    }

    /// <summary>A short friendly voice for an animation: a rising yip for happy moves, a falling one for bumps.</summary>
    private static AudioClip Voice(string name, string animation)
    {
        bool sad = animation.Contains("lose", StringComparison.OrdinalIgnoreCase) || animation.Contains("Splash", StringComparison.Ordinal);
        // The "or" belongs to the character pattern, so this asks for a second character of 1 or
        // 2. "01speedBoost02" and "02shieldBoost02" loop, while "00ride02" and "00jump02" do not.
        bool loop = animation.EndsWith("02", StringComparison.Ordinal) && animation.StartsWith('0') && animation[1] is '1' or '2';
        float seconds = loop ? 1f : 0.35f;
        var b = new SoundBuffer(seconds, Rate, looping: loop);
        int h = 0;
        // A hand-made hash gives an animation the same voice on each run, which string.GetHashCode
        // does not promise.
        foreach (char c in animation) h = h * 31 + c;
        // The sum can overflow to a negative number, hence Math.Abs. The remainder is taken first,
        // so the result stays within 0 to 299 and the pitch within 500 to 799 Hz.
        float f = 500f + Math.Abs(h % 300);
        if (loop) b.Add(new Tone(Waveform.Sine, f, seconds - 0.03f, 0.08f) { Envelope = Envelope.Flat }, 0.01f);
        else b.Add(new Tone(Waveform.Triangle, f, 0.14f, 0.5f) { EndFrequency = sad ? f * 0.6f : f * 1.5f, Envelope = new Envelope(0.01f, 0.12f, 0f, 0.06f) });
        if (!loop && !sad) b.Add(Bell(f * 2f, 0.08f, 0.12f), 0.12f);
        return b.Normalize(loop ? 0.35f : 0.45f).ToClip(name);
    }

    private static AudioClip Ambience(string name, string[] birds, float gap, float noise)
    {
        float seconds = 4.8f;
        var b = new SoundBuffer(seconds, Rate, looping: true);
        b.Add(new Tone(Waveform.Noise, 600f, seconds - 0.03f, noise) { Envelope = Envelope.Flat }, 0.01f);
        // The bird calls stop 0.4 s before the end so that none is cut at the loop's joint: a gap
        // of 0.9 gives five calls, 1.6 gives three and 2.2 gives two. The gap must be above zero,
        // or the loop would not end.
        for (float t = 0.2f; t < seconds - 0.4f; t += gap)
            for (int i = 0; i < birds.Length; i++) b.Add(Bell(Note.Frequency(birds[i]), 0.05f, 0.08f), t + i * 0.07f);
        return b.LowPass(5000f).Normalize(0.4f).ToClip(name);
    }
}
