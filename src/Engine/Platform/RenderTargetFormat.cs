namespace Korvalind.Engine.Platform;

/// <summary>What a render target keeps for each pixel.</summary>
public enum RenderTargetFormat
{
    /// <summary>Red, green, blue and alpha, and a depth buffer: a picture to show.</summary>
    Colour,

    /// <summary>
    /// One 8-bit channel and no depth buffer, a quarter of a colour target's texels and none of its depth: a mask's
    /// coverage, written as grey and read from red.
    /// </summary>
    Coverage,
}
