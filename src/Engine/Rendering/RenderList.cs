using System.Numerics;

namespace Korvalind.Engine.Rendering;

/// <summary>
/// One camera's renderers in drawing order (back to front). Each frame it works out again the sort keys of the
/// renderers whose slot changed (all of them when the camera moved or sorting groups are in play) and sorts
/// again only when a key, a group or the membership changed.
/// </summary>
public sealed class RenderList
{
    private Entry[] _entries = new Entry[64];
    private Entry[] _scratch = [];
    private int _count;
    private int _membershipVersion = -1;
    private int _seenEpoch = -1;
    private Vector3 _cameraPosition;
    private Vector3 _cameraForward;
    private bool _cameraOrthographic;
    private SortKey[] _groupKeys = new SortKey[8];
    private SortingGroup?[] _groupParents = new SortingGroup?[8];

    internal struct Entry
    {
        public Renderer Renderer;
        public SortingGroup? Group;
        public SortKey Key;
        public int Slot;
    }

    public int Count => _count;

    internal ReadOnlySpan<Entry> Entries => _entries.AsSpan(0, _count);

    /// <summary>How many times this list was sorted (for the debug console and tests).</summary>
    public int SortCount { get; private set; }

    public Renderer this[int index] => _entries[index].Renderer;

    /// <summary>Brings the list up to date for <paramref name="camera"/>; false when the order stayed as it was.</summary>
    internal bool Update(RenderSystem system, Camera camera)
    {
        system.RefreshSlots();
        bool dirty = false;
        if (_membershipVersion != system.MembershipVersion)
        {
            Rebuild(system);
            dirty = true;
            _seenEpoch = -1;
        }
        var camPos = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        bool ortho = camera.Orthographic;
        // A moved or turned camera changes every distance; otherwise only the slots worked out since the last update.
        bool all = _seenEpoch < 0 || camPos != _cameraPosition || forward != _cameraForward || ortho != _cameraOrthographic;
        _cameraPosition = camPos;
        _cameraForward = forward;
        _cameraOrthographic = ortho;
        int seen = _seenEpoch;
        _seenEpoch = system.Epoch;

        var groups = system.Groups;
        if (groups.Count > 0)
        {
            dirty |= UpdateGroups(groups, camPos, forward, ortho);
            // A renderer's group follows its ancestors, which the slots do not watch.
            all = true;
        }

        var inputs = system.SortInputs;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            ref var s = ref inputs[e.Slot];
            if (!all && s.Stamp <= seen) continue;
            var key = new SortKey(s.SortingLayer, s.SortingOrder, Distance(s.Origin, camPos, forward, ortho), s.Creation);
            var group = groups.Count > 0 ? SortingGroup.Find(system.Slots[e.Slot].Transform) : null;
            if (key != e.Key || !ReferenceEquals(group, e.Group))
            {
                e.Key = key;
                e.Group = group;
                dirty = true;
            }
        }
        if (dirty)
        {
            Sort();
            SortCount++;
        }
        return dirty;
    }

    private void Sort()
    {
        var span = _entries.AsSpan(0, _count);
        // Last frame's order is nearly right when objects only move: one insertion pass mends it. A shuffled
        // list (a new scene) runs out of moves and takes the merge sort. Neither allocates once the scratch exists.
        int moves = _count * 4 + 16;
        if (InsertionSort(span, ref moves)) return;
        if (_scratch.Length < _count) _scratch = new Entry[_entries.Length];
        MergeSort(span, _scratch.AsSpan(0, _count));
    }

    /// <summary>Sorts in place; false (the span partly sorted) when more than <paramref name="moves"/> shifts were needed.</summary>
    internal static bool InsertionSort(Span<Entry> span, ref int moves)
    {
        var comparer = default(EntryComparer);
        for (int i = 1; i < span.Length; i++)
        {
            if (comparer.Compare(span[i - 1], span[i]) <= 0) continue;
            var e = span[i];
            int j = i - 1;
            while (j >= 0 && comparer.Compare(span[j], e) > 0)
            {
                span[j + 1] = span[j];
                j--;
                if (--moves < 0)
                {
                    span[j + 1] = e;
                    return false;
                }
            }
            span[j + 1] = e;
        }
        return true;
    }

    /// <summary>Stable bottom-up merge sort through <paramref name="scratch"/> (the same length as <paramref name="span"/>).</summary>
    internal static void MergeSort(Span<Entry> span, Span<Entry> scratch)
    {
        var comparer = default(EntryComparer);
        int n = span.Length;
        Span<Entry> from = span, to = scratch;
        for (int width = 1; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n);
                int a = lo, b = mid, k = lo;
                while (a < mid && b < hi) to[k++] = comparer.Compare(from[b], from[a]) < 0 ? from[b++] : from[a++];
                while (a < mid) to[k++] = from[a++];
                while (b < hi) to[k++] = from[b++];
            }
            var t = from;
            from = to;
            to = t;
        }
        if (from != span) from.CopyTo(span);
    }

    private bool UpdateGroups(IReadOnlyList<SortingGroup> groups, Vector3 camPos, Vector3 forward, bool ortho)
    {
        bool changed = false;
        if (_groupKeys.Length < groups.Count)
        {
            Array.Resize(ref _groupKeys, groups.Count * 2);
            Array.Resize(ref _groupParents, groups.Count * 2);
        }
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            g.ParentGroup = SortingGroup.Find(g.Transform.Parent);
            g.Key = new SortKey(SortingLayer.GetLayerValueFromName(g.SortingLayerName), g.SortingOrder,
                Distance(g.Transform.Position, camPos, forward, ortho), g.CreationOrderForSort);
            if (g.Key != _groupKeys[i] || !ReferenceEquals(g.ParentGroup, _groupParents[i]))
            {
                _groupKeys[i] = g.Key;
                _groupParents[i] = g.ParentGroup;
                changed = true;
            }
        }
        for (int i = 0; i < groups.Count; i++)
        {
            int level = 0;
            for (var p = groups[i].ParentGroup; p is not null && level < 64; p = p.ParentGroup) level++;
            groups[i].Level = level;
        }
        return changed;
    }

    private static float Distance(Vector3 point, Vector3 camPos, Vector3 forward, bool ortho) =>
        ortho ? Vector3.Dot(point - camPos, forward) : Vector3.Distance(point, camPos);

    private void Rebuild(RenderSystem system)
    {
        var all = system.Renderers;
        if (_entries.Length < all.Count) _entries = new Entry[Math.Max(all.Count, _entries.Length * 2)];
        Array.Clear(_entries, 0, _entries.Length);
        for (int i = 0; i < all.Count; i++) _entries[i] = new Entry { Renderer = all[i], Slot = i, Key = new SortKey(int.MinValue, 0, 0, -1) };
        _count = all.Count;
        _membershipVersion = system.MembershipVersion;
    }

    private readonly struct EntryComparer : IComparer<Entry>
    {
        public int Compare(Entry a, Entry b)
        {
            if (ReferenceEquals(a.Group, b.Group)) return SortKey.Compare(a.Key, b.Key);
            // Climb both sides to the level where they share a container, then compare what stands there.
            SortKey ka = a.Key, kb = b.Key;
            SortingGroup? ga = a.Group, gb = b.Group;
            int la = ga is null ? 0 : ga.Level + 1, lb = gb is null ? 0 : gb.Level + 1;
            while (la > lb)
            {
                ka = ga!.Key;
                ga = ga.ParentGroup;
                la--;
            }
            while (lb > la)
            {
                kb = gb!.Key;
                gb = gb.ParentGroup;
                lb--;
            }
            while (!ReferenceEquals(ga, gb))
            {
                ka = ga!.Key;
                ga = ga.ParentGroup;
                kb = gb!.Key;
                gb = gb.ParentGroup;
            }
            int c = SortKey.Compare(ka, kb);
            return c != 0 ? c : a.Key.Creation.CompareTo(b.Key.Creation);
        }
    }
}
