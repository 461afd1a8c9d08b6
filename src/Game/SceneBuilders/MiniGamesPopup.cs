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
        // A tall screen shows the same two rows of three, smaller.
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
            var (at, below) = Spot(i, WideCardScale, WidePitch, WideTop, WideRowGap);
            var (narrow, narrowBelow) = Spot(i, NarrowCardScale, NarrowPitch, NarrowTop, NarrowRowGap);
            var card = FlowUi.Picture(games, MiniGamesSprites.Icon(game.ToString()), new Vector2(0.5f, 0.5f), at, WideCardScale);
            card.RaycastTarget = false;
            Place(layout, card.Transform, at, narrow, NarrowCardScale / WideCardScale);
            var (locks, play) = CatsGames.Contains(game) ? cats : BunniesGames.Contains(game) ? bunnies : (Locks: (RectTransform?)null, Play: open);
            var button = FlowUi.RoundButton(play, "Play " + game, "green", ContentNames.IconPlay, new Vector2(0.5f, 0.5f), below, ButtonScale, scene: game);
            Place(layout, button.Transform, below, narrowBelow);
            if (locks is not null)
            {
                var lockIcon = FlowUi.Picture(locks, ContentNames.IconLock, new Vector2(0.5f, 0.5f), below, 1.2f);
                lockIcon.RaycastTarget = false;
                Place(layout, lockIcon.Transform, below, narrowBelow);
            }
        }
        root.GameObject.SetActive(false);
        return controller;
    }

    private static readonly Vector2 WideFrame = new(1400f, 1340f);
    private static readonly Vector2 NarrowFrame = new(860f, 1340f);

    // Two rows of three cards, each with its Play button just below it (never tucked under it), between the title and
    // the bottom stitching; the tall frame has the width for three small cards abreast, and a child's buttons keep their size.
    private const float WideCardScale = 0.9f, NarrowCardScale = 0.8f;
    private const float WidePitch = 400f, NarrowPitch = 270f;
    private const float WideTop = 430f, NarrowTop = 400f;
    private const float WideRowGap = 24f, NarrowRowGap = 70f;
    private const float CardToButton = 16f;

    /// <summary>
    /// Where the <paramref name="index"/>th card and its Play button stand, from the frame's middle: three to a row,
    /// the first row's cards <paramref name="top"/> from the middle at their top edge.
    /// </summary>
    private static (Vector2 Card, Vector2 Button) Spot(int index, float cardScale, float pitch, float top, float rowGap)
    {
        float card = CardSide * cardScale, button = FlowUi.ReferenceSize(ContentNames.RoundButton("green")).Y * ButtonScale;
        float rowHeight = card + CardToButton + button;
        float cardTop = top - index / 3 * (rowHeight + rowGap);
        float x = (index % 3 - 1) * pitch;
        return (new Vector2(x, cardTop - card / 2f), new Vector2(x, cardTop - card - CardToButton - button / 2f));
    }

    private static float CardSide => FlowUi.ReferenceSize(MiniGamesSprites.Icon(nameof(Scenes.Match2))).Y;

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
