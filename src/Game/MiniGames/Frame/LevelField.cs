using System.Globalization;

namespace Korvalind.Game.MiniGames.Frame;

/// <summary>The mini-games' debug level fields: a level typed counted from 1, read the same on every culture.</summary>
public static class LevelField
{
    /// <summary>The level's index (0 for 1 and below), or false when the text is not a whole number.</summary>
    public static bool TryReadIndex(string? text, out int index)
    {
        index = 0;
        if (text is null || !int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return false;
        index = n > 0 ? n - 1 : 0;
        return true;
    }
}
