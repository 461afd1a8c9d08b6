using System.Globalization;

namespace Korvalind.App;

/// <summary>The command line, parsed; <see cref="Parse"/> returns null and an error for anything it does not know.</summary>
public sealed record AppOptions
{
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? Screenshot { get; init; }
    public int? Frames { get; init; }
    public int? Seed { get; init; }
    public bool Debug { get; init; }

    /// <summary>The link the game is opened with, as the system hands it over.</summary>
    public string? DeepLink { get; init; }
    public bool Help { get; init; }

    /// <summary>Write the kitchen game's level table from its generator to this file and exit.</summary>
    public string? WriteLevelTable { get; init; }

    /// <summary>Serve ads from the test network with the demo configuration; only with <c>--debug</c>.</summary>
    public bool TestAds { get; init; }

    /// <summary>The primary and secondary configuration hosts; null leaves the environment's (or none).</summary>
    public string? ConfigHost { get; init; }
    public string? ConfigHostSecondary { get; init; }

    public const string ConfigHostVariable = "KORVALIND_CONFIG_HOST";
    public const string ConfigHostSecondaryVariable = "KORVALIND_CONFIG_HOST_SECONDARY";

    /// <summary>Scripted taps: at each frame, the pointer presses at a window position and lets go on the next frame.</summary>
    public IReadOnlyList<(int Frame, float X, float Y)> Taps { get; init; } = [];

    /// <summary>
    /// Scripted taps on scene objects (<c>--tap FRAME:@NAME</c>, <c>+LIFT</c> world units above its position): at each
    /// frame the pointer presses where the player sees the active object of that name, so a script follows the camera.
    /// </summary>
    public IReadOnlyList<NamedTap> NamedTaps { get; init; } = [];

    /// <summary>Scripted drags: a press moved over the frames, then let go.</summary>
    public IReadOnlyList<ScriptedDrag> Drags { get; init; } = [];

    /// <summary>Scripted typing: the text arrives on its frame and Enter is pressed on the next.</summary>
    public IReadOnlyList<(int Frame, string Text)> Typing { get; init; } = [];

    /// <summary>Scripted window changes: on each frame the window takes a new size, or fullscreen is toggled as F11 does.</summary>
    public IReadOnlyList<(int Frame, int Width, int Height)> Resizes { get; init; } = [];
    public IReadOnlyList<int> FullscreenToggles { get; init; } = [];

    /// <summary>Scripted level ends: on each frame the mini-game in play ends its level as won or lost, through its own end of a level.</summary>
    public IReadOnlyList<(int Frame, bool Won)> LevelEnds { get; init; } = [];

    /// <summary>Read a pass phrase from standard input, print the console key setting made from it and exit.</summary>
    public bool MakeConsoleKey { get; init; }

    /// <summary>Frames follow one another at once instead of 60 a second; with <c>--screenshot</c> the fixed step keeps the picture the same.</summary>
    public bool Unpaced { get; init; }

    public const string Usage = """
        Usage: Korvalind.App [options]
          --scene <Name>           start in this scene instead of the intro
          --data-dir <dir>         keep saves and preferences in <dir>
          --size <W>x<H>           window size in pixels (default 1280x720)
          --screenshot <file.png>  save a PNG of frame <n> (see --frames) and exit
          --frames <n>             run n frames and exit (default 30 with --screenshot)
          --unpaced                draw each frame as soon as the last is done, not 60 a second (for scripted runs)
          --seed <n>               seed the game's random numbers
          --debug                  debug mode (debug tools and log echo)
          --tap <n>:<x>,<y>        tap the window at pixel x,y on frame n (repeatable; for scripted runs)
          --tap <n>:@<name>[+<lift>] tap where the scene shows the active object of that name, lift world units up
          --drag <n>:<x>,<y>:<x>,<y>:<frames>  press at the first pixel on frame n, move to the second over
                                   <frames> frames, let go on the next (repeatable; for scripted runs)
          --type <n>:<text>        type the text on frame n and press Enter on frame n+1 (repeatable)
          --resize <n>:<W>x<H>     resize the window on frame n, as a player dragging its border (repeatable)
          --fullscreen <n>         toggle fullscreen on frame n, as F11 does (repeatable)
          --end-level <n>:won|lost end the mini-game's level on frame n as won or lost (repeatable; for screenshots)
          --make-console-key       read a pass phrase from standard input, print its $KORVALIND_CONSOLE_KEY and exit
          --deeplink <url>         open the game with this link (scheme://authority/route?query)
          --config-host <url>      download the app configuration from this host (also $KORVALIND_CONFIG_HOST)
          --config-host-secondary <url>  the host tried when the first fails (also $KORVALIND_CONFIG_HOST_SECONDARY)
          --test-ads               with --debug: serve ads from the test network with the demo ad configuration
          --write-level-table <file>  write the kitchen game's level table from its seeded generator and exit
          --help                   show this text
        """;

    public static AppOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var o = new AppOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            var sw = Array.Find(Switches, w => Array.IndexOf(w.Names, a) >= 0);
            if (sw is null) return Fail($"unknown option '{a}'", out error);
            // A value never starts with "--": a switch missing its value leaves the next switch alone.
            string? value = sw.TakesValue && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            var next = sw.Apply(o, value);
            if (next is null) return Fail(sw.Need(a, value), out error);
            o = next;
        }
        // Test ads are a debug tool: a player's build never swaps its configuration for the demo one.
        if (o.TestAds && !o.Debug) return Fail("--test-ads needs --debug", out error);
        return o;
    }

    /// <summary>
    /// One switch: its names, whether a value follows it, what it makes of the options (null: the value is wrong)
    /// and the message for a wrong value, given the name used and the value (null when none followed).
    /// </summary>
    private sealed record Switch(string[] Names, bool TakesValue, Func<AppOptions, string?, AppOptions?> Apply, Func<string, string?, string> Need);

    private static Switch Flag(string[] names, Func<AppOptions, AppOptions> apply) => new(names, false, (o, _) => apply(o), (_, _) => "");

    private static Switch Valued(string name, Func<AppOptions, string?, AppOptions?> apply, Func<string, string?, string> need) => new([name], true, apply, need);

    private static readonly Switch[] Switches =
    [
        Flag(["--help", "-h"], o => o with { Help = true }),
        Flag(["--debug"], o => o with { Debug = true }),
        Flag(["--make-console-key"], o => o with { MakeConsoleKey = true }),
        Flag(["--test-ads"], o => o with { TestAds = true }),
        Flag(["--unpaced"], o => o with { Unpaced = true }),
        Valued("--scene", (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { Scene = v },
            (_, _) => "--scene needs a scene name"),
        Valued("--data-dir", (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { DataDir = Path.GetFullPath(v) },
            (_, _) => "--data-dir needs a folder"),
        Valued("--size", (o, v) => TryParseSize(v, out int w, out int h) ? o with { Width = w, Height = h } : null,
            (_, v) => $"--size needs WIDTHxHEIGHT between 64 and 16384, got '{v}'"),
        Valued("--resize", (o, v) => TryParseFramed(v, out int frame, out string size) && TryParseSize(size, out int w, out int h) ? o with { Resizes = [.. o.Resizes, (frame, w, h)] } : null,
            (_, v) => $"--resize needs FRAME:WIDTHxHEIGHT with a frame of at least 1 and sizes between 64 and 16384, got '{v}'"),
        Valued("--fullscreen", (o, v) => TryParseFrame(v, out int frame) ? o with { FullscreenToggles = [.. o.FullscreenToggles, frame] } : null,
            (_, v) => $"--fullscreen needs a frame of at least 1, got '{v}'"),
        Valued("--screenshot", (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { Screenshot = Path.GetFullPath(v) },
            (_, _) => "--screenshot needs a file name"),
        Valued("--frames", (o, v) => TryParseFrame(v, out int frames) ? o with { Frames = frames } : null,
            (_, v) => $"--frames needs a whole number of at least 1, got '{v}'"),
        Valued("--seed", (o, v) => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed) ? o with { Seed = seed } : null,
            (_, v) => $"--seed needs a whole number, got '{v}'"),
        Valued("--deeplink", (o, v) => Uri.TryCreate(v, UriKind.Absolute, out _) ? o with { DeepLink = v } : null,
            (_, v) => $"--deeplink needs an absolute link, got '{v}'"),
        Valued("--tap", (o, v) => TryParseTap(v, out var tap) ? o with { Taps = [.. o.Taps, tap] }
                : TryParseNamedTap(v, out var named) ? o with { NamedTaps = [.. o.NamedTaps, named] } : null,
            (_, v) => $"--tap needs FRAME:X,Y or FRAME:@NAME[+LIFT] with a frame of at least 1, got '{v}'"),
        Valued("--drag", (o, v) => TryParseDrag(v, out var drag) ? o with { Drags = [.. o.Drags, drag] } : null,
            (_, v) => $"--drag needs FRAME:X,Y:X,Y:FRAMES with a frame and a length of at least 1, got '{v}'"),
        Valued("--type", (o, v) => TryParseFramed(v, out int frame, out string text) ? o with { Typing = [.. o.Typing, (frame, text)] } : null,
            (_, v) => $"--type needs FRAME:TEXT with a frame of at least 1, got '{v}'"),
        Valued("--end-level", (o, v) => TryParseFramed(v, out int frame, out string end) && end is "won" or "lost" ? o with { LevelEnds = [.. o.LevelEnds, (frame, end == "won")] } : null,
            (_, v) => $"--end-level needs FRAME:won or FRAME:lost with a frame of at least 1, got '{v}'"),
        Valued("--config-host", (o, v) => IsHost(v) ? o with { ConfigHost = v } : null,
            (a, v) => $"{a} needs an http:// or https:// address, got '{v}'"),
        Valued("--config-host-secondary", (o, v) => IsHost(v) ? o with { ConfigHostSecondary = v } : null,
            (a, v) => $"{a} needs an http:// or https:// address, got '{v}'"),
        Valued("--write-level-table", (o, v) => string.IsNullOrWhiteSpace(v) ? null : o with { WriteLevelTable = v },
            (_, _) => "--write-level-table needs a file name"),
    ];

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsHost(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>A host from the switch, else from the environment variable; a malformed variable is reported and ignored.</summary>
    public static string HostOrEnvironment(string? fromSwitch, string variable, Action<string> warn)
    {
        if (fromSwitch is not null) return fromSwitch;
        string? value = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrWhiteSpace(value)) return "";
        if (IsHost(value)) return value;
        warn($"{variable} is not an http:// or https:// address ('{value}'); downloading no configuration from it.");
        return "";
    }

    private static bool TryParseFrame(string? text, out int frame) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frame) && frame >= 1;

    /// <summary>"FRAME:REST" with a frame of at least 1; the rest is everything after the first colon.</summary>
    private static bool TryParseFramed(string? text, out int frame, out string rest)
    {
        frame = 0;
        rest = "";
        int colon = text?.IndexOf(':') ?? -1;
        if (colon < 1 || !TryParseFrame(text![..colon], out frame)) return false;
        rest = text[(colon + 1)..];
        return true;
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }

    private static bool TryParseTap(string? text, out (int Frame, float X, float Y) tap)
    {
        tap = default;
        var parts = text?.Split(':', ',');
        if (parts is not { Length: 3 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            return false;
        tap = (frame, x, y);
        return true;
    }

    private static bool TryParseNamedTap(string? text, out NamedTap tap)
    {
        tap = null!;
        if (!TryParseFramed(text, out int frame, out string rest) || !rest.StartsWith('@')) return false;
        string name = rest[1..];
        float lift = 0f;
        int plus = name.LastIndexOf('+');
        if (plus >= 0)
        {
            if (!float.TryParse(name[(plus + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out lift)) return false;
            name = name[..plus];
        }
        if (name.Length == 0) return false;
        tap = new NamedTap(frame, name, lift);
        return true;
    }

    private static bool TryParseDrag(string? text, out ScriptedDrag drag)
    {
        drag = null!;
        var parts = text?.Split(':');
        if (parts is not { Length: 4 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1
            || !TryParsePoint(parts[1], out var from) || !TryParsePoint(parts[2], out var to)
            || !int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
            return false;
        drag = new ScriptedDrag(frame, from, to, frames);
        return true;
    }

    private static bool TryParsePoint(string text, out System.Numerics.Vector2 point)
    {
        point = default;
        var xy = text.Split(',');
        if (xy.Length != 2
            || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            return false;
        point = new System.Numerics.Vector2(x, y);
        return true;
    }

    private static AppOptions? Fail(string message, out string error)
    {
        error = message;
        return null;
    }
}
