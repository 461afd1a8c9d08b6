using System.Globalization;

namespace Korvalind.Sdk.Core;

/// <summary>The order in which culture-tolerant parsing tries cultures: current, remembered, then every known one.</summary>
internal static class CultureChain
{
    /// <summary>The first culture for which <paramref name="attempt"/> gives a value; <paramref name="failed"/> is told of each miss.</summary>
    public static (T Value, CultureInfo Culture)? TryEach<T>(CultureInfo? remembered, Func<CultureInfo, T?> attempt, Action<CultureInfo> failed)
        where T : struct
    {
        var tried = new HashSet<string>();
        foreach (var culture in Order(remembered))
        {
            if (!tried.Add(culture.Name)) continue;
            var v = attempt(culture);
            if (v is not null) return (v.Value, culture);
            failed(culture);
        }
        return null;
    }

    private static IEnumerable<CultureInfo> Order(CultureInfo? remembered)
    {
        yield return CultureInfo.CurrentCulture;
        if (remembered is not null) yield return remembered;
        foreach (var c in CultureInfo.GetCultures(CultureTypes.AllCultures)) yield return c;
    }
}
