using System.Globalization;
using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Core;

/// <summary>Number parsing that accepts both the invariant form of servers and the culture forms the SDK stores.</summary>
public static class MathUtils
{
    /// <summary>The culture that last parsed a number with both separators; tried early next time.</summary>
    public static CultureInfo? culture_info;

    /// <summary>
    /// A text with both "." and "," is parsed by culture (current, remembered, then every known one); any other
    /// text has its commas read as decimal points and is parsed invariantly. The default when nothing parses.
    /// </summary>
    public static double ParseDouble(string? double_string, double default_val)
    {
        double? r = Parse(double_string, "ParseDouble",
            (string s, NumberStyles st, CultureInfo c, out double v) => double.TryParse(s, st, c, out v));
        return r ?? default_val;
    }

    /// <summary>As <see cref="ParseDouble"/>; a result that is not a number gives the default.</summary>
    public static float ParseFloat(string? float_string, float default_val)
    {
        float? r = Parse(float_string, "ParseFloat",
            (string s, NumberStyles st, CultureInfo c, out float v) => float.TryParse(s, st, c, out v));
        return r is null || float.IsNaN(r.Value) ? default_val : r.Value;
    }

    private delegate bool TryParser<T>(string s, NumberStyles style, CultureInfo culture, out T value);

    private static T? Parse<T>(string? text, string name, TryParser<T> tryParse) where T : struct
    {
        if (text is null)
        {
            Debug.Log(name + " parse failed with error: Value cannot be null.");
            return null;
        }
        if (text.Contains('.') && text.Contains(','))
        {
            var hit = CultureChain.TryEach(culture_info, c => tryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, c, out var v) ? v : (T?)null,
                c => Debug.Log($"{name} parse failed with error: '{text}' is not a number in culture '{c.Name}'."));
            if (hit is null) return null;
            culture_info = hit.Value.Culture;
            return hit.Value.Value;
        }
        string dotted = text.Replace(',', '.');
        if (tryParse(dotted, NumberStyles.Any, CultureInfo.InvariantCulture, out var value)) return value;
        Debug.Log($"{name} parse failed with error: '{text}' is not a number.");
        return null;
    }
}
