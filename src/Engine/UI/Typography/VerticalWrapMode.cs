namespace Korvalind.Engine.UI.Typography;

public enum VerticalWrapMode
{
    /// <summary>Lines below the rectangle are not shown.</summary>
    Truncate,
    Overflow,
}
