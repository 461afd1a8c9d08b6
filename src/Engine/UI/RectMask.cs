using Korvalind.Engine.Core;

namespace Korvalind.Engine.UI;

/// <summary>
/// Clips everything below it to its rectangle (a scissor), for drawing and for the pointer alike: a card
/// scrolled out of a list can neither be seen nor pressed. Masks nest by intersection.
/// </summary>
public sealed class RectMask : Component
{
    public RectTransform RectTransform => (RectTransform)Transform;
}
