using System.Security;
using System.Text.RegularExpressions;
using Korvalind.Engine.Core;
using Korvalind.Engine.Web;
using Korvalind.Sdk.Core.Analytics;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Core.Config;

/// <summary>
/// The remote app configuration: downloaded by bundle id and platform from the primary, then the secondary
/// host, cached after it has applied, with the cache and then the embedded copy as fallbacks, and retried
/// every 30 s while nothing applies. It turns LOADED once the ad-quality service has answered (or timed out,
/// or has no key). Everything here runs on the main thread; other services poll <see cref="state"/>.
/// </summary>
public static partial class AppConfig
{
    public const int STATE_LOADING = 0;
    public const int STATE_LOADED = 1;
    public const int STATE_FAILED = 2;
    public const int STATE_DISABLED = 3;

    /// <summary>Seconds of frame time a download may take.</summary>
    public const double CONFIG_LOAD_TIMEOUT = 30;

    /// <summary>Seconds of frame time between attempts while FAILED.</summary>
    public const double CONFIG_RETRY_TIMEOUT = 30;
    public const int MAX_APP_CONFIG_LOAD_FAILS = 10;

    /// <summary>Bytes a downloaded configuration may have; a larger answer fails like a broken one.</summary>
    public const long MAX_CONFIG_BYTES = 4L * 1024 * 1024;
    public const string CONFIG_FILE_NAME_JSON = "app_config.json";
    public const string CONFIG_FILE_NAME_XML = "app_config.xml";
    public const string CONFIG_FILE_NAME_ANDROID = "app_config.android";
    public const string BUNDLE_ID_POSTFIX_FREE = ".free";
    public const string BUNDLE_ID_POSTFIX_FULL = ".full";
    public const string PLATFORM_NAME_ANDROID = "android";
    public const string PLATFORM_NAME_IOS = "ios";
    public const string PLATFORM_NAME_AMAZON = "amazon";
    public const string PLATFORM_NAME_UDP = "udp";
    public const string PLATFORM_NAME_HUAWEI = "huawei";
    public const string PLATFORM_NAME_TPAY = "tpay";
    public const int ACCOUNT_KORVALIND = 0;
    public const int ACCOUNT_WISTRELLE = 1;
    public const int ACCOUNT_QUENNABY = 2;
    public const int ACCOUNT_FENNICKOR = 3;
    public const string BUNDLE_ID_KORVALIND = "com.korvalind.app";
    public const string BUNDLE_ID_WISTRELLE = "com.wistrelle";
    public const string BUNDLE_ID_QUENNABY = "com.quennaby";
    public const string BUNDLE_ID_FENNICKOR = "games.fennickor";

    /// <summary>The source label of the embedded copy, and its country.</summary>
    public const string EMBEDDED_COUNTRY = "XX";

    private static readonly (string Prefix, int Account)[] Accounts =
    [
        (BUNDLE_ID_KORVALIND, ACCOUNT_KORVALIND), (BUNDLE_ID_WISTRELLE, ACCOUNT_WISTRELLE),
        (BUNDLE_ID_QUENNABY, ACCOUNT_QUENNABY), (BUNDLE_ID_FENNICKOR, ACCOUNT_FENNICKOR),
    ];

    public static int state = STATE_LOADING;
    public static AppConfigInfo? info;
    public static List<AppConfigLocation>? ads;
    public static AppConfigSettings? settings;
    public static List<AppConfigAdNetwork>? ad_networks;
    public static string platform_name = PLATFORM_NAME_ANDROID;

    /// <summary>The application's id in the maker's systems: the build's own until a configuration gives one.</summary>
    public static string production_app_id = SdkSettings.DefaultProductionAppId;
    public static string bundle_id_postfix = BUNDLE_ID_POSTFIX_FREE;
    public static int account = ACCOUNT_KORVALIND;

    /// <summary>The primary and the secondary configuration URL; an empty one is skipped without a download.</summary>
    public static List<string> config_urls = [];
    public static int url_index;
    public static WebRequest? config_loader;

    /// <summary>Seconds of frame time since the current download started.</summary>
    public static double load_time;

    /// <summary>Seconds of frame time left before the next attempt while FAILED.</summary>
    public static double retry_timeout;
    public static int app_config_fail_counter;

    /// <summary>Parse guard: a configuration is being or has been applied and LOADED is not reached yet.</summary>
    public static bool initializing_app_config_data;
    public static bool using_embeded_config;

    /// <summary>The embedded copy's text, or null when there is none; the copy built into the SDK unless a test replaces it.</summary>
    public static Func<string?> embedded_config = ReadEmbeddedConfig;

    private static bool _noHostLogged;

    // An empty URL is given up on the next frame, as a failed download would be, so A/B testing has started first.
    private static bool _skipPending;

    /// <summary>Identity values and URLs, then the first download. Called by the SDK root right after the saved data.</summary>
    public static void Init()
    {
        platform_name = PlatformUtils.GetCurrentPlatformName(PLATFORM_NAME_ANDROID);
        string bundle = SystemUtils.GetBundleID();
        account = AccountOf(bundle);
        int dot = bundle.LastIndexOf('.');
        if (dot >= 0)
        {
            bundle_id_postfix = bundle[dot..];
            Debug.Log("Bundle ID postfix: " + bundle_id_postfix);
        }
        production_app_id = SdkSettings.production_app_id;
        string path = bundle + "." + platform_name + ".json?lang=" + SystemUtils.GetSystemLanguageISOCode()
            + (production_app_id == "0" ? "" : "&production_app_id=" + Uri.EscapeDataString(production_app_id));
        config_urls = [UrlOf(SdkSettings.config_host_primary, path), UrlOf(SdkSettings.config_host_secondary, path)];
        url_index = 0;
        LoadConfig();
    }

    /// <summary>The account whose bundle-id prefix comes first in the table; none gives Korvalind's.</summary>
    public static int AccountOf(string bundle_id)
    {
        foreach (var (prefix, id) in Accounts)
            if (bundle_id.StartsWith(prefix, StringComparison.Ordinal)) return id;
        return ACCOUNT_KORVALIND;
    }

    private static string UrlOf(string? host, string path) =>
        string.IsNullOrWhiteSpace(host) ? "" : host.Trim().TrimEnd('/') + "/" + path;

    /// <summary>Per frame, by the SDK root, on the capped unscaled frame time.</summary>
    public static void Update()
    {
        float dt = TimeUtils.capped_unscaled_delta_time;
        switch (state)
        {
            case STATE_FAILED:
                retry_timeout -= dt;
                if (retry_timeout <= 0) LoadConfig();
                break;
            case STATE_LOADING:
                load_time += dt;
                if (_skipPending)
                {
                    _skipPending = false;
                    FailedToLoad(logFailure: false);
                }
                else if (config_loader is not null)
                {
                    PollDownload();
                }
                else
                {
                    SoomlaWrapper.Update(dt);
                }
                break;
        }
    }

    private static void PollDownload()
    {
        var request = config_loader!;
        if (!request.IsDone)
        {
            if (load_time < CONFIG_LOAD_TIMEOUT) return;
            Debug.Log("AppConfig: no answer from " + request.Url + " within " + CONFIG_LOAD_TIMEOUT + " s.");
            config_loader = null;
            request.Abort();
            FailedToLoad();
            return;
        }
        config_loader = null;
        // Only a 2xx answer is a download: an error page's body never applies and never reaches the cache.
        if (request.Result != WebRequestResult.Success)
        {
            Debug.Log("AppConfig: " + request.Url + " failed: " + LogText.Outside(request.Error ?? request.Result.ToString()));
            FailedToLoad();
            return;
        }
        string text = request.Text;
        if (!Apply(text, embedded: false, handleFailure: true)) return;
        WriteConfigToFile(text);
        Debug.Log("Config loaded from: " + request.Url);
        LogConfigInitData(GetURLSubdomain(request.Url));
    }

    private static void LoadConfig()
    {
        state = STATE_LOADING;
        load_time = 0;
        app_config_fail_counter = 0;
        string url = config_urls.Count > url_index ? config_urls[url_index] : "";
        if (url.Length == 0)
        {
            if (!_noHostLogged) Debug.Log("AppConfig: a configuration host is not set; skipping its download (the cached or embedded copy follows).");
            _noHostLogged = true;
            _skipPending = true;
            return;
        }
        Debug.Log("Loading config: " + url);
        config_loader = WebRequest.Get(url);
        config_loader.MaxResponseBytes = MAX_CONFIG_BYTES;
        config_loader.Send();
    }

    /// <summary>
    /// Applies a document as a download would be, in place of the download: a request in flight is dropped and nothing
    /// is cached. False (nothing applied) as for <see cref="InitData"/>.
    /// </summary>
    public static bool ApplyDocument(string text)
    {
        // A broken document leaves the download running.
        if (!AppConfigJson.TryParse(text, out _, out _)) return false;
        config_loader?.Abort();
        config_loader = null;
        _skipPending = false;
        state = STATE_LOADING;
        return Apply(text, embedded: false, handleFailure: false);
    }

    /// <summary>Parses and applies a configuration text; false (nothing applied) when it is not one, one is applying, or one has loaded.</summary>
    public static bool InitData(string? text) => Apply(text, embedded: false, handleFailure: true);

    private static bool Apply(string? text, bool embedded, bool handleFailure)
    {
        // Once LOADED the configuration stays for the run, so a late text is refused like one during a parse.
        if (initializing_app_config_data || state == STATE_LOADED) return false;
        initializing_app_config_data = true;
        text = text?.TrimStart('\uFEFF');
        if (string.IsNullOrEmpty(text) || text[0] != '{')
            return Rejected(handleFailure);
        if (!AppConfigJson.TryParse(text, out var data, out var error))
        {
            if (error is not null) Debug.Log("AppConfig: Failed to initialize AppConfig with error: " + error);
            return Rejected(handleFailure);
        }
        // The embedded copy is marked before the A/B draw reads the country.
        if (embedded) data!.info.country = EMBEDDED_COUNTRY;
        info = data!.info;
        ads = data.ads;
        settings = data.settings;
        ad_networks = data.ad_networks;
        AppConfigRanges.FallBack(settings);
        production_app_id = info.production_app_id;
        TimeUtils.unscaled_delta_time_cap = settings.unscaled_delta_time_cap;

        ABTesting.AssignTest();
        VarnholtWrapper.Init();
        SingularWrapper.Init(settings.singular_api_key, settings.singular_api_secret);
        Debug.Log("Config loaded: " + info.bundle_id);
        Debug.Log("App config rewarded_ads_enabled: " + (settings.rewarded_ads_enabled ? "True" : "False"));
        Debug.Log("App config interstitial_ads_enabled: " + (settings.interstitial_ads_enabled ? "True" : "False"));
        SoomlaWrapper.Init();
        return true;
    }

    private static bool Rejected(bool handleFailure)
    {
        initializing_app_config_data = false;
        if (handleFailure) FailedToLoad();
        return false;
    }

    /// <summary>LOADING becomes LOADED and the parse guard clears; in any other state nothing.</summary>
    internal static void MarkLoaded()
    {
        if (state != STATE_LOADING) return;
        state = STATE_LOADED;
        initializing_app_config_data = false;
        Debug.Log("AppConfig state: LOADED");
    }

    private static void FailedToLoad(bool logFailure = true)
    {
        if (app_config_fail_counter >= MAX_APP_CONFIG_LOAD_FAILS)
        {
            EnterFailed();
            return;
        }
        app_config_fail_counter++;
        if (logFailure) Debug.Log("Config failed to load");
        url_index++;
        if (url_index < config_urls.Count)
        {
            LoadConfig();
            return;
        }
        if (ReadCache() is { } cached && Apply(cached, embedded: false, handleFailure: false))
        {
            Debug.Log("Config loaded from: cached");
            LogConfigInitData("cached");
            return;
        }
        if (embedded_config() is { } copy && Apply(copy, embedded: true, handleFailure: false))
        {
            Debug.Log("Config loaded from: embedded");
            using_embeded_config = true;
            LogConfigInitData("embedded");
            return;
        }
        EnterFailed();
    }

    private static void EnterFailed()
    {
        state = STATE_FAILED;
        url_index = 0;
        retry_timeout = CONFIG_RETRY_TIMEOUT;
    }

    private static string? ReadCache()
    {
        string path = Path.Combine(Application.PersistentDataPath, CONFIG_FILE_NAME_JSON);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("AppConfig: the cached configuration could not be read: " + e.Message);
            return null;
        }
    }

    private static string? ReadEmbeddedConfig()
    {
        using var stream = typeof(AppConfig).Assembly.GetManifestResourceStream(CONFIG_FILE_NAME_ANDROID);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Caches an applied download: the text as "app_config.json" and its production app id in "app_config.xml",
    /// both through the file wrapper. The id is XML-escaped, so a hostile document cannot change the XML.
    /// </summary>
    private static void WriteConfigToFile(string text)
    {
        string folder = Application.PersistentDataPath;
        FileWrapper.WriteFileAsync(Path.Combine(folder, CONFIG_FILE_NAME_JSON), text, null);
        FileWrapper.WriteFileAsync(Path.Combine(folder, CONFIG_FILE_NAME_XML), BuildXml(info?.production_app_id ?? ""), null);
    }

    /// <summary>The "app_config.xml" text for a production app id.</summary>
    public static string BuildXml(string production_app_id) =>
        "<?xml version=\"1.0\" encoding=\"utf-8\"?><data><settings><production_app_id>"
        + SecurityElement.Escape(production_app_id) + "</production_app_id></settings></data>";

    /// <summary>Reports where the configuration came from: a host's first label, "cached" or "embedded".</summary>
    private static void LogConfigInitData(string source)
    {
        VarnholtWrapper.Log("app_config", "none", "config_loaded", "source " + source, load_time);
        GoogleAnalytics.TrackEvent("Config Loaded", source, null, int.MinValue);
    }

    /// <summary>The first label of the URL's host: the lower-case letters and digits after "//" up to a "." or "/"; "undefined" when there is none.</summary>
    public static string GetURLSubdomain(string url)
    {
        var match = SubdomainPattern().Match(url);
        return match.Success ? match.Groups[1].Value : "undefined";
    }

    [GeneratedRegex("//([a-z0-9]+)[./]")]
    private static partial Regex SubdomainPattern();

    /// <summary>Back to before <see cref="Init"/>, with the built-in embedded copy; for the test harness.</summary>
    public static void Reset()
    {
        config_loader?.Abort();
        config_loader = null;
        state = STATE_LOADING;
        info = null;
        ads = null;
        settings = null;
        ad_networks = null;
        platform_name = PLATFORM_NAME_ANDROID;
        production_app_id = SdkSettings.DefaultProductionAppId;
        bundle_id_postfix = BUNDLE_ID_POSTFIX_FREE;
        account = ACCOUNT_KORVALIND;
        config_urls = [];
        url_index = 0;
        load_time = 0;
        retry_timeout = 0;
        app_config_fail_counter = 0;
        initializing_app_config_data = false;
        using_embeded_config = false;
        embedded_config = ReadEmbeddedConfig;
        _noHostLogged = false;
        _skipPending = false;
    }
}
