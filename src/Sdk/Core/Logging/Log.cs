using System.Globalization;
using System.Text;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Sdk.Core.Logging;

/// <summary>
/// The area logger for development messages. A message reaches the engine log only while logs are not
/// ignored and its area's name is in the pass-through list; errors ignore the areas. Until
/// <see cref="Initialize"/> runs (<see cref="LogWrapperManager"/> does it on first use) logs are ignored.
/// </summary>
public static partial class Log
{
    /// <summary>Length of "&lt;color=#RRGGBB&gt;" plus "&lt;/color&gt;".</summary>
    private const int ColorTagLength = 23;

    public static bool initialized;
    public static bool ignoreLogs = true;
    public static string defaultArea = nameof(LogArea.Default);
    public static List<string> passThroughAreas = new();

    /// <summary>First call only: later calls keep the first values.</summary>
    public static void Initialize(IEnumerable<string> _passThroughAreas, string _defaultArea, bool _ignoreLogs)
    {
        if (initialized) return;
        initialized = true;
        passThroughAreas = _passThroughAreas.ToList();
        defaultArea = _defaultArea;
        ignoreLogs = _ignoreLogs;
    }

    public static void UpdateLoggerState(bool _ignoreLogs, IEnumerable<string> _passThroughAreas)
    {
        ignoreLogs = _ignoreLogs;
        passThroughAreas = _passThroughAreas.ToList();
    }

    public static void Message(string msg)
    {
        if (Passes(defaultArea)) Debug.Log(msg);
    }

    public static void Message(string msg, Color color)
    {
        if (Passes(defaultArea)) Debug.Log(WrapWithColorTag(msg, color));
    }

    public static void Message(string msg, Enum area)
    {
        if (Passes(area.ToString())) Debug.Log(msg);
    }

    public static void Message(string msg, Color color, Enum area)
    {
        if (Passes(area.ToString())) Debug.Log(WrapWithColorTag(msg, color));
    }

    /// <summary>Formats with <see cref="FormatString"/>; a colour among the arguments colours the value before it.</summary>
    public static void MessageFormat(string format, params object?[] args)
    {
        if (Passes(defaultArea)) Debug.Log(FormatString(format, args));
    }

    public static void MessageFormat(Enum area, string format, params object?[] args)
    {
        if (Passes(area.ToString())) Debug.Log(FormatString(format, args));
    }

    /// <summary>
    /// True when a message of <paramref name="area"/> would reach the log. Callers on a frame's path ask first, so the
    /// values a message would box are never built while its area is off.
    /// </summary>
    public static bool IsOn<TArea>(TArea area) where TArea : struct, Enum =>
        Passes(AreaNames<TArea>.Of(area));

    /// <summary>Logs an error unless logs are ignored; areas are not checked.</summary>
    public static void Error(string msg)
    {
        EnsureInitialized();
        if (!ignoreLogs) Debug.LogError(msg);
    }

    /// <summary>Clears the logger back to its state at process start; for the test harness.</summary>
    public static void Reset()
    {
        initialized = false;
        ignoreLogs = true;
        defaultArea = nameof(LogArea.Default);
        passThroughAreas = new List<string>();
    }

    private static class AreaNames<TArea> where TArea : struct, Enum
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<TArea, string> Names = new();

        public static string Of(TArea area) => Names.GetOrAdd(area, static a => a.ToString());
    }

    private static bool Passes(string areaName)
    {
        EnsureInitialized();
        return !ignoreLogs && passThroughAreas.Contains(areaName);
    }

    // The engine has no load hook of its own, so the first message sets the logger up from the stored settings.
    private static void EnsureInitialized()
    {
        if (!initialized && GameHost.Current is not null) LogWrapperManager.OnProjectLoad();
    }

    /// <summary>"&lt;color=#RRGGBB&gt;" + text + "&lt;/color&gt;"; the alpha is not used.</summary>
    public static string WrapWithColorTag(string msg, Color color) =>
        string.Create(CultureInfo.InvariantCulture, $"<color=#{color.R8:X2}{color.G8:X2}{color.B8:X2}>{msg}</color>");

    /// <summary>
    /// Composite formatting where a <see cref="Color"/> argument colours the format item of the value it pairs
    /// with. A bad format or too many values never throws: it logs an error and returns a fallback text.
    /// </summary>
    public static string FormatString(string format, params object?[] args)
    {
        try
        {
            var pairs = PairArguments(args);
            int open = 0, close = 0;
            foreach (char c in format)
            {
                if (c == '{') open++;
                else if (c == '}') close++;
            }
            if (Math.Min(open, close) < pairs.Count)
                throw new FormatException("There are more arguments provided than expected by the Input string format items (\"{0} {1}\" etc.)\nInput string: '"
                    + format + "'. Args count: " + pairs.Count);

            var text = new StringBuilder(format);
            var values = new object?[pairs.Count];
            int openSearch = 0, closeSearch = 0;
            for (int n = 0; n < pairs.Count; n++)
            {
                int o = IndexOf(text, '{', openSearch);
                int c = IndexOf(text, '}', closeSearch);
                if (o < 0 || c < o) throw new FormatException("Input string was not in a correct format: '" + format + "'.");
                if (pairs[n].HasColor)
                {
                    string item = text.ToString(o, c - o + 1);
                    text.Remove(o, c - o + 1).Insert(o, WrapWithColorTag(item, pairs[n].color));
                    o += ColorTagLength;
                    c += ColorTagLength;
                }
                openSearch = o + 1;
                closeSearch = c + 1;
                values[n] = pairs[n].arg;
            }
            return string.Format(CultureInfo.CurrentCulture, text.ToString(), values);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            Error("Exception thrown while trying to use formatted log - please check if format is correct.\n" + e.Message);
            return "String format with exception: " + format;
        }
    }

    private static List<ArgsPair> PairArguments(object?[]? args)
    {
        var pairs = new List<ArgsPair>();
        var current = new ArgsPair();
        foreach (var a in args ?? [])
        {
            if (a is Color color)
            {
                current.color = color;
            }
            else
            {
                if (current.HasArg && !current.HasColor)
                {
                    pairs.Add(current);
                    current = new ArgsPair();
                }
                current.arg = a;
                current.HasArg = true;
            }
            if (current.IsComplete)
            {
                pairs.Add(current);
                current = new ArgsPair();
            }
        }
        if (current.HasArg) pairs.Add(current);
        return pairs;
    }

    private static int IndexOf(StringBuilder text, char c, int start)
    {
        for (int i = Math.Max(start, 0); i < text.Length; i++)
            if (text[i] == c) return i;
        return -1;
    }

    /// <summary>One value of a formatted message and its colour; an all-zero colour means none.</summary>
    public struct ArgsPair
    {
        public object? arg;
        public Color color;

        /// <summary>Set once a value was given, so a null value still takes its place.</summary>
        public bool HasArg;

        public readonly bool HasColor => color != Color.Clear;

        public readonly bool IsComplete => HasArg && HasColor;
    }
}
