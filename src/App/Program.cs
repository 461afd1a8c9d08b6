using Korvalind.App;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Persistence;
using Korvalind.Engine.Platform.Raylib;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;

var options = AppOptions.Parse(args, out var error);
var timeline = LaunchTimeline.StartIf(options?.Debug == true);
if (options is null)
{
    Console.Error.WriteLine($"Korvalind.App: {error}");
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(AppOptions.Usage);
    Console.WriteLine(SceneList());
    return 0;
}

if (options.MakeConsoleKey)
{
    // The phrase comes from standard input so it never sits in the shell's history or the process list.
    var phrase = Console.In.ReadLine();
    if (string.IsNullOrEmpty(phrase))
    {
        Console.Error.WriteLine("Korvalind.App: --make-console-key reads the pass phrase from standard input; none was given.");
        return 2;
    }
    Console.WriteLine(Korvalind.Sdk.DebugTools.DebugConsoleKey.SETTING_NAME + "=" + Korvalind.Sdk.DebugTools.DebugConsoleKey.Make(phrase));
    return 0;
}

if (options.WriteLevelTable is { } tablePath)
{
    File.WriteAllText(tablePath, Korvalind.Game.MiniGames.FindMissingObjects.LevelTableGenerator.ShippedText());
    Console.WriteLine($"Wrote {tablePath}");
    return 0;
}

string start = options.Scene ?? nameof(Scenes.Korvalind_Intro);
if (!SceneCatalog.Contains(start))
{
    Console.Error.WriteLine($"Korvalind.App: unknown scene '{start}'. {SceneList()}");
    return 2;
}

Debug.EchoToConsole = true;
Korvalind.Sdk.Core.SdkSettings.config_host_primary =
    AppOptions.HostOrEnvironment(options.ConfigHost, AppOptions.ConfigHostVariable, m => Console.Error.WriteLine($"Korvalind.App: {m}"));
Korvalind.Sdk.Core.SdkSettings.config_host_secondary =
    AppOptions.HostOrEnvironment(options.ConfigHostSecondary, AppOptions.ConfigHostSecondaryVariable, m => Console.Error.WriteLine($"Korvalind.App: {m}"));
if (options.TestAds) Korvalind.Sdk.Root.Korvalind.test_ads_card = TestAdCard.Build;
// The ad networks' desktop stand-ins show the same card when they fill (with --debug and their debug switch on).
Korvalind.Sdk.Ads.StandIns.StandInAdCard.template = TestAdCard.Build;
Korvalind.Sdk.DebugTools.DebugConsole.key_setting = Environment.GetEnvironmentVariable(Korvalind.Sdk.DebugTools.DebugConsoleKey.SETTING_NAME);
Korvalind.Sdk.DebugTools.Snapshots.GameSnapshotController.server_base =
    Environment.GetEnvironmentVariable(Korvalind.Sdk.DebugTools.Snapshots.GameSnapshotController.SERVER_SETTING_NAME);
var settings = new AppSettings
{
    PersistentDataPath = options.DataDir ?? AppSettings.DefaultDataPath(),
    Seed = options.Seed ?? Environment.TickCount,
    DebugMode = options.Debug,
    LaunchUrl = options.DeepLink ?? "",
};
try
{
    Directory.CreateDirectory(settings.PersistentDataPath);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
{
    string from = options.DataDir is not null ? "--data-dir" : "the default data folder (XDG_DATA_HOME or ~/.local/share)";
    Console.Error.WriteLine($"Korvalind.App: cannot keep saves in '{settings.PersistentDataPath}' from {from}: {WhyNotAFolder(settings.PersistentDataPath, e)}");
    return 2;
}

// Until the start scene is built, collections find little to free: the warm-up's large picture and sound arrays
// set off three or four full ones while they were all still in use. None runs during the first LoadBudget of
// allocation (a map's launch allocates about 32 MiB); the collection after the load ends the quiet spell, as does
// the registry's own after 16 MiB of pictures handed to the driver (a room's load).
const long LoadBudget = 40L << 20;
bool quietLoad = GC.TryStartNoGCRegion(LoadBudget);
// The start scene's pictures and sounds are made on worker threads while the window opens.
var warmup = Korvalind.Game.Content.ContentWarmup.Start(settings.PersistentDataPath, start, options.Height);
timeline?.Mark("settings");

Korvalind.Engine.Platform.PlatformServices platform;
using (var probe = DisplayProbe.Open())
{
    if (probe.Problem is not null)
    {
        Console.Error.WriteLine($"Korvalind.App: {probe.Problem}; {DisplayProbe.Hint}.");
        return 1;
    }
    try
    {
        platform = RaylibPlatform.Create(options.Width, options.Height, settings.ProductName);
    }
    catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
    {
        Console.Error.WriteLine($"Korvalind.App: cannot open a window ({e.Message}); {DisplayProbe.Hint}.");
        return 1;
    }
}

timeline?.Mark("window");

if (options.Taps.Count > 0 || options.Drags.Count > 0 || options.Typing.Count > 0 || options.NamedTaps.Count > 0)
    platform = platform with { Input = new ScriptedTaps(platform.Input, options.Taps, options.Drags, options.Typing, options.NamedTaps, SceneObjectPixel) };

using (platform)
{
    using var host = new GameHost(platform, settings);
    SceneCatalog.RegisterAll(host.Scenes);
    host.GetSystem<Korvalind.Game.Content.ContentRegistry>().Warmup = warmup;
    timeline?.Mark("host");
    // Pages the SDK shows in its in-app browser open in the system's browser.
    Korvalind.Sdk.Core.IABrowser.KorvInAppBrowser.browser_factory = listener => new Korvalind.Sdk.Core.IABrowser.KorvInAppBrowserDesktop(listener);
    // The web analytics endpoint comes from the environment; unset, no hits are sent.
    Korvalind.Sdk.Core.SdkSettings.measurement_host = Environment.GetEnvironmentVariable("KORVALIND_MEASUREMENT_HOST") ?? "";
    // So does the endpoint of the saved data's error reports; unset, none are sent.
    Korvalind.Sdk.Core.SdkSettings.events_host = Environment.GetEnvironmentVariable("KORVALIND_EVENTS_HOST") ?? "";
    // Started straight in a scene, the intro has built no SDK root and with it no debug console: build the console
    // with each load. Built after the first frame instead, a seeded run no longer showed what it showed before (the
    // map's racoon on its path, a pet's grow-up button at half age).
    bool firstDrawn = false;
    if (options.Scene is not null) host.Scenes.SceneLoaded += _ => Korvalind.Sdk.DebugTools.DebugConsole.EnsureConsole();
    // A scene's build leaves most of what it allocated behind, and a steady frame allocates nothing, so no collection
    // would come to take it back: collect once here, before the first frame adds the driver's copies of the pictures
    // (bench/memory.sh: a room's managed heap about 45 MiB instead of 50-67, for some 20 ms of the load).
    // Its first frame hands the pictures to the driver and the sprites let go of their own copies: collect once more
    // after it, or those copies stay in the heap for as long as the scene runs.
    // Aggressive, so the collector hands the freed space back to the system: a forced collection kept it committed
    // (a portrait room's heap 45 MiB in 120 committed).
    static void CollectAndGiveBack()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
    bool pixelsHandedOver = true;
    host.Scenes.SceneLoaded += _ =>
    {
        // A spell that ran out of budget (or met an induced collection) has ended by itself.
        if (quietLoad && System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        quietLoad = false;
        CollectAndGiveBack();
        pixelsHandedOver = false;
    };
    host.Scenes.LoadScene(start);
    timeline?.Mark("scene");

    // Ctrl+C and a polite kill end the game like closing its window: OnApplicationQuit runs and everything is saved.
    // The signals arrive on another thread, so they only raise a flag that the loop reads.
    int stopAsked = 0;
    Console.CancelKeyPress += (_, e) =>
    {
        e.Cancel = true;
        Volatile.Write(ref stopAsked, 1);
    };
    using var sigterm = System.Runtime.InteropServices.PosixSignalRegistration.Create(
        System.Runtime.InteropServices.PosixSignal.SIGTERM,
        context =>
        {
            context.Cancel = true;
            Volatile.Write(ref stopAsked, 1);
        });

    // A scripted run that waits on nothing outside the game need not wait out 60 frames a second.
    if (options.Unpaced) platform.Window.TargetFrameRate = 0;
    int frameLimit = options.Frames ?? (options.Screenshot is not null ? 30 : int.MaxValue);
    bool? captured = null;
    var clock = System.Diagnostics.Stopwatch.StartNew();
    double last = 0;
    for (int frame = 1; !host.QuitRequested && frame <= frameLimit; frame++)
    {
        if (options.Screenshot is not null && frame == frameLimit)
            host.CaptureNextFrame(options.Screenshot, ok => captured = ok);
        double now = clock.Elapsed.TotalSeconds;
        // Screenshot runs use a fixed step so the picture does not depend on how fast the machine is.
        float dt = options.Screenshot is not null ? 1f / 60f : (float)(now - last);
        last = now;
        foreach (var (at, w, h) in options.Resizes)
            if (at == frame) platform.Window.Resize(w, h);
        foreach (int at in options.FullscreenToggles)
            if (at == frame) platform.Window.ToggleFullscreen();
        foreach (var (at, won) in options.LevelEnds)
            if (at == frame) Korvalind.Game.MiniGames.Frame.ScriptedLevelEnd.Finish(won);
        host.Step(dt);
        if (!pixelsHandedOver)
        {
            pixelsHandedOver = true;
            CollectAndGiveBack();
        }
        if (!firstDrawn)
        {
            firstDrawn = true;
            timeline?.FirstFrame();
            host.GetSystem<Korvalind.Game.Content.ContentRegistry>().Warmup = null;
            warmup.Finish();
        }
        if (Volatile.Read(ref stopAsked) == 1) host.RequestQuit();
    }
    if (MemoryReport.Wanted(options.Debug))
    {
        Console.Error.WriteLine(MemoryReport.Line(host, platform.Graphics));
        Console.Error.WriteLine(MemoryReport.ReadBackLine(host));
    }
    host.Quit();

    if (options.Screenshot is not null)
    {
        if (captured == true)
        {
            Console.WriteLine($"Saved {options.Screenshot}");
            return 0;
        }
        Console.Error.WriteLine($"Korvalind.App: could not save the screenshot {options.Screenshot}.");
        return 1;
    }
}
return 0;

// Only help and a wrong --scene show it: a launch need not build it.
static string SceneList() => "Scenes: " + string.Join(", ", SceneCatalog.Names);

// The plain reason: a file that stands where the folder, or one of its parents, should be.
static string WhyNotAFolder(string path, Exception e)
{
    for (var p = path; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        if (File.Exists(p)) return $"'{p}' is a file, not a folder.";
    return e.Message;
}

// Where the current scene shows the active object named so, as a window pixel from the top left; null when it has none.
static System.Numerics.Vector2? SceneObjectPixel(string name, float lift)
{
    if (Korvalind.Engine.Core.GameObject.Find(name) is not { } go) return null;
    try
    {
        var p = Korvalind.Engine.UI.ScreenPoints.Of(go, lift);
        return new System.Numerics.Vector2(p.X, Korvalind.Engine.Rendering.Screens.Screen.Height - p.Y);
    }
    catch (InvalidOperationException)
    {
        return null;
    }
}
