namespace Korvalind.Engine.Rendering;

/// <summary>What orders two renderers (or groups) side by side: layer, order, distance (far first), creation.</summary>
internal readonly record struct SortKey(int Layer, int Order, float Distance, long Creation)
{
    public static int Compare(in SortKey a, in SortKey b)
    {
        if (a.Layer != b.Layer) return a.Layer < b.Layer ? -1 : 1;
        if (a.Order != b.Order) return a.Order < b.Order ? -1 : 1;
        if (a.Distance != b.Distance) return a.Distance > b.Distance ? -1 : 1;
        return a.Creation.CompareTo(b.Creation);
    }
}
