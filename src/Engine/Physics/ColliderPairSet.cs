namespace Korvalind.Engine.Physics;

/// <summary>
/// A set of unordered pairs keyed by the two parties' creation numbers, for ignored pairs and for the
/// touching pairs of one step. Pairs are looked up without allocation.
/// </summary>
internal sealed class ColliderPairSet<T> where T : class
{
    private readonly Dictionary<(long, long), (T A, T B)> _pairs = new();

    public int Count => _pairs.Count;

    public static (long, long) Key(long a, long b) => a < b ? (a, b) : (b, a);

    public bool Contains(long a, long b) => _pairs.ContainsKey(Key(a, b));

    public bool Add(long idA, T a, long idB, T b) => _pairs.TryAdd(Key(idA, idB), idA < idB ? (a, b) : (b, a));

    public bool Remove(long a, long b) => _pairs.Remove(Key(a, b));

    public void Clear() => _pairs.Clear();

    public Dictionary<(long, long), (T A, T B)>.Enumerator GetEnumerator() => _pairs.GetEnumerator();

    /// <summary>Drops every pair in which <paramref name="party"/> takes part.</summary>
    public void RemoveAllWith(T party, List<(long, long)> scratch)
    {
        scratch.Clear();
        foreach (var (key, pair) in _pairs)
            if (ReferenceEquals(pair.A, party) || ReferenceEquals(pair.B, party)) scratch.Add(key);
        foreach (var key in scratch) _pairs.Remove(key);
    }
}
