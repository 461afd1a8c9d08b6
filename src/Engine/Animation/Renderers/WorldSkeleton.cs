using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.Animation.Renderers;

/// <summary>
/// A skeleton in the world: drawn by the <see cref="SkeletonRenderer"/> on its object, or, when
/// <see cref="SplitSlots"/> names slots, in separately sorted parts: the object's renderer draws the slots before
/// the first named one, and a child object per named slot draws from that slot to the next.
/// </summary>
public sealed class WorldSkeleton : SkeletonComponent
{
    private readonly List<SkeletonRenderer> _parts = new();
    private SpriteMaskInteraction _maskInteraction;

    /// <summary>Slots that each begin a new part; set before the skeleton wakes, or call <see cref="RebuildParts"/>.</summary>
    public List<string> SplitSlots { get; } = new();

    /// <summary>The renderer on this object (the first part).</summary>
    public SkeletonRenderer Renderer => GameObject.GetComponent<SkeletonRenderer>() ?? AddRenderer(GameObject);

    /// <summary>The renderers of the parts after the first, in draw order; empty when the skeleton is not split.</summary>
    public IReadOnlyList<SkeletonRenderer> Parts => _parts;

    /// <summary>How every part reacts to sprite masks.</summary>
    public SpriteMaskInteraction MaskInteraction
    {
        get => _maskInteraction;
        set
        {
            _maskInteraction = value;
            Renderer.MaskInteraction = value;
            foreach (var p in _parts) p.MaskInteraction = value;
        }
    }

    /// <summary>Recreates the part objects from <see cref="SplitSlots"/>; names without a slot are logged and skipped.</summary>
    public void RebuildParts()
    {
        foreach (var p in _parts)
            if (p.IsAlive) Destroy(p.GameObject);
        _parts.Clear();
        var main = Renderer;
        main.FirstSlot = 0;
        main.SlotCount = -1;
        if (Skeleton is not { } skeleton || SplitSlots.Count == 0) return;
        var starts = new List<int>();
        foreach (var name in SplitSlots)
        {
            var slot = skeleton.FindSlot(name);
            if (slot is null) Debug.LogWarning($"'{GameObject.Name}': skeleton '{skeleton.Data.Name}' has no slot '{name}' to split at.");
            else starts.Add(IndexInDrawOrder(skeleton, slot));
        }
        starts = starts.Where(s => s > 0).Distinct().Order().ToList();
        if (starts.Count == 0) return;
        main.SlotCount = starts[0];
        for (int i = 0; i < starts.Count; i++)
        {
            var go = new GameObject($"{GameObject.Name} part {i + 1}", Transform) { Layer = GameObject.Layer };
            var part = AddRenderer(go);
            part.FirstSlot = starts[i];
            part.SlotCount = i + 1 < starts.Count ? starts[i + 1] - starts[i] : -1;
            part.SortingLayerName = main.SortingLayerName;
            part.SortingOrder = main.SortingOrder;
            part.Material = main.Material;
            _parts.Add(part);
        }
    }

    protected override void Awake()
    {
        _ = Renderer;
        base.Awake();
    }

    protected override void OnRebuilt() => RebuildParts();

    private SkeletonRenderer AddRenderer(GameObject go)
    {
        var r = go.AddComponent<SkeletonRenderer>();
        r.Skeleton = this;
        r.MaskInteraction = _maskInteraction;
        return r;
    }

    private static int IndexInDrawOrder(Skeleton skeleton, Slot slot)
    {
        var order = skeleton.DrawOrder;
        for (int i = 0; i < order.Count; i++)
            if (ReferenceEquals(order[i], slot)) return i;
        return -1;
    }
}
