using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Primitives;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Sdk.Ads;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.UI.Panels;
using Korvalind.Game.Shell.UI.ScreenFit;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// Builds a playable scene as the scene flow needs it: the game's singletons, a camera, a background in the
/// scene's colours, buttons to the scenes it leads to, a pause button, the transition layer and the start
/// screen. The map, the rooms and the mini-games build their own worlds on top of this in their subsystems.
/// </summary>
public static class PlayableScene
{
    /// <summary>The look of a scene: its sky, its button's colour and icon, and the scenes its buttons lead to, in order.</summary>
    public sealed record Look(Color Top, Color Bottom, string Colour, string Icon, Scenes[] Links);

    private static readonly Scenes[] Everything = [.. Enum.GetValues<Scenes>().Where(s => s is not (Scenes.Korvalind_Intro or Scenes.SceneSelection))];

    public static readonly IReadOnlyDictionary<Scenes, Look> Looks = new Dictionary<Scenes, Look>
    {
        [Scenes.MainMap] = new(Rgb(168, 222, 255), Rgb(150, 214, 122), "green", ContentNames.IconHome, [Scenes.DogRoom, Scenes.CatRoom, Scenes.BunnyRoom]),
        [Scenes.DogRoom] = new(Rgb(255, 222, 180), Rgb(238, 168, 116), "orange", ContentNames.HeadDog, [Scenes.MainMap]),
        [Scenes.CatRoom] = new(Rgb(255, 218, 236), Rgb(236, 150, 196), "pink", ContentNames.HeadCat, [Scenes.MainMap]),
        [Scenes.BunnyRoom] = new(Rgb(206, 246, 220), Rgb(128, 208, 160), "green", ContentNames.HeadBunny, [Scenes.MainMap]),
        [Scenes.Match2] = new(Rgb(255, 208, 228), Rgb(246, 140, 182), "pink", ContentNames.BadgeStar, [Scenes.DogRoom]),
        [Scenes.Runner] = new(Rgb(196, 234, 255), Rgb(112, 184, 246), "blue", ContentNames.BadgeStar, [Scenes.DogRoom]),
        [Scenes.FindMissingObjects] = new(Rgb(255, 238, 186), Rgb(246, 196, 110), "yellow", ContentNames.BadgeStar, [Scenes.CatRoom]),
        [Scenes.Jumper] = new(Rgb(214, 238, 255), Rgb(160, 200, 255), "purple", ContentNames.BadgeStar, [Scenes.BunnyRoom]),
        [Scenes.FindBunnies] = new(Rgb(226, 250, 206), Rgb(164, 222, 132), "red", ContentNames.BadgeStar, [Scenes.BunnyRoom]),
        [Scenes.BubbleShooter] = new(Rgb(220, 236, 255), Rgb(176, 196, 246), "blue", ContentNames.IconCheck, [Scenes.MainMap]),
        [Scenes.OddOneOut] = new(Rgb(255, 226, 214), Rgb(240, 180, 160), "orange", ContentNames.IconCheck, [Scenes.MainMap]),
        [Scenes.MainMapOld] = new(Rgb(200, 232, 246), Rgb(160, 204, 170), "green", ContentNames.IconHome, [Scenes.MainMap]),
        [Scenes.SceneSelection] = new(Rgb(240, 236, 250), Rgb(210, 204, 232), "purple", ContentNames.IconSettings, Everything),
    };

    /// <summary>Half the view's height in world units: the 1536-pixel reference height at 100 pixels a unit.</summary>
    public const float ViewHalfHeight = ArtStyle.ReferenceHeight / 2f / ArtStyle.PixelsPerUnit;

    private static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <param name="world">Builds the scene's own world, with its cameras; the canvases then draw over everything. Without it, a plain camera and backdrop.</param>
    /// <param name="sounds">Clips the scene's sound player knows besides the interface's.</param>
    public static void Build(Scene scene, Scenes id, Action? world = null, params string[] sounds) =>
        Build(scene, id, world, null, sounds);

    /// <param name="hud">Adds the scene's own heads-up display to its canvas, over the links and under the pause button; it gets the effects source.</param>
    public static void Build(Scene scene, Scenes id, Action? world, Action<RectTransform, AudioSource>? hud, params string[] sounds)
    {
        var look = Looks[id];
        var effects = AddFlow(scene, id, sounds);
        Camera? camera = null;
        if (world is not null) world();
        else
        {
            camera = AddCamera();
            AddBackground(look, camera);
        }
        var ui = FlowUi.Canvas("Canvas", camera);
        CheatCanvases.HideWithUi(ui.GameObject);
        // A scene with a world of its own covers the sky, so only a plain one shows its emblem.
        var emblem = world is null ? AddEmblem(look, ui) : null;
        // A scene with its own heads-up display brings its own ways out.
        if (hud is null)
        {
            var links = AddLinks(look, ui);
            if (emblem is not null) emblem.rows = links;
            // A room opens its games from one button, through the mini-games popup.
            if (ScenesManagement.Rooms.Contains(id)) MiniGamesPopup.AddButton(ui, new Vector2(1f, 0f), new Vector2(-170f, 170f));
        }
        hud?.Invoke(ui, effects);
        var pause = FlowUi.RoundButton(ui, "Pause", "orange", ContentNames.IconPause, new Vector2(1f, 1f), new Vector2(-150f, -150f), 1f,
            () => StartScreenController.instance?.PauseGame());
        ui.GameObject.GetComponent<Shell.UI.Hud.HudZones>()?.zones.Add((RectTransform)pause.Transform);
        TransitionLayer.Add();
        // Unmuting after play obeys only the sounds switch, so the music is not among the sources it mutes.
        AddStartScreen(camera, effects);
    }

    /// <summary>
    /// The scene flow's singletons in the order they need each other (stats, analytics, game, sounds, wallet),
    /// the scene's music and the effects source, which it returns. <paramref name="sounds"/> join the sound player's clips.
    /// </summary>
    public static AudioSource AddFlow(Scene scene, Scenes id, params string[] sounds)
    {
        scene.BackgroundColor = Looks[id].Bottom;
        GameHost.RequireCurrent().Window.Title = "Korvalind Pets - " + id;

        // The order matters: the stats are loaded before anything reads them, the wallet before the pets.
        new GameObject(nameof(DataHandler)).AddComponent<DataHandler>();
        if (GoogleEventsManager.instance is null)
        {
            var analytics = new GameObject(nameof(GoogleEventsManager));
            analytics.AddComponent<GoogleEventsManager>();
            EngineObject.DontDestroyOnLoad(analytics);
        }
        new GameObject(nameof(GameManager)).AddComponent<GameManager>();
        // What the room camera and the world's taps ask: is the pointer on the interface, is a panel open over the world.
        new GameObject(nameof(ExtendedInputModule)).AddComponent<ExtendedInputModule>();
        new GameObject(nameof(PanelsController)).AddComponent<PanelsController>();
        // The room's music plays from the start, the start screen included; the player's music switch rules it.
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = GameContent.Sound(ContentNames.MusicRoom);
        music.Loop = true;
        music.Volume = 0.5f;
        var effects = new GameObject("Effects").AddComponent<AudioSource>();
        effects.PlayOnAwake = false;
        // The sound player takes its clips when it wakes: its object wakes once they are set.
        var soundsObject = new GameObject(nameof(SoundsController));
        soundsObject.SetActive(false);
        var player = soundsObject.AddComponent<SoundsController>();
        player.clipLibrary = GameContent.SoundLibrary(["Click", PlayerController.PURCHASE_SOUND, PlayerController.NOT_ENOUGH_MONEY_SOUND, .. sounds]);
        player.mainSource = effects;
        player.soundtracksSources = [music];
        player.effectsSources = [effects];
        soundsObject.SetActive(true);
        // The pets' side of the shell; the wallet front looks for it when it wakes, so it comes first.
        if (ScenesManagement.Rooms.Contains(id)) new GameObject(nameof(Pets.RoomPets)).AddComponent<Pets.RoomPets>();
        // The wallet shows or closes the new-content panel as it wakes, so the panel comes first.
        if (ScenesManagement.Rooms.Contains(id)) Rooms.RoomHud.AddNewContentPanel();
        new GameObject(nameof(PlayerController)).AddComponent<PlayerController>();
        CheatCanvases.Add(id);
        return effects;
    }

    /// <summary>The scene's orthographic main camera, <see cref="ViewHalfHeight"/> high, under <paramref name="parent"/> when given.</summary>
    public static Camera AddCamera(Transform? parent = null)
    {
        var cameraObject = new GameObject("Main Camera", parent) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = ViewHalfHeight;
        return camera;
    }

    private static void AddBackground(Look look, Camera camera)
    {
        var sky = new GameObject("Background").AddComponent<SpriteRenderer>();
        sky.Sprite = FlowArt.Gradient(look.Top, look.Bottom);
        sky.SortingOrder = -20;
        var size = sky.Sprite.Size;
        float halfWidth = ViewHalfHeight * camera.Aspect;
        sky.Transform.LocalScale = new Vector3(2f * halfWidth / size.X * 1.02f, 2f * ViewHalfHeight / size.Y * 1.02f, 1f);
    }

    /// <summary>
    /// The scene's big emblem behind its buttons, baked at the size it is shown and kept in the space above the
    /// button rows and below the pause button, however many rows they wrap into.
    /// </summary>
    private static FitAboveRows AddEmblem(Look look, RectTransform ui)
    {
        string name = ContentNames.Emblem(look.Icon);
        var image = FlowUi.Picture(ui, name, new Vector2(0.5f, 0f), Vector2.Zero);
        image.GameObject.Name = "Emblem";
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var fit = image.GameObject.AddComponent<FitAboveRows>();
        fit.maxSide = MathF.Max(FlowUi.ReferenceSize(name).X, FlowUi.ReferenceSize(name).Y);
        fit.topMargin = 250f;
        fit.gap = 20f;
        return fit;
    }

    /// <summary>
    /// One full-size button per linked scene, in the colour and with the icon of the scene it leads to, in rows
    /// along the bottom that wrap to the screen's width.
    /// </summary>
    private static RowsLayout AddLinks(Look look, RectTransform ui)
    {
        var row = FlowUi.Stretched(ui, "Links");
        // The side margins keep the outer buttons clear of the screen's edges.
        row.Stretch(left: 60f, right: 60f);
        var layout = row.GameObject.AddComponent<RowsLayout>();
        layout.spacing = new Vector2(240f, 240f);
        layout.bottom = 170f;
        foreach (var target in look.Links)
        {
            var to = Looks[target];
            FlowUi.RoundButton(row, "Go to " + target, to.Colour, to.Icon, new Vector2(0.5f, 0f), Vector2.Zero, 1f, scene: target);
        }
        return layout;
    }

    /// <summary>The start screen over the scene, drawn by <paramref name="camera"/>; starting play unmutes <paramref name="effects"/>.</summary>
    public static void AddStartScreen(Camera? camera, AudioSource effects)
    {
        var root = new GameObject(nameof(StartScreenController));
        var controller = root.AddComponent<StartScreenController>();
        var ui = FlowUi.Canvas("StartScreenCanvas", camera, HudKit.StartScreenOrder, root.Transform);

        var screen = FlowUi.Stretched(ui, "StartScreen");
        // No panel ad is ever offered; leaving the screen hides any that is up.
        screen.GameObject.AddComponent<PanelAdController>();
        var backdrop = FlowUi.Stretched(screen, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.Sprite = GameContent.Sprite(ContentNames.StartBackground);
        var backdropSize = FlowUi.ReferenceSize(ContentNames.StartBackground);
        backdrop.GameObject.AddComponent<CoverParent>().aspect = backdropSize.X / backdropSize.Y;
        // The heads, the title and the play button shrink together on a narrow screen.
        var front = FlowUi.Rect(screen, "Front", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, ArtStyle.ReferenceHeight));
        var fit = front.GameObject.AddComponent<FitToParentWidth>();
        fit.width = MathF.Max(FlowUi.ReferenceSize(ContentNames.StartBanner).X, 2f * 330f + 1.1f * FlowUi.ReferenceSize(ContentNames.HeadDog).X);
        fit.margin = 40f;
        string[] heads = [ContentNames.HeadDog, ContentNames.HeadCat, ContentNames.HeadBunny];
        for (int i = 0; i < heads.Length; i++)
        {
            var head = FlowUi.Picture(front, heads[i], new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 330f, 330f + (i == 1 ? 40f : 0f)), 1.1f);
            head.RaycastTarget = false;
            head.RectTransform.TweenAnchoredPosition(head.RectTransform.AnchoredPosition + new Vector2(0f, 26f), 0.7f + 0.1f * i)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        }
        FlowUi.Picture(front, ContentNames.StartBanner, new Vector2(0.5f, 0.5f), new Vector2(0f, 70f)).RaycastTarget = false;
        var play = FlowUi.RoundButton(front, "Play", "green", ContentNames.IconPlay, new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), 1.5f,
            () => StartScreenController.instance?.UnpauseGame());
        play.Transform.TweenScale(1.08f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();

        var fade = FlowUi.Stretched(ui, "Fade");
        var panel = fade.GameObject.AddComponent<Image>();
        panel.Sprite = GameContent.Sprite(ContentNames.FadeScreen);
        panel.Color = Palette.Cream;
        panel.RaycastTarget = false;
        var group = fade.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;

        controller.startScreen = screen.GameObject;
        controller.fadeScreen = group;
        controller.sourcesToMute = [effects];
    }
}
