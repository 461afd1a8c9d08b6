namespace Korvalind.Engine.UI.Typography;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (or inside a word that is wider than the rectangle).</summary>
    Wrap,
    Overflow,
}
