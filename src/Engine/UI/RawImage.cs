using System.Numerics;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI.Systems;

namespace Korvalind.Engine.UI;

/// <summary>Shows a whole texture (or the part <see cref="UvRect"/> picks) in its rectangle; for textures drawn at run time such as graphs.</summary>
public sealed class RawImage : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => _texture;
        set
        {
            _texture = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The shown part in texture coordinates (x right, y down from the top row).</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set
        {
            _uvRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => _texture;

    /// <summary>Sizes the rectangle to the texture's shown part, one unit per texel.</summary>
    public void SetNativeSize()
    {
        if (_texture is null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(_texture.Width * _uvRect.Width, _texture.Height * _uvRect.Height);
    }

    protected override void OnPopulateMesh(UIMesh mesh, float scaleFactor)
    {
        var r = RectTransform.Rect;
        var uvMin = new Vector2(_uvRect.X, _uvRect.Y);
        var uvMax = uvMin + new Vector2(_uvRect.Width, _uvRect.Height);
        if (_texture is { FlipsVertically: true }) (uvMin.Y, uvMax.Y) = (1f - uvMin.Y, 1f - uvMax.Y);
        mesh.AddRect(r.Min, r.Max, uvMin, uvMax, Color);
    }
}
