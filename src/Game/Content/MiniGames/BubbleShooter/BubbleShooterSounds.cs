/*
 * Mixes the mini game's sound clips from synthesized tones. Register fills a dictionary with one
 * factory per clip name, and no sound is made until a factory is called with a name. Each factory
 * adds its tones to a new SoundBuffer, filters it where needed, sets the level last and turns the
 * result into a clip under that name. SceneClips lists the same names for playback, so a name
 * added to one method must be added to the other.
 */
using Korvalind.Engine.Audio;
using Korvalind.Engine.Audio.Synthesis;

namespace Korvalind.Game.Content.MiniGames.BubbleShooter;

/// <summary>The ball throw's sounds: a soft bonk, a springy crouch, a shield shimmer, a twinkle, and the garden's rustles, chirps and dings.</summary>
public static class BubbleShooterSounds
{
    private const int Rate = 44100;

    internal static void Register(IDictionary<string, Func<string, AudioClip>> into)
    {
        into[BubbleShooterNames.HitSound] = Hit;
        into[BubbleShooterNames.CrouchSound] = Crouch;
        into[BubbleShooterNames.ShieldSound] = Shield;
        // Another game may have its own clip for this name; the first one stays.
        into.TryAdd(BubbleShooterNames.PowerUpSound, Twinkle);
        for (int i = 1; i <= BubbleShooterNames.FamilyVariants; i++)
        {
            // Variant 1 gets pitch 1 and variant 2 gets 1.15. The variable is declared inside the
            // loop, so each factory keeps its own pitch.
            float pitch = 1f + 0.15f * (i - 1);
            into[BubbleShooterNames.LeavesFamily + "-" + i] = name => Leaves(name, pitch);
            into[BubbleShooterNames.BirdFamily + "-" + i] = name => Chirp(name, pitch);
            into[BubbleShooterNames.BellFamily + "-" + i] = name => Ding(name, pitch);
        }
    }

    /// <summary>The names to hand the scene's sound player.</summary>
    public static IEnumerable<string> SceneClips()
    {
        yield return BubbleShooterNames.HitSound;
        yield return BubbleShooterNames.CrouchSound;
        yield return BubbleShooterNames.ShieldSound;
        yield return BubbleShooterNames.PowerUpSound;
        for (int i = 1; i <= BubbleShooterNames.FamilyVariants; i++)
        {
            // The suffixes must run over the same range as in Register, or a name would be listed
            // that has no factory.
            yield return BubbleShooterNames.LeavesFamily + "-" + i;
            yield return BubbleShooterNames.BirdFamily + "-" + i;
            yield return BubbleShooterNames.BellFamily + "-" + i;
        }
    }

    private static Tone Bell(float frequency, float held, float volume = 0.35f) => SoundRecipes.Bell(frequency, held, volume);

    private static AudioClip Hit(string name)
    {
        var b = new SoundBuffer(0.14f, Rate);
        b.Add(new Tone(Waveform.Sine, 260f, 0.09f, 0.8f) { EndFrequency = 140f, Envelope = Envelope.Hit });
        b.Add(new Tone(Waveform.Triangle, 520f, 0.04f, 0.25f) { Envelope = Envelope.Hit });
        return b.Normalize(0.6f).ToClip(name);
    }

    private static AudioClip Crouch(string name)
    {
        var b = new SoundBuffer(0.3f, Rate);
        b.Add(new Tone(Waveform.Triangle, 300f, 0.12f, 0.5f) { EndFrequency = 180f, Envelope = Envelope.Hit });
        // Starts at 0.12, when the falling tone's length is over, so the dip comes before the
        // spring up. It ends at 0.26, inside the 0.3 buffer.
        b.Add(new Tone(Waveform.Sine, 220f, 0.14f, 0.5f) { EndFrequency = 620f, Envelope = Envelope.Hit }, 0.12f);
        return b.Normalize(0.55f).ToClip(name);
    }

    private static AudioClip Shield(string name)
    {
        var b = new SoundBuffer(0.7f, Rate);
        b.Add(new Tone(Waveform.Sine, 600f, 0.5f, 0.4f) { EndFrequency = 1400f, Envelope = new Envelope(0.02f, 0.3f, 0.3f, 0.2f) });
        string[] notes = ["C6", "E6", "G6", "C7"];
        // The bells start at 0.1, 0.18, 0.26 and 0.34, over the rising sine. The last is held
        // until 0.46, which leaves 0.24 of the buffer for its tail.
        for (int i = 0; i < notes.Length; i++) b.Add(Bell(Note.Frequency(notes[i]), 0.12f, 0.18f), 0.1f + i * 0.08f);
        return b.Normalize(0.6f).ToClip(name);
    }

    private static AudioClip Twinkle(string name)
    {
        var b = new SoundBuffer(0.5f, Rate);
        string[] notes = ["G5", "C6", "E6"];
        for (int i = 0; i < notes.Length; i++) b.Add(Bell(Note.Frequency(notes[i]), 0.14f, 0.3f), i * 0.07f);
        return b.Normalize(0.65f).ToClip(name);
    }

    private static AudioClip Leaves(string name, float pitch)
    {
        var b = new SoundBuffer(0.3f, Rate);
        b.Add(new Tone(Waveform.Noise, 2400f * pitch, 0.22f, 0.3f) { Envelope = new Envelope(0.03f, 0.1f, 0.3f, 0.1f) });
        // The filter limits stay fixed whatever the pitch. Normalize comes after them because
        // filtering changes the level.
        return b.HighPass(1200f).LowPass(6000f).Normalize(0.4f).ToClip(name);
    }

    private static AudioClip Chirp(string name, float pitch)
    {
        var b = new SoundBuffer(0.35f, Rate);
        b.Add(new Tone(Waveform.Sine, 2200f * pitch, 0.07f, 0.4f) { EndFrequency = 3200f * pitch, Envelope = Envelope.Hit });
        b.Add(new Tone(Waveform.Sine, 2400f * pitch, 0.07f, 0.4f) { EndFrequency = 3400f * pitch, Envelope = Envelope.Hit }, 0.12f);
        return b.Normalize(0.5f).ToClip(name);
    }

    private static AudioClip Ding(string name, float pitch)
    {
        var b = new SoundBuffer(0.8f, Rate);
        b.Add(Bell(1320f * pitch, 0.6f, 0.35f));
        // Twice the first bell's frequency, so an octave above it at any pitch; shorter and
        // quieter, it only brightens the start.
        b.Add(Bell(2640f * pitch, 0.3f, 0.12f));
        return b.Normalize(0.55f).ToClip(name);
    }
}
