using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.UI.Systems;

/// <summary>One graphic in drawing order with what its ancestors apply to it.</summary>
internal struct UIItem
{
    public Graphic Graphic;
    public Canvas Canvas;
    public float Alpha;
    public bool BlocksRaycasts;
    public bool Clipped;

    /// <summary>The intersection of the rect masks above, in the root canvas's world space (screen pixels for screen canvases).</summary>
    public Rect Clip;
}
