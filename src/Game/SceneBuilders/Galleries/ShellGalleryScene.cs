/*
 * Builds the shell gallery in code, then lets one component keep it moving.
 * ShellGalleryScene.Build makes the ShellGallery component first, because the world, popup and
 * gate builders each hand it references that its Update later uses. The small helpers at the end
 * of the builder turn a name, a picture and a Place into a world sprite or a canvas element. At
 * run time the gate's lock writes the result of an answer into Outcome, and Update shows it beside
 * the state of world taps.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Engine.Rendering.Vector;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Typography;
using Korvalind.Game.Content;
using Animator = Korvalind.Engine.Animation.Keyframes.Animator;
using AnimatedProperty = Korvalind.Engine.Animation.Keyframes.AnimatedProperty;
using AnimationClip = Korvalind.Engine.Animation.Keyframes.AnimationClip;
using AnimatorTransition = Korvalind.Engine.Animation.Keyframes.AnimatorTransition;
using Korvalind.Game.Content.Interface;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.UI.Gate;
using Korvalind.Game.Shell.UI.Motion;
using Korvalind.Game.Shell.UI.Panels;
using Korvalind.Game.Shell.UI.TextEffects;

namespace Korvalind.Game.SceneBuilders.Galleries;

/// <summary>
/// The shell's user-interface kit on one screen: an arched title, a popup that springs open again every few
/// seconds with a pulsing and a beating button, a world corner with a bouncing dog and a hovering coin over its
/// blob shadow, and the parental gate asking its sum in a panel that blocks world taps until it is answered.
/// </summary>
public static class ShellGalleryScene
{
    public const string Help = "Tap the dog to bounce it  Tap the lock for the parental gate";

    public static readonly Color Ink = Palette.Outline;
    public static readonly Color Floor = Palette.Grass;

    /// <summary>The gate panel's dark layer: it covers the right third of the screen.</summary>
    public static readonly Color Dim = new(0.1f, 0.05f, 0.2f, 0.45f);

    /// <summary>World units per reference pixel: the camera shows the 1536-pixel reference height.</summary>
    private const float Unit = 1f / ArtStyle.PixelsPerUnit;

    public static void Build(Scene scene)
    {
        scene.BackgroundColor = Palette.Sky;
        var gallery = new GameObject("ShellGallery").AddComponent<ShellGallery>();
        World(gallery);

        var canvasGo = GameObject.Create<RectTransform>("Canvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(2048, CanvasScaler.GameReferenceHeight);
        var root = (RectTransform)canvasGo.Transform;
        new GameObject("Input").AddComponent<ExtendedInputModule>();

        // With a centred top anchor the title sits 320 reference pixels left of the middle and 130
        // below the top edge, which keeps it clear of the gate's strip on the right.
        var title = Label(root, "Title", "Shell Gallery", 150, Ink, Top(0.5f, -320f, -130f, 1400f, 260f), bold: true);
        var warp = title.GameObject.AddComponent<WarpText>();
        warp.curveScale = 8f;
        gallery.Status = Label(root, "Status", "", 64, Ink, Bottom(0f, 40f, 40f, 900f, 160f));
        gallery.Status.Alignment = TextAnchor.MiddleLeft;

        gallery.Popup = PopupWithButtons(root);
        Gate(root, gallery);
    }

    /// <summary>
    /// Builds the camera and everything in world space. Positions are counted from the bottom and
    /// left edges of the view, so they depend on the camera's half height and on the aspect read
    /// here.
    /// </summary>
    private static void World(ShellGallery gallery)
    {
        float halfHeight = ArtStyle.ReferenceHeight / 2f * Unit;
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = halfHeight;
        camGo.AddComponent<PhysicsRaycaster>();
        camGo.AddComponent<PerspectiveRaycaster>();

        // The fallback of 16:9 avoids dividing by a zero height. The aspect is read once during
        // the build, so the dog and coin keep their places if the window changes shape later.
        float aspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 16f / 9f;
        float left = -halfHeight * aspect;
        // Sorting orders run floor -10, dog 0, coin shadow 1, coin 2, so the shadow lies between
        // the floor and the coin.
        var floor = Sprite("Floor", ContentNames.FadeScreen, new Vector3(0f, -halfHeight + 1.6f, 1f), -10);
        floor.Color = Floor;
        floor.Transform.LocalScale = new Vector3(400f, 40f, 1f);

        // The dog squashes on its bottom when tapped.
        var dog = Sprite("Dog", ContentNames.HeadDog, new Vector3(left + 3.2f, -halfHeight + 3.6f, 0f), 0);
        // The object stays inactive while its parts are added, so ObjectBounce already has its
        // animator and bounce type when it wakes at the end.
        dog.GameObject.SetActive(false);
        var animator = dog.GameObject.AddComponent<Animator>();
        animator.AddState("Idle");
        // Clip, target state and trigger take their name from the same enum member that is given
        // to bounceType, so renaming it keeps them in step. Height goes 1, 0.7, 1.15, 1 over half
        // a second while width goes the opposite way. Both curves begin and end at 1, so a bounce
        // leaves the dog at its normal size.
        animator.AddClip(new AnimationClip(nameof(BounceAnimType.BottomPivot))
            .AddKey(AnimatedProperty.ScaleY, 0f, 1f).AddKey(AnimatedProperty.ScaleY, 0.15f, 0.7f).AddKey(AnimatedProperty.ScaleY, 0.35f, 1.15f).AddKey(AnimatedProperty.ScaleY, 0.5f, 1f)
            .AddKey(AnimatedProperty.ScaleX, 0f, 1f).AddKey(AnimatedProperty.ScaleX, 0.15f, 1.2f).AddKey(AnimatedProperty.ScaleX, 0.35f, 0.92f).AddKey(AnimatedProperty.ScaleX, 0.5f, 1f));
        animator.AddTransition(new AnimatorTransition { To = nameof(BounceAnimType.BottomPivot), Trigger = nameof(BounceAnimType.BottomPivot) });
        // The collider gives the camera's physics raycaster something to hit, since a sprite alone
        // has no physical shape.
        var box = dog.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(3f, 3f, 1f);
        gallery.Bounce = dog.GameObject.AddComponent<ObjectBounce>();
        gallery.Bounce.animator = animator;
        gallery.Bounce.bounceType = BounceAnimType.BottomPivot;
        dog.GameObject.SetActive(true);

        var coin = Sprite("Coin", ContentNames.Coin, new Vector3(left + 6.6f, -halfHeight + 3.4f, 0f), 2);
        var shadow = new GameObject("CoinShadow").AddComponent<SpriteRenderer>();
        // As with the dog, the shadow is inactive until the transform it follows and its alpha
        // limits are set.
        shadow.GameObject.SetActive(false);
        shadow.Sprite = BlobShadow();
        shadow.Color = Palette.Shadow.WithAlpha(1f);
        shadow.SortingOrder = 1;
        var blob = shadow.GameObject.AddComponent<CustomShadow>();
        blob.parentTransform = coin.Transform;
        // The Y value equals the height 2.2 units above the bottom of the view, which is 1.2 below
        // the coin's resting height of 3.4. Move the coin's rest and this number together.
        blob.offset = new Vector3(0f, -halfHeight + 2.2f, 0f);
        blob.alphaModifier = 0.9f;
        blob.minAlpha = 0.15f;
        blob.maxAlpha = 0.7f;
        shadow.GameObject.SetActive(true);
        gallery.Coin = coin.Transform;
        // The resting place is stored because Update sets the coin from it each frame instead of
        // adding to the current position.
        gallery.CoinRest = coin.Transform.Position;
    }

    /// <summary>
    /// Builds the popup with its frame inactive and switches it on last, so the popup, its delay
    /// and its two animated buttons wake together, fully set up. The returned popup is the one
    /// Update springs open again.
    /// </summary>
    private static Popup PopupWithButtons(RectTransform root)
    {
        var frame = Image(root, "Popup", ContentNames.PopupFrame, Centre(-80f, -60f, 900f, 780f));
        frame.Type = ImageType.Sliced;
        // The border is looked up by the same content name as the sprite. Change both together, or
        // the slices will not fit the picture.
        frame.Border = GameContent.Registry.SliceBorder(ContentNames.PopupFrame);
        frame.GameObject.SetActive(false);
        var popup = frame.GameObject.AddComponent<Popup>();
        popup.delay = 0.1f;
        var ribbon = Image(frame.RectTransform, "Ribbon", ContentNames.PopupRibbon, Top(0.5f, 0f, 10f, 760f, 180f));
        Label(ribbon.RectTransform, "RibbonText", "Well done!", 90, Palette.White, Centre(0f, 10f, 700f, 160f), bold: true, align: TextAnchor.MiddleCenter);

        // The two buttons are 300 wide with centres 190 either side of the middle, which leaves a
        // gap of 80 between them for the growth of the pulse.
        var play = Button(frame.RectTransform, "PlayButton", ContentNames.RoundButton("green"), ContentNames.IconPlay, Centre(-190f, -40f, 300f, 300f));
        var pulse = play.GameObject.AddComponent<Pulsate>();
        pulse.autoStart = true;
        pulse.amplitude = 0.12f;
        play.GameObject.AddComponent<ButtonOnClick>();

        var shop = Button(frame.RectTransform, "ShopButton", ContentNames.RoundButton("orange"), ContentNames.IconShop, Centre(190f, -40f, 300f, 300f));
        shop.GameObject.AddComponent<PulsateButton>();
        shop.GameObject.AddComponent<ButtonOnClick>();
        Label(frame.RectTransform, "Hint", "Pulse and beat", 60, Ink, Centre(0f, -280f, 800f, 90f), align: TextAnchor.MiddleCenter);
        frame.GameObject.SetActive(true);
        return popup;
    }

    /// <summary>
    /// Builds the gate from the inside out: the dark layer, the gate with its question and answers,
    /// then the lock button that opens it. The gate and its panel are both inactive during the
    /// wiring, and the panel is switched on before its parent so that the two wake together with
    /// every reference in place.
    /// </summary>
    private static void Gate(RectTransform root, ShellGallery gallery)
    {
        // A dark layer over the right third, the gate panel on it, and the lock that asks for the gate.
        var layerImage = Image(root, "GateFade", ContentNames.FadeScreen, Right(0f, 0f, 940f, 1536f));
        layerImage.Color = Dim;
        // The layer starts invisible and lets pointer input through. The panel receives this group
        // as its fade.
        var layer = layerImage.GameObject.AddComponent<CanvasGroup>();
        layer.Alpha = 0f;
        layer.BlocksRaycasts = false;

        var gateRoot = Rect(root, "ParentalGate", Right(0f, 40f, 940f, 1000f));
        gateRoot.GameObject.SetActive(false);
        var gate = gateRoot.GameObject.AddComponent<ParentalGate>();
        var children = Image(gateRoot, "GatePanel", ContentNames.Panel, Centre(0f, 0f, 820f, 900f));
        children.Type = ImageType.Sliced;
        children.Border = GameContent.Registry.SliceBorder(ContentNames.Panel);
        children.GameObject.SetActive(false);
        var panel = children.GameObject.AddComponent<PopupPanel>();
        panel.fade = layer;
        panel.removeFadeOnDisable = true;
        gate.childrenObj = children.GameObject;
        Label(children.RectTransform, "GateTitle", "Grown-ups only", 70, Ink, Top(0.5f, -50f, -70f, 600f, 110f), bold: true, align: TextAnchor.MiddleCenter);
        // The question and the answer labels start with empty text; this scene only lays them out
        // and hands the question and the answer buttons to the gate.
        gate.questionObj = Label(children.RectTransform, "Question", "", 84, Ink, Centre(0f, 130f, 760f, 130f), bold: true, align: TextAnchor.MiddleCenter);
        // One colour per answer: the loop indexes this array, so a fourth answer needs a fourth
        // entry or the build throws.
        string[] colours = ["blue", "pink", "purple"];
        for (int i = 0; i < 3; i++)
        {
            // The centres fall at -250, 0 and 250, which leaves 30 between buttons 220 wide.
            var answer = Button(children.RectTransform, $"Answer{i}", ContentNames.RoundButton(colours[i]), null, Centre(-250f + 250f * i, -130f, 220f, 220f));
            Label(answer.RectTransform, "Label", "", 90, Palette.White, Centre(0f, 10f, 200f, 160f), bold: true, align: TextAnchor.MiddleCenter);
            answer.GameObject.AddComponent<ButtonOnClick>();
            // The variable is declared inside the loop, so each listener captures its own button
            // and the gate learns which one was pressed.
            var button = answer.GameObject.AddComponent<Button>();
            button.OnClick.AddPersistentListener(() => gate.SubmitAnswer(button));
            gate.answersObj.Add(button);
        }
        var close = Button(children.RectTransform, "Close", ContentNames.RoundButton("red"), ContentNames.IconClose, Top(1f, -20f, -20f, 150f, 150f));
        close.GameObject.AddComponent<ButtonOnClick>();
        close.GameObject.AddComponent<Button>().OnClick.AddPersistentListener(gate.Close);
        children.GameObject.SetActive(true);
        gateRoot.GameObject.SetActive(true);

        var lockImage = Button(root, "LockButton", ContentNames.RoundButton("yellow"), ContentNames.IconLock, Bottom(1f, -150f, 140f, 200f, 200f));
        lockImage.GameObject.AddComponent<ButtonOnClick>();
        // The lock's three events only write Outcome, which Update reads on its next pass. The
        // same lock goes to the gate both from a tap here and from the first request in Update, so
        // either way the result reaches the status line.
        var lockObj = lockImage.GameObject.AddComponent<ParentalGateButtonLock>();
        lockObj.onCorrectAnswer.AddPersistentListener(() => gallery.Outcome = "Right answer: the shop opens");
        lockObj.onWrongAnswer.AddPersistentListener(() => gallery.Outcome = "Wrong answer: the gate closes");
        lockObj.onClose.AddPersistentListener(() => gallery.Outcome = "Closed");
        lockImage.GameObject.AddComponent<Button>().OnClick.AddPersistentListener(() => gate.Show(lockObj));

        var registry = new GameObject("Panels").AddComponent<PanelsController>();
        registry.panels = [children.GameObject];
        // Update waits for both of these before it asks for the gate.
        gallery.Gate = gate;
        gallery.Lock = lockObj;
    }

    /// <summary>
    /// The ellipse leaves a margin of 4 pixels on each side of the 200 by 80 canvas. The gradient's
    /// radius is the half width of 96, so it falls to 0.2 alpha at the left and right tips, while
    /// the top and bottom rims, only 36 from the centre, stay denser.
    /// </summary>
    private static Sprite BlobShadow() =>
        new VectorCanvas(200, 80)
            .Fill(VectorPath.Ellipse(new Vector2(100, 40), 96, 36), Paint.Radial(new Vector2(100, 40), 96, Color.White, Color.White.WithAlpha(0.2f)))
            .ToSprite(ArtStyle.PixelsPerUnit, null, "BlobShadow");

    private static SpriteRenderer Sprite(string name, string sprite, Vector3 at, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = GameContent.Sprite(sprite);
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Where a canvas element goes, in reference pixels. The factories below give anchor and pivot
    /// the same value, so Position is the offset between matching points of parent and child.
    /// Top(1f, -20f, -20f, 150f, 150f), for example, puts the child's top right corner 20 left of
    /// and 20 below the parent's.
    /// </summary>
    private readonly record struct Place(Vector2 Anchor, Vector2 Pivot, Vector2 Position, Vector2 Size);

    private static Place Centre(float x, float y, float w, float h) => new(new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h));

    /// <summary>
    /// The ax value picks the horizontal point: 0 is left, 0.5 the middle and 1 right. Y is
    /// negative to move down from the top edge.
    /// </summary>
    private static Place Top(float ax, float x, float y, float w, float h) => new(new Vector2(ax, 1f), new Vector2(ax, 1f), new Vector2(x, y), new Vector2(w, h));

    private static Place Bottom(float ax, float x, float y, float w, float h) => new(new Vector2(ax, 0f), new Vector2(ax, 0f), new Vector2(x, y), new Vector2(w, h));

    private static Place Right(float x, float y, float w, float h) => new(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(x, y), new Vector2(w, h));

    private static RectTransform Rect(Transform parent, string name, Place place)
    {
        var rt = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        // Passing one anchor as both minimum and maximum keeps the element at its given size
        // instead of stretching it with the parent.
        rt.SetAnchoring(place.Anchor, place.Anchor, place.Pivot, place.Position, place.Size);
        return rt;
    }

    /// <summary>
    /// Shares its name with the component type, as Sprite and Button do: with parentheses it is
    /// this helper, as a type argument it is the component.
    /// </summary>
    private static Image Image(Transform parent, string name, string sprite, Place place)
    {
        var img = Rect(parent, name, place).GameObject.AddComponent<Image>();
        img.Sprite = GameContent.Sprite(sprite);
        return img;
    }

    /// <summary>A round button picture with an optional icon on its face; the caller adds the button itself.</summary>
    private static Image Button(Transform parent, string name, string sprite, string? icon, Place place)
    {
        var img = Image(parent, name, sprite, place);
        if (icon is not null)
        {
            // The icon takes 55% of the button's size and is raised by half the button's depth,
            // scaled from the size of the art to the size on screen, so that it sits centred on
            // the face and not on the whole picture.
            var mark = Image(img.RectTransform, "Icon", icon, Centre(0f, place.Size.Y * ArtStyle.ButtonDepth / UiSprites.RoundButtonSize / 2f, place.Size.X * 0.55f, place.Size.Y * 0.55f));
            // The icon must not catch the pointer, so that a press on it reaches the button
            // picture beneath.
            mark.RaycastTarget = false;
            mark.PreserveAspect = true;
        }
        return img;
    }

    private static Text Label(Transform parent, string name, string text, float size, Color color, Place place, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = Rect(parent, name, place).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Alignment = align;
        // Labels lie over buttons, so they let presses through as icons do.
        label.RaycastTarget = false;
        // White lettering vanishes into a glossy face without its outline.
        if (color == Palette.White) label.GameObject.AddComponent<TextOutline>().color = Palette.Outline;
        return label;
    }
}

/// <summary>Drives the gallery: shows the gate at start, springs the popup again every few seconds, hovers the coin and reports whether world taps are blocked.</summary>
public sealed class ShellGallery : Component
{
    private const float PopupEvery = 4f;

    /// <summary>
    /// Unscaled seconds since the popup last sprang open.
    /// </summary>
    private float _clock;
    private bool _gateAsked;

    public Popup? Popup { get; set; }

    public ObjectBounce? Bounce { get; set; }

    public ParentalGate? Gate { get; set; }

    public ParentalGateButtonLock? Lock { get; set; }

    public Text? Status { get; set; }

    public Transform? Coin { get; set; }

    public Vector3 CoinRest { get; set; }

    /// <summary>What the last answer of the gate did.</summary>
    public string Outcome { get; set; } = "";

    protected override void Start()
    {
        Korvalind.Engine.Core.Debug.Log("Shell gallery: " + ShellGalleryScene.Help);
    }

    /// <summary>
    /// Each reference is checked before use, so a gallery that was only partly filled in still runs
    /// the parts it has.
    /// </summary>
    protected override void Update()
    {
        // The gate hides itself on its first frame; ask it once every component has started.
        if (!_gateAsked && Gate is not null && Lock is not null)
        {
            _gateAsked = true;
            Gate.Show(Lock);
        }
        _clock += Time.UnscaledDeltaTime;
        if (_clock >= PopupEvery)
        {
            // Starting again from zero drops the overshoot, so the gap is four seconds plus at
            // most part of a frame. Unscaled time keeps the popup going while game time is slowed
            // or stopped.
            _clock = 0f;
            Popup?.ScaleUp();
        }
        // The sine is shifted so the coin moves between 0 and 1.4 units above its rest and never
        // below it. One full hover takes 2π / 2.2, about 2.9 seconds.
        if (Coin is not null) Coin.Position = CoinRest + new Vector3(0f, 0.7f + 0.7f * MathF.Sin(Time.ElapsedTime * 2.2f), 0f);
        if (Status is not null)
        {
            string taps = WorldInput.IsBlocked() ? "World taps blocked" : "World taps open";
            // Before the first outcome there is one line; afterwards the outcome goes on a second
            // line, such as "World taps open" above "Closed".
            Status.Value = Outcome.Length == 0 ? taps : $"{taps}\n{Outcome}";
        }
    }
}
