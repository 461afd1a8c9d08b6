/*
 * Build sets up one canvas and its scaler, draws a single rounded sprite and passes it to Popup,
 * ScrollView and Controls, then GlyphSheet adds the text samples. The widgets get their objects
 * from Rect, while Label and Panel put a Text or an Image on top of it. Coordinates are measured
 * from the parent's top left corner with y growing downward, and TopLeft turns them into anchoring
 * values. The blocks sit at fixed places and know nothing of each other, so moving or growing one
 * means checking its neighbours by hand.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Vector;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Engine.UI.Fonts;
using Korvalind.Engine.UI.Layout;
using Korvalind.Engine.UI.Typography;

namespace Korvalind.Game.SceneBuilders.Galleries;

/// <summary>
/// Every widget of the UI toolkit on one canvas scaled to the game's reference height: a popup of buttons,
/// a scroll view of cards, fill bars, a toggle, a slider, an input field, rich text, the round font's whole
/// glyph set at three sizes and the Match2 title "关卡".
/// </summary>
public static class UiGalleryScene
{
    public static readonly Color Background = Color.FromBytes(255, 236, 200);
    public static readonly Color Ink = Color.FromBytes(74, 52, 110);
    public static readonly Color Berry = Color.FromBytes(236, 84, 124);
    public static readonly Color Sky = Color.FromBytes(86, 170, 240);
    public static readonly Color Leaf = Color.FromBytes(96, 196, 110);
    public static readonly Color Sun = Color.FromBytes(255, 196, 60);

    /// <summary>
    /// The blocks reach right to 60 + 2600 = 2660 and down to 1420 + 70 = 1490, so the reference
    /// sheet has to stay at least that large for everything to fit.
    /// </summary>
    public static void Build(Scene scene)
    {
        scene.BackgroundColor = Background;
        // Drawn white so that each Image.Color can tint it, which lets one sprite serve the popup,
        // cards, buttons and tracks.
        var round = RoundSprite();
        var canvasGo = GameObject.Create<RectTransform>("Canvas");
        canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        // Laid out on a 16:9 sheet; Expand keeps all of it on narrower screens too.
        scaler.ReferenceResolution = new Vector2(2732, CanvasScaler.GameReferenceHeight);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        var root = (RectTransform)canvasGo.Transform;

        Label(root, "Title", "UI Gallery", 110, Ink, TopLeft(60, 40, 1400, 140), bold: true);
        Popup(root, round);
        ScrollView(root, round);
        Controls(root, round);
        GlyphSheet(root);
    }

    /// <summary>
    /// Both anchors are the parent's top left corner, and y is negated because anchored positions
    /// grow upward: TopLeft(60, 200, 620, 640) gives position (60, -200) and size (620, 640).
    /// </summary>
    private static (Vector2 Min, Vector2 Max, Vector2 Pos, Vector2 Size) TopLeft(float x, float y, float w, float h) =>
        (new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));

    /// <summary>
    /// The pivot is the rectangle's own top left corner, so the position in place says where that
    /// corner lands. Callers that need another pivot set it afterwards.
    /// </summary>
    private static RectTransform Rect(Transform parent, string name, (Vector2 Min, Vector2 Max, Vector2 Pos, Vector2 Size) place)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rt.SetAnchoring(place.Min, place.Max, new Vector2(0, 1), place.Pos, place.Size);
        return rt;
    }

    private static Text Label(Transform parent, string name, string text, float size, Color color, (Vector2, Vector2, Vector2, Vector2) place,
        bool bold = false, TextAnchor align = TextAnchor.UpperLeft)
    {
        var label = Rect(parent, name, place).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = align;
        // Keeps a caption from taking the press meant for the button or field beneath it.
        label.RaycastTarget = false;
        return label;
    }

    private static Image Panel(Transform parent, string name, Sprite sprite, Color color, (Vector2, Vector2, Vector2, Vector2) place)
    {
        var img = Rect(parent, name, place).GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        // Follows the corner radius of 44 in RoundSprite, so the corners keep their shape while
        // the middle stretches. Change the two together.
        img.Border = new Vector4(44, 44, 44, 44);
        img.Color = color;
        return img;
    }

    private static void Popup(RectTransform root, Sprite round)
    {
        var popup = Panel(root, "Popup", round, Color.White, TopLeft(60, 200, 620, 640)).RectTransform;
        Label(popup, "Heading", "Let's play!", 80, Berry, TopLeft(0, 36, 620, 110), bold: true, align: TextAnchor.UpperCenter);
        // Three buttons of 120 with two gaps of 30 need 420, which fits the column's 430. A fourth
        // button would need 570 and a taller column.
        var column = Rect(popup, "Buttons", TopLeft(70, 170, 480, 430));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 30;
        // Leaves the buttons at their preferred height instead of sharing out the 10 units left
        // over.
        group.ChildForceExpandHeight = false;
        (string, Color)[] buttons = [("Play", Leaf), ("Shop", Sun), ("Close", Sky)];
        foreach (var (text, color) in buttons)
        {
            var img = Panel(column, text + "Button", round, color, TopLeft(0, 0, 480, 120));
            img.GameObject.AddComponent<LayoutElement>().PreferredHeight = 120;
            img.GameObject.AddComponent<Button>().Transition = Transition.ColorTintAndScale;
            var l = Label(img.Transform, "Label", text, 72, Color.White, TopLeft(0, 0, 480, 120), bold: true, align: TextAnchor.MiddleCenter);
            // Replaces the fixed rectangle given above, so the caption follows its button when the
            // layout resizes it.
            l.RectTransform.Stretch();
        }
    }

    private static void ScrollView(RectTransform root, Sprite round)
    {
        var view = Panel(root, "ScrollView", round, Color.FromBytes(255, 250, 240), TopLeft(730, 200, 560, 640));
        // Clips the cards that lie outside the view, since the content is taller than it.
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Anchored along the parent's whole top edge, so a width of 0 means exactly as wide as the
        // view. The height of 100 is only a start, which the size fitter replaces.
        var content = Rect(view.Transform, "Content", (new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 100)));
        // Pivoting on the top edge makes the content grow downward as its height is fitted, so the
        // first card stays at the top.
        content.Pivot = new Vector2(0.5f, 1f);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(24, 24, 24, 24);
        group.Spacing = 20;
        group.ChildForceExpandHeight = false;
        // Six cards of 150, five gaps of 20 and padding of 48 come to 1048, against a view of 640,
        // so there are 408 units to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        Color[] colors = [Berry, Sky, Leaf, Sun, Berry, Sky];
        for (int i = 0; i < colors.Length; i++)
        {
            var card = Panel(content, $"Card{i + 1}", round, colors[i], TopLeft(0, 0, 500, 150));
            card.GameObject.AddComponent<LayoutElement>().PreferredHeight = 150;
            card.GameObject.AddComponent<Button>();
            var l = Label(card.Transform, "Label", $"Card {i + 1}", 64, Color.White, TopLeft(0, 0, 500, 150), bold: true, align: TextAnchor.MiddleCenter);
            l.RectTransform.Stretch();
        }
    }

    private static void Controls(RectTransform root, Sprite round)
    {
        var area = Rect(root, "Controls", TopLeft(1340, 200, 1300, 640));
        Label(area, "FillLabel", "Fill", 56, Ink, TopLeft(0, 0, 200, 80));
        Panel(area, "FillBack", round, Color.FromBytes(230, 220, 240), TopLeft(180, 0, 760, 80));
        // The pill sprite is 380 by 40, the same 9.5 to 1 as this 760 by 80 bar. Changing the
        // bar's proportions means changing PillSprite too. The type set next replaces the sliced
        // one from Panel.
        var fill = Panel(area, "FillBar", PillSprite(), Leaf, TopLeft(180, 0, 760, 80));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.65f;
        var dial = Rect(area, "Dial", TopLeft(990, 0, 150, 150)).GameObject.AddComponent<Image>();
        dial.Sprite = CircleSprite();
        dial.Color = Berry;
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = FillOrigin.Origin2;
        // Shows 0.7 of the full turn, or 252 degrees.
        dial.FillAmount = 0.7f;

        var toggleBox = Panel(area, "Toggle", round, Color.White, TopLeft(0, 130, 100, 100));
        var toggle = toggleBox.GameObject.AddComponent<Toggle>();
        // Inset by 20 on each side: 20 + 60 + 20 makes up the box's 100.
        var check = Panel(toggleBox.Transform, "Check", round, Leaf, TopLeft(20, 20, 60, 60));
        toggle.Graphic = check;
        toggle.IsOn = true;
        Label(area, "ToggleLabel", "Music on", 56, Ink, TopLeft(130, 140, 400, 80));

        var sliderRt = Rect(area, "Slider", TopLeft(0, 290, 760, 60));
        // The track sits on the slider's own object and repeats the sliced setup of Panel, so a
        // new border there has to be copied here.
        var back = sliderRt.GameObject.AddComponent<Image>();
        back.Sprite = round;
        back.Type = ImageType.Sliced;
        back.Border = new Vector4(44, 44, 44, 44);
        back.Color = Color.FromBytes(230, 220, 240);
        var slider = sliderRt.GameObject.AddComponent<Slider>();
        // The zero width does not last: Stretch makes it fill the track, and the slider is then
        // given it as its fill.
        var fillRt = Panel(sliderRt, "Fill", round, Sky, TopLeft(0, 0, 0, 60)).RectTransform;
        fillRt.Stretch();
        var handleImg = Panel(sliderRt, "Handle", CircleSprite(), Sun, TopLeft(0, 0, 90, 90));
        // Undoes the sliced type from Panel, whose borders are meant for the rounded square and
        // not for a circle.
        handleImg.Type = ImageType.Simple;
        var handle = handleImg.RectTransform;
        handle.Pivot = new Vector2(0.5f, 0.5f);
        // Replaces the top left placement with the middle of the track's left edge, pivoting on
        // the handle's centre. At 90 high on a 60 track it stands out by 15 above and below.
        handle.SetAnchoring(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(90, 90));
        slider.FillRect = fillRt;
        slider.HandleRect = handle;
        // Set after both rectangles are assigned, so the slider already has the parts that show
        // its value.
        slider.Value = 0.4f;

        var fieldImg = Panel(area, "InputField", round, Color.White, TopLeft(0, 400, 760, 100));
        var field = fieldImg.GameObject.AddComponent<InputField>();
        // Left empty because the field owns the content: it is given this component first and its
        // text after.
        var fieldText = Label(fieldImg.Transform, "Text", "", 60, Ink, TopLeft(30, 15, 700, 80));
        field.TextComponent = fieldText;
        field.Text = "Pip the pup";

        // The colour codes are hand-written copies of Berry (236, 84, 124) and Sky (86, 170, 240),
        // so they don't follow a change to those fields.
        Label(area, "RichText", "<b>Rich</b> text: <color=#EC547C>berry</color>, <color=#56AAF0>sky</color> and <size=80>big</size>!", 56, Ink, TopLeft(0, 530, 1300, 110));
    }

    private static void GlyphSheet(RectTransform root)
    {
        var chars = new System.Text.StringBuilder();
        // Sorted by code point so the sheet has a stable order. Controls, the space and the
        // no-break space are left out, as is everything from 0x4E00 up. What remains fits one
        // UTF-16 unit, so the cast to char loses nothing.
        foreach (int cp in RoundFont.Instance.Codepoints.Order())
            if (cp > 32 && cp != 0xA0 && cp < 0x4E00) chars.Append((char)cp);
        string all = chars.ToString();
        // The same string at three sizes, in boxes that grow with it. The last ends at 1110 + 300
        // = 1410, just above the log line at 1420, so a longer glyph set may need more room.
        Label(root, "Glyphs40", all, 40, Ink, TopLeft(60, 880, 2600, 60));
        Label(root, "Glyphs56", all, 56, Ink, TopLeft(60, 950, 2600, 160));
        Label(root, "Glyphs84", all, 84, Ink, TopLeft(60, 1110, 2600, 300));
        // These two Chinese characters lie above the limit in the loop, so the sheets don't show
        // them and this title does.
        Label(root, "Match2Title", "关卡 7", 150, Berry, TopLeft(1900, 20, 700, 180), bold: true);
        // A log line from outside the game: the system font, the round font for what it lacks, a box for what none has.
        var log = Label(root, "LogLine", "[Log] Saved_Stats loaded in 12 ms: caf\u00E9 \u2192 ok \uE000", 44, Ink, TopLeft(60, 1420, 2000, 70));
        log.Font = SystemFont.Instance;
    }

    /// <summary>A white rounded square for sliced panels and buttons.</summary>
    private static Sprite RoundSprite() =>
        new VectorCanvas(128, 128).Fill(VectorPath.RoundedRectangle(new Rect(2, 2, 124, 124), 44), Color.White).ToSprite(100, null, "Round");

    /// <summary>A bar with round ends at the fill bar's proportions, so filling cuts it without squashing the ends.</summary>
    private static Sprite PillSprite() =>
        new VectorCanvas(380, 40).Fill(VectorPath.RoundedRectangle(new Rect(1, 1, 378, 38), 19), Color.White).ToSprite(100, null, "Pill");

    /// <summary>
    /// A radius of 62 around the middle of 128 pixels leaves a clear rim of 2. Each call draws a
    /// new sprite, so the dial and the slider handle don't share one.
    /// </summary>
    private static Sprite CircleSprite() =>
        new VectorCanvas(128, 128).FillCircle(new Vector2(64, 64), 62, Color.White).ToSprite(100, null, "Circle");
}
