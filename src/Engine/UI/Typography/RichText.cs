using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.UI.Typography;

/// <summary>
/// Parses the rich-text subset: <c>&lt;b&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA) and
/// the named colours <c>green</c> and <c>red</c>, <c>&lt;size=N&gt;</c> (canvas units), each closed by its end tag, nested freely. Anything else in angle
/// brackets (an unknown tag, a colour that does not parse, an end tag with nothing open) is shown as text.
/// A tag left open runs to the end of the text. An end tag closes the innermost open tag of its kind.
/// </summary>
public static class RichText
{
    private enum Kind
    {
        Bold,
        Color,
        Size,
    }

    // Reused so a label whose text changes every few frames parses without garbage; tests run engines on several threads.
    [ThreadStatic]
    private static List<(Kind Kind, Color Color, float Size)>? _stack;

    /// <summary>Appends the visible characters of <paramref name="text"/> to <paramref name="output"/>.</summary>
    public static void Parse(string text, List<StyledChar> output)
    {
        var stack = _stack ??= [];
        stack.Clear();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<' && TryTag(text, i, stack, out int end))
            {
                i = end;
                continue;
            }
            Color? color = null;
            float? size = null;
            bool bold = false;
            foreach (var s in stack)
            {
                if (s.Kind == Kind.Bold) bold = true;
                else if (s.Kind == Kind.Color) color = s.Color;
                else size = s.Size;
            }
            output.Add(new StyledChar(c, color, bold, size, i));
            i++;
        }
    }

    /// <summary>The text without its tags, as it is shown.</summary>
    public static string Strip(string text)
    {
        var list = new List<StyledChar>(text.Length);
        Parse(text, list);
        return new string(list.Select(s => s.Character).ToArray());
    }

    private static bool TryTag(string text, int start, List<(Kind Kind, Color Color, float Size)> stack, out int end)
    {
        end = start;
        int close = text.IndexOf('>', start + 1);
        if (close < 0) return false;
        var body = text.AsSpan(start + 1, close - start - 1);
        end = close + 1;
        if (body.Length > 1 && body[0] == '/')
        {
            Kind? kind = body[1..] switch
            {
                "b" => Kind.Bold,
                "color" => Kind.Color,
                "size" => Kind.Size,
                _ => null,
            };
            if (kind is null) return false;
            for (int k = stack.Count - 1; k >= 0; k--)
            {
                if (stack[k].Kind != kind) continue;
                stack.RemoveAt(k);
                return true;
            }
            return false;
        }
        if (body.SequenceEqual("b"))
        {
            stack.Add((Kind.Bold, default, 0f));
            return true;
        }
        if (body.StartsWith("color="))
        {
            var value = Unquote(body["color=".Length..]);
            if (!TryNamedColor(value, out var color) && (!value.StartsWith("#") || !Color.TryParseHex(value.ToString(), out color))) return false;
            stack.Add((Kind.Color, color, 0f));
            return true;
        }
        if (body.StartsWith("size="))
        {
            var value = Unquote(body["size=".Length..]);
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || size <= 0f || !float.IsFinite(size)) return false;
            stack.Add((Kind.Size, default, size));
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && v[0] == '"' && v[^1] == '"' ? v[1..^1] : v;

    // The two marks the SDK's ad lists use: loaded and empty.
    private static bool TryNamedColor(ReadOnlySpan<char> name, out Color color)
    {
        if (name.SequenceEqual("green")) color = new Color(0.18f, 0.65f, 0.24f, 1f);
        else if (name.SequenceEqual("red")) color = new Color(0.86f, 0.2f, 0.2f, 1f);
        else
        {
            color = default;
            return false;
        }
        return true;
    }
}
