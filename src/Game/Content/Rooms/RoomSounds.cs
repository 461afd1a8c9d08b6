using Korvalind.Engine.Audio;
using Korvalind.Engine.Audio.Synthesis;

namespace Korvalind.Game.Content.Rooms;

/// <summary>The rooms' object sounds: a soft wooden knock when something is put down, a tinkle on the shelf.</summary>
public static class RoomSounds
{
    public const string ItemPlaced = "JV-item-on-shelf";
    public const string ItemOnShelf = "JV-item-on-shelf-drop";

    private const int Rate = 44100;

    internal static void Register(IDictionary<string, Func<string, AudioClip>> into)
    {
        into[ItemPlaced] = Knock;
        into[ItemOnShelf] = Tinkle;
    }

    /// <summary>A round, low knock: felt, not a clatter.</summary>
    private static AudioClip Knock(string name)
    {
        var b = new SoundBuffer(0.22f, Rate);
        b.Add(new Tone(Waveform.Sine, 240f, 0.09f, 0.6f) { EndFrequency = 150f, Envelope = Envelope.Hit });
        b.Add(new Tone(Waveform.Triangle, 480f, 0.04f, 0.2f) { EndFrequency = 300f, Envelope = Envelope.Hit }, 0.004f);
        b.Add(new Tone(Waveform.Noise, Rate, 0.03f, 0.05f) { Envelope = Envelope.Hit, Seed = 3 });
        return b.HighPass(50f).Normalize(0.7f).ToClip(name);
    }

    /// <summary>Two bright taps, as a toy set on a wooden shelf.</summary>
    private static AudioClip Tinkle(string name)
    {
        var b = new SoundBuffer(0.35f, Rate);
        b.Add(new Tone(Waveform.Sine, 1320f, 0.12f, 0.35f) { Envelope = new Envelope(0.002f, 0.1f, 0f, 0.05f) });
        b.Add(new Tone(Waveform.Sine, 1760f, 0.14f, 0.3f) { Envelope = new Envelope(0.002f, 0.12f, 0f, 0.06f) }, 0.07f);
        b.Add(new Tone(Waveform.Sine, 330f, 0.06f, 0.3f) { EndFrequency = 220f, Envelope = Envelope.Hit });
        return b.Normalize(0.65f).ToClip(name);
    }
}
