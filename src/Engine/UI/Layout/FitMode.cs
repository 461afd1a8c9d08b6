/*
 * Selects which layout size, if any, ContentSizeFitter applies to an axis.
 */
namespace Korvalind.Engine.UI.Layout;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
