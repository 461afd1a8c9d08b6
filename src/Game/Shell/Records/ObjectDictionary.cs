using System.Collections;

namespace Korvalind.Game.Shell.Records;

/// <summary>
/// A string-to-string dictionary kept as a serialisable list of entries in insertion order. Keys compare
/// ordinally and the first entry with an equal key answers.
/// </summary>
public sealed class ObjectDictionary : IDictionary<string, string?>
{
    public List<ObjectKvp>? values = [];

    private List<ObjectKvp> Entries => values ??= [];

    /// <summary>A fresh copy of the entries as pairs; writing replaces the entries by the given pairs, in order.</summary>
    public List<KeyValuePair<string, string?>> KeyValuePairs
    {
        get => Entries.Select(e => new KeyValuePair<string, string?>(e.Key, e.Value)).ToList();
        set => values = value is null ? [] : value.Select(p => new ObjectKvp(p.Key, p.Value)).ToList();
    }

    /// <summary>
    /// Replaces the first entry with key <paramref name="k"/> in place, or removes it when <paramref name="v"/> is
    /// null; without such an entry appends (k, v), null value included.
    /// </summary>
    public void SetKeyValuePair(string k, string? v)
    {
        int i = IndexOf(k);
        if (i < 0)
        {
            Entries.Add(new ObjectKvp(k, v));
            return;
        }
        if (v is null) Entries.RemoveAt(i);
        else Entries[i] = new ObjectKvp(k, v);
    }

    private int IndexOf(string key) => Entries.FindIndex(e => string.Equals(e.Key, key, StringComparison.Ordinal));

    /// <summary>Reading an absent key answers null; writing a null key is ignored.</summary>
    public string? this[string key]
    {
        get
        {
            int i = key is null ? -1 : IndexOf(key);
            return i < 0 ? null : Entries[i].Value;
        }
        set => Add(key, value);
    }

    public void Add(string key, string? value)
    {
        if (key is null) return;
        SetKeyValuePair(key, value);
    }

    public bool TryGetValue(string key, out string? value)
    {
        int i = key is null ? -1 : IndexOf(key);
        value = i < 0 ? null : Entries[i].Value;
        return i >= 0;
    }

    public bool ContainsKey(string key) => key is not null && IndexOf(key) >= 0;

    /// <summary>Removes the first entry with the key; true when one was removed.</summary>
    public bool Remove(string key)
    {
        var pairs = KeyValuePairs;
        int i = pairs.FindIndex(p => string.Equals(p.Key, key, StringComparison.Ordinal));
        if (i < 0) return false;
        pairs.RemoveAt(i);
        KeyValuePairs = pairs;
        return true;
    }

    public void Clear() => KeyValuePairs = [];

    public int Count => Entries.Count;

    public ICollection<string> Keys => Entries.Select(e => e.Key).ToList();

    public ICollection<string?> Values => Entries.Select(e => e.Value).ToList();

    public bool IsReadOnly => false;

    public void Add(KeyValuePair<string, string?> item) => Add(item.Key, item.Value);

    public bool Contains(KeyValuePair<string, string?> item) =>
        Entries.Any(e => string.Equals(e.Key, item.Key, StringComparison.Ordinal) && string.Equals(e.Value, item.Value, StringComparison.Ordinal));

    public bool Remove(KeyValuePair<string, string?> item) => Contains(item) && Remove(item.Key);

    public void CopyTo(KeyValuePair<string, string?>[] array, int arrayIndex) => KeyValuePairs.CopyTo(array, arrayIndex);

    public IEnumerator<KeyValuePair<string, string?>> GetEnumerator() => KeyValuePairs.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
