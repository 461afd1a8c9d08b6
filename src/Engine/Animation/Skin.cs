namespace Korvalind.Engine.Animation;

/// <summary>
/// Attachments by slot and name. Entries keep the order they were first set in; replacing one keeps its place.
/// The skins of a <see cref="SkeletonData"/> are read-only and shared: make a run-time skin with
/// <see cref="Copy"/> or <c>new Skin(name)</c> plus <see cref="AddSkin"/> and change that.
/// </summary>
public sealed class Skin
{
    private readonly List<SkinEntry> _entries = new();
    private readonly Dictionary<(int Slot, string Name), int> _index = new();

    public Skin(string name) => Name = name;

    public string Name { get; }

    /// <summary>True for the skins of skeleton data, which every skeleton shares.</summary>
    public bool IsReadOnly { get; private set; }

    public IReadOnlyList<SkinEntry> Entries => _entries;

    public int Count => _entries.Count;

    internal void Freeze() => IsReadOnly = true;

    /// <summary>Stores <paramref name="attachment"/> for the slot under <paramref name="name"/>, replacing an entry of that name in place.</summary>
    public void SetAttachment(int slotIndex, string name, Attachment attachment)
    {
        ArgumentNullException.ThrowIfNull(attachment);
        CheckWritable();
        if (slotIndex < 0) throw new ArgumentOutOfRangeException(nameof(slotIndex), slotIndex, "Slot indices start at 0.");
        if (attachment.Name != name) attachment = attachment.WithName(name);
        var entry = new SkinEntry(slotIndex, attachment);
        if (_index.TryGetValue((slotIndex, name), out int at)) _entries[at] = entry;
        else
        {
            _index[(slotIndex, name)] = _entries.Count;
            _entries.Add(entry);
        }
    }

    public void SetAttachment(int slotIndex, Attachment attachment) => SetAttachment(slotIndex, attachment.Name, attachment);

    public Attachment? GetAttachment(int slotIndex, string name) =>
        _index.TryGetValue((slotIndex, name), out int at) ? _entries[at].Attachment : null;

    /// <summary>False when the skin has no such entry.</summary>
    public bool RemoveAttachment(int slotIndex, string name)
    {
        CheckWritable();
        if (!_index.Remove((slotIndex, name), out int at)) return false;
        _entries.RemoveAt(at);
        for (int i = at; i < _entries.Count; i++) _index[(_entries[i].SlotIndex, _entries[i].Name)] = i;
        return true;
    }

    /// <summary>The first entry (in entry order) whose attachment is named <paramref name="name"/>, in any slot.</summary>
    public bool TryFindEntry(string name, out SkinEntry entry)
    {
        foreach (var e in _entries)
        {
            if (e.Name != name) continue;
            entry = e;
            return true;
        }
        entry = default;
        return false;
    }

    /// <summary>Appends the slot's entries to <paramref name="results"/>, in entry order.</summary>
    public void GetAttachments(int slotIndex, List<SkinEntry> results)
    {
        foreach (var e in _entries)
            if (e.SlotIndex == slotIndex) results.Add(e);
    }

    /// <summary>Merges <paramref name="other"/> in: its entries are added, and win where both have one.</summary>
    public void AddSkin(Skin other)
    {
        ArgumentNullException.ThrowIfNull(other);
        CheckWritable();
        foreach (var e in other._entries) SetAttachment(e.SlotIndex, e.Name, e.Attachment);
    }

    /// <summary>A new, writable skin with the same entries in the same order. Attachments are immutable, so they are shared.</summary>
    public Skin Copy(string name)
    {
        var copy = new Skin(name);
        copy.AddSkin(this);
        return copy;
    }

    public void Clear()
    {
        CheckWritable();
        _entries.Clear();
        _index.Clear();
    }

    private void CheckWritable()
    {
        if (IsReadOnly)
            throw new InvalidOperationException($"Skin '{Name}' belongs to skeleton data and is shared; change a copy made with {nameof(Copy)}.");
    }

    public override string ToString() => Name;
}
