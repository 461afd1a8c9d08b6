using Korvalind.Engine.Audio;
using Korvalind.Engine.Audio.Synthesis;

namespace Korvalind.Game.Content.Pets;

/// <summary>
/// The pets' sounds, synthesised short and friendly: soft paw steps, and the voices and splashes of their
/// animations. Each recipe seeds its noise from the name, so variants of one family differ a little.
/// </summary>
public static class PetSounds
{
    private const int Rate = 44100;

    internal static void Register(IDictionary<string, Func<string, AudioClip>> into)
    {
        for (int i = 1; i <= 4; i++)
        {
            int step = i;
            into[$"JV-footsteps-{i:00}"] = name => Footstep(name, step);
        }
    }

    /// <summary>A soft, low paw pat: filtered noise over a short thump, each of the four a little different in pitch.</summary>
    private static AudioClip Footstep(string name, int variant)
    {
        var b = new SoundBuffer(0.12f, Rate);
        b.Add(new Tone(Waveform.Sine, 150f + variant * 18f, 0.04f, 0.5f) { EndFrequency = 80f, Envelope = Envelope.Hit });
        var pat = new SoundBuffer(0.12f, Rate).Add(new Tone(Waveform.Noise, Rate, 0.03f, 0.25f) { Envelope = Envelope.Hit, Seed = 11 + variant });
        b.Add(pat.LowPass(1800f));
        return b.Normalize(0.45f).ToClip(name);
    }
}
