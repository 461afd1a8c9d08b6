/*
 * Builds a GameHost on a headless platform and lets a test drive it frame by frame. The stepping
 * verbs all end in Host.Step with a delta the test chooses, so game time advances only when asked.
 * Window and Input cast the platform's services to their headless types, giving tests access to
 * the fakes behind the host.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Persistence;
using Korvalind.Engine.Platform;
using Korvalind.Engine.Platform.Headless;

namespace Korvalind.Engine.Testing;

/// <summary>
/// A headless host for tests: a fresh data folder, a seeded random, a manual clock, scripted input, and step
/// verbs with frame caps. Dispose deletes the data folder.
/// </summary>
public sealed class EngineHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// A folder passed in by the caller outlives Dispose, so a second harness can open the same
    /// saved data.
    /// </summary>
    private readonly bool _ownsDataDir;

    public EngineHarness(int seed = 1, int width = 1280, int height = 720, string? dataDir = null, string? streamingAssets = null, bool debugMode = false)
    {
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "korvalind-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Platform = HeadlessPlatform.Create(width, height);
        // The fixed start gives each harness the same initial clock reading.
        Clock = new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Local));
        Host = new GameHost(Platform, new AppSettings
        {
            PersistentDataPath = DataDir,
            StreamingAssetsPath = streamingAssets ?? Path.Combine(AppContext.BaseDirectory, "assets"),
            Seed = seed,
            DebugMode = debugMode,
        }, Clock);
        Host.Scenes.SimulatedLoadSeconds = 0.1f;
    }

    public GameHost Host { get; }

    public PlatformServices Platform { get; }

    public ManualClock Clock { get; }

    public string DataDir { get; }

    public HeadlessWindow Window => (HeadlessWindow)Platform.Window;

    public ScriptedInput Input => (ScriptedInput)Platform.Input;

    public int Frame => Host.Time.FrameCount;

    public void Step(int frames = 1, float dt = FrameTime)
    {
        for (int i = 0; i < frames; i++) Host.Step(dt);
    }

    /// <summary>Steps frames worth <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds, float dt = FrameTime)
    {
        // Rounds up to whole frames, but the small slack stops float error from adding one: a
        // quotient of 6.00001 stays 6, while 6.6 becomes 7.
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600, float dt = FrameTime)
    {
        // Checks before each step, so a condition that already holds returns 0 without stepping;
        // the check after the loop covers the last frame.
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Host.Step(dt);
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"Condition not met within {maxFrames} frames.");
    }

    public GameObject Create(string name, Transform? parent = null) => new(name, parent);

    public void Dispose()
    {
        // The host goes before the platform it was built on, and the folder last, once both are
        // disposed.
        Host.Dispose();
        Platform.Dispose();
        if (_ownsDataDir)
        {
            try
            {
                // An IOException, such as from a file still open, leaves the folder behind instead
                // of failing the test.
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
