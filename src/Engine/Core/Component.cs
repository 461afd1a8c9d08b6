using System.Collections;
using Korvalind.Engine.Core.Scheduling;

namespace Korvalind.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the life-cycle methods:
/// <see cref="Awake"/> and <see cref="OnEnable"/> when the component is added to an active object or its
/// object is first activated, <see cref="Start"/> before its first <see cref="Update"/>, and
/// <see cref="OnDisable"/>/<see cref="OnDestroy"/> when it is switched off or destroyed (end of frame).
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    private Transform? _transform;
    private bool _enabled = true;
    // IsActiveAndEnabled kept up to date by every change of its inputs, so the per-frame loops read one flag here
    // instead of the object's.
    private bool _activeAndEnabled;

    internal long Sequence;
    internal int Order;
    internal FrameCallbacks Callbacks;
    internal bool Awoken;
    internal bool IsOn;
    internal bool Started;
    internal bool Registered;
    internal bool Removed;
    internal bool PendingStart;
    internal bool PendingActivation;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("This component is not attached; add it with GameObject.AddComponent.");

    public Transform Transform => _transform ?? GameObject.Transform;

    internal Transform? TransformOrNull => _transform;

    public GameHost Host => GameObject.Host;

    public new string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag => GameObject.Tag;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Switching off calls <see cref="OnDisable"/> (when active), switching on calls <see cref="OnEnable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshActiveState();
            if (_gameObject is null || !IsAlive) return;
            if (value) Host.Lifecycle.Activate(this);
            else Host.Lifecycle.Disable(this);
        }
    }

    /// <summary>Alive, enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _activeAndEnabled;

    internal void Attach(GameObject go, long sequence)
    {
        _gameObject = go;
        _transform = go.Transform;
        Sequence = sequence;
        Order = ExecutionOrders.Of(GetType());
        Callbacks = FrameCallbacksOf.Of(GetType());
        RefreshActiveState();
    }

    /// <summary>Works <see cref="IsActiveAndEnabled"/> out again; called whenever one of its inputs changed.</summary>
    internal void RefreshActiveState()
    {
        bool now = IsAlive && _enabled && _gameObject is not null && _gameObject.ActiveInHierarchy;
        if (now == _activeAndEnabled) return;
        _activeAndEnabled = now;
        ActiveStateChanged();
    }

    /// <summary>Called after <see cref="IsActiveAndEnabled"/> or the object's layer changed (renderers keep a copy).</summary>
    internal virtual void ActiveStateChanged() { }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>True when the application goes to the background (window minimised or unfocused), false on return.</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    protected virtual void OnApplicationQuit() { }

    // The engine calls the life-cycle methods through these, so subclasses override them as plain protected members.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then resumes it each frame after Update.
    /// It stops when this object is deactivated or destroyed; an exception ends only this routine.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Host.Scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Host.Scheduler.Stop(routine);
    }

    public void StopAllCoroutines() => Host.Scheduler.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Host.Scheduler.Invoke(this, methodName, NamedMethods.Find(this, methodName), delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="repeatRate"/> scaled seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
        => Host.Scheduler.Invoke(this, methodName, NamedMethods.Find(this, methodName), delay, Math.Max(repeatRate, 0.0001f));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds; the handle cancels it.</summary>
    public DelayedCall Invoke(Action action, float delay) => Host.Scheduler.Invoke(this, null, action, delay, -1f);

    public DelayedCall InvokeRepeating(Action action, float delay, float repeatRate)
        => Host.Scheduler.Invoke(this, null, action, delay, Math.Max(repeatRate, 0.0001f));

    public void CancelInvoke() => Host.Scheduler.CancelInvokes(this, null);

    public void CancelInvoke(string methodName) => Host.Scheduler.CancelInvokes(this, methodName);

    public bool IsInvoking() => Host.Scheduler.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => Host.Scheduler.IsInvoking(this, methodName);

    /// <summary>Reads as gone without a callback: its host is being disposed.</summary>
    internal void Abandon() => IsAlive = false;

    internal void MarkDestroyedSilently()
    {
        if (!IsAlive) return;
        IsAlive = false;
        RefreshActiveState();
        if (_gameObject is not null) Host.Scheduler.StopOwnedBy(this);
    }

    internal override void MarkDestroyed()
    {
        if (!IsAlive) return;
        if (this is Transform) throw new InvalidOperationException("A transform cannot be destroyed alone; destroy its GameObject instead.");
        MarkDestroyedSilently();
        Host.QueueDestruction(this);
    }

    internal override void FinishDestroy()
    {
        if (Removed || _gameObject is null) return;
        Host.Lifecycle.Destroyed(this);
        _gameObject.RemoveComponent(this);
    }

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
