/*
 * Resizes its own rectangle per axis to the minimum or preferred size that LayoutUtility reports
 * for it. Both layout passes go through Fit, and enabling the component or assigning a mode only
 * marks the rectangle for rebuild.
 */
using Korvalind.Engine.Core;

namespace Korvalind.Engine.UI.Layout;

/// <summary>Sizes its own rectangle to its layout size (a list's content to its rows, a label to its text).</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            // Assigning the same mode again still requests a rebuild, as no equality check is
            // made. The cast throws if the object has a plain transform.
            _horizontalFit = value;
            LayoutRebuilder.MarkLayoutForRebuild((RectTransform)Transform);
        }
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            _verticalFit = value;
            LayoutRebuilder.MarkLayoutForRebuild((RectTransform)Transform);
        }
    }

    public void SetLayoutHorizontal() => Fit(0, _horizontalFit);

    public void SetLayoutVertical() => Fit(1, _verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        // Unconstrained leaves this axis untouched, so a size set elsewhere survives.
        if (mode == FitMode.Unconstrained) return;
        var rt = (RectTransform)Transform;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }

    protected override void OnEnable() => LayoutRebuilder.MarkLayoutForRebuild((RectTransform)Transform);
}
