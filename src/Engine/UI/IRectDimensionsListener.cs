using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.UI;

/// <summary>A component told when the rectangle of its object changed size or pivot.</summary>
public interface IRectDimensionsListener
{
    void OnRectDimensionsChanged();
}
