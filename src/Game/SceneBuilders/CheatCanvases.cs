/*
 * Builds the testers' interface of a playable scene: a controller object and the prefabs it is
 * given, each prefab wrapping a delegate that assembles its objects under a parent. Add comes
 * first: it creates the controller, remembers it for the current thread, hands it the settings,
 * marketing and test prefabs, and registers the tracking canvas as a named resource. HideWithUi
 * depends on that remembered controller, so it has to follow Add on the same thread. The test
 * canvases get their frame from TestPanel and their buttons from Pill, while RowY places the rows.
 * The remaining helpers make the sliders, fields, toggles and dropdowns.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Engine.UI.Typography;
using Korvalind.Game.Cheats.Testing;
using Korvalind.Game.Cheats;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Interface;
using Korvalind.Game.SceneBuilders.MapKit;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Sdk.DebugTools;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// The testers' canvases in the game's look (the kit's panel, pill buttons with an icon and a word), the plain
/// Settings tab of the console, and the switchboard each playable scene carries.
/// </summary>
public static class CheatCanvases
{
    /// <summary>Over the scene's interface, under the transition cover.</summary>
    public const int SortingOrder = 900;

    /// <summary>
    /// Scales the pill and the lift of its icon and word. Panel sizes and row spacing follow
    /// through UiPill, but the icon's 76 units, the label's insets and its font size are fixed, so
    /// check them when changing this.
    /// </summary>
    private const float PillScale = 0.8f;
    /// <summary>
    /// Serves as the anchor for parts placed about the middle of their parent, so their offsets are
    /// signed distances from its centre.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The switchboard of scene <paramref name="id"/>; its interface joins <see cref="CheatsController.elementsToHide"/> later.</summary>
    public static CheatsController Add(Scenes id)
    {
        var controller = new GameObject(nameof(CheatsController)).AddComponent<CheatsController>();
        // Kept per thread, so builds on different threads do not collect each other's elements.
        // Nothing here clears it; the next Add on the thread replaces it.
        _building = controller;
        controller.cheatsCanvasPrefab = SettingsHolder;
        controller.marketingCanvasPrefab = Marketing;
        // Null for a scene without a test canvas; the other two prefabs are assigned for any
        // scene.
        controller.testCanvasPrefab = TestCanvasFor(id);
        RegisterTracking();
        return controller;
    }

    /// <summary>Adds a scene's heads-up display to what the marketing button hides.</summary>
    public static void HideWithUi(GameObject element)
    {
        // The element is silently dropped when this thread has had no Add, or when the remembered
        // controller is no longer alive. The second case keeps elements from being added to the
        // controller of a scene already torn down.
        if (_building is { IsAlive: true } c) c.elementsToHide.Add(element);
    }

    // The scene being built: its controller has not woken yet, so it is not the instance.
    [ThreadStatic]
    private static CheatsController? _building;

    /// <summary>The frame-rate tracking canvas is looked up by name, as a resource.</summary>
    public static void RegisterTracking()
    {
        // Add comes through here for each scene it equips, while the resource name is shared by
        // them all. The check makes repeated calls harmless: the first registers the prefab, later
        // ones find the name and do nothing.
        if (!Resources.Contains(CheatsController.FPS_TRACKING_RESOURCE)) Resources.Register(CheatsController.FPS_TRACKING_RESOURCE, Tracking);
    }

    /// <summary>
    /// The three pet rooms share one prefab, and Map, Room and Jumper are static fields, so
    /// repeated calls return the same object. The Plain cases construct a new Prefab on each call,
    /// so don't compare those by reference. A scene not listed gets null.
    /// </summary>
    public static Prefab? TestCanvasFor(Scenes id) => id switch
    {
        Scenes.MainMap => Map,
        Scenes.DogRoom or Scenes.CatRoom or Scenes.BunnyRoom => Room,
        Scenes.Jumper => Jumper,
        Scenes.Match2 => Plain<Match2TestCanvasController>("Match2"),
        Scenes.Runner => Plain<RunnerTestCanvasController>("Runner"),
        Scenes.FindMissingObjects => Plain<TrashPandaTestCanvasController>("FindMissingObjects"),
        Scenes.FindBunnies => Plain<FindBunniesTestCanvasController>("FindBunnies"),
        Scenes.BubbleShooter => Plain<BubbleShooterTestCanvasController>("BubbleShooter"),
        _ => null,
    };

    // ---- the console's Settings tab ----

    public static readonly string[] SwitchNames = ["Cheats", "Marketing", "FPS tracking", "Logging", "Interstitials", "Rewarded"];

    /// <summary>
    /// Each label is taken from SwitchNames by index, while the type argument decides which view
    /// drives the row. Reordering the array alone would put the wrong words beside the switches, so
    /// change both together.
    /// </summary>
    public static readonly Prefab SettingsTab = new("ContentSettings", parent =>
    {
        var root = ConsoleUi.Rect(parent, "ContentSettings");
        var (_, content) = ConsoleUi.ScrollList(ConsoleUi.Rect(root, "Scroll"), 6f);
        Switch<CheatsView>(content, SwitchNames[0]);
        Switch<MarketingView>(content, SwitchNames[1]);
        Switch<FpsTrackingView>(content, SwitchNames[2]);
        Switch<LoggingView>(content, SwitchNames[3]);
        Switch<InterstitialsView>(content, SwitchNames[4]);
        Switch<RewardedsView>(content, SwitchNames[5]);
        return root.GameObject;
    });

    /// <summary>
    /// The type parameter supplies the behaviour and the label only names the row and its switch.
    /// The toggle is created first because the view is given it right after being added.
    /// </summary>
    private static void Switch<T>(RectTransform content, string label) where T : DebugTabView, new()
    {
        var row = ConsoleUi.ListRow(content, label, 48f);
        var toggle = ConsoleUi.Switch(row, label);
        row.GameObject.AddComponent<T>().toggle = toggle;
    }

    /// <summary>
    /// Carries no interface of its own: the object only holds a reference to the SettingsTab
    /// prefab, which is how the tab reaches the controller through its cheats canvas field.
    /// </summary>
    public static readonly Prefab SettingsHolder = new("CheatsCanvas", parent =>
    {
        var go = new GameObject("CheatsCanvas", parent);
        go.AddComponent<CheatsRefHolder>().settingsTab = SettingsTab;
        return go;
    });

    // ---- the marketing canvas ----

    public static readonly Prefab Marketing = new("MarketingCanvas", parent =>
    {
        // One step above the test canvases, at 901 against 900, so the hide button is drawn over
        // an open test panel. The tracking canvas takes 902.
        var ui = FlowUi.Canvas("MarketingCanvas", null, SortingOrder + 1, parent);
        var hider = ui.GameObject.AddComponent<UiHider>();
        // Anchored to the top left corner: 100 units in from the left and 260 down from the top.
        hider.hideButton = FlowUi.RoundButton(ui, "Hide interface", "purple", ContentNames.IconEye, new Vector2(0f, 1f), new Vector2(100f, -260f), 0.75f);
        return ui.GameObject;
    });

    // ---- test canvases ----

    private static readonly Prefab Room = new("RoomTestCanvas", parent =>
    {
        // Five rows of two pills, filled left to right. The pills are only handed to the
        // controller's fields and get no listener here, unlike the Stress pill of the map canvas.
        var (root, panel) = TestPanel<RoomTestCanvasController>(parent, "RoomTestCanvas", rows: 5, out var c);
        c.addGoldButton = Pill(panel, 0, 0, "+1000", ContentNames.IconCoin, "yellow");
        c.levelUpButton = Pill(panel, 1, 0, "Level", ContentNames.IconStar, "orange");
        c.hatchButton = Pill(panel, 0, 1, "Hatch", ContentNames.IconEgg, "pink");
        c.randomizeWalkButton = Pill(panel, 1, 1, "Walk", ContentNames.IconPaw, "green");
        c.endSleepButton = Pill(panel, 0, 2, "Wake", ContentNames.IconMoon, "purple");
        c.askNeedButton = Pill(panel, 1, 2, "Need", ContentNames.IconBowl, "blue");
        c.removeNeedsButton = Pill(panel, 0, 3, "Happy", ContentNames.IconSparkle, "blue");
        c.unlockAllClothesButton = Pill(panel, 1, 3, "Clothes", ContentNames.IconShirt, "pink");
        c.finishTutorialButton = Pill(panel, 0, 4, "Tutorial", ContentNames.IconFlag, "red");
        c.increaseAgeButton = Pill(panel, 1, 4, "Age", ContentNames.IconSprout, "green");
        return root;
    });

    /// <summary>
    /// The first five pills go to the controller's fields, as in Room. The sixth belongs to the
    /// stress test and is wired here, because its component is created in this builder.
    /// </summary>
    private static readonly Prefab Map = new("MapTestCanvas", parent =>
    {
        var (root, panel) = TestPanel<MapTestCanvasController>(parent, "MapTestCanvas", rows: 3, out var c);
        c.addGoldButton = Pill(panel, 0, 0, "+1000", ContentNames.IconCoin, "yellow");
        c.walkButton = Pill(panel, 1, 0, "Walk", ContentNames.IconPaw, "green");
        c.finishBuildingButton = Pill(panel, 0, 1, "Build", ContentNames.IconHammer, "orange");
        c.buildCatsRoom = Pill(panel, 1, 1, "Cats", ContentNames.IconHome, "pink");
        c.buildBunniesRoom = Pill(panel, 0, 2, "Bunnies", ContentNames.IconHome, "green");
        // Sits on the canvas root and not on the test panel, which TestPanel leaves inactive.
        var stress = root.AddComponent<TestPetsPerformance>();
        stress.petPrefab = MapPetsBuilder.Template(Pets.PetBehaviour.Species.dog, Pets.PetBehaviour.Breed.retriever);
        Pill(panel, 1, 2, "Stress", ContentNames.IconPlus, "purple").OnClick.AddListener(stress.ShowHidePanels);
        // Built last, since it needs the finished test panel's height to stand above it and the
        // stress component for its buttons. Adding it to testPanels puts it in the list that
        // component holds.
        stress.testPanels.Add(StressPanel(root.Transform, panel.Rect, stress));
        return root;
    });

    /// <summary>The map's stress panel above its test panel: pets in and out, walk, animate, the map's three timings and the count.</summary>
    private static GameObject StressPanel(Transform canvas, RectTransform testPanel, TestPetsPerformance stress)
    {
        // Same width as a test panel, so the two line up: two pills and three gaps of 24. The
        // height is fixed at 760, so the contents below must stay within 380 of the centre.
        var size = new Vector2(2f * UiPill.X + 3f * 24f, 760f);
        // The bottom edge clears the test panel by 20. With three rows that panel is 3 pill
        // heights plus 112 tall and starts at 260, so this one starts at 3 pill heights plus 392;
        // half its own height is added because the offset is for its centre.
        var rt = FlowUi.Rect(canvas, "Stress Panel", new Vector2(0.5f, 0f), new Vector2(0f, 260f + testPanel.SizeDelta.Y + 20f + size.Y / 2f), size);
        var back = rt.GameObject.AddComponent<Image>();
        back.Sprite = GameContent.Sprite(ContentNames.Panel);
        back.Type = ImageType.Sliced;
        Button At(int col, float y, string word, string icon, string colour)
        {
            // The one-row grid is only there to satisfy Pill, which would put the button at height
            // 0. The next line sets the real position, with the same column formula and the
            // caller's own height.
            var b = Pill(new PillGrid(rt, 1), col, 0, word, icon, colour);
            ((RectTransform)b.Transform).AnchoredPosition = new Vector2((col - 0.5f) * (UiPill.X + 24f), y);
            return b;
        }
        // Listeners are added directly here, so these buttons work through the stress component
        // and have no fields on the map's controller.
        At(0, 280f, "Add", ContentNames.IconPlus, "green").OnClick.AddListener(stress.AddAgent);
        At(1, 280f, "Remove", ContentNames.IconMinus, "red").OnClick.AddListener(stress.RemoveAgent);
        At(0, 136f, "Walk", ContentNames.IconPaw, "blue").OnClick.AddListener(stress.StartWalk);
        At(1, 136f, "Animate", ContentNames.IconStar, "orange").OnClick.AddListener(stress.Animate);
        stress.sliderZoomDuration = LabelledSlider(rt, "Zoom time", 10f, 0.1f, 3f, 0.6f);
        stress.sliderZoomStrength = LabelledSlider(rt, "Zoom strength", -80f, 0f, 1f, 0.5f);
        stress.sliderHouseCloseTimer = LabelledSlider(rt, "House close", -170f, 1f, 10f, 4f);
        stress.petCountText = Words(FlowUi.Rect(rt, "Pet count", Centre, new Vector2(0f, -285f), new Vector2(500f, 60f)), "0", 44f);
        return rt.GameObject;
    }

    /// <summary>
    /// The arguments after the height are minimum, maximum and starting value. The label spans -310
    /// to -50 and the slider -30 to 310 about the panel's centre, which leaves 20 between them.
    /// </summary>
    private static Slider LabelledSlider(RectTransform panel, string word, float y, float min, float max, float value)
    {
        Words(FlowUi.Rect(panel, word + " label", Centre, new Vector2(-180f, y), new Vector2(260f, 50f)), word, 32f, TextAnchor.MiddleLeft);
        var slider = KitSlider(FlowUi.Rect(panel, word + " slider", Centre, new Vector2(140f, y), new Vector2(340f, 56f)), 0f);
        // The range goes in before the value because a start such as 4 for the house timer, with a
        // range of 1 to 10, lies outside the 0 to 1 that KitSlider works over. The value is set
        // without notifying listeners.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    private static readonly Prefab Jumper = new("JumperTestCanvas", parent =>
    {
        // The controller is discarded because this canvas's controls belong to the debug component
        // added next.
        var (root, panel) = TestPanel<JumperTestCanvasController>(parent, "JumperTestCanvas", rows: 4, out _);
        // On the canvas, not the panel: it wires itself when the canvas starts, closed or open.
        var debug = root.AddComponent<JumperDebugCanvas>();
        (debug.parallaxStrengthSlider, debug.parallaxStrengthInput) = SliderRow(panel, 0, "Parallax", 1f);
        (debug.parallaxIncrementSlider, debug.parallaxIncrementInput) = SliderRow(panel, 1, "Layers", 0f);
        // Placed by the same RowY as the pill beside it, so the field and Play share row 2. The
        // field is 300 wide and centred 170 to the left.
        debug.levelInput = Field(FlowUi.Rect(panel.Rect, "Level", Centre, new Vector2(-170f, RowY(2, panel.Rows)), new Vector2(300f, 110f)), "0.000", "1");
        // Field leaves the content type alone, so the restriction to whole numbers is made here
        // for the level.
        debug.levelInput.ContentType = ContentType.IntegerNumber;
        Pill(panel, 1, 2, "Play", ContentNames.IconPlay, "green").OnClick.AddListener(debug.SpawnLevel);
        return root;
    });

    /// <summary>
    /// For scenes whose controller needs no buttons from this class: a one-row panel, one pill
    /// height plus 64 tall, with nothing placed in it. The name is a prefix, so "Runner" yields
    /// "RunnerTestCanvas".
    /// </summary>
    private static Prefab Plain<T>(string name) where T : TestCanvasController, new() => new(name + "TestCanvas", parent =>
    {
        var (root, _) = TestPanel<T>(parent, name + "TestCanvas", rows: 1, out _);
        return root;
    });

    /// <summary>A test canvas: its corner toggle and a hidden panel of <paramref name="rows"/> rows of two pills.</summary>
    private static (GameObject Root, PillGrid Panel) TestPanel<T>(Transform? parent, string name, int rows, out T controller) where T : TestCanvasController, new()
    {
        var ui = FlowUi.Canvas(name, null, SortingOrder, parent);
        controller = ui.GameObject.AddComponent<T>();
        // Two pills and three gaps of 24 across; the pills with a gap above, between and below
        // them, plus 16 spare, down. Three rows come to 3 pill heights plus 112.
        var size = new Vector2(2f * UiPill.X + 3f * 24f, rows * UiPill.Y + (rows + 1) * 24f + 16f);
        // Above the corner toggle and the room's bar; the tracking canvas keeps the right below the corner buttons.
        var panelRect = FlowUi.Rect(ui, "Panel", new Vector2(0.5f, 0f), new Vector2(0f, 260f + size.Y / 2f), size);
        var panel = panelRect.GameObject.AddComponent<Image>();
        panel.Sprite = GameContent.Sprite(ContentNames.Panel);
        panel.Type = ImageType.Sliced;
        // The controller's canvas field gets the panel alone, not the canvas object, so hiding it
        // leaves the corner toggle on screen.
        controller.canvas = panelRect.GameObject;
        var c = controller;
        // A child of the canvas and not of the panel, or a closed panel would take its own opener
        // away with it.
        FlowUi.RoundButton(ui, "Toggle test panel", "purple", ContentNames.IconWrench, new Vector2(0f, 0f), new Vector2(100f, 100f), 0.75f, c.ToggleEnableCanvas);
        // Test panels start closed. Callers add their pills afterwards, to a panel that is already
        // inactive.
        panelRect.GameObject.SetActive(false);
        return (ui.GameObject, new PillGrid(panelRect, rows));
    }

    /// <summary>A test panel and its number of pill rows, which places the rows about its centre.</summary>
    private readonly record struct PillGrid(RectTransform Rect, int Rows);

    /// <summary>
    /// The size a pill is laid out at, already scaled; panel sizes, column offsets and row spacing
    /// all derive from it, so they stay in step.
    /// </summary>
    private static Vector2 UiPill => new Vector2(UiSprites.PillWidth, UiSprites.PillHeight) * PillScale;

    /// <summary>
    /// Rows count downwards from 0 and are centred about height 0, one pill height plus 24 apart.
    /// With 3 rows, row 0 sits one step up, row 1 at 0 and row 2 one step down; with 4 rows the
    /// factors are 1.5, 0.5, -0.5 and -1.5.
    /// </summary>
    private static float RowY(int row, int rows) => ((rows - 1) / 2f - row) * (UiPill.Y + 24f);

    /// <summary>A pill in column <paramref name="col"/> and row <paramref name="row"/> of its panel: icon at the left, a word beside it.</summary>
    private static Button Pill(PillGrid panel, int col, int row, string word, string icon, string colour)
    {
        // Column 0 gives -0.5 and column 1 gives 0.5, so the pair straddles the centre with 24
        // between them and 24 left at either edge of the panel.
        var offset = new Vector2((col - 0.5f) * (UiPill.X + 24f), RowY(row, panel.Rows));
        var rt = FlowUi.Rect(panel.Rect, word, Centre, offset, UiPill);
        var go = rt.GameObject;
        // Inactive until the end, so the pill goes live only once its image, button, icon and word
        // are in place. Keep new parts before the final activation.
        go.SetActive(false);
        go.AddComponent<Image>().Sprite = GameContent.Sprite(ContentNames.PillButton(colour));
        var button = go.AddComponent<Button>();
        go.AddComponent<ButtonOnClick>();
        // Raises the icon and word by half the button's depth, scaled like the pill itself, so
        // both sit above its geometric centre.
        float lift = ArtStyle.ButtonDepth / 2f * PillScale;
        // Centred 62 from the left edge and 76 wide, the icon covers 24 to 100. The label starts
        // at 100 and ends 20 short of the right edge, so the two don't overlap.
        var mark = FlowUi.Rect(rt, "Icon", new Vector2(0f, 0.5f), new Vector2(62f, lift), new Vector2(76f, 76f)).GameObject.AddComponent<Image>();
        mark.Sprite = GameContent.Sprite(icon);
        mark.PreserveAspect = true;
        // The icon and word let the pointer through, so presses land on the pill's own image.
        mark.RaycastTarget = false;
        var label = FlowUi.Rect(rt, "Label", Centre, new Vector2(40f, lift), new Vector2(UiPill.X - 120f, UiPill.Y)).GameObject.AddComponent<Text>();
        label.Value = word;
        label.FontSize = 44f;
        label.Bold = true;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        label.RaycastTarget = false;
        go.SetActive(true);
        return button;
    }

    /// <summary>
    /// The word sits 46 above the row's centre and the controls 10 below it. The slider spans -310
    /// to 130 and the field 155 to 345, leaving 25 between. Both are returned for the caller to
    /// store; nothing here links one to the other.
    /// </summary>
    private static (Slider, InputField) SliderRow(PillGrid grid, int row, string word, float value)
    {
        float y = RowY(row, grid.Rows);
        var panel = grid.Rect;
        Words(FlowUi.Rect(panel, word + " label", Centre, new Vector2(-250f, y + 46f), new Vector2(200f, 50f)), word, 40f);
        var slider = KitSlider(FlowUi.Rect(panel, word + " slider", Centre, new Vector2(-90f, y - 10f), new Vector2(440f, 56f)), value);
        var input = Field(FlowUi.Rect(panel, word + " input", Centre, new Vector2(250f, y - 10f), new Vector2(190f, 96f)), "0.000", "0.000");
        return (slider, input);
    }

    /// <summary>A slider over 0..1 on the kit's bar: a green fill and a round yellow knob.</summary>
    internal static Slider KitSlider(RectTransform rt, float value)
    {
        // The frame remains the part that takes the pointer, since the fill and knob both switch
        // theirs off, and it also becomes the slider's target graphic.
        var frame = rt.GameObject.AddComponent<Image>();
        frame.Sprite = GameContent.Sprite(ContentNames.BarFrame);
        frame.Type = ImageType.Sliced;
        var fillArea = FlowUi.Stretched(rt, "Fill Area");
        fillArea.Stretch(left: 10f, right: 10f, top: 10f, bottom: 10f);
        var fill = FlowUi.Stretched(fillArea, "Fill");
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = GameContent.Sprite(ContentNames.BarFillGreen);
        fillImage.Type = ImageType.Sliced;
        fillImage.RaycastTarget = false;
        var handleArea = FlowUi.Stretched(rt, "Handle Slide Area");
        // Insets the knob's track by 28 at each end, while the fill is inset by 10 on all sides to
        // stay inside the frame.
        handleArea.Stretch(left: 28f, right: 28f);
        var handle = FlowUi.Rect(handleArea, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(76f, 76f));
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Sprite = GameContent.Sprite(ContentNames.RoundButton("yellow"));
        knob.RaycastTarget = false;
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = frame;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Set last, when the fill and knob are already assigned, and without raising a change. No
        // range is set here; a caller wanting another one sets it afterwards, as LabelledSlider
        // does.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A typed value on a cream field in the outline's ink.</summary>
    internal static InputField Field(RectTransform rt, string placeholder, string text)
    {
        var back = rt.GameObject.AddComponent<Image>();
        back.Sprite = GameContent.Sprite(ContentNames.Panel);
        back.Type = ImageType.Sliced;
        var field = rt.GameObject.AddComponent<InputField>();
        field.TargetGraphic = back;
        // Created empty because the real text goes in through the field at the end, after both
        // labels are attached; setting this label directly would bypass the field's own value.
        var shown = Words(FlowUi.Stretched(rt, "Text"), "", 40f);
        var hint = Words(FlowUi.Stretched(rt, "Placeholder"), placeholder, 40f);
        hint.Color = Palette.Outline.WithAlpha(0.4f);
        field.TextComponent = shown;
        field.Placeholder = hint;
        field.SetTextWithoutNotify(text);
        return field;
    }

    /// <summary>
    /// Adds the text to the given rectangle's own object, so pass one without another graphic on
    /// it. Pointer hits are turned off, which lets a label lie over a field or dropdown without
    /// blocking it.
    /// </summary>
    internal static Text Words(RectTransform rt, string text, float size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = rt.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Bold = true;
        label.Alignment = alignment;
        label.Color = Palette.Outline;
        label.RaycastTarget = false;
        return label;
    }

    // ---- the frame-rate tracking canvas ----

    public static readonly string[] FrameRates = ["30 fps", "60 fps", "120 fps"];
    /// <summary>
    /// The dropdown receives these in array order, so a position here is also the option's position
    /// in the list.
    /// </summary>
    public static readonly string[] SampleCounts = ["10 samples", "30 samples", "60 samples"];

    /// <summary>
    /// Uses the resource constant for both the prefab and its canvas, the same name
    /// RegisterTracking files it under.
    /// </summary>
    public static readonly Prefab Tracking = new(CheatsController.FPS_TRACKING_RESOURCE, parent =>
    {
        var ui = FlowUi.Canvas(CheatsController.FPS_TRACKING_RESOURCE, null, SortingOrder + 2, parent);
        var size = new Vector2(660f, 700f);
        const float scale = 0.75f;
        // The offset is for the centre, so it uses half the scaled size: -30 - 247.5 gives -277.5
        // across and -250 - 262.5 gives -512.5 down. The panel then ends 30 from the right edge
        // and starts 250 below the top.
        var panelRect = FlowUi.Rect(ui, "Panel", new Vector2(1f, 1f), new Vector2(-30f - scale * size.X / 2f, -250f - scale * size.Y / 2f), size);
        // Children are placed in unscaled units, so positions and sizes below are read against the
        // full 660 by 700 and not the size on screen.
        panelRect.LocalScale = new Vector3(scale, scale, 1f);
        var panel = panelRect.GameObject.AddComponent<Image>();
        panel.Sprite = GameContent.Sprite(ContentNames.Panel);
        panel.Type = ImageType.Sliced;
        var c = ui.GameObject.AddComponent<FpsTrackingTestCanvasController>();
        Words(FlowUi.Rect(panelRect, "Title", Centre, new Vector2(0f, 290f), new Vector2(560f, 70f)), "Frame rate", 56f);
        c.forcedFPSToggle = KitToggle(FlowUi.Rect(panelRect, "Force frame rate", Centre, new Vector2(-150f, 190f), new Vector2(280f, 90f)), "Force");
        c.forcedFPSDropdown = KitDropdown(FlowUi.Rect(panelRect, "Forced frame rate", Centre, new Vector2(150f, 190f), new Vector2(260f, 90f)), FrameRates);
        c.deviceInfoToggle = KitToggle(FlowUi.Rect(panelRect, "Device info", Centre, new Vector2(-150f, 80f), new Vector2(280f, 90f)), "Device");
        c.averageSamplesDropdown = KitDropdown(FlowUi.Rect(panelRect, "Average samples", Centre, new Vector2(150f, 80f), new Vector2(260f, 90f)), SampleCounts);
        Words(FlowUi.Rect(panelRect, "Time scale label", Centre, new Vector2(0f, -10f), new Vector2(560f, 50f)), "Time scale", 40f);
        // Starts at 1, the top of the kit slider's range, matching the "1.00" in the field beside
        // it.
        c.timeScaleSlider = KitSlider(FlowUi.Rect(panelRect, "Time scale slider", Centre, new Vector2(-90f, -80f), new Vector2(380f, 56f)), 1f);
        c.timeScaleInput = Field(FlowUi.Rect(panelRect, "Time scale input", Centre, new Vector2(200f, -80f), new Vector2(170f, 96f)), "1.00", "1.00");
        var counter = panelRect.GameObject.AddComponent<FpsCounter>();
        counter.currentText = Words(FlowUi.Rect(panelRect, "Current", Centre, new Vector2(-150f, -190f), new Vector2(260f, 56f)), "FPS: 0", 40f);
        counter.averageText = Words(FlowUi.Rect(panelRect, "Average", Centre, new Vector2(150f, -190f), new Vector2(260f, 56f)), "AVG: 0", 40f);
        counter.averageTimedText = Words(FlowUi.Rect(panelRect, "Average timed", Centre, new Vector2(0f, -260f), new Vector2(560f, 56f)), "  0 (last 5 s)", 40f);
        ui.GameObject.AddComponent<PerformanceMonitor>();
        return ui.GameObject;
    });

    /// <summary>A round check box of the kit with a word beside it.</summary>
    private static Toggle KitToggle(RectTransform rt, string word)
    {
        // Fully transparent, but still a graphic over the whole rectangle, so a press on the word
        // counts as well as one on the box.
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.White.WithAlpha(0f);
        // In the 280 wide rectangles used here the box covers 0 to 90 and the word 100 to 280.
        var box = FlowUi.Rect(rt, "Box", new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(90f, 90f));
        box.GameObject.AddComponent<Image>().Sprite = GameContent.Sprite(ContentNames.RoundButton("blue"));
        var tick = FlowUi.Rect(box, "Checkmark", Centre, new Vector2(0f, 4f), new Vector2(60f, 60f)).GameObject.AddComponent<Image>();
        tick.Sprite = GameContent.Sprite(ContentNames.IconCheck);
        tick.RaycastTarget = false;
        Words(FlowUi.Rect(rt, "Label", Centre, new Vector2(50f, 0f), new Vector2(180f, 60f)), word, 40f, TextAnchor.MiddleLeft);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = hit;
        // The tick is the graphic the toggle controls; the box behind it is not handed over, so it
        // remains visible in both states.
        toggle.Graphic = tick;
        return toggle;
    }

    private static Dropdown KitDropdown(RectTransform rt, string[] options)
    {
        var back = rt.GameObject.AddComponent<Image>();
        back.Sprite = GameContent.Sprite(ContentNames.Panel);
        back.Type = ImageType.Sliced;
        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = back;
        // Left empty here, as the caption belongs to the dropdown; the choices are added last,
        // once caption, row height and colours are set.
        dropdown.CaptionText = Words(FlowUi.Stretched(rt, "Label"), "", 38f);
        dropdown.ItemHeight = 70f;
        dropdown.ListColor = Palette.Cream;
        dropdown.ItemColor = Palette.Paper;
        dropdown.SelectedItemColor = Palette.Light(Palette.Blue, 0.5f);
        dropdown.AddOptions(options);
        return dropdown;
    }
}
