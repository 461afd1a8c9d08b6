using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Korvalind.Sdk.Core;

/// <summary>
/// The saved-data file model: a list of pairs. Writes the padded layout with every key and value escaped as a
/// JSON string; reads strict JSON, and falls back to the exact old layout, whose plain values were written raw.
/// </summary>
public sealed partial class SavedDataParserPairs
{
    /// <summary>The file is padded with spaces up to this many characters.</summary>
    public const int PaddedLength = 100000;

    private const string Opening = "{\n\t\"pairs\":[";
    private const string Closing = "\n\t]\n}";

    public List<SavedDataParserPair>? pairs;

    /// <summary>The pairs as a dictionary (a later duplicate key wins); empty without a list.</summary>
    public Dictionary<string, string> ToDictionary()
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in pairs ?? []) d[p.k] = p.v;
        return d;
    }

    /// <summary>The unpadded file text of <paramref name="values"/>, in the dictionary's order.</summary>
    public static string BuildText(IEnumerable<KeyValuePair<string, string>> values)
    {
        var sb = new StringBuilder(Opening);
        bool first = true;
        foreach (var (k, v) in values)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append("\n\t\t{\n\t\t\t\"k\":");
            AppendQuoted(sb, k);
            sb.Append(",\n\t\t\t\"v\":");
            AppendQuoted(sb, v);
            sb.Append("\n\t\t}");
        }
        return sb.Append(Closing).ToString();
    }

    /// <summary>A newline and spaces up to <see cref="PaddedLength"/> characters; a text that long or longer stays as it is.</summary>
    public static string Pad(string text)
    {
        if (text.Length >= PaddedLength) return text;
        return string.Create(PaddedLength, text, static (span, t) =>
        {
            t.AsSpan().CopyTo(span);
            span[t.Length] = '\n';
            span[(t.Length + 1)..].Fill(' ');
        });
    }

    private static void AppendQuoted(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    /// <summary>Parses a file's text; false with the parser's message when it is neither valid JSON of the model nor the old layout.</summary>
    public static bool TryParse(string text, out SavedDataParserPairs model, out string error)
    {
        if (TryParseJson(text, out model, out error)) return true;
        if (TryParseOldLayout(text, out var old))
        {
            model = old;
            error = "";
            return true;
        }
        return false;
    }

    private static bool TryParseJson(string text, out SavedDataParserPairs model, out string error)
    {
        model = new SavedDataParserPairs();
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "The file is not a JSON object.";
                return false;
            }
            if (root.TryGetProperty("pairs", out var list) && list.ValueKind != JsonValueKind.Null)
            {
                if (list.ValueKind != JsonValueKind.Array)
                {
                    error = "\"pairs\" is not a list.";
                    return false;
                }
                model.pairs = new List<SavedDataParserPair>();
                foreach (var item in list.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.Object)
                    {
                        error = "A pair is not an object.";
                        return false;
                    }
                    model.pairs.Add(new SavedDataParserPair { k = ReadText(item, "k"), v = ReadText(item, "v") });
                }
            }
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        catch (InvalidOperationException e)
        {
            error = e.Message;
            return false;
        }
    }

    private static string ReadText(JsonElement pair, string name) =>
        pair.TryGetProperty(name, out var p) ? p.ValueKind switch
        {
            JsonValueKind.String => p.GetString() ?? "",
            JsonValueKind.Null => "",
            _ => throw new InvalidOperationException($"\"{name}\" is not a text."),
        } : "";

    [GeneratedRegex("\\G\n\t\t\\{\n\t\t\t\"k\":\"(?<k>.*?)\",\n\t\t\t\"v\":\"(?<v>.*?)\"\n\t\t\\}", RegexOptions.Singleline | RegexOptions.CultureInvariant)]
    private static partial Regex OldPair();

    // Older saves wrote keys and plain values unescaped, so a quote inside them broke the JSON; the rigid
    // layout still tells where each value ends. Only a whole, well-formed layout is accepted.
    private static bool TryParseOldLayout(string text, out SavedDataParserPairs model)
    {
        model = new SavedDataParserPairs { pairs = new List<SavedDataParserPair>() };
        string body = text.TrimEnd(' ', '\n', '\r', '\t');
        if (!body.StartsWith(Opening, StringComparison.Ordinal) || !body.EndsWith(Closing, StringComparison.Ordinal)) return false;
        int pos = Opening.Length;
        int end = body.Length - Closing.Length;
        var regex = OldPair();
        while (pos < end)
        {
            if (model.pairs.Count > 0)
            {
                if (body[pos] != ',') return false;
                pos++;
            }
            var m = regex.Match(body, pos, end - pos);
            if (!m.Success) return false;
            string v = m.Groups["v"].Value;
            if (v.StartsWith('{')) v = v.Replace("\\\"", "\"");
            model.pairs.Add(new SavedDataParserPair { k = m.Groups["k"].Value, v = v });
            pos = m.Index + m.Length;
        }
        return pos == end;
    }
}
