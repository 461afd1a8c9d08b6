using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI.TextEffects;

/// <summary>
/// Rings a label with an outline: eight copies of it in <see cref="color"/>, <see cref="width"/> reference units
/// out, drawn just behind it. The copies follow the label's text, size and alignment, so a white label stays
/// readable on a glossy face. Width defaults to 6 % of the font size.
/// </summary>
public sealed class TextOutline : Component
{
    public Color color = Color.FromBytes(86, 52, 74);

    /// <summary>Reference units; 0 takes 6 % of the label's font size.</summary>
    public float width;

    private Text? _label;
    private readonly Text[] _copies = new Text[8];
    private RectTransform? _ring;

    protected override void Start()
    {
        _label = GetComponent<Text>();
        if (_label is null || Transform is not RectTransform rt || Transform.Parent is null) return;
        // A sibling just before the label draws first, so the label covers the copies' middles.
        _ring = (RectTransform)GameObject.Create<RectTransform>(Name + " outline", Transform.Parent).Transform;
        _ring.SetSiblingIndex(Transform.GetSiblingIndex());
        _ring.SetAnchoring(rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta);
        float w = width > 0f ? width : 0.06f * _label.FontSize;
        for (int i = 0; i < _copies.Length; i++)
        {
            float a = MathF.Tau * i / _copies.Length;
            var copy = (RectTransform)GameObject.Create<RectTransform>("ring " + i, _ring).Transform;
            copy.SetAnchoring(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * w, Vector2.Zero);
            var text = copy.GameObject.AddComponent<Text>();
            text.Color = color;
            text.RaycastTarget = false;
            _copies[i] = text;
        }
        Follow();
    }

    protected override void LateUpdate() => Follow();

    // The ring is a sibling, so it is shown and hidden with the label by hand.
    protected override void OnEnable()
    {
        if (_ring.Exists()) _ring.GameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (_ring.Exists()) _ring.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_ring.Exists()) Destroy(_ring.GameObject);
    }

    private void Follow()
    {
        if (_label is null || _ring is null) return;
        foreach (var copy in _copies)
        {
            if (!ReferenceEquals(copy.Value, _label.Value)) copy.Value = _label.Value;
            if (copy.FontSize != _label.FontSize) copy.FontSize = _label.FontSize;
            if (copy.Bold != _label.Bold) copy.Bold = _label.Bold;
            if (copy.Alignment != _label.Alignment) copy.Alignment = _label.Alignment;
        }
    }
}
