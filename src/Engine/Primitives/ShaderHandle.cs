namespace Korvalind.Engine.Primitives;

/// <summary>A backend's compiled shader; 0 is the default textured, vertex-tinted shader.</summary>
public readonly record struct ShaderHandle(uint Id)
{
    public static ShaderHandle Default => default;

    public bool IsDefault => Id == 0;
}
