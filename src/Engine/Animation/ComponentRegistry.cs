using Korvalind.Engine.Core;

namespace Korvalind.Engine.Animation;

/// <summary>
/// Components in registration order that may join or leave while the list is walked: leavers are blanked and
/// swept after the walk, joiners are walked from the next frame on.
/// </summary>
internal sealed class ComponentRegistry<T> where T : Component
{
    private readonly List<T?> _items = new();
    private int _walking;
    private bool _holes;

    public int Count => _items.Count;

    public void Add(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = _items.IndexOf(item);
        if (i < 0) return;
        if (_walking > 0)
        {
            _items[i] = null;
            _holes = true;
        }
        else _items.RemoveAt(i);
    }

    /// <summary>The item at <paramref name="index"/> when it is still registered and active, else null.</summary>
    public T? ActiveAt(int index)
    {
        var item = _items[index];
        return item is not null && item.IsActiveAndEnabled ? item : null;
    }

    /// <summary>Starts a walk; returns how many items it covers. Pair with <see cref="EndWalk"/>.</summary>
    public int BeginWalk()
    {
        _walking++;
        return _items.Count;
    }

    public void EndWalk()
    {
        if (--_walking > 0 || !_holes) return;
        _items.RemoveAll(static x => x is null);
        _holes = false;
    }
}
