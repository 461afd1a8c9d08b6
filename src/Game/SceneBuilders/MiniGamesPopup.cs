using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Content.MiniGames;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.Panels;
using Korvalind.Game.Shell.UI.ScreenFit;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// The rooms' mini-games popup, built by any room's builder: a games tab with one card per game (the cats' and
/// the bunnies' games locked until their room's gift level 3) and an awards tab, and the room's one button that
/// opens it.
/// </summary>
public static class MiniGamesPopup
{
    public static readonly Scenes[] OpenGames = [Scenes.Match2, Scenes.Runner, Scenes.BubbleShooter];
    public static readonly Scenes[] CatsGames = [Scenes.FindMissingObjects];
    public static readonly Scenes[] BunniesGames = [Scenes.Jumper, Scenes.FindBunnies];

    /// <summary>The popup as a prefab: every instance is a fresh, hidden popup.</summary>
    public static Prefab Prefab { get; } = new("MiniGamesPopup", parent => Create(parent).GameObject);

    /// <summary>
    /// The room's mini-games button at <paramref name="anchor"/> + <paramref name="offset"/> of <paramref name="canvas"/>,
    /// with the popup it opens (hidden) laid over the canvas.
    /// </summary>
    public static (Button Button, MiniGamesPopUpController Popup) AddButton(RectTransform canvas, Vector2 anchor, Vector2 offset, float scale = 1f)
    {
        var popup = EngineObject.Instantiate(Prefab, HudKit.PopupLayer(canvas)).GetComponent<MiniGamesPopUpController>()!;
        var button = FlowUi.RoundButton(canvas, "MiniGames", "purple", MiniGamesSprites.Icon("Match2"), anchor, offset, scale, () => popup.GameObject.SetActive(true));
        return (button, popup);
    }

    public static MiniGamesPopUpController Create(Transform? parent)
    {
        var root = parent is RectTransform rt ? FlowUi.Stretched(rt, "MiniGamesPopup") : (RectTransform)GameObject.Create<RectTransform>("MiniGamesPopup", parent).Transform;
        var dim = root.GameObject.AddComponent<Image>();
        dim.Sprite = GameContent.Sprite(ContentNames.FadeScreen);
        dim.Color = Palette.Outline.WithAlpha(0.45f);
        var controller = root.GameObject.AddComponent<MiniGamesPopUpController>();

        var frame = FlowUi.Rect(root, "Frame", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), WideFrame);
        // A tall screen has no room for three cards abreast at a size a child can press: two columns, three rows.
        var layout = frame.GameObject.AddComponent<NarrowLayout>();
        layout.narrowBelow = WideFrame.X + 100f;
        layout.wideSize = WideFrame;
        layout.narrowSize = NarrowFrame;
        var picture = frame.GameObject.AddComponent<Image>();
        picture.Sprite = GameContent.Sprite(ContentNames.PopupFrame);
        picture.Type = ImageType.Sliced;
        // Whoever shows the popup (its button, a pet at the arcade machine), its opening reads the locks afresh.
        frame.GameObject.AddComponent<PopupPanel>().onStartOpenEvent.AddListener(controller.EnableMiniGames);
        var close = FlowUi.RoundButton(frame, "Close", "red", ContentNames.IconClose, new Vector2(1f, 1f), new Vector2(-30f, -30f), ButtonScale,
            () => root.GameObject.SetActive(false));
        Place(layout, close.Transform, new Vector2(-30f, -30f), new Vector2(-60f, -60f));

        controller.miniGamesButton = Tab(frame, "GamesTab", MiniGamesSprites.TabGamesActive, new Vector2(-150f, 0f), controller.EnableMiniGamesTab);
        controller.awardsButton = Tab(frame, "AwardsTab", MiniGamesSprites.TabAwards, new Vector2(150f, 0f), controller.EnableAwardsTab);
        controller.activeMiniGamesButtonSprite = GameContent.Sprite(MiniGamesSprites.TabGamesActive);
        controller.inactiveMiniGamesButtonSprite = GameContent.Sprite(MiniGamesSprites.TabGames);
        controller.activeAwardsButtonSprite = GameContent.Sprite(MiniGamesSprites.TabAwardsActive);
        controller.inactiveAwardsButtonSprite = GameContent.Sprite(MiniGamesSprites.TabAwards);
        controller.miniGamesText = Title(frame, "MiniGamesTitle", "Games").GameObject;
        controller.awardsText = Title(frame, "AwardsTitle", "Awards").GameObject;

        var games = FlowUi.Stretched(frame, "MiniGamesTab");
        controller.miniGamesTab = games.GameObject;
        // The awards' cards come with the room's awards; until then the tab is empty.
        controller.awardsTab = FlowUi.Stretched(frame, "AwardsTabContent").GameObject;

        var cats = (Locks: Group(games, "CatsLocks"), Play: Group(games, "CatsPlayButtons"));
        var bunnies = (Locks: Group(games, "BunniesLocks"), Play: Group(games, "BunniesPlayButtons"));
        var open = Group(games, "OpenPlayButtons");
        controller.catsLocks = cats.Locks.GameObject;
        controller.catsPlayButtons = cats.Play.GameObject;
        controller.bunniesLocks = bunnies.Locks.GameObject;
        controller.bunniesPlayButtons = bunnies.Play.GameObject;

        Scenes[] order = [.. OpenGames, .. CatsGames, .. BunniesGames];
        for (int i = 0; i < order.Length; i++)
        {
            var game = order[i];
            var at = new Vector2((i % 3 - 1) * 400f, i < 3 ? 220f : -200f);
            var narrow = new Vector2((i % 2 - 0.5f) * 420f, NarrowTopRow - i / 2 * NarrowRowPitch);
            var card = FlowUi.Picture(games, MiniGamesSprites.Icon(game.ToString()), new Vector2(0.5f, 0.5f), at);
            card.RaycastTarget = false;
            Place(layout, card.Transform, at, narrow, NarrowCardScale);
            var (locks, play) = CatsGames.Contains(game) ? cats : BunniesGames.Contains(game) ? bunnies : (Locks: (RectTransform?)null, Play: open);
            var below = new Vector2(0f, -150f);
            var narrowBelow = new Vector2(0f, -150f * NarrowCardScale);
            var button = FlowUi.RoundButton(play, "Play " + game, "green", ContentNames.IconPlay, new Vector2(0.5f, 0.5f), at + below, ButtonScale, scene: game);
            Place(layout, button.Transform, at + below, narrow + narrowBelow);
            if (locks is not null)
            {
                var lockIcon = FlowUi.Picture(locks, ContentNames.IconLock, new Vector2(0.5f, 0.5f), at + below, 1.2f);
                lockIcon.RaycastTarget = false;
                Place(layout, lockIcon.Transform, at + below, narrow + narrowBelow);
            }
        }
        root.GameObject.SetActive(false);
        return controller;
    }

    private static readonly Vector2 WideFrame = new(1400f, 1180f);
    private static readonly Vector2 NarrowFrame = new(860f, 1340f);

    // Three rows of cards with their Play buttons fill the tall frame between its title and its rim: the cards
    // shrink a little there, the buttons keep their size.
    private const float NarrowCardScale = 0.8f;
    private const float NarrowTopRow = 345f;
    private const float NarrowRowPitch = 335f;

    /// <summary>Its buttons' faces are 160 reference pixels across, above what a child needs.</summary>
    private const float ButtonScale = 0.85f;

    private static void Place(NarrowLayout layout, Transform piece, Vector2 wide, Vector2 narrow, float narrowScale = 1f) =>
        layout.entries.Add(new NarrowLayout.Entry { target = (RectTransform)piece, wide = wide, narrow = narrow, narrowScale = narrowScale });

    private static RectTransform Group(RectTransform parent, string name) => FlowUi.Stretched(parent, name);

    private static Button Tab(RectTransform frame, string name, string sprite, Vector2 offset, Action onClick)
    {
        var rect = FlowUi.Rect(frame, name, new Vector2(0.5f, 1f), offset + new Vector2(0f, 30f), FlowUi.ReferenceSize(sprite));
        rect.GameObject.AddComponent<Image>().Sprite = GameContent.Sprite(sprite);
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static Text Title(RectTransform frame, string name, string text) =>
        MiniGameScene.Label(FlowUi.Rect(frame, name, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 120f)), "Text", text, ArtStyle.HeadingTextSize, Palette.Outline);
}
