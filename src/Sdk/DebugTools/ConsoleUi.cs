using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Engine.UI.Layout;
using Korvalind.Engine.UI.Typography;

namespace Korvalind.Sdk.DebugTools;

/// <summary>
/// The console's plain look, drawn with the engine's user interface and no game art: dark translucent panels,
/// the system font, flat buttons. Sizes are reference units of the console's own canvas (1280×720, one unit a
/// window pixel at that size).
/// </summary>
public static class ConsoleUi
{
    public static readonly Vector2 Reference = new(1280f, 720f);
    public const float BODY_SIZE = 22f;
    public const float HEADER_SIZE = 20f;

    public static readonly Color PanelColor = new(0.04f, 0.05f, 0.08f, 0.88f);
    public static readonly Color RowColor = new(1f, 1f, 1f, 0.05f);
    public static readonly Color ButtonColor = new(0.22f, 0.26f, 0.34f, 1f);
    public static readonly Color FieldColor = new(0.1f, 0.11f, 0.15f, 0.95f);
    public static readonly Color Orange = new(1f, 0.6f, 0.1f, 1f);
    public static readonly Color Magenta = new(1f, 0f, 1f, 1f);

    /// <summary>The Logs tab's colours by engine message kind: error, assertion, warning, message, exception.</summary>
    public static readonly Color[] LogColors = [Color.Red, Orange, Color.Yellow, Color.White, Magenta];

    public static RectTransform Rect(Transform? parent, string name)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.Stretch();
        return rt;
    }

    /// <summary>A rectangle between two anchors of its parent with the given edge offsets.</summary>
    public static RectTransform Rect(Transform? parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.OffsetMin = offsetMin;
        rt.OffsetMax = offsetMax;
        return rt;
    }

    public static Image Box(RectTransform rt, Color color, bool raycast = true)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(RectTransform rt, string text, float size = BODY_SIZE, TextAnchor align = TextAnchor.MiddleLeft, Color? color = null)
    {
        var label = rt.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = align;
        label.Color = color ?? Color.White;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A flat button with a centred label; <paramref name="onClick"/> may be null and be bound later.</summary>
    public static (Button Button, Text Label) Button(RectTransform rt, string text, Action? onClick = null, float size = BODY_SIZE)
    {
        var image = Box(rt, ButtonColor);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick is not null) button.OnClick.AddListener(onClick);
        var label = Label(Rect(rt, "Text"), text, size, TextAnchor.MiddleCenter);
        return (button, label);
    }

    /// <summary>A vertical list that scrolls: the view (masked) and its content, which grows with its rows.</summary>
    public static (ScrollRect Scroll, RectTransform Content) ScrollList(RectTransform view, float spacing = 4f)
    {
        view.GameObject.AddComponent<RectMask>();
        Box(view, new Color(0f, 0f, 0f, 0.25f));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        var content = Rect(view, "Content", new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        content.Pivot = new Vector2(0.5f, 1f);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(8, 8, 6, 6);
        group.Spacing = spacing;
        group.ChildControlHeight = false;
        group.ChildControlWidth = true;
        group.ChildForceExpandHeight = false;
        group.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = view;
        return (scroll, content);
    }

    /// <summary>A row of a scrolling list, <paramref name="height"/> tall; the list sets its width.</summary>
    public static RectTransform ListRow(RectTransform content, string name, float height)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, content).Transform;
        rt.SizeDelta = new Vector2(0f, height);
        return rt;
    }

    /// <summary>A list row holding a wrapped text block.</summary>
    public static Text TextBlock(RectTransform content, string name, float height)
    {
        var label = Label(Rect(ListRow(content, name, height), "Text"), "", align: TextAnchor.UpperLeft);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return label;
    }

    /// <summary>A single-line text field with a placeholder.</summary>
    public static InputField Field(RectTransform rt, string placeholder)
    {
        var image = Box(rt, FieldColor);
        var field = rt.GameObject.AddComponent<InputField>();
        field.TargetGraphic = image;
        var text = Label(Rect(rt, "Text", Vector2.Zero, Vector2.One, new Vector2(12f, 0f), new Vector2(-12f, 0f)), "");
        var hint = Label(Rect(rt, "Placeholder", Vector2.Zero, Vector2.One, new Vector2(12f, 0f), new Vector2(-12f, 0f)), placeholder, color: new Color(1f, 1f, 1f, 0.4f));
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A labelled on/off switch: a box at the left that shows a tick while on, the label beside it.</summary>
    public static Toggle Switch(RectTransform rt, string label)
    {
        var hit = Box(rt, RowColor);
        var box = Rect(rt, "Box", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(8f, -14f), new Vector2(36f, 14f));
        Box(box, FieldColor, raycast: false);
        var tick = Box(Rect(box, "Checkmark", Vector2.Zero, Vector2.One, new Vector2(5f, 5f), new Vector2(-5f, -5f)), Orange, raycast: false);
        Label(Rect(rt, "Label", Vector2.Zero, Vector2.One, new Vector2(48f, 0f), Vector2.Zero), label);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = hit;
        toggle.Graphic = tick;
        return toggle;
    }

    /// <summary>A dropdown in the console's look: the chosen option's text and a chevron at the right.</summary>
    public static Dropdown Dropdown(RectTransform rt, float size = BODY_SIZE)
    {
        var image = Box(rt, FieldColor);
        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        dropdown.ItemHeight = 36f;
        dropdown.CaptionText = Label(Rect(rt, "Label", Vector2.Zero, Vector2.One, new Vector2(10f, 0f), new Vector2(-26f, 0f)), "", size);
        Label(Rect(rt, "Arrow", new Vector2(1f, 0f), Vector2.One, new Vector2(-24f, 0f), new Vector2(-6f, 0f)), "v", size, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.6f));
        return dropdown;
    }
}
