namespace Korvalind.Engine.Core;

/// <summary>
/// An event with persistent listeners (set by a scene builder, like wiring in an editor) and runtime
/// listeners. <see cref="RemoveAllListeners"/> removes only the runtime ones. Listeners may add or remove
/// listeners while the event is being raised; the change applies from the next raise.
/// </summary>
public class GameEvent
{
    private Action[] _persistent = [];
    private Action[] _runtime = [];

    public int PersistentCount => _persistent.Length;

    public int RuntimeCount => _runtime.Length;

    public void AddPersistentListener(Action listener) => _persistent = [.. _persistent, listener];

    public void RemovePersistentListener(Action listener) => _persistent = Without(_persistent, listener);

    public void AddListener(Action listener) => _runtime = [.. _runtime, listener];

    public void RemoveListener(Action listener) => _runtime = Without(_runtime, listener);

    public void RemoveAllListeners() => _runtime = [];

    /// <summary>Calls persistent listeners, then runtime ones; a throwing listener is logged and the rest still run.</summary>
    public void Invoke()
    {
        var p = _persistent;
        var r = _runtime;
        for (int i = 0; i < p.Length; i++) Safe(p[i]);
        for (int i = 0; i < r.Length; i++) Safe(r[i]);
    }

    private static void Safe(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    internal static T[] Without<T>(T[] list, T item) where T : class
    {
        int idx = Array.IndexOf(list, item);
        if (idx < 0) return list;
        var next = new T[list.Length - 1];
        Array.Copy(list, 0, next, 0, idx);
        Array.Copy(list, idx + 1, next, idx, list.Length - idx - 1);
        return next;
    }
}

/// <summary>A <see cref="GameEvent"/> with a typed payload.</summary>
public class GameEvent<T>
{
    private Action<T>[] _persistent = [];
    private Action<T>[] _runtime = [];

    public int PersistentCount => _persistent.Length;

    public int RuntimeCount => _runtime.Length;

    public void AddPersistentListener(Action<T> listener) => _persistent = [.. _persistent, listener];

    public void AddListener(Action<T> listener) => _runtime = [.. _runtime, listener];

    public void RemoveListener(Action<T> listener) => _runtime = GameEvent.Without(_runtime, listener);

    public void RemoveAllListeners() => _runtime = [];

    public void Invoke(T value)
    {
        var p = _persistent;
        var r = _runtime;
        for (int i = 0; i < p.Length; i++) Safe(p[i], value);
        for (int i = 0; i < r.Length; i++) Safe(r[i], value);
    }

    private static void Safe(Action<T> a, T value)
    {
        try
        {
            a(value);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
