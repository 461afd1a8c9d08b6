using System.Text.RegularExpressions;

namespace Korvalind.Sdk.Core.DeepLinks;

public static partial class UriExtensions
{
    /// <summary>
    /// The query of a link, name to raw (still escaped) value: every "[?&amp;]name=value" in its path and query.
    /// Null, with the reason, when a name comes twice (such a link is not routed) or the text is too costly to match.
    /// </summary>
    public static IReadOnlyDictionary<string, string>? ParseQueryString(this Uri uri, out string? refusal)
    {
        refusal = null;
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            foreach (Match m in QueryPair().Matches(uri.PathAndQuery))
            {
                var name = m.Groups[1].Value;
                if (!result.TryAdd(name, m.Groups[2].Value))
                {
                    refusal = "query parameter '" + name + "' is given more than once";
                    return null;
                }
            }
        }
        catch (RegexMatchTimeoutException)
        {
            refusal = "the query took too long to read";
            return null;
        }
        return result;
    }

    [GeneratedRegex(@"[?&](\w[\w.]*)=([^?&]+)", RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 100)]
    private static partial Regex QueryPair();
}
