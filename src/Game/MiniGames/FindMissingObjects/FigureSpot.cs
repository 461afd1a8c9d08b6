using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Engine.UI;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>
/// The point at a bottom corner of the box view that a figure slides from and to (its slide positions count from
/// here, in this scale). The box floor is as wide as a 16:9 view: on a wider screen the spot moves in so the figure
/// stays on the floor, not on the box's side walls; on a tall screen, where the fruit are drawn smaller, the figure
/// shrinks and stands higher, clear of the hint slots.
/// </summary>
public sealed class FigureSpot : Component
{
    /// <summary>-1 for the left corner, 1 for the right one.</summary>
    public float side = -1f;

    /// <summary>Width of the box floor on the canvas, in reference units.</summary>
    public float floorWidth = CanvasScaler.GameReferenceHeight * 16f / 9f;

    /// <summary>Width / height below which the tall place is used.</summary>
    public float tallBelow = 1.15f;

    public Vector2 tallOffset;
    public float tallScale = 1f;

    private float _width = -1f;
    private bool _tall;

    public bool IsTall => Screen.Height > 0 && (float)Screen.Width / Screen.Height < tallBelow;

    protected override void Start() => Apply(force: true);

    protected override void LateUpdate() => Apply(force: false);

    public void Apply(bool force)
    {
        var rect = (RectTransform)Transform;
        float width = rect.ParentRect?.Rect.Width ?? 0f;
        bool tall = IsTall;
        if (!force && tall == _tall && width == _width) return;
        _tall = tall;
        _width = width;
        float inward = MathF.Max(0f, (width - floorWidth) * 0.5f);
        rect.AnchoredPosition = tall ? tallOffset : new Vector2(-side * inward, 0f);
        rect.LocalScale = new Vector3(tall ? tallScale : 1f);
    }
}
