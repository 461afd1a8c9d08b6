/*
 * Start corners, ordered so that value % 2 means right and value / 2 means lower.
 */
namespace Korvalind.Engine.UI.Layout;

public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
