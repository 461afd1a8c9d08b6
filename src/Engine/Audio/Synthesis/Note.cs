using System.Globalization;

namespace Korvalind.Engine.Audio.Synthesis;

/// <summary>Note names and numbers to hertz (equal temperament, A4 = 440 Hz, MIDI numbering: C4 = 60).</summary>
public static class Note
{
    /// <summary>Hertz of MIDI note <paramref name="number"/>; fractions give the pitches between.</summary>
    public static float Frequency(float number) => 440f * MathF.Pow(2f, (number - 69f) / 12f);

    /// <summary>Hertz of a name such as "C4", "F#3" or "Bb5". False for anything else.</summary>
    public static bool TryParse(ReadOnlySpan<char> name, out float frequency)
    {
        frequency = 0f;
        if (name.Length < 2) return false;
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0) return false;
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name[i..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave is < -1 or > 9)
            return false;
        frequency = Frequency((octave + 1) * 12 + semitone);
        return true;
    }

    /// <summary>Hertz of a note name; throws for a name that is not one, since names are written in code.</summary>
    public static float Frequency(string name) =>
        TryParse(name, out float f) ? f : throw new ArgumentException($"'{name}' is not a note name; write it like C4, F#3 or Bb5.", nameof(name));

    /// <summary><paramref name="frequency"/> moved by <paramref name="semitones"/> (negative is down).</summary>
    public static float Transpose(float frequency, float semitones) => frequency * MathF.Pow(2f, semitones / 12f);
}
