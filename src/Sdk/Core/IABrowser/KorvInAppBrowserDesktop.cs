using System.ComponentModel;
using System.Diagnostics;
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core.Native;
using Debug = Korvalind.Engine.Core.Debug;

namespace Korvalind.Sdk.Core.IABrowser;

/// <summary>
/// Our desktop stand-in for the in-app browser: it hands an http(s) address, or a file inside the assets folder, to
/// the system's browser (<c>xdg-open</c>, started with an argument list, never through a shell) and reports as
/// the native browser does, on the main thread of a later frame: started loading, then finished loading (or an
/// error) and closed once the system browser has taken the page. Any other address is refused with an error.
/// </summary>
public sealed class KorvInAppBrowserDesktop : IKorvInAppBrowser
{
    public const string ERROR_REFUSED = "desktop::ERR_ADDRESS_REFUSED";
    public const string ERROR_NOT_OPENED = "desktop::ERR_NOT_OPENED";

    private readonly IKorvInAppBrowserListener _listener;
    private readonly NativeMessageQueue _queue;
    private readonly string _assetsFolder;
    private readonly string _opener;
    private bool _opened;

    /// <param name="opener">The program that shows an address in the system's browser.</param>
    public KorvInAppBrowserDesktop(IKorvInAppBrowserListener listener, string? assetsFolder = null, string opener = "xdg-open")
    {
        _listener = listener;
        _queue = NativeMessageQueue.Current;
        _assetsFolder = Path.GetFullPath(assetsFolder ?? Application.StreamingAssetsPath);
        _opener = opener;
    }

    public DisplayOptions Options { get; private set; }

    /// <summary>The watch over the last hand-over; done once its reports are posted.</summary>
    public Task LastLaunch { get; private set; } = Task.CompletedTask;

    public void OpenURL(string url, DisplayOptions options)
    {
        Options = options;
        if (!IsAllowed(url))
        {
            Debug.LogWarning("KorvInAppBrowserDesktop: refused to open an address that is neither http(s) nor a file of the assets folder.");
            Report(url, ERROR_REFUSED);
            return;
        }
        var start = new ProcessStartInfo(_opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(url);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException("no process");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning("KorvInAppBrowserDesktop: " + _opener + " could not be started (" + e.Message + ").");
            Report(url, ERROR_NOT_OPENED);
            return;
        }
        _opened = true;
        _queue.Post(() => _listener.OnBrowserStartedLoading(url));
        LastLaunch = Watch(process, url);
    }

    public void OpenLocalFile(string fileName, DisplayOptions options)
    {
        var path = Path.GetFullPath(Path.Combine(_assetsFolder, fileName));
        if (!IsInsideAssets(path) || !File.Exists(path))
        {
            Debug.LogWarning("KorvInAppBrowserDesktop: '" + fileName + "' is not a file of the assets folder.");
            Report(fileName, ERROR_REFUSED);
            return;
        }
        OpenURL(new Uri(path).AbsoluteUri, options);
    }

    public void LoadHTML(string html, DisplayOptions options)
    {
        Debug.LogWarning("KorvInAppBrowserDesktop: showing HTML text is not supported on the desktop.");
        Report("about:blank", ERROR_NOT_OPENED);
    }

    // The system's browser window is not ours to close; the page is simply no longer ours.
    public void CloseBrowser() => _opened = false;

    public void ExecuteJS(string script) { }

    public void ClearCache() { }

    public void SetDisplayOptions(DisplayOptions options) => Options = options;

    public bool IsInAppBrowserOpened() => _opened;

    /// <summary>http and https addresses, and file addresses of files inside the assets folder.</summary>
    public bool IsAllowed(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) return !string.IsNullOrEmpty(uri.Host);
        return uri.IsFile && IsInsideAssets(Path.GetFullPath(uri.LocalPath)) && File.Exists(uri.LocalPath);
    }

    private bool IsInsideAssets(string fullPath) =>
        fullPath.StartsWith(_assetsFolder.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private async Task Watch(Process process, string url)
    {
        using (process)
        {
            // Drain the opener's chatter so a full pipe cannot hold it.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync().ConfigureAwait(false);
            await Task.WhenAll(output, errors).ConfigureAwait(false);
            int code = process.ExitCode;
            _queue.Post(() =>
            {
                if (code == 0) _listener.OnBrowserFinishedLoading(url);
                else _listener.OnBrowserFinishedLoadingWithError(url, ERROR_NOT_OPENED + " (" + _opener + " exited with " + code + ")");
                _opened = false;
                _listener.OnBrowserClosed();
            });
        }
    }

    private void Report(string url, string error) => _queue.Post(() =>
    {
        _listener.OnBrowserFinishedLoadingWithError(url, error);
        _opened = false;
        _listener.OnBrowserClosed();
    });
}
