namespace Korvalind.Engine.Platform.Raylib;

/// <summary>The system clipboard through the open window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string Text
    {
        get => Raylib_cs.Raylib.GetClipboardText_() ?? "";
        set => Raylib_cs.Raylib.SetClipboardText(value ?? "");
    }
}
