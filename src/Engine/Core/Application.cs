namespace Korvalind.Engine.Core;

/// <summary>The running application as the current host sees it.</summary>
public static class Application
{
    private static GameHost Host => GameHost.RequireCurrent();

    public static string PersistentDataPath => Host.Settings.PersistentDataPath;

    public static string StreamingAssetsPath => Host.Settings.StreamingAssetsPath;

    public static string Identifier => Host.Settings.Identifier;

    public static string Version => Host.Settings.Version;

    public static string ProductName => Host.Settings.ProductName;

    public static string Platform => Host.Settings.Platform;

    public static bool IsDebugBuild => Host.Settings.DebugMode;

    /// <summary>The link that opened the application (the launch link, then each later one); empty without one.</summary>
    public static string AbsoluteUrl => Host.AbsoluteUrl;

    /// <summary>Raised on the main thread with each link handed to the running application.</summary>
    public static event Action<string>? DeepLinkActivated
    {
        add => Host.DeepLinkActivated += value;
        remove => Host.DeepLinkActivated -= value;
    }

    /// <summary>True while the window is minimised or has lost focus.</summary>
    public static bool IsPaused => Host.IsApplicationPaused;

    /// <summary>Asks the main loop to stop once this frame ends; OnApplicationQuit then runs as the host shuts down.</summary>
    public static void Quit() => Host.RequestQuit();
}
