namespace Korvalind.Engine.Rendering;

/// <summary>How a renderer reacts to the sprite masks of its camera.</summary>
public enum SpriteMaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}
