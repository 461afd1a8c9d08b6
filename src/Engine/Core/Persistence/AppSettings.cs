namespace Korvalind.Engine.Core.Persistence;

/// <summary>Where the application keeps its files and what it calls itself; given to the host at start.</summary>
public sealed class AppSettings
{
    public string PersistentDataPath { get; init; } = DefaultDataPath();

    /// <summary>The shipped assets folder beside the executable.</summary>
    public string StreamingAssetsPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public string Identifier { get; init; } = "com.korvalind.pets";

    public string Version { get; init; } = "1.0.0";

    public string ProductName { get; init; } = "Korvalind Pets";

    /// <summary>The platform id the SDK reports and builds its file names from.</summary>
    public string Platform { get; init; } = "desktop";

    public int Seed { get; init; } = Environment.TickCount;

    public bool DebugMode { get; init; }

    /// <summary>The link the application was opened with; empty when it was started without one.</summary>
    public string LaunchUrl { get; init; } = "";

    /// <summary>$XDG_DATA_HOME/korvalind-pets, else ~/.local/share/korvalind-pets.</summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "korvalind-pets");
    }
}
