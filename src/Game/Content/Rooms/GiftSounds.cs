/*
 * Builds the gift sounds from noise, tones and bell notes. Register stores one function per name;
 * the jingles share Arpeggio and differ only in notes and spacing, while the unwrapping has its
 * own layered recipe.
 */
using Korvalind.Engine.Audio;
using Korvalind.Engine.Audio.Synthesis;

namespace Korvalind.Game.Content.Rooms;

/// <summary>The gifts' own sounds: the paper tearing open, and the win screen's gift arriving, landing and tapped.</summary>
public static class GiftSounds
{
    public const string Unwrap = "JV-present-unwrap";
    public const string GiftAppears = "JV-ui-gift-appears";
    public const string GiftReceived = "JV-ui-gift-received";
    public const string GiftClick = "JV-ui-gift-click";

    /// <summary>Shared with the mini-games, which own their recipes.</summary>
    public const string ClothesFly = "JV-findMissing-fruit-fly";
    public const string ClothesArrive = "JV-findMissing-click-item-correct";
    public const string AwardReveal = "JV-findBunnies-bunny-collect";

    private const int Rate = 44100;

    internal static void Register(IDictionary<string, Func<string, AudioClip>> into)
    {
        // Only the four gift names get recipes here; the three shared names above are registered
        // elsewhere.
        into[Unwrap] = UnwrapSound;
        into[GiftAppears] = name => Arpeggio(name, ["C6", "E6", "G6"], 0.07f);
        into[GiftReceived] = name => Arpeggio(name, ["G5", "C6", "E6", "G6", "C7"], 0.06f);
        into[GiftClick] = name => Arpeggio(name, ["E6", "A6"], 0.05f);
    }

    private static AudioClip UnwrapSound(string name)
    {
        var b = new SoundBuffer(0.7f, Rate);
        // Paper: a quick noisy rip, then a bright pop and a little fanfare.
        b.Add(new Tone(Waveform.Noise, 1f, 0.18f, 0.35f) { Envelope = new Envelope(0.005f, 0.12f, 0f, 0.05f) });
        // The pop begins at 0.12 seconds, while the 0.18-second rip is still sounding, and the
        // first bell follows at 0.18, so the three stages run into one another.
        b.Add(new Tone(Waveform.Sine, 260f, 0.08f, 0.5f) { EndFrequency = 820f, Envelope = Envelope.Hit }, 0.12f);
        string[] notes = ["C6", "E6", "G6"];
        for (int i = 0; i < notes.Length; i++) b.Add(SoundRecipes.Bell(Note.Frequency(notes[i]), 0.25f, 0.3f), 0.18f + i * 0.06f);
        return b.HighPass(80f).Normalize(0.75f).ToClip(name);
    }

    private static AudioClip Arpeggio(string name, string[] notes, float step)
    {
        // The length grows with the notes so the last one has room to ring: three notes at 0.07
        // give 0.76 seconds, with the last starting at 0.14.
        var b = new SoundBuffer(0.25f + notes.Length * step + 0.3f, Rate);
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Note.Frequency(notes[i]);
            b.Add(SoundRecipes.Bell(f, 0.3f, 0.3f), i * step);
            // A fainter, shorter bell one octave up starts with each note and brightens it.
            b.Add(SoundRecipes.Bell(f * 2f, 0.18f, 0.1f), i * step);
        }
        return b.Normalize(0.7f).ToClip(name);
    }
}
