using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Engine.UI;

namespace Korvalind.Game.MiniGames.Frame;

/// <summary>
/// Places interface pieces one way on wide screens and another on tall ones, and again whenever the window's
/// shape crosses from one to the other.
/// </summary>
public sealed class AspectLayout : Component
{
    /// <summary>Width / height at and above which the wide places are used.</summary>
    public float wideFrom = 1.15f;

    public readonly List<Entry> entries = [];

    private int _applied = -1;

    /// <summary>One piece: its anchor and offset on wide screens and on tall ones.</summary>
    public sealed record Entry(RectTransform Rect, Vector2 WideAnchor, Vector2 WideOffset, Vector2 TallAnchor, Vector2 TallOffset, float WideScale = 1f, float TallScale = 1f);

    public void Add(RectTransform rect, Vector2 wideAnchor, Vector2 wideOffset, Vector2 tallAnchor, Vector2 tallOffset, float wideScale = 1f, float tallScale = 1f) =>
        entries.Add(new Entry(rect, wideAnchor, wideOffset, tallAnchor, tallOffset, wideScale, tallScale));

    public bool IsWide => Screen.Height == 0 || (float)Screen.Width / Screen.Height >= wideFrom;

    protected override void Start() => Apply(force: true);

    protected override void LateUpdate() => Apply(force: false);

    public void Apply(bool force)
    {
        int wide = IsWide ? 1 : 0;
        if (!force && wide == _applied) return;
        _applied = wide;
        foreach (var e in entries)
        {
            var anchor = wide == 1 ? e.WideAnchor : e.TallAnchor;
            e.Rect.AnchorMin = anchor;
            e.Rect.AnchorMax = anchor;
            e.Rect.AnchoredPosition = wide == 1 ? e.WideOffset : e.TallOffset;
            e.Rect.LocalScale = new Vector3(wide == 1 ? e.WideScale : e.TallScale);
        }
    }
}
