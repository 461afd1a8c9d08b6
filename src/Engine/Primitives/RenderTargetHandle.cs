namespace Korvalind.Engine.Primitives;

/// <summary>A backend's off-screen colour target; 0 is the window's back buffer.</summary>
public readonly record struct RenderTargetHandle(uint Id)
{
    public static RenderTargetHandle Screen => default;

    public bool IsScreen => Id == 0;
}
