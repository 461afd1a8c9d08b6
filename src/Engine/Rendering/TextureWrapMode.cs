/*
 * Sets sampling beyond a texture's edges; Texture2D recreates its handle after a change.
 */
namespace Korvalind.Engine.Rendering;

public enum TextureWrapMode
{
    Clamp,
    Repeat,
}
