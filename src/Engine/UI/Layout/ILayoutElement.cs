namespace Korvalind.Engine.UI.Layout;

/// <summary>
/// A component with a size opinion for the layout of its parent. Values below 0 mean "no opinion". The
/// horizontal inputs are calculated (children first) before the vertical ones, so a height may depend on the
/// width just set.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>Where several elements on one object answer, the highest priority wins.</summary>
    int LayoutPriority { get; }

    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
}
