using System.Diagnostics;

namespace Korvalind.Engine.UI.Fonts;

/// <summary>
/// The font for text from outside the game (log lines, file names): the machine's sans-serif TrueType font as
/// fontconfig names it, with the round font behind it for glyphs it lacks. Without fontconfig or a usable font
/// file it is the round font itself. Looked up once per process.
/// </summary>
public static class SystemFont
{
    private static readonly Lazy<(Font Font, string Note)> Shared = new(Find, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Font Instance => Shared.Value.Font;

    /// <summary>What the lookup found, for the log.</summary>
    public static string Description => Shared.Value.Note;

    /// <summary>Loads <paramref name="path"/> as a system font over the round font, or the round font when it cannot be read.</summary>
    public static Font FromFile(string? path, out string note)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            note = "no system font file; using the round font";
            return RoundFont.Instance;
        }
        var ttf = TrueTypeFont.TryLoad(path, out var error);
        if (ttf is null)
        {
            note = $"system font '{path}' unusable ({error}); using the round font";
            return RoundFont.Instance;
        }
        note = $"system font '{path}'";
        return new FallbackFont(ttf, RoundFont.Instance);
    }

    private static (Font, string) Find()
    {
        var font = FromFile(AskFontconfig(), out var note);
        return (font, note);
    }

    private static string? AskFontconfig()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add("sans-serif:fontformat=TrueType");
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            var file = output.GetAwaiter().GetResult().Trim();
            return file.Length > 0 ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
