using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Content.MiniGames.Match2;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.MiniGames.Match2;
using Korvalind.Game.MiniGames.Match2.Companion;
using Korvalind.Game.MiniGames.Match2.Hud;
using Korvalind.Game.MiniGames.Match2.Levels;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.Panels;
using Background = Korvalind.Game.MiniGames.Match2.Background;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// The Match2 scene in the mini-game frame: the level generator over the shipped tables, the board's camera rig
/// with its shake and background, the goal panel and turns, the hint hand, the pet's bowl and bubble, the
/// particle bursts, and the level manager wired to all of it.
/// </summary>
public static class Match2Scene
{
    public const int GoalSlots = 3;

    public static readonly string[] Sounds =
    [
        Match2Names.WinSound, Match2Names.LoseSound, Match2Names.BombSound, Match2Names.FireworkSound, Match2Names.TilePopSound,
        Match2Names.IceBreakSound, Match2Names.IceSpreadSound, Match2Names.EatSound, Match2Names.BarkSound,
        .. Enumerable.Range(1, Match2Names.TileDropVariants).Select(i => Match2Names.TileDropSound + "-" + i),
    ];

    public static void Build(Scene scene)
    {
        var f = MiniGameScene.Build(scene, Scenes.Match2, Scenes.DogRoom, Sounds);
        var library = Match2Library.LoadShipped();
        var tuning = library.Tables.manager;

        new GameObject(nameof(Match2DataHandler)).AddComponent<Match2DataHandler>();
        new GameObject(nameof(LevelGenerator)).AddComponent<LevelGenerator>().UseLibrary(library);
        f.Camera.GameObject.AddComponent<CameraShake>();

        var backdrop = new GameObject("BackgroundPicture").AddComponent<SpriteRenderer>();
        backdrop.Sprite = GameContent.Sprite(Match2Names.Background);
        backdrop.SortingOrder = -100;
        backdrop.Transform.Position = new Vector3(0f, 0f, 5f);
        var background = new GameObject(nameof(Background)).AddComponent<Background>();
        background.gameCam = f.Camera;
        background.gameRend = backdrop;
        // The confetti over the gradient keep their proportions: on the camera, covering its view.
        var pattern = new GameObject("BackgroundPattern", f.Camera.Transform).AddComponent<SpriteRenderer>();
        pattern.Sprite = GameContent.Sprite(Match2Names.BackgroundPattern);
        pattern.SortingOrder = -99;
        pattern.Transform.LocalPosition = new Vector3(0f, 0f, 15f);
        var cover = pattern.GameObject.AddComponent<Shell.UI.ScreenFit.CoverCameraView>();
        cover.view = f.Camera;
        cover.size = pattern.Sprite.Size;
        cover.minScale = 0f;

        var hints = new GameObject(nameof(HintController)).AddComponent<HintController>();
        hints.handObject = Hand();

        var area = f.GameArea;
        var layout = area.GameObject.AddComponent<AspectLayout>();
        var goals = GoalPanel(area, layout);
        var (turns, combo) = TurnsBadge(area, layout);
        var possible = MiniGameScene.Label(FlowUi.Rect(area, "PossibleTurns", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, 60f)),
            "Text", "", ArtStyle.SmallTextSize, Palette.Outline);
        possible.GameObject.SetActive(GameHost.RequireCurrent().Settings.DebugMode);

        var pet = Pet(area, layout, (RectTransform)f.Win.Coins!.Transform.Parent!.Parent!);
        var endGoals = EndScreenGoals(f);

        var m = new GameObject(nameof(LevelManager)).AddComponent<LevelManager>();
        m.giftGainController = f.Gift;
        m.onFinishDelay = tuning.onFinishDelay;
        m.destroySequenceDuration = tuning.destroySequenceDuration;
        m.heightOffsetPercent = tuning.heightOffsetPercent;
        m.widthOffsetPercent = tuning.widthOffsetPercent;
        m.cameraShakeMagnitude = tuning.cameraShakeMagnitude;
        m.shakeMultByTileCount = tuning.shakeMultByTileCount;
        m.shakeIntensity = tuning.shakeIntensity;
        m.shakeMagnitudeRange = new Vector2(tuning.shakeMagnitudeRange.ElementAtOrDefault(0), tuning.shakeMagnitudeRange.ElementAtOrDefault(1));
        m.effectsAudioSource = f.Effects;
        m.gameCam = f.Camera;
        m.goalUiContainers = goals;
        m.turnsLeftText = turns;
        m.possibleTurnsText = possible;
        m.currentLevelText = f.LevelLabel;
        m.comboRewardText = combo;
        m.gameAreaCanvasGroup = area.GetComponent<CanvasGroup>();
        m.pupCanvasGroup = pet;
        m.continueBadge = f.ContinueBadge;
        m.timer = f.ContinueTimer;
        m.safeAreaRect = FlowUi.Stretched(f.Hud, "SafeArea");
        m.winScreen = f.Win.Root;
        m.outOfMovesScreen = f.Continue.Root;
        m.gameOverScreen = f.Lose.Root;
        m.pauseScreen = f.Pause.Root;
        m.coinVisual = f.Win.Coin;
        m.coinVisualGameOver = f.Lose.Coin;
        m.gameOverLevelText = f.Lose.Title;
        m.gameWinLevelText = f.Win.Title;
        m.rewardText = f.Win.Coins;
        m.rewardGameOverText = f.Lose.Coins;
        m.endScreenGoals = endGoals;
        m.doubleCoinsController = f.CoinBar;
        m.gameCanvas = f.Hud.GameObject;
        m.destroyParticle = Burst("TileBurst", null, 9, (2.5f, 5f), (0.35f, 0.6f), (0.35f, 0.6f), 6f);
        m.customDestroyParticle = Burst("CustomBurst", null, 4, (2f, 4f), (0.4f, 0.6f), (0.3f, 0.5f), 8f);
        m.secondaryParticle = Burst("SparkBurst", Match2Names.Spark, 6, (1.5f, 3.5f), (0.25f, 0.45f), (0.25f, 0.5f), 0f);
        m.bombSecondaryParticle = Burst("BombBurst", Match2Names.Star, 12, (3f, 6f), (0.35f, 0.6f), (0.35f, 0.7f), 2f);
        m.rocketSecondaryParticle = Burst("RocketBurst", Match2Names.Spark, 10, (4f, 7f), (0.25f, 0.45f), (0.3f, 0.55f), 0f);

        f.PauseButton.OnClick.AddListener(m.Pause);
        f.ResumeButton.OnClick.AddListener(m.Resume);
        f.MusicButton.OnClick.AddListener(m.MuteMusic);
        f.SoundButton.OnClick.AddListener(m.MuteSound);
        f.ContinueButton.OnClick.AddListener(m.Continue);
        f.GiveUpButton.OnClick.AddListener(m.ShowEndScreen);
        f.RestartButton.OnClick.AddListener(m.RestartLevel);
        f.Win.Root.GetComponentInChildren<Popup>(true)?.onFinishScale.AddListener(m.AnimateCoinGainWin);
        if (GameHost.RequireCurrent().Settings.DebugMode) DebugAids(f.Hud, m);
    }

    /// <summary>The level field and the reshuffle and spread buttons, along the bottom right.</summary>
    private static void DebugAids(RectTransform hud, LevelManager m)
    {
        var bottomRight = new Vector2(1f, 0f);
        var spawner = hud.GameObject.AddComponent<LevelSpawnButton>();
        spawner.levelInput = MiniGameScene.DebugLevelField(hud, spawner.SpawnLevel);
        FlowUi.RoundButton(hud, "DebugReshuffle", "green", Match2Names.Star, bottomRight, new Vector2(-340f, 90f), 0.6f, m.Reshufle);
        FlowUi.RoundButton(hud, "DebugSpread", "blue", Match2Names.Ice, bottomRight, new Vector2(-200f, 90f), 0.6f, m.PopulateSpread);
    }

    /// <summary>A burst of <paramref name="count"/> particles of the given sprite (the tile's own when none is given).</summary>
    private static Prefab Burst(string name, string? sprite, int count, (float, float) speed, (float, float) life, (float, float) size, float gravity) =>
        ParticleBursts.Burst(name, sprite, count, speed, life, size, gravity);

    private static GameObject Hand()
    {
        var hand = new GameObject("HintHand").AddComponent<SpriteRenderer>();
        hand.Sprite = GameContent.Sprite(Match2Names.HintHand);
        hand.SortingOrder = 40;
        var child = hand.Transform;
        child.TweenScale(1.12f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return hand.GameObject;
    }

    /// <summary>The goal slots: a column on the right of a wide screen, a row at the top of a tall one.</summary>
    private static List<GoalUIContainer> GoalPanel(RectTransform area, AspectLayout layout)
    {
        var panel = FlowUi.Rect(area, "Goals", MiniGameScene.TopRight, Vector2.Zero, new Vector2(220f, 700f));
        layout.Add(panel, MiniGameScene.TopRight, new Vector2(-190f, -620f), new Vector2(0.5f, 1f), new Vector2(130f, -265f), 1f, 0.66f);
        var slots = new List<GoalUIContainer>();
        var check = Burst("GoalBurst", Match2Names.Star, 14, (2f, 4f), (0.5f, 0.8f), (0.3f, 0.5f), 1f);
        for (int i = 0; i < GoalSlots; i++)
        {
            var slotRect = FlowUi.Rect(panel, "Goal " + i, new Vector2(0.5f, 0.5f), new Vector2(0f, 230f - i * 230f), new Vector2(200f, 220f));
            var layoutSlot = slotRect;
            layout.Add(layoutSlot, new Vector2(0.5f, 0.5f), new Vector2(0f, 230f - i * 230f), new Vector2(0.5f, 0.5f), new Vector2(-230f + i * 230f, 0f));
            var bg = slotRect.GameObject.AddComponent<Image>();
            bg.Sprite = GameContent.Sprite(Match2Names.GoalSlot);
            bg.RaycastTarget = false;
            var outline = FlowUi.Stretched(slotRect, "Outline").GameObject.AddComponent<Image>();
            outline.Sprite = GameContent.Sprite(Match2Names.GoalOutline);
            outline.RaycastTarget = false;
            var thumb = FlowUi.Rect(slotRect, "Thumbnail", new Vector2(0.5f, 0.5f), new Vector2(0f, 28f), new Vector2(130f, 130f)).GameObject.AddComponent<Image>();
            thumb.RaycastTarget = false;
            thumb.PreserveAspect = true;
            var amount = FlowUi.Rect(slotRect, "Amount", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(180f, 70f));
            var text = MiniGameScene.Label(amount, "Text", "0", ArtStyle.CounterTextSize * 0.8f, Palette.Outline);
            var tick = FlowUi.Picture(slotRect, Match2Names.Check, new Vector2(0.5f, 0f), new Vector2(0f, 40f), 0.7f);
            tick.RaycastTarget = false;
            var popup = slotRect.GameObject.AddComponent<Popup>();
            popup.autoStart = false;
            popup.delay = 0.1f + 0.12f * i;
            var slot = slotRect.GameObject.AddComponent<GoalUIContainer>();
            slot.thumbnail = thumb;
            slot.checkmark = tick;
            slot.amountObject = amount.GameObject;
            slot.goalAmountText = text;
            slot.outline = outline;
            slot.popup = popup;
            slot.particles = check;
            slots.Add(slot);
        }
        return slots;
    }

    private static (Text Turns, Text Combo) TurnsBadge(RectTransform area, AspectLayout layout)
    {
        var badge = FlowUi.Picture(area, Match2Names.TurnsBadge, MiniGameScene.TopLeft, Vector2.Zero, 0.9f);
        badge.RaycastTarget = false;
        layout.Add(badge.RectTransform, MiniGameScene.TopLeft, new Vector2(200f, -380f), new Vector2(0.5f, 1f), new Vector2(-230f, -265f), 1f, 0.6f);
        var turns = MiniGameScene.Label(FlowUi.Rect(badge.RectTransform, "Turns", new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(200f, 120f)),
            "Text", "0", ArtStyle.TitleTextSize, Color.White);
        var combo = MiniGameScene.Label(FlowUi.Rect(badge.RectTransform, "Combo", new Vector2(1f, 1f), new Vector2(10f, 10f), new Vector2(160f, 100f)),
            "Text", "+1", ArtStyle.HeadingTextSize, Palette.Yellow);
        combo.GameObject.SetActive(false);
        combo.GameObject.AddComponent<ComboLabel>();
        return (turns, combo);
    }

    /// <summary>The pet's corner: bowl, thought bubble and the food that flies into the bowl.</summary>
    /// <summary>The board's dog on a canvas, resting.</summary>
    private static UISkeleton Dog(RectTransform parent, string name, Vector2 at, float unitsPerSkeletonUnit = 150f) =>
        MiniGameScene.UiFigure(parent, name, GameContent.Skeleton(Match2DogSkeleton.Name), PetController.DEFAULT_PET_SKIN, PetController.DEFAULT_ANIM, at, unitsPerSkeletonUnit);

    private static CanvasGroup Pet(RectTransform area, AspectLayout layout, RectTransform winScreenFrame)
    {
        var winDog = Dog(winScreenFrame, "WinDog", new Vector2(-235f, -175f), 130f);
        var corner = FlowUi.Rect(area, "Pet", BottomLeftAnchor, Vector2.Zero, new Vector2(480f, 520f));
        layout.Add(corner, BottomLeftAnchor, new Vector2(300f, 330f), BottomLeftAnchor, new Vector2(170f, 150f), 1f, 0.5f);
        var group = corner.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = true;
        var defaultContainer = FlowUi.Stretched(corner, "PetDefault");
        var eatingContainer = FlowUi.Stretched(corner, "PetEating");
        var bowl = FlowUi.Picture(corner, Match2Names.Bowl, new Vector2(0.5f, 0f), new Vector2(150f, 70f), 0.85f);
        bowl.RaycastTarget = false;
        var food = FlowUi.Stretched(corner, "Food");
        var bubble = FlowUi.Picture(corner, Match2Names.ThoughtBubble, new Vector2(0.5f, 1f), new Vector2(140f, -90f));
        bubble.RaycastTarget = false;
        var wish = FlowUi.Rect(bubble.RectTransform, "Wish", new Vector2(0.5f, 0.5f), new Vector2(10f, 10f), new Vector2(120f, 120f)).GameObject.AddComponent<Image>();
        wish.RaycastTarget = false;
        wish.PreserveAspect = true;
        bubble.Transform.TweenScale(1.06f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var dog = Dog(defaultContainer, "Dog", new Vector2(-70f, -170f));
        // The dog looks toward the board.
        dog.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var tap = FlowUi.Rect(corner, "PetTap", new Vector2(0.5f, 0.5f), new Vector2(-70f, -40f), new Vector2(300f, 320f));
        tap.GameObject.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
        var petButton = tap.GameObject.AddComponent<Button>();

        var pets = new GameObject(nameof(PetController)).AddComponent<PetController>();
        pets.gameAreaPetSkeleton = dog;
        pets.petSkeletonList = [dog, winDog];
        pets.gameWonPopupSkeleton = winDog;
        pets.gameWonAudioSource = winDog.GameObject.AddComponent<Engine.Audio.AudioSource>();
        pets.gameWonAudioSource.PlayOnAwake = false;
        petButton.OnClick.AddListener(pets.OnPetClicked);
        var parameters = corner.GameObject.AddComponent<PetParams>();
        parameters.foodBubble = bubble.GameObject;
        parameters.foodBubbleImage = wish;
        parameters.bubbleParticleContainer = bubble.Transform.Parent;
        parameters.petAudioSource = corner.GameObject.AddComponent<Engine.Audio.AudioSource>();
        parameters.petAudioSource.PlayOnAwake = false;
        pets.petParams = parameters;
        pets.petDefaultContainer = defaultContainer;
        pets.petEatingContainer = eatingContainer;
        pets.foodContainer = food;
        pets.bowlTarget = new Vector3(150f, -165f, 0f);
        pets.foodTemplate = new Prefab("Food", parent =>
        {
            var piece = GameObject.Create<RectTransform>("Food", parent);
            ((RectTransform)piece.Transform).SizeDelta = new Vector2(110f, 110f);
            var image = piece.AddComponent<Image>();
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            return piece;
        });
        pets.heartParticles = Burst("Hearts", Match2Names.Heart, 6, (2f, 4f), (0.6f, 0.9f), (0.4f, 0.6f), -1f);
        pets.foodBubbleParticles = Burst("BubblePop", Match2Names.Ring, 3, (0.5f, 1f), (0.3f, 0.4f), (0.6f, 0.9f), 0f);
        return group;
    }

    private static readonly Vector2 BottomLeftAnchor = MiniGameScene.BottomLeft;

    /// <summary>The goals left, shown on whichever loss screen is open.</summary>
    private static List<GameObject> EndScreenGoals(MiniGameScene.Parts f)
    {
        var row = MiniGameScene.LostGoalsRow(f, "EndGoals", 80f);
        var slots = new List<GameObject>();
        for (int i = 0; i < GoalSlots; i++)
        {
            var slot = FlowUi.Rect(row, "Slot " + i, new Vector2(0.5f, 0.5f), new Vector2(-230f + i * 230f, 0f), new Vector2(150f, 150f));
            var image = slot.GameObject.AddComponent<Image>();
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            var label = MiniGameScene.Label(FlowUi.Rect(slot, "Amount", new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(150f, 70f)), "Text", "0", ArtStyle.CounterTextSize, Palette.Outline);
            _ = label;
            slot.GameObject.SetActive(false);
            slots.Add(slot.GameObject);
        }
        return slots;
    }
}
