namespace Korvalind.Engine.Core;

/// <summary>
/// Calls components at their life points and keeps the per-frame lists, sorted by execution order, then
/// creation order. Components added while a list is being walked join it before the next walk.
/// </summary>
internal sealed class ComponentLifecycle
{
    private readonly GameHost _host;
    private readonly List<Component> _active = new(256);
    private readonly List<Component> _joining = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<Component> _deferred = new();
    private readonly List<Component> _seams = new();
    // The components whose type overrides each per-frame method, in the same order as _active.
    private readonly List<Component> _fixed = new();
    private readonly List<Component> _update = new(256);
    private readonly List<Component> _late = new();
    private int _deferDepth;
    private bool _anyRemoved;
    private static readonly Comparison<Component> ByOrder = (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
    private static readonly Predicate<Component> IsRemoved = c => c.Removed;
    private static readonly IComparer<Component> OrderComparer = Comparer<Component>.Create(ByOrder);

    public ComponentLifecycle(GameHost host) => _host = host;

    public int Count => _active.Count + _joining.Count;

    public bool Deferring => _deferDepth > 0;

    public void BeginDefer() => _deferDepth++;

    /// <summary>Ends a deferral scope; the outermost one wakes everything created inside it, in order.</summary>
    public void EndDefer()
    {
        if (--_deferDepth > 0) return;
        while (_deferred.Count > 0)
        {
            var batch = _deferred.ToArray();
            _deferred.Clear();
            Array.Sort(batch, ByOrder);
            foreach (var c in batch)
            {
                c.PendingActivation = false;
                if (c.IsAlive && c.GameObject.ActiveInHierarchy) Activate(c);
            }
        }
    }

    public void Added(Component c)
    {
        if (_deferDepth > 0)
        {
            c.PendingActivation = true;
            _deferred.Add(c);
            return;
        }
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    /// <summary>The object became active (or the component was enabled): Awake once, then OnEnable.</summary>
    public void Activate(Component c)
    {
        // A component switched on while its object is inactive waits for the object, as one added there does.
        if (c.PendingActivation || !c.IsAlive || c is Transform || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Register(c);
            Call(c, static x => x.CallAwake());
            if (!c.IsAlive || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.IsOn)
        {
            c.IsOn = true;
            if (c is ISeam) _seams.Add(c);
            Call(c, static x => x.CallOnEnable());
            if (!c.Started && !c.PendingStart)
            {
                c.PendingStart = true;
                _startQueue.Add(c);
            }
        }
    }

    public void Deactivate(Component c) => Disable(c);

    public void Disable(Component c)
    {
        if (!c.IsOn) return;
        c.IsOn = false;
        if (c is ISeam) _seams.Remove(c);
        Call(c, static x => x.CallOnDisable());
    }

    public void Destroyed(Component c)
    {
        if (c.Removed) return;
        if (c.IsOn)
        {
            c.IsOn = false;
            if (c is ISeam) _seams.Remove(c);
            Call(c, static x => x.CallOnDisable());
        }
        if (c.Awoken) Call(c, static x => x.CallOnDestroy());
        c.Removed = true;
        _anyRemoved = true;
    }

    /// <summary>The first seam component of type <typeparamref name="T"/> that is on; see <see cref="Seams"/>.</summary>
    public T? FindSeam<T>() where T : class, ISeam
    {
        for (int i = 0; i < _seams.Count; i++)
            if (_seams[i] is T t && _seams[i].IsActiveAndEnabled) return t;
        return null;
    }

    private void Register(Component c)
    {
        if (c.Registered) return;
        c.Registered = true;
        _joining.Add(c);
    }

    private static void Insert(List<Component> list, Component c)
    {
        // Components mostly join in creation order: the end of the list, with no shifting.
        if (list.Count == 0 || ByOrder(list[^1], c) < 0)
        {
            list.Add(c);
            return;
        }
        int idx = list.BinarySearch(c, OrderComparer);
        list.Insert(idx < 0 ? ~idx : idx, c);
    }

    private void Join()
    {
        if (_joining.Count == 0) return;
        _joining.Sort(ByOrder);
        foreach (var c in _joining)
        {
            Insert(_active, c);
            if ((c.Callbacks & FrameCallbacks.FixedUpdate) != 0) Insert(_fixed, c);
            if ((c.Callbacks & FrameCallbacks.Update) != 0) Insert(_update, c);
            if ((c.Callbacks & FrameCallbacks.LateUpdate) != 0) Insert(_late, c);
        }
        _joining.Clear();
    }

    /// <summary>Frame step 3a: Start for new enabled components, in execution order.</summary>
    public void RunStarts()
    {
        int guard = 0;
        while (_startQueue.Count > 0 && guard++ < 64)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            _startBatch.Sort(ByOrder);
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var c = _startBatch[i];
                if (c.Removed || !c.IsAlive) continue;
                if (!c.IsActiveAndEnabled)
                {
                    // Start waits until the component is on again.
                    c.PendingStart = false;
                    continue;
                }
                c.PendingStart = false;
                c.Started = true;
                Call(c, static x => x.CallStart());
            }
        }
        _startBatch.Clear();
        Join();
    }

    public void RunFixedUpdate()
    {
        Join();
        for (int i = 0; i < _fixed.Count; i++)
        {
            var c = _fixed[i];
            if (c.Started && c.IsActiveAndEnabled) CallFixed(c);
        }
    }

    public void RunUpdate()
    {
        Join();
        var list = _update;
        for (int i = 0; i < list.Count; i++)
        {
            MemoryHints.PrefetchAhead(list, i);
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled) CallUpdate(c);
        }
    }

    public void RunLateUpdate()
    {
        Join();
        for (int i = 0; i < _late.Count; i++)
        {
            var c = _late[i];
            if (c.Started && c.IsActiveAndEnabled) CallLate(c);
        }
    }

    public void Broadcast(Action<Component> call)
    {
        Join();
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (c.IsAlive && c.Awoken && c.GameObject.ActiveInHierarchy) Call(c, call);
        }
    }

    /// <summary>Drops destroyed components from the lists; end of frame.</summary>
    public void Compact()
    {
        if (!_anyRemoved) return;
        _anyRemoved = false;
        _active.RemoveAll(IsRemoved);
        _fixed.RemoveAll(IsRemoved);
        _update.RemoveAll(IsRemoved);
        _late.RemoveAll(IsRemoved);
        _joining.RemoveAll(IsRemoved);
    }

    // Separate call sites keep the per-frame loops free of delegate allocations.
    private static void CallUpdate(Component c)
    {
        try
        {
            c.CallUpdate();
        }
        catch (Exception e)
        {
            Report(c, e);
        }
    }

    private static void CallLate(Component c)
    {
        try
        {
            c.CallLateUpdate();
        }
        catch (Exception e)
        {
            Report(c, e);
        }
    }

    private static void CallFixed(Component c)
    {
        try
        {
            c.CallFixedUpdate();
        }
        catch (Exception e)
        {
            Report(c, e);
        }
    }

    private static void Call(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Report(c, e);
        }
    }

    private static void Report(Component c, Exception e) =>
        Debug.LogException(e, c.IsAlive ? c : null, $"in {c.GetType().Name} on '{SafeName(c)}'");

    private static string SafeName(Component c)
    {
        try
        {
            return c.GameObject.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }
}
