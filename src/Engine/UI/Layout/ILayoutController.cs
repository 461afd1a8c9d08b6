namespace Korvalind.Engine.UI.Layout;

/// <summary>A component that sets rectangles: its children's (a layout group) or its own (a size fitter).</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
