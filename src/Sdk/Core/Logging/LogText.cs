using System.Globalization;
using System.Text;

namespace Korvalind.Sdk.Core.Logging;

/// <summary>
/// Text from outside the program (links, native messages, server answers) made fit for one log line: control
/// characters are written as escapes, so a line break in a link cannot forge a line of its own, and a long text
/// is cut.
/// </summary>
public static class LogText
{
    /// <summary>Characters of outside text a log line keeps.</summary>
    public const int MAX_LENGTH = 300;

    /// <summary>The text with its control characters escaped and cut to <paramref name="max"/> characters; "" for none.</summary>
    public static string Outside(string? text, int max = MAX_LENGTH)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, max) + 16);
        int kept = Math.Min(text.Length, max);
        for (int i = 0; i < kept; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    // C0 and C1 controls, and the line and paragraph separators some log viewers break at.
                    if (char.IsControl(c) || c is '\u2028' or '\u2029' || char.IsSurrogate(c) && !IsPaired(text, i))
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        if (text.Length > max) sb.Append("… (").Append((text.Length - max).ToString(CultureInfo.InvariantCulture)).Append(" more)");
        return sb.ToString();
    }

    private static bool IsPaired(string s, int i) =>
        char.IsHighSurrogate(s[i]) ? i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) : i > 0 && char.IsHighSurrogate(s[i - 1]);
}
