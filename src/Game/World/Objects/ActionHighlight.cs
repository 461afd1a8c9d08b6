using Korvalind.Engine.Rendering;

namespace Korvalind.Game.World.Objects;

/// <summary>One outline sprite of a highlighted object; its object is active only while the outline shows.</summary>
public sealed class ActionHighlight
{
    /// <summary>Drawn with its own outline material instance, whose "_OutlineColor" pulses.</summary>
    public SpriteRenderer? spriteRenderer;
}
