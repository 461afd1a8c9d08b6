namespace Korvalind.Engine.UI.Typography;

public static class TextAnchorExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>0 top, 0.5 middle, 1 bottom (a fraction of the space below the top edge).</summary>
    public static float FromTop(this TextAnchor a) => (int)a / 3 * 0.5f;
}
