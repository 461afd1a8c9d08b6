using System.Runtime.InteropServices;
using Korvalind.Engine.Core;

namespace Korvalind.Engine.Physics;

/// <summary>
/// The pairs of colliders that touch or overlap now, and what changed since the last step: a pair marked in this
/// step and absent before is new, one not marked any more has ended. 2D and 3D triggers and contacts use it.
/// Steady-state steps allocate nothing.
/// </summary>
internal sealed class PairTracker<T> where T : Component
{
    private readonly Dictionary<(long, long), Pair> _pairs = new();
    private readonly List<(long, long)> _scratch = new();
    private int _stamp;

    public int Count => _pairs.Count;

    public void BeginStep() => _stamp++;

    /// <summary>Marks the pair as present in this step; true when it was not present before.</summary>
    public bool Mark(T a, T b)
    {
        var key = ColliderPairSet<T>.Key(a.Sequence, b.Sequence);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool existed);
        if (existed)
        {
            pair.Stamp = _stamp;
            return false;
        }
        pair = a.Sequence < b.Sequence ? new Pair(a, b, _stamp) : new Pair(b, a, _stamp);
        return true;
    }

    /// <summary>True when the pair was already marked in this step.</summary>
    public bool MarkedThisStep(T a, T b) =>
        _pairs.TryGetValue(ColliderPairSet<T>.Key(a.Sequence, b.Sequence), out var pair) && pair.Stamp == _stamp;

    public bool Contains(T a, T b) => _pairs.ContainsKey(ColliderPairSet<T>.Key(a.Sequence, b.Sequence));

    /// <summary>Removes the pair; true when it was present.</summary>
    public bool Remove(T a, T b) => _pairs.Remove(ColliderPairSet<T>.Key(a.Sequence, b.Sequence));

    /// <summary>Removes the pairs not marked in this step and appends them to <paramref name="ended"/>.</summary>
    public void Sweep(List<(T A, T B)> ended)
    {
        _scratch.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp == _stamp) continue;
            _scratch.Add(key);
            ended.Add((pair.A, pair.B));
        }
        foreach (var key in _scratch) _pairs.Remove(key);
        _scratch.Clear();
    }

    /// <summary>Appends the pairs that were already present before this step, then forgets which ones are new.</summary>
    public void CollectLasting(List<(T A, T B)> lasting)
    {
        foreach (var key in _pairs.Keys)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (!pair.IsNew) lasting.Add((pair.A, pair.B));
            pair.IsNew = false;
        }
    }

    /// <summary>Removes every pair with <paramref name="party"/> in it and appends them to <paramref name="ended"/>.</summary>
    public void RemoveAllWith(T party, List<(T A, T B)> ended)
    {
        _scratch.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (!ReferenceEquals(pair.A, party) && !ReferenceEquals(pair.B, party)) continue;
            _scratch.Add(key);
            ended.Add((pair.A, pair.B));
        }
        foreach (var key in _scratch) _pairs.Remove(key);
        _scratch.Clear();
    }

    // A struct held in the dictionary: a new pair costs no allocation once the table has grown.
    private struct Pair(T a, T b, int stamp)
    {
        public readonly T A = a;

        public readonly T B = b;

        public int Stamp = stamp;

        public bool IsNew = true;
    }
}
