using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Engine.UI.Typography;
using Korvalind.Game.Content;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.UI.Panels;
using Korvalind.Game.World.Gifts;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// The frame every mini-game scene is built in: the scene flow's singletons, an orthographic camera on a rig the
/// game may move, a heads-up display with the level label, pause and home, the pause, win, continue and lose
/// screens, the win screen's gift, the transition layer and the start screen. The game's own builder fills the
/// rest and wires its manager to these parts.
/// </summary>
public static class MiniGameScene
{
    public static readonly Vector2 TopLeft = new(0f, 1f), TopRight = new(1f, 1f), Centre = new(0.5f, 0.5f), BottomLeft = new(0f, 0f);

    /// <summary>What the frame built, for the game's builder to wire.</summary>
    public sealed class Parts
    {
        public required Scenes Scene { get; init; }
        public required Transform Rig { get; init; }
        public required Camera Camera { get; init; }
        public required Engine.Audio.AudioSource Effects { get; init; }
        public required RectTransform Hud { get; init; }
        public required RectTransform GameArea { get; init; }
        public required Text LevelLabel { get; init; }
        public required Button PauseButton { get; init; }
        public required Button HomeButton { get; init; }
        public required Screen Pause { get; init; }
        public required Screen Win { get; init; }
        public required Screen Continue { get; init; }
        public required Screen Lose { get; init; }
        public required GiftProgressBar Gift { get; init; }
        public required Button ResumeButton { get; init; }
        public required Button MusicButton { get; init; }
        public required Button SoundButton { get; init; }
        public required Button NextLevelButton { get; init; }
        public required Button WinHomeButton { get; init; }
        public required Button ContinueButton { get; init; }
        public required Button GiveUpButton { get; init; }
        public required Button RestartButton { get; init; }
        public required Button LoseHomeButton { get; init; }
        public required GameObject ContinueBadge { get; init; }
        public required GameObject ContinueTimer { get; init; }
        public required TimerController Timer { get; init; }
        public required DoubleCoinsController CoinBar { get; init; }
    }

    /// <summary>
    /// A coin counter on the win and lose screens, started once each screen has sprung open: the win screen shows
    /// <paramref name="reward"/>, the lose screen the consolation.
    /// </summary>
    public static void CoinCounters(Parts f, Func<int> reward)
    {
        foreach (var screen in new[] { f.Win, f.Lose })
        {
            if (screen.Coin is null || screen.Coins is null) continue;
            var coins = screen.Root.AddComponent<CoinGainAnimation>();
            coins.coinVisual = screen.Coin;
            coins.coinGainText = screen.Coins;
            coins.useDefaultRewardValue = screen == f.Lose;
            coins.reward = reward;
            screen.Root.GetComponentInChildren<Popup>(true)?.onFinishScale.AddListener(coins.AnimateCoinGain);
        }
    }

    /// <summary>One end screen: its root, title, coin icon and amount, and the row where goals left are shown.</summary>
    public sealed record Screen(GameObject Root, Text Title, GameObject? Coin, Text? Coins, RectTransform Goals);

    /// <summary>
    /// Builds the frame for <paramref name="id"/>, a game of <paramref name="room"/>; <paramref name="sounds"/> are the
    /// game's clips.
    /// </summary>
    public static Parts Build(Scene scene, Scenes id, Scenes room, params string[] sounds)
    {
        var effects = PlayableScene.AddFlow(scene, id, [.. sounds.Union(Rooms.RoomGifts.Sounds)]);
        var link = MiniGameGifts.AddRoomLink(room);
        var rig = new GameObject("CameraRig").Transform;
        var camera = PlayableScene.AddCamera(rig);
        camera.GameObject.AddComponent<Physics2DRaycaster>();

        var hud = FlowUi.Canvas("GameCanvas", camera, 2);
        CheatCanvases.HideWithUi(hud.GameObject);
        var area = FlowUi.Stretched(hud, "GameArea");
        area.GameObject.AddComponent<CanvasGroup>();
        var home = FlowUi.RoundButton(area, "Home", "blue", ContentNames.IconHome, TopLeft, new Vector2(130f, -130f), 0.8f, GoHome);
        var pause = FlowUi.RoundButton(area, "Pause", "orange", ContentNames.IconPause, TopRight, new Vector2(-130f, -130f), 0.8f);
        var levelPlate = FlowUi.Picture(area, ContentNames.PillButton("yellow"), new Vector2(0.5f, 1f), new Vector2(0f, -90f), 0.62f);
        levelPlate.RaycastTarget = false;
        var level = Label(levelPlate.RectTransform, "LevelLabel", "1", ArtStyle.HeadingTextSize, Palette.Outline);
        MiniGameGifts.AddLevelBar(link, area);
        var giftBadge = MiniGameGifts.AddBadge(link, home.Transform);

        var screens = FlowUi.Canvas("ScreensCanvas", camera, 5);
        var (pauseScreen, resume, music, sound) = PauseScreen(screens);
        var (win, next, winHome) = WinScreen(screens);
        var (cont, continueButton, giveUp, badge, timerPicture) = ContinueScreen(screens);
        var (lose, restart, loseHome) = LoseScreen(screens);
        var gift = MiniGameGifts.AddWinGift(win.Root, win.Goals.Parent!.GetComponent<RectTransform>()!, next, winHome, [giftBadge]);
        gift.homeBtnClickedAction = GoHome;
        loseHome.OnClick.AddListener(GoHome);
        MiniGameGifts.Activate(link);

        // On the offer itself: the button's timer picture may stay hidden for good, and a component on a never-shown
        // object never wakes to become the scene's timer.
        var timer = cont.Root.AddComponent<TimerController>();
        timer.timerImage = timerPicture.GetComponent<Image>();
        var bar = win.Root.AddComponent<DoubleCoinsController>();
        bar.coinsContainer = win.Coin?.Transform.Parent;
        bar.coinsContainerDefaultPos = bar.coinsContainer?.LocalPosition ?? Vector3.Zero;

        TransitionLayer.Add();
        PlayableScene.AddStartScreen(camera, effects);
        return new Parts
        {
            Scene = id, Rig = rig, Camera = camera, Effects = effects, Hud = hud, GameArea = area, LevelLabel = level,
            PauseButton = pause, HomeButton = home, Pause = pauseScreen, Win = win, Continue = cont, Lose = lose, Gift = gift,
            ResumeButton = resume, MusicButton = music, SoundButton = sound, NextLevelButton = next, WinHomeButton = winHome,
            ContinueButton = continueButton, GiveUpButton = giveUp, RestartButton = restart, LoseHomeButton = loseHome,
            ContinueBadge = badge, ContinueTimer = timerPicture, Timer = timer, CoinBar = bar,
        };
    }

    /// <summary>The debug level field (digits only, five at most) in the bottom right, which calls <paramref name="spawn"/> when an edit ends.</summary>
    /// <param name="back">The field's backing picture, in the game's own look; a goal slot when none is given.</param>
    /// <param name="x">Reference pixels left of the right edge: room for a game's debug buttons beside it.</param>
    public static InputField DebugLevelField(RectTransform hud, Action spawn, string? back = null, float x = -560f)
    {
        var rect = FlowUi.Rect(hud, "DebugLevel", new Vector2(1f, 0f), new Vector2(x, 90f), new Vector2(220f, 100f));
        rect.GameObject.AddComponent<Image>().Sprite = GameContent.Sprite(back ?? Content.MiniGames.Match2.Match2Names.GoalSlot);
        // The level record holds 100000 at most.
        var field = rect.GameObject.AddComponent<InputField>();
        field.ContentType = ContentType.IntegerNumber;
        field.CharacterLimit = 5;
        field.TextComponent = Label(rect, "Text", "", ArtStyle.SmallTextSize, Palette.Outline);
        field.OnEndEdit.AddListener(_ => spawn());
        return field;
    }

    /// <summary>A figure of <paramref name="skeleton"/> on a screen canvas, playing <paramref name="animation"/>; its feet at <paramref name="at"/>.</summary>
    public static UISkeleton UiFigure(RectTransform parent, string name, SkeletonData? skeleton, string skin, string animation, Vector2 at, float unitsPerSkeletonUnit = 150f)
    {
        var go = GameObject.Create<RectTransform>(name, parent);
        ((RectTransform)go.Transform).AnchoredPosition = at;
        go.SetActive(false);
        var figure = go.AddComponent<UISkeleton>();
        figure.SkeletonData = skeleton;
        figure.InitialSkinName = skin;
        figure.StartingAnimation = animation;
        figure.UnitsPerSkeletonUnit = unitsPerSkeletonUnit;
        figure.Graphic.RaycastTarget = false;
        figure.Initialize();
        go.SetActive(true);
        return figure;
    }

    /// <summary>Where the win screen's figure stands, on the frame's left: the gift stands at its upper right, the coins right of its feet.</summary>
    public static readonly Vector2 WinFigureAt = new(-235f, -165f);

    /// <summary>
    /// Where the win screen's prize stands: its left edge just inside the frame's 30-pixel rim at the upper left, so a
    /// narrow prize keeps clear of a tall figure (the bunny's ears) and a wide one of the rim.
    /// </summary>
    public static readonly Vector2 WinPrizeAt = new(-PanelWidth / 2f + 45f, 225f);

    /// <summary>
    /// The game's character on the win screen's left, happy, dressed as <paramref name="character"/> is when the
    /// screen opens, with <paramref name="prize"/> (a picture of what the level won) over its back.
    /// </summary>
    /// <param name="lift">Skeleton units the figure stands above its feet' spot: a board under the paws.</param>
    /// <returns>The figure and the prize's picture, for a game that dresses the prize further.</returns>
    public static (UISkeleton Figure, Image Prize) AddWinFigure(Parts f, SkeletonComponent character, string animation, string prize, float prizeScale = 1f,
        float lift = 0f, float unitsPerSkeletonUnit = 130f)
    {
        var frame = (RectTransform)f.Win.Goals.Parent!;
        var picture = FlowUi.Picture(frame, prize, Centre, WinPrizeAt, prizeScale);
        picture.RectTransform.Pivot = new Vector2(0f, 0.5f);
        picture.RaycastTarget = false;
        picture.GameObject.Name = "WinPrize";
        var figure = UiFigure(frame, "WinFigure", character.SkeletonData, character.InitialSkinName ?? "", animation,
            WinFigureAt + new Vector2(0f, lift * unitsPerSkeletonUnit), unitsPerSkeletonUnit);
        // The pets face left unturned: this one faces the coins and the gift.
        figure.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        figure.GameObject.AddComponent<SkinMirror>().source = character;
        return (figure, picture);
    }

    /// <summary>
    /// The row of the goals a lost level left open, shown over whichever loss screen is open (the continue offer or the
    /// lose screen); the game adds a slot per goal and hides those not in play, and the shown ones stand centred.
    /// </summary>
    /// <param name="spacing">Reference pixels between two slots.</param>
    public static RectTransform LostGoalsRow(Parts f, string name, float spacing)
    {
        var canvas = (RectTransform)f.Lose.Root.Transform.Parent!;
        var holder = FlowUi.Stretched(canvas, name + "Holder");
        var row = FlowUi.Rect(holder, name, Centre, new Vector2(0f, 150f), new Vector2(720f, 220f));
        // One goal left stood alone at the row's left end.
        FlowUi.CentredRow(row, spacing);
        var show = holder.GameObject.AddComponent<ShowWithAny>();
        show.content = row.GameObject;
        show.watched.Add(f.Continue.Root);
        show.watched.Add(f.Lose.Root);
        row.GameObject.SetActive(false);
        return row;
    }

    /// <summary>Back to the room the player last left; from a direct start, the dogs' room.</summary>
    public static void GoHome()
    {
        var room = RoomScenes.IsRoomName(ScenesManagement.previousRoomName)
            ? ScenesManagement.GetActiveSceneByName(ScenesManagement.previousRoomName)
            : Scenes.DogRoom;
        if (ScenesManagement.instance is { } flow) flow.LoadScene(room, true);
        else SceneManager.LoadScene(room.ToString());
    }

    public static Text Label(Transform parent, string name, string text, float size, Color colour, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = FlowUi.Stretched(parent, name).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = size;
        label.Color = colour;
        label.Bold = true;
        label.Alignment = align;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Reference width of the end screens' frame; at 9:16 it is scaled to the screen, and its buttons are sized to stay pressable there.</summary>
    public const float PanelWidth = 1040f;

    /// <summary>A full-screen dimmer with a popup frame in the middle that springs in, titled.</summary>
    private static (GameObject Root, RectTransform Frame, Text Title) Panel(RectTransform canvas, string name, string title, Color ribbon, float height = 1000f)
    {
        var root = FlowUi.Stretched(canvas, name);
        var dim = root.GameObject.AddComponent<Image>();
        dim.Sprite = GameContent.Sprite(ContentNames.FadeScreen);
        dim.Color = Palette.Outline.WithAlpha(0.45f);
        // The popup springs its own scale in, so the narrow screens' fit scales a holder around it.
        var fit = FlowUi.Stretched(root, "Fit");
        var fitter = fit.GameObject.AddComponent<Shell.UI.ScreenFit.FitToParentWidth>();
        fitter.width = PanelWidth;
        fitter.margin = 24f;
        var frame = FlowUi.Rect(fit, "Frame", Centre, new Vector2(0f, -20f), new Vector2(PanelWidth, height));
        var picture = frame.GameObject.AddComponent<Image>();
        picture.Sprite = GameContent.Sprite(ContentNames.PopupFrame);
        picture.Type = ImageType.Sliced;
        frame.GameObject.AddComponent<Popup>();
        var band = FlowUi.Picture(frame, ContentNames.PopupRibbon, new Vector2(0.5f, 1f), new Vector2(0f, -10f), 1.25f);
        band.RaycastTarget = false;
        var label = Label(band.RectTransform, "Title", title, ArtStyle.HeadingTextSize, Color.White);
        root.GameObject.SetActive(false);
        _ = ribbon;
        return (root.GameObject, frame, label);
    }

    private static (Screen, Button Resume, Button Music, Button Sound) PauseScreen(RectTransform canvas)
    {
        var (root, frame, title) = Panel(canvas, "PauseScreen", "Pause", Palette.Pink, 800f);
        var resume = FlowUi.RoundButton(frame, "Resume", "green", ContentNames.IconPlay, Centre, new Vector2(0f, -40f), 1.3f);
        var music = FlowUi.RoundButton(frame, "Music", "purple", ContentNames.IconMusic, Centre, new Vector2(-310f, -40f), 1f);
        var sound = FlowUi.RoundButton(frame, "Sound", "blue", ContentNames.IconSound, Centre, new Vector2(310f, -40f), 1f);
        return (new Screen(root, title, null, null, frame), resume, music, sound);
    }

    private static (Screen, Button Next, Button Home) WinScreen(RectTransform canvas)
    {
        var (root, frame, title) = Panel(canvas, "WinScreen", "关卡 1", Palette.Pink);
        // The prize (a game's pet or glass) stands on the left, the room's gift on the right, the coins below the gift:
        // far enough right that a wide pet (the Runner's dog on its board, the Jumper's bunny) keeps clear of them.
        var (coin, coins) = CoinRow(frame, new Vector2(200f, -90f));
        var goals = FlowUi.Rect(frame, "Goals", Centre, new Vector2(0f, 200f), new Vector2(700f, 200f));
        var next = FlowUi.RoundButton(frame, "NextLevel", "green", ContentNames.IconPlay, Centre, new Vector2(170f, -310f), 1.2f);
        var home = FlowUi.RoundButton(frame, "WinHome", "blue", ContentNames.IconHome, Centre, new Vector2(-190f, -310f), 1f);
        return (new Screen(root, title, coin, coins, goals), next, home);
    }

    private static (Screen, Button Continue, Button GiveUp, GameObject Badge, GameObject Timer) ContinueScreen(RectTransform canvas)
    {
        var (root, frame, title) = Panel(canvas, "ContinueScreen", "+7", Palette.Orange);
        var goals = FlowUi.Rect(frame, "Goals", Centre, new Vector2(0f, 150f), new Vector2(760f, 220f));
        var cont = FlowUi.RoundButton(frame, "Continue", "green", ContentNames.IconPlay, Centre, new Vector2(150f, -250f), 1.3f);
        var timer = FlowUi.Rect(cont.Transform, "Timer", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(110f, 110f)).GameObject;
        var timerImage = timer.AddComponent<Image>();
        timerImage.Sprite = GameContent.Sprite(ContentNames.Coin);
        timerImage.Type = ImageType.Filled;
        timerImage.RaycastTarget = false;
        var badge = FlowUi.Picture(cont.Transform, Content.MiniGames.Match2.Match2Names.Heart, new Vector2(0f, 1f), new Vector2(20f, -20f)).GameObject;
        var giveUp = FlowUi.RoundButton(frame, "GiveUp", "red", ContentNames.IconClose, Centre, new Vector2(-220f, -250f), 1f);
        return (new Screen(root, title, null, null, goals), cont, giveUp, badge, timer);
    }

    private static (Screen, Button Restart, Button Home) LoseScreen(RectTransform canvas)
    {
        var (root, frame, title) = Panel(canvas, "LoseScreen", "关卡 1", Palette.Purple);
        var goals = FlowUi.Rect(frame, "Goals", Centre, new Vector2(0f, 200f), new Vector2(760f, 220f));
        var (coin, coins) = CoinRow(frame, new Vector2(0f, -20f));
        var restart = FlowUi.RoundButton(frame, "Restart", "green", ContentNames.IconPlay, Centre, new Vector2(150f, -300f), 1.2f);
        var home = FlowUi.RoundButton(frame, "LoseHome", "blue", ContentNames.IconHome, Centre, new Vector2(-200f, -300f), 1f);
        return (new Screen(root, title, coin, coins, goals), restart, home);
    }

    /// <summary>The coin and its amount on a counter plate.</summary>
    private static (GameObject Coin, Text Amount) CoinRow(RectTransform frame, Vector2 at)
    {
        var plate = FlowUi.Picture(frame, ContentNames.CoinCounter, Centre, at, 1.1f);
        plate.RaycastTarget = false;
        var row = plate.RectTransform;
        var coin = FlowUi.Picture(row, ContentNames.Coin, new Vector2(0f, 0.5f), new Vector2(80f, 0f), 1f);
        coin.RaycastTarget = false;
        var amount = Label(row, "Coins", "0", ArtStyle.CounterTextSize, Palette.Outline);
        amount.RectTransform.OffsetMin = new Vector2(120f, 0f);
        return (coin.GameObject, amount);
    }
}
