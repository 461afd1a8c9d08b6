using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Engine.UI;

namespace Korvalind.Game.MiniGames.Frame;

/// <summary>
/// Places interface pieces one way on wide screens and another on tall ones, optionally a third way on screens
/// wider than <see cref="widerFrom"/>, and again whenever the window's shape crosses from one to another.
/// </summary>
public sealed class AspectLayout : Component
{
    /// <summary>Width / height at and above which the wide places are used.</summary>
    public float wideFrom = 1.15f;

    /// <summary>Width / height above which the pieces that have a wider place take it; none by default.</summary>
    public float widerFrom = float.PositiveInfinity;

    public readonly List<Entry> entries = [];

    private int _applied = -1;

    /// <summary>One piece: its anchor and offset on wide screens and on tall ones.</summary>
    public sealed record Entry(RectTransform Rect, Vector2 WideAnchor, Vector2 WideOffset, Vector2 TallAnchor, Vector2 TallOffset, float WideScale = 1f, float TallScale = 1f)
    {
        /// <summary>Where the piece stands above <see cref="widerFrom"/>; null keeps its wide place there.</summary>
        public (Vector2 Anchor, Vector2 Offset, float Scale)? Wider { get; init; }
    }

    public void Add(RectTransform rect, Vector2 wideAnchor, Vector2 wideOffset, Vector2 tallAnchor, Vector2 tallOffset, float wideScale = 1f, float tallScale = 1f) =>
        entries.Add(new Entry(rect, wideAnchor, wideOffset, tallAnchor, tallOffset, wideScale, tallScale));

    public bool IsWide => Aspect >= wideFrom;

    private float Aspect => Screen.Height == 0 ? 16f / 9f : (float)Screen.Width / Screen.Height;

    protected override void Start() => Apply(force: true);

    protected override void LateUpdate() => Apply(force: false);

    public void Apply(bool force)
    {
        float aspect = Aspect;
        int shape = aspect > widerFrom ? 2 : aspect >= wideFrom ? 1 : 0;
        if (!force && shape == _applied) return;
        _applied = shape;
        foreach (var e in entries)
        {
            var (anchor, offset, scale) = shape switch
            {
                0 => (e.TallAnchor, e.TallOffset, e.TallScale),
                2 when e.Wider is { } w => w,
                _ => (e.WideAnchor, e.WideOffset, e.WideScale),
            };
            e.Rect.AnchorMin = anchor;
            e.Rect.AnchorMax = anchor;
            e.Rect.AnchoredPosition = offset;
            e.Rect.LocalScale = new Vector3(scale);
        }
    }
}
