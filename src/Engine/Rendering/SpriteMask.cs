using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Shaders;

namespace Korvalind.Engine.Rendering;

/// <summary>
/// A sprite's shape that hides or reveals the sprites of its camera whose <see cref="SpriteRenderer.MaskInteraction"/>
/// is set. It is drawn (invisibly) into the camera's mask target; texels above <see cref="AlphaCutoff"/> count.
/// </summary>
public sealed class SpriteMask : Renderer
{
    public Sprite? Sprite { get; set; }

    public float AlphaCutoff { get; set; } = 0.01f;

    public override Bounds Bounds =>
        Sprite is { } s ? SpriteQuad.WorldBounds(s, Transform.LocalToWorldMatrix, false, false) : new Bounds(Transform.Position, System.Numerics.Vector3.Zero);

    // Masks draw into the mask target only, never into the picture.
    protected internal override void Draw(DrawContext context)
    {
    }

    internal void DrawMask(DrawContext context, Material maskWrite)
    {
        var s = Sprite;
        if (s is null) return;
        if (maskWrite.GetFloat("_Cutoff") != AlphaCutoff) maskWrite.SetFloat("_Cutoff", AlphaCutoff);
        var q = context.AddQuads(s.Texture, maskWrite, 1);
        SpriteQuad.Write(s, Transform.LocalToWorldMatrix, false, false, Color32.White, q);
    }
}
