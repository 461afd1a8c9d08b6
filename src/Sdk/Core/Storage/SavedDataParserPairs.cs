using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Korvalind.Sdk.Core.Storage;

/// <summary>
/// The saved-data file model: a list of pairs. Writes the padded layout with every key and value escaped as a
/// JSON string (a lone half of a surrogate pair as a \u escape); reads strict JSON, and falls back to the exact
/// old layout, whose plain values were written raw, only for a text that holds none of the current escapes.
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
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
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
                    if (c < ' ' || IsLoneSurrogate(s, i)) AppendUnicodeEscape(sb, c);
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    // Half of a surrogate pair on its own has no UTF-8 form: written raw it would come back as U+FFFD.
    private static bool IsLoneSurrogate(string s, int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c)) return i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1]);
        if (char.IsLowSurrogate(c)) return i == 0 || !char.IsHighSurrogate(s[i - 1]);
        return false;
    }

    private static void AppendUnicodeEscape(StringBuilder sb, char c) =>
        sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Parses a file's text; false with the parser's message when it is neither valid JSON of the model nor the old layout.</summary>
    public static bool TryParse(string text, out SavedDataParserPairs model, out string error)
    {
        if (TryParseStrict(text, out model, out error)) return true;
        if (TryParseOldLayout(text, out var old))
        {
            model = old;
            error = "";
            return true;
        }
        return false;
    }

    /// <summary>Parses a file's text as JSON of the model only, as the current writer writes it.</summary>
    public static bool TryParseStrict(string text, out SavedDataParserPairs model, out string error)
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
            JsonValueKind.String => ReadString(p),
            JsonValueKind.Null => "",
            _ => throw new InvalidOperationException($"\"{name}\" is not a text."),
        } : "";

    // The reader refuses an escaped half surrogate pair, which the writer uses for one on its own; such a text
    // is unescaped here instead.
    private static string ReadString(JsonElement p)
    {
        try
        {
            return p.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            return Unescape(p.GetRawText());
        }
    }

    private static string Unescape(string quoted)
    {
        var sb = new StringBuilder(quoted.Length);
        for (int i = 1; i < quoted.Length - 1; i++)
        {
            char c = quoted[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            char e = quoted[++i];
            switch (e)
            {
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    sb.Append((char)int.Parse(quoted.AsSpan(i + 1, 4), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture));
                    i += 4;
                    break;
                default: sb.Append(e); break;
            }
        }
        return sb.ToString();
    }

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
            string k = m.Groups["k"].Value;
            string v = m.Groups["v"].Value;
            if (HasNewEscapes(k, allowQuote: false) || HasNewEscapes(v, allowQuote: v.StartsWith('{'))) return false;
            if (v.StartsWith('{')) v = v.Replace("\\\"", "\"");
            model.pairs.Add(new SavedDataParserPair { k = k, v = v });
            pos = m.Index + m.Length;
        }
        return pos == end;
    }

    // The old writer escaped nothing but the quotes of a value that begins with "{". A text holding any other
    // escape sequence was written by the current writer, and damage elsewhere is what failed its strict read:
    // reading it as the old layout would keep its escapes literally.
    private static bool HasNewEscapes(string text, bool allowQuote)
    {
        for (int i = text.IndexOf('\\'); i >= 0 && i + 1 < text.Length; i = text.IndexOf('\\', i + 2))
        {
            char next = text[i + 1];
            if (next == '"' && allowQuote) continue;
            if (next is '"' or '\\' or '/' or 'b' or 'f' or 'n' or 'r' or 't' or 'u') return true;
        }
        return false;
    }
}
