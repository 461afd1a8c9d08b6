/*
 * Synthesises the room devices' sounds and hands them out as named recipes. Register only stores
 * functions, so nothing is rendered until a caller invokes one with the name its clip should
 * carry. Each recipe takes the same path: size a SoundBuffer in seconds, layer tones into it at
 * chosen start times, filter where needed, normalise, and turn the result into a clip. Rustle and
 * Boing take their pitch or length as arguments and can also be called directly from the rest of
 * the game.
 */
using Korvalind.Engine.Audio;
using Korvalind.Engine.Audio.Synthesis;

namespace Korvalind.Game.Content.Rooms;

/// <summary>The room devices' sounds: the launcher, the bubble machine, balloons, the sponge, the grass bag, the ball's bounce.</summary>
public static class DeviceSounds
{
    public const string BallsMachineClick = "JV-balls-machine-click";
    public const string BallsMachineShoot = "JV-balls-machine-shoot";
    public const string BubbleMachineShoot = "JV-bubble-machine-shoot";
    /// <summary>The family of pops, "JV-balloon-pop-01" to "-03".</summary>
    public const string BalloonPop = "JV-balloon-pop";
    public const string SpongeBrushing = "JV-bath-sponge-brushing";
    public const string GrassBagOpen = "JV-grassBag-open";
    public const string GrassBagClose = "JV-grassBag-close";
    public const string BallHit = "JV-room-ball-hit";

    /// <summary>
    /// Sizes the buffers and is also the frequency argument of the noise tones, so a change here
    /// reaches both.
    /// </summary>
    private const int Rate = 44100;

    internal static void Register(IDictionary<string, Func<string, AudioClip>> into)
    {
        into[BallsMachineClick] = Click;
        into[BallsMachineShoot] = Shoot;
        into[BubbleMachineShoot] = Bubbles;
        for (int i = 1; i <= 3; i++)
        {
            // Gives 640, 780 and 920 hertz for pops 1 to 3. The variable is declared inside the
            // loop so that each stored function keeps its own pitch; one shared variable would
            // leave all three at the last value.
            float f = 500f + i * 140f;
            // Only the numbered names become keys; the bare BalloonPop prefix has no recipe of its
            // own.
            into[BalloonPop + "-0" + i] = name => Pop(name, f);
        }
        into[SpongeBrushing] = Brushing;
        into[GrassBagOpen] = name => Rustle(name, 0.45f, 11, rising: true);
        into[GrassBagClose] = name => Rustle(name, 0.4f, 12, rising: false);
        into[BallHit] = Bounce;
    }

    /// <summary>A plastic click with a tiny spring.</summary>
    private static AudioClip Click(string name)
    {
        var b = new SoundBuffer(0.15f, Rate);
        b.Add(new Tone(Waveform.Square, 1800f, 0.02f, 0.3f) { Duty = 0.2f, Envelope = Envelope.Hit });
        // Starts at 0.015 seconds, just before the 0.02-second square tick ends, so tick and
        // spring are heard as one click.
        b.Add(new Tone(Waveform.Sine, 900f, 0.06f, 0.35f) { EndFrequency = 1300f, Envelope = Envelope.Hit }, 0.015f);
        return b.LowPass(6000f).Normalize(0.6f).ToClip(name);
    }

    /// <summary>A soft "thoomp" of air, then a rising whistle.</summary>
    private static AudioClip Shoot(string name)
    {
        var b = new SoundBuffer(0.4f, Rate);
        b.Add(new Tone(Waveform.Sine, 180f, 0.12f, 0.7f) { EndFrequency = 90f, Envelope = Envelope.Hit });
        b.Add(new Tone(Waveform.Noise, Rate, 0.1f, 0.2f) { Envelope = Envelope.Hit, Seed = 21 });
        // The whistle enters at 0.06 seconds, halfway through the 0.12-second thump, so the two
        // overlap without a gap.
        b.Add(new Tone(Waveform.Triangle, 600f, 0.2f, 0.25f) { EndFrequency = 1500f, Envelope = new Envelope(0.01f, 0.1f, 0.4f, 0.08f) }, 0.06f);
        return b.LowPass(5000f).Normalize(0.65f).ToClip(name);
    }

    /// <summary>A quick string of bubbly blips.</summary>
    private static AudioClip Bubbles(string name)
    {
        var b = new SoundBuffer(0.5f, Rate);
        for (int i = 0; i < 6; i++)
        {
            // The remainder scatters the pitches while keeping them the same on every run: 600,
            // 773, 946, 619, 792, 965 hertz.
            float f = 600f + (i * 173 % 500);
            b.Add(new Tone(Waveform.Sine, f, 0.05f, 0.35f) { EndFrequency = f * 1.8f, Envelope = Envelope.Hit }, i * 0.07f);
        }
        return b.Normalize(0.55f).ToClip(name);
    }

    private static AudioClip Pop(string name, float f)
    {
        var b = new SoundBuffer(0.25f, Rate);
        // Seeding from the pitch gives each of the three pops its own burst of noise, repeatable
        // from run to run.
        b.Add(new Tone(Waveform.Noise, Rate, 0.05f, 0.6f) { Envelope = Envelope.Hit, Seed = (int)f });
        b.Add(new Tone(Waveform.Sine, f, 0.08f, 0.4f) { EndFrequency = f * 0.4f, Envelope = Envelope.Hit });
        return b.HighPass(150f).Normalize(0.75f).ToClip(name);
    }

    /// <summary>A scrubbing swish that loops without a seam.</summary>
    private static AudioClip Brushing(string name)
    {
        var b = new SoundBuffer(0.8f, Rate);
        // Four bursts spaced 0.2 seconds apart fill the 0.8-second buffer exactly, so when the
        // clip repeats the next burst falls on the same beat. Change the count, the spacing and
        // the length together.
        for (int i = 0; i < 4; i++)
            b.Add(new Tone(Waveform.Noise, Rate, 0.18f, 0.3f) { Envelope = new Envelope(0.05f, 0.05f, 0.8f, 0.06f), Seed = 50 + i }, i * 0.2f);
        return b.LowPass(3500f).HighPass(400f).Normalize(0.4f).ToClip(name);
    }

    /// <summary>
    /// The pitch glide gives the direction, 400 to 700 hertz when rising and the reverse when not.
    /// It starts at 0.4 of the length and lasts 0.15 seconds, so it needs at least 0.25 seconds to
    /// fit; at 0.45 it runs from 0.18 to 0.33.
    /// </summary>
    internal static AudioClip Rustle(string name, float seconds, int seed, bool rising)
    {
        var b = new SoundBuffer(seconds, Rate);
        b.Add(new Tone(Waveform.Noise, Rate, seconds - 0.05f, 0.35f) { Envelope = new Envelope(0.03f, 0.1f, 0.6f, 0.1f), Seed = seed });
        b.Add(new Tone(Waveform.Triangle, rising ? 400f : 700f, 0.15f, 0.2f) { EndFrequency = rising ? 700f : 400f, Envelope = Envelope.Hit }, seconds * 0.4f);
        return b.LowPass(4000f).Normalize(0.5f).ToClip(name);
    }

    /// <summary>A soft springy "boing" at <paramref name="f"/> hertz.</summary>
    internal static AudioClip Boing(string name, float f)
    {
        var b = new SoundBuffer(0.35f, Rate);
        b.Add(new Tone(Waveform.Sine, f, 0.25f, 0.5f) { EndFrequency = f * 1.5f, Envelope = new Envelope(0.005f, 0.1f, 0.4f, 0.1f) });
        return b.Normalize(0.5f).ToClip(name);
    }

    /// <summary>A rubbery bounce.</summary>
    private static AudioClip Bounce(string name)
    {
        var b = new SoundBuffer(0.25f, Rate);
        b.Add(new Tone(Waveform.Sine, 220f, 0.12f, 0.7f) { EndFrequency = 320f, Envelope = Envelope.Hit });
        b.Add(new Tone(Waveform.Triangle, 440f, 0.05f, 0.2f) { Envelope = Envelope.Hit });
        return b.Normalize(0.6f).ToClip(name);
    }
}
