namespace Korvalind.Engine.Core.SceneLoading;

/// <summary>
/// Scenes of one host: builders registered by name and build index, synchronous and asynchronous loads.
/// A load destroys the active scene's objects (those kept with DontDestroyOnLoad stay), then runs the new
/// scene's builder with activation deferred, so builders set their components' values before Awake.
/// </summary>
public sealed class SceneService
{
    private readonly GameHost _host;
    private readonly Dictionary<string, (int Index, Action<Scene> Build)> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> _byIndex = new();
    private readonly List<AsyncOperation> _pending = new();
    private string? _queuedLoad;
    private AsyncOperation? _queuedOp;

    internal SceneService(GameHost host)
    {
        _host = host;
        ActiveScene = new Scene("Untitled", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Raised after a scene was built and its objects woke.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before a scene's objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>Seconds of unscaled time an asynchronous load takes to reach 0.9; 0 reaches it on the next frame.</summary>
    public float SimulatedLoadSeconds { get; set; } = 0.4f;

    public int SceneCount => _byName.Count;

    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        if (_byIndex.TryGetValue(buildIndex, out var existing) && existing != name)
            throw new ArgumentException($"Build index {buildIndex} already belongs to '{existing}'.", nameof(buildIndex));
        _byName[name] = (buildIndex, build);
        _byIndex[buildIndex] = name;
    }

    public bool IsRegistered(string name) => _byName.ContainsKey(name);

    public string? NameOf(int buildIndex) => _byIndex.TryGetValue(buildIndex, out var n) ? n : null;

    /// <summary>Loads now when called between frames; during a frame, at its end.</summary>
    public void LoadScene(string name)
    {
        if (!CheckKnown(name)) return;
        if (_host.InFrame) _queuedLoad = name;
        else Perform(name);
    }

    public void LoadScene(int buildIndex)
    {
        var name = NameOf(buildIndex);
        if (name is null) Debug.LogError($"LoadScene: no scene has build index {buildIndex}.");
        else LoadScene(name);
    }

    /// <summary>Reloads the active scene.</summary>
    public void ReloadScene() => LoadScene(ActiveScene.Name);

    /// <summary>Starts a load; its progress holds at 0.9 until <see cref="AsyncOperation.AllowSceneActivation"/> is true.</summary>
    public AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation(name);
        if (!CheckKnown(name))
        {
            op.Complete();
            return op;
        }
        _pending.Add(op);
        return op;
    }

    public AsyncOperation LoadSceneAsync(int buildIndex) => LoadSceneAsync(NameOf(buildIndex) ?? $"#{buildIndex}");

    private bool CheckKnown(string name)
    {
        if (_byName.ContainsKey(name)) return true;
        Debug.LogError($"Scene '{name}' is not registered; register its builder with SceneManager.Register first.");
        return false;
    }

    /// <summary>Frame step 4: asynchronous loads make progress.</summary>
    internal void AdvanceLoads()
    {
        if (_pending.Count == 0) return;
        float step = SimulatedLoadSeconds <= 0f ? 1f : _host.Time.UnscaledDeltaTime / SimulatedLoadSeconds;
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            op.Progress = Math.Min(0.9f, op.Progress + step * 0.9f);
            if (op.Progress >= 0.9f && op.AllowSceneActivation && _queuedOp is null)
            {
                _queuedOp = op;
                _pending.RemoveAt(i);
                i--;
            }
        }
    }

    /// <summary>Frame step 10: a load asked for during the frame happens now.</summary>
    internal void RunQueuedLoad()
    {
        if (_queuedOp is { } op)
        {
            _queuedOp = null;
            _queuedLoad = null;
            Perform(op.SceneName);
            op.Complete();
            return;
        }
        if (_queuedLoad is { } name)
        {
            _queuedLoad = null;
            Perform(name);
        }
    }

    private void Perform(string name)
    {
        var (index, build) = _byName[name];
        var old = ActiveScene;
        try
        {
            SceneUnloading?.Invoke(old);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        _host.UnloadScene(old);

        var scene = new Scene(name, index);
        ActiveScene = scene;
        _host.Lifecycle.BeginDefer();
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Debug.LogException(e, null, $"while building scene '{name}'");
        }
        finally
        {
            _host.Lifecycle.EndDefer();
        }
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
