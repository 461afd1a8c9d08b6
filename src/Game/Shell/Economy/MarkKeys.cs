using System.Globalization;

namespace Korvalind.Game.Shell.Economy;

/// <summary>
/// The stat keys "{mark}_{suffix}" of a run of coin marks (step, 2 × step, … up to last). Each is built the first
/// time its mark is reached and then kept, so checking the marks on every collected coin allocates nothing.
/// </summary>
internal sealed class MarkKeys(string suffix, int step, int last)
{
    private readonly string?[] _keys = new string?[last / step];

    /// <summary>The key of <paramref name="mark"/>, a multiple of the step within the run.</summary>
    public string this[int mark] =>
        _keys[mark / step - 1] ??= string.Create(CultureInfo.InvariantCulture, $"{mark}_{suffix}");
}
