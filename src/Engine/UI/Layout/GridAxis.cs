/*
 * Selects whether GridLayoutGroup fills rows first or columns first.
 */
namespace Korvalind.Engine.UI.Layout;

public enum GridAxis
{
    Horizontal,
    Vertical,
}
