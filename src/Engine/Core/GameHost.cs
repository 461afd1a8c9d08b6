using Korvalind.Engine.Core.Persistence;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Platform;

namespace Korvalind.Engine.Core;

/// <summary>
/// One running game: its clocks, scenes, objects, systems and backends, stepped one frame at a time by
/// <see cref="Step"/>. The host is current on the thread that made it; the static facades
/// (<see cref="Time"/>, <see cref="SceneManager"/>, <see cref="Application"/>…) read the current host, so
/// tests on different threads each run their own.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic]
    private static GameHost? _current;

    private readonly List<EngineSystem> _systems = new();
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<EngineObject> _destroyBatch = new();
    private readonly List<(EngineObject Target, double Due)> _timedDestroys = new();
    private readonly List<(string Path, Action<bool>? Done)> _captures = new();
    private long _sequence;
    private bool _everFocused;
    private bool _quitDone;
    private bool _disposed;

    public GameHost(PlatformServices platform, AppSettings? settings = null, IClock? clock = null)
    {
        Platform = platform;
        Settings = settings ?? new AppSettings();
        Clock = clock ?? SystemClock.Instance;
        Random = new GameRandom(Settings.Seed);
        Time = new TimeState();
        Lifecycle = new ComponentLifecycle(this);
        Scheduler = new Scheduler(this);
        Preferences = new PreferenceStore(Path.Combine(Settings.PersistentDataPath, "preferences.json"));
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        AbsoluteUrl = Settings.LaunchUrl ?? "";
        _current = this;
        Scenes = new SceneService(this);
    }

    /// <summary>The host of this thread, or null.</summary>
    public static GameHost? Current => _current;

    public static GameHost RequireCurrent() =>
        _current ?? throw new InvalidOperationException("No GameHost on this thread; create one (tests: EngineHarness) or call MakeCurrent.");

    public void MakeCurrent() => _current = this;

    public PlatformServices Platform { get; }

    public IWindow Window => Platform.Window;

    public AppSettings Settings { get; }

    public IClock Clock { get; set; }

    public GameRandom Random { get; }

    public TimeState Time { get; }

    public Scheduler Scheduler { get; }

    public SceneService Scenes { get; }

    public PreferenceStore Preferences { get; }

    internal ComponentLifecycle Lifecycle { get; }

    /// <summary>Holds the objects kept with DontDestroyOnLoad.</summary>
    public Scene PersistentScene { get; }

    internal Scene SceneForNewObjects => Scenes.ActiveScene;

    /// <summary>True between the start and the end of <see cref="Step"/>.</summary>
    public bool InFrame { get; private set; }

    public bool QuitRequested { get; private set; }

    public bool IsApplicationPaused { get; private set; }

    /// <summary>Live components the frame loop walks.</summary>
    public int ComponentCount => Lifecycle.Count;

    /// <summary>The link that opened the application most recently: the launch link, then each deep link; empty without one.</summary>
    public string AbsoluteUrl { get; private set; } = "";

    /// <summary>Raised on this host's thread with each link handed to the running application.</summary>
    public event Action<string>? DeepLinkActivated;

    /// <summary>Hands a link to the running application, as the system does when a link opens it. Call on the host's thread.</summary>
    public void ActivateDeepLink(string url)
    {
        AbsoluteUrl = url ?? "";
        DeepLinkActivated?.Invoke(AbsoluteUrl);
    }

    /// <summary>Raised on this host's thread for every log line.</summary>
    public event Action<LogEntry>? MessageLogged;

    internal void RaiseLogged(LogEntry entry) => MessageLogged?.Invoke(entry);

    internal long NextSequence() => ++_sequence;

    /// <summary>The host's system of type <typeparamref name="T"/>, created and attached on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        return AddSystem<T>();
    }

    // Apart from GetSystem so that the lookup, called every frame by the facades, does not allocate the closure.
    private T AddSystem<T>() where T : EngineSystem, new()
    {
        var system = new T { Host = this };
        _systemsByType[typeof(T)] = system;
        int idx = _systems.FindIndex(x => x.Order > system.Order);
        _systems.Insert(idx < 0 ? _systems.Count : idx, system);
        system.Initialize();
        return system;
    }

    public T? FindSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds, in the engine's fixed order.</summary>
    public void Step(float deltaSeconds)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(GameHost));
        _current = this;
        InFrame = true;
        var t = Time;
        float raw = float.IsFinite(deltaSeconds) ? Math.Max(0f, deltaSeconds) : 0f;
        float unscaled = Math.Min(raw, t.MaximumDeltaTime);
        t.FrameCount++;
        t.RealtimeDouble += raw;
        t.UnscaledDeltaTime = unscaled;
        t.UnscaledTimeDouble += unscaled;
        float scaled = unscaled * t.TimeScale;
        t.DeltaTime = scaled;
        t.ElapsedTimeDouble += scaled;

        // 1. window and input
        Platform.Input.BeginFrame();
        PollWindow();
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnInput();

        // 2. fixed steps on scaled time
        t.FixedAccumulator += scaled;
        int maxSteps = (int)MathF.Ceiling(t.MaximumDeltaTime / t.FixedDeltaTime) + 1;
        int steps = 0;
        while (t.FixedAccumulator >= t.FixedDeltaTime - 1e-7 && steps++ < maxSteps)
        {
            t.FixedAccumulator -= t.FixedDeltaTime;
            t.FixedTimeDouble += t.FixedDeltaTime;
            t.InFixedStep = true;
            t.DeltaTime = t.FixedDeltaTime;
            Lifecycle.RunFixedUpdate();
            for (int i = 0; i < _systems.Count; i++) _systems[i].OnFixedStep(t.FixedDeltaTime);
            Scheduler.ResumePhase(Coroutine.WaitPhase.FixedUpdate);
            t.InFixedStep = false;
            t.DeltaTime = scaled;
        }
        if (t.FixedAccumulator > t.FixedDeltaTime) t.FixedAccumulator = 0;

        // 3. Start, then Update
        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();

        // 4. coroutines and delayed calls
        Scheduler.ResumePhase(Coroutine.WaitPhase.Frame);
        Scheduler.RunDelayedCalls();
        Scenes.AdvanceLoads();
        RunTimedDestroys();

        // 5-7. navigation, tweens, skeletons
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnNavigation();
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnTweens();
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnAnimation();

        // 8. LateUpdate
        Lifecycle.RunLateUpdate();

        // 9. render
        if (Window.IsVisible && !Window.IsMinimized) Render();
        else if (Window.IsVisible) Window.IdleFrame();
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnEndOfFrame();

        // 10. end of frame, then deferred destruction
        Scheduler.ResumePhase(Coroutine.WaitPhase.EndOfFrame);
        FlushDestruction();
        InFrame = false;
        Scenes.RunQueuedLoad();
        Lifecycle.Compact();
    }

    private void Render()
    {
        using (Platform.Graphics.BeginFrame(Scenes.ActiveScene.BackgroundColor))
        {
            for (int i = 0; i < _systems.Count; i++) _systems[i].OnRender(Platform.Graphics);
            if (_captures.Count > 0)
            {
                foreach (var (path, done) in _captures)
                {
                    bool ok = Platform.Graphics.SaveFrame(path);
                    done?.Invoke(ok);
                }
                _captures.Clear();
            }
        }
    }

    /// <summary>Saves the next rendered frame as a PNG; <paramref name="done"/> says whether it was written.</summary>
    public void CaptureNextFrame(string pngPath, Action<bool>? done = null)
    {
        if (!Window.IsVisible)
        {
            done?.Invoke(false);
            return;
        }
        _captures.Add((pngPath, done));
    }

    private void PollWindow()
    {
        var w = Window;
        if (w.ShouldClose) QuitRequested = true;
        if (w.IsFocused) _everFocused = true;
        // A window that never had focus (a headless X server) does not count as sent to the background.
        bool background = w.IsMinimized || (_everFocused && !w.IsFocused);
        if (background != IsApplicationPaused) SetApplicationPaused(background);
    }

    /// <summary>Sends OnApplicationPause to every active component; the window does this on minimise and focus loss.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsApplicationPaused == paused) return;
        IsApplicationPaused = paused;
        Lifecycle.Broadcast(paused ? static c => c.CallOnApplicationPause(true) : static c => c.CallOnApplicationPause(false));
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Sends OnApplicationQuit and saves the preferences; runs once. The systems shut down in <see cref="Dispose"/>.</summary>
    public void Quit()
    {
        if (_quitDone) return;
        _quitDone = true;
        _current = this;
        Lifecycle.Broadcast(static c => c.CallOnApplicationQuit());
        Preferences.Save();
    }

    internal void QueueDestruction(EngineObject target) => _destroyQueue.Add(target);

    internal void ScheduleDestroy(EngineObject target, float delay) =>
        _timedDestroys.Add((target, Time.ElapsedTimeDouble + delay));

    private void RunTimedDestroys()
    {
        if (_timedDestroys.Count == 0) return;
        double now = Time.ElapsedTimeDouble;
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            if (_timedDestroys[i].Due > now) continue;
            var target = _timedDestroys[i].Target;
            _timedDestroys.RemoveAt(i);
            EngineObject.Destroy(target);
        }
    }

    private void FlushDestruction()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            for (int i = 0; i < _destroyBatch.Count; i++) _destroyBatch[i].FinishDestroy();
            _destroyBatch.Clear();
        }
    }

    private static void AbandonAll(Scene scene)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) roots[i].Abandon();
    }

    internal void UnloadScene(Scene scene)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnSceneUnloading(scene);
        var roots = scene.RootObjects.ToArray();
        foreach (var go in roots) go.MarkDestroyed();
        FlushDestruction();
        scene.IsLoaded = false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Nothing steps a disposed host's objects again, so none of them answers as alive: a static that kept one
        // (a manager's instance) reads as empty in the next host instead of answering for a world that is gone.
        AbandonAll(Scenes.ActiveScene);
        AbandonAll(PersistentScene);
        for (int i = 0; i < _systems.Count; i++)
        {
            try
            {
                _systems[i].Shutdown();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        if (ReferenceEquals(_current, this)) _current = null;
    }
}
