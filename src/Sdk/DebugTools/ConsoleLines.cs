using System.Globalization;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.DebugTools;

/// <summary>
/// One line of a text tab. An engine message keeps its parts and is written out only when a row or an export
/// needs it, so capturing a line costs nothing beyond the line's own text.
/// </summary>
public struct ConsoleLine
{
    public string? text;
    public string message;
    public string stack;
    public string scene;
    public DateTime time;
    public int color;

    /// <summary>The <see cref="SDKDebug.ServiceName"/> value of an SDK message, −1 for any other line.</summary>
    public int filter;

    public static ConsoleLine Plain(string text, int color, int filter = -1) =>
        new() { text = text, message = "", stack = "", scene = "", color = color, filter = filter };

    public static ConsoleLine Engine(string message, string stack, string scene, DateTime time, int color) =>
        new() { message = message, stack = stack, scene = scene, time = time, color = color, filter = -1 };

    /// <summary>The row's whole text: an engine message with its stack, scene and time, each part on its own line.</summary>
    public string FullText => text ??= message + "\n" + stack + scene + "\n" + time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + "\n";
}

/// <summary>A ring of the newest lines of one tab: adding to a full ring drops the oldest.</summary>
public sealed class ConsoleLines(int capacity)
{
    private readonly ConsoleLine[] _items = new ConsoleLine[Math.Max(1, capacity)];
    private int _start;

    public int Count { get; private set; }

    public int Capacity => _items.Length;

    /// <summary>Lines ever added, dropped ones included; a tab compares it with what it has shown.</summary>
    public long Added { get; private set; }

    /// <summary>The <paramref name="index"/>th line, oldest first.</summary>
    public ref ConsoleLine this[int index] => ref _items[(_start + index) % _items.Length];

    public void Add(in ConsoleLine line)
    {
        if (Count == _items.Length)
        {
            _items[_start] = line;
            _start = (_start + 1) % _items.Length;
        }
        else
        {
            _items[(_start + Count) % _items.Length] = line;
            Count++;
        }
        Added++;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _start = 0;
        Count = 0;
    }
}
