using Korvalind.Engine.Core;

namespace Korvalind.Engine.Rendering;

/// <summary>
/// Sorts the renderers of its object and its descendants as one unit, by the group's own layer, order and
/// distance; inside, they sort among themselves. Switched off, its renderers sort on their own again.
/// </summary>
public sealed class SortingGroup : Component
{
    private string _sortingLayerName = SortingLayer.DefaultName;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayer.DefaultName : value;
    }

    public int SortingOrder { get; set; }

    // Filled by the render list for the camera it is sorting for.
    internal SortingGroup? ParentGroup;
    internal int Level;
    internal SortKey Key;

    internal long CreationOrderForSort => Sequence;

    protected override void OnEnable() => Host.GetSystem<RenderSystem>().Add(this);

    protected override void OnDisable() => Host.FindSystem<RenderSystem>()?.Remove(this);

    /// <summary>The nearest enabled group on <paramref name="t"/> or its ancestors.</summary>
    internal static SortingGroup? Find(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is SortingGroup g && g.IsActiveAndEnabled) return g;
        }
        return null;
    }
}
