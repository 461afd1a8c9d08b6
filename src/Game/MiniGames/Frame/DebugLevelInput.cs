using System.Globalization;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;

namespace Korvalind.Game.MiniGames.Frame;

/// <summary>The debug level field's number: counted from 1 as typed, read invariantly, as a 0-based index.</summary>
public static class DebugLevelInput
{
    /// <summary>False when the text is not a whole number (nothing starts); 0 and below give the first level.</summary>
    public static bool TryReadIndex(InputField? field, out int index)
    {
        index = 0;
        if (field is null || !int.TryParse(field.Text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return false;
        index = n > 0 ? n - 1 : 0;
        return true;
    }
}
