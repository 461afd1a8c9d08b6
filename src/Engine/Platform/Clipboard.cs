namespace Korvalind.Engine.Platform;

/// <summary>Where copied text goes: the system's clipboard in a window, a plain slot headless.</summary>
public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>A clipboard that keeps its text in memory: headless runs and tests read it back.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }
}

/// <summary>The process's clipboard. The window platform swaps in the system's one when it opens.</summary>
public static class Clipboard
{
    public static IClipboard Backend { get; set; } = new MemoryClipboard();

    public static string Text
    {
        get => Backend.Text;
        set => Backend.Text = value ?? "";
    }
}
