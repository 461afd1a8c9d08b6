/*
 * Names the two axes a grid can fill first.
 */
namespace Korvalind.Engine.UI;

public enum GridAxis
{
    Horizontal,
    Vertical,
}
