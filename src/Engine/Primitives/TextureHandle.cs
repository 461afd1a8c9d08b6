namespace Korvalind.Engine.Primitives;

/// <summary>A backend's texture; 0 is "none" (draws use a white pixel).</summary>
public readonly record struct TextureHandle(uint Id)
{
    public bool IsValid => Id != 0;
}
