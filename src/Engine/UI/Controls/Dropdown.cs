using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI.Typography;

namespace Korvalind.Engine.UI.Controls;

/// <summary>
/// A choice among text options that shows the chosen one in <see cref="CaptionText"/>. A click opens the
/// options as a list under the widget (above it when the canvas has more room there), a click on an option
/// chooses it and closes the list, a click anywhere else only closes it. The list is built on the root canvas
/// when it opens and destroyed when it closes, so a closed dropdown costs nothing per frame.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<string> _options = new();
    private int _value;
    private GameObject? _list;

    /// <summary>Shows the chosen option's text; its font, size and colour also serve the list's items.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Raised with the new index when the choice changes, by a click or by <see cref="Value"/>.</summary>
    public GameEvent<int> OnValueChanged { get; set; } = new();

    /// <summary>Height of one option in the list, in canvas units.</summary>
    public float ItemHeight { get; set; } = 40f;

    /// <summary>The list scrolls beyond this height (canvas units).</summary>
    public float MaxListHeight { get; set; } = 320f;

    public Color ListColor { get; set; } = new(0.1f, 0.11f, 0.15f, 0.98f);

    public Color ItemColor { get; set; } = new(1f, 1f, 1f, 0.04f);

    public Color SelectedItemColor { get; set; } = new(0.3f, 0.5f, 0.9f, 0.6f);

    public IReadOnlyList<string> Options => _options;

    /// <summary>The chosen option's index, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The chosen option's text, or null without options.</summary>
    public string? SelectedText => _options.Count > 0 ? _options[_value] : null;

    /// <summary>True while the option list is open.</summary>
    public bool IsExpanded => _list is not null && _list.IsAlive;

    /// <summary>The open list's root (a full-canvas click catcher holding the options), or null when closed.</summary>
    public GameObject? ListObject => IsExpanded ? _list : null;

    /// <summary>Chooses an option and shows it without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> options)
    {
        _options.AddRange(options);
        Set(_value, notify: false);
    }

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option's text into the caption; call it after changing the options by hand.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is { } caption) caption.Value = SelectedText ?? "";
    }

    private void Set(int value, bool notify)
    {
        int v = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    protected override void Start() => RefreshShownValue();

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void OnDestroy() => Hide();

    /// <summary>Opens the option list; nothing happens without options or outside a canvas.</summary>
    public void Show()
    {
        if (IsExpanded || _options.Count == 0) return;
        var canvas = GameObject.GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas is null) return;

        var catcher = GameObject.Create<RectTransform>("Dropdown List", canvas.Transform);
        _list = catcher;
        var area = (RectTransform)catcher.Transform;
        area.Stretch();
        var shade = catcher.AddComponent<Image>();
        shade.Color = new Color(0f, 0f, 0f, 0f);
        catcher.AddComponent<Button>().OnClick.AddListener(Hide);

        // The widget's corners in the catcher's space, which is the root canvas's.
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)Transform).GetWorldCorners(corners);
        var bottomLeft = area.InverseTransformPoint(corners[0]);
        var topRight = area.InverseTransformPoint(corners[2]);
        var bounds = area.Rect;
        float below = bottomLeft.Y - bounds.YMin, above = bounds.YMax - topRight.Y;
        float wanted = MathF.Min(_options.Count * ItemHeight, MaxListHeight);
        bool down = below >= wanted || below >= above;
        float height = MathF.Max(ItemHeight, MathF.Min(wanted, down ? below : above));

        var panel = (RectTransform)GameObject.Create<RectTransform>("Options", area).Transform;
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0.5f);
        panel.Pivot = new Vector2(0f, down ? 1f : 0f);
        panel.SizeDelta = new Vector2(topRight.X - bottomLeft.X, height);
        panel.AnchoredPosition = new Vector2(bottomLeft.X - (bounds.XMin + bounds.XMax) * 0.5f,
            (down ? bottomLeft.Y : topRight.Y) - (bounds.YMin + bounds.YMax) * 0.5f);
        panel.GameObject.AddComponent<Image>().Color = ListColor;
        panel.GameObject.AddComponent<RectMask>();
        var scroll = panel.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        var content = (RectTransform)GameObject.Create<RectTransform>("Content", panel).Transform;
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, _options.Count * ItemHeight);
        scroll.Content = content;
        scroll.Viewport = panel;
        // The chosen option in view: as near the top as the list allows.
        float scrollTo = Math.Clamp(_value * ItemHeight, 0f, MathF.Max(0f, _options.Count * ItemHeight - height));
        content.AnchoredPosition = new Vector2(0f, scrollTo);

        for (int i = 0; i < _options.Count; i++) AddItem(content, i);
    }

    private void AddItem(RectTransform content, int index)
    {
        var item = (RectTransform)GameObject.Create<RectTransform>("Item " + index + ": " + _options[index], content).Transform;
        item.AnchorMin = new Vector2(0f, 1f);
        item.AnchorMax = Vector2.One;
        item.Pivot = new Vector2(0.5f, 1f);
        item.SizeDelta = new Vector2(0f, ItemHeight);
        item.AnchoredPosition = new Vector2(0f, -index * ItemHeight);
        var back = item.GameObject.AddComponent<Image>();
        back.Color = index == _value ? SelectedItemColor : ItemColor;
        var button = item.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.OnClick.AddListener(() => Choose(index));

        var labelRect = (RectTransform)GameObject.Create<RectTransform>("Text", item).Transform;
        labelRect.Stretch(left: 10f, right: 10f);
        var label = labelRect.GameObject.AddComponent<Text>();
        label.Value = _options[index];
        label.RaycastTarget = false;
        label.Alignment = TextAnchor.MiddleLeft;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        if (CaptionText is { } caption)
        {
            label.Font = caption.Font;
            label.FontSize = caption.FontSize;
            label.Color = caption.Color;
        }
        else
        {
            label.FontSize = ItemHeight * 0.55f;
        }
    }

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }

    /// <summary>Closes the option list, if open.</summary>
    public void Hide()
    {
        if (_list is { } list && list.IsAlive) Destroy(list);
        _list = null;
    }
}
