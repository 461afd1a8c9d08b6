using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Constraints;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Content.MiniGames.BubbleShooter;
using Korvalind.Game.Content.MiniGames.Match2;
using Korvalind.Game.MiniGames.BubbleShooter;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Skins;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.Tweening;
using Names = Korvalind.Game.Content.MiniGames.BubbleShooter.BubbleShooterNames;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// The ball-throw scene in the mini-game frame: the garden and its level layout, the dog with its throwing arm,
/// the dotted flight, the balls and the big-ball power-up, the goal bar and balls left, the hint hands, and the
/// level manager wired to the frame's screens.
/// </summary>
public static class BubbleShooterScene
{
    public const int GoalSlots = 3;

    /// <summary>Where the dog stands, and its size.</summary>
    public static readonly Vector3 ThrowerAt = new(0f, -6.1f, 0f);
    public const float ThrowerScale = 1.7f;

    /// <summary>Width / height above which the goal bar leaves the top row for the right edge: just past 16:9.</summary>
    public const float WiderFrom = 1.8f;

    public static readonly string[] Sounds =
    [
        Match2Names.WinSound, Match2Names.LoseSound, Match2Names.TilePopSound, Match2Names.IceBreakSound,
        .. BubbleShooterSounds.SceneClips(),
    ];

    public static void Build(Scene scene)
    {
        var f = MiniGameScene.Build(scene, Scenes.BubbleShooter, Scenes.DogRoom, Sounds);
        bool debug = GameHost.RequireCurrent().Settings.DebugMode;

        var layoutParent = new GameObject("LayoutParent").Transform;
        layoutParent.Position = new Vector3(0f, -0.6f, 0f);
        var balls = new GameObject("Balls").Transform;
        var (thrower, hand, aimBone) = Thrower();
        MiniGameScene.AddWinFigure(f, thrower.GetComponent<WorldSkeleton>()!, "adult00minigameIdle", Names.Prize);

        var dots = new GameObject("TrajectoryDots").Transform;
        var trajectory = new GameObject(nameof(Trajectory)).AddComponent<Trajectory>();
        trajectory.pointsParent = dots;
        // The dots end below the level label; where they begin follows where the dog holds the ball.
        trajectory.ceilingBelowTop = 0.16f;
        trajectory.pointTemplate = new Prefab("Dot", parent =>
        {
            var go = new GameObject("Dot", parent);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = GameContent.Sprite(Names.Dot);
            r.SortingOrder = 20;
            r.Color = Color.White.WithAlpha(0f);
            go.AddComponent<TrajectoryPoint>().sprite = r;
            return go;
        });

        var spawner = new GameObject(nameof(PowerUpSpawner)).AddComponent<PowerUpSpawner>();
        spawner.bigBallPowerUp = PowerUpTemplate();
        spawner.debugKey = debug;

        var tapHand = HintHand(Names.TapHand, new Vector3(2.1f, -3.6f, 0f), sway: false);
        // Right of the ball held up on the crown and of the dots' first stretch, over open sky at every shape.
        var dragHand = HintHand(Names.DragHand, new Vector3(2f, -0.4f, 0f), sway: true);

        var aim = thrower.GameObject.AddComponent<AimController>();
        aim.aimBone = aimBone;
        aim.hand = hand;
        aim.hintHandBrush = dragHand;

        var area = f.GameArea;
        var layout = area.GameObject.AddComponent<AspectLayout>();
        var m = new GameObject(nameof(LevelManager)).AddComponent<LevelManager>();
        GoalBar(area, layout, m);
        var ballsLeft = BallsBadge(area, layout);
        LostGoals(f, m);

        m.giftGainController = f.Gift;
        m.levels = BubbleShooterLevels.Build();
        m.throwingHand = hand;
        m.ballsParent = balls;
        m.animationsController = thrower.GetComponent<AnimationsController>();
        m.ballTemplate = BallTemplate();
        var held = HeldBall(f.Camera.Aspect, m.ballScaleModifier);
        m.ballSpawnPos = held.At;
        trajectory.startTime = held.DotsStart;
        m.ballsLeftText = ballsLeft;
        m.outOfMovesScreen = f.Continue.Root;
        m.timer = f.ContinueTimer;
        m.continueBadge = f.ContinueBadge;
        m.winScreen = f.Win.Root;
        m.gameOverPanel = f.Lose.Root;
        m.levelTexts = [f.Win.Title, f.Lose.Title];
        m.difficultyText = DifficultyLabel(area);
        m.layoutParent = layoutParent;
        m.coinsEarned = f.Win.Coins;
        m.coinsEarnedGameOver = f.Lose.Coins;
        m.coinVisual = f.Win.Coin;
        m.coinsParticlesContainer = f.Win.Coin?.Transform.Parent;
        m.hintHandTap = tapHand;
        m.doubleCoinsController = f.CoinBar;
        m.gameCamera = f.Camera;
        tapHand.SetActive(false);

        f.ContinueButton.OnClick.AddListener(m.OnContinueClicked);
        f.Continue.Title.Value = "+" + LevelManager.CONTINUE_BALLS.ToString(System.Globalization.CultureInfo.InvariantCulture);
        f.GiveUpButton.OnClick.AddListener(() =>
        {
            m.SendLoseEvent();
            f.Continue.Root.SetActive(false);
            f.Lose.Root.SetActive(true);
        });
        f.RestartButton.OnClick.AddListener(() => m.PlaySpecificLevel(m.currentLevelIndex));
        f.PauseButton.OnClick.AddListener(() =>
        {
            m.PauseGame();
            f.Pause.Root.SetActive(true);
        });
        f.ResumeButton.OnClick.AddListener(() =>
        {
            f.Pause.Root.SetActive(false);
            m.UnpauseGame();
        });
        m.levelNumberText = f.LevelLabel;
        if (debug) DebugField(f.Hud);
        _ = trajectory;
    }

    /// <summary>The dog, its aim bone and the hand that turns with the aim; the near front leg follows the hand.</summary>
    private static (Transform Dog, Transform Hand, Transform AimBone) Thrower()
    {
        var go = new GameObject("Thrower");
        go.Transform.Position = ThrowerAt;
        go.Transform.LocalScale = new Vector3(ThrowerScale, ThrowerScale, 1f);
        go.SetActive(false);
        var skeleton = go.AddComponent<WorldSkeleton>();
        skeleton.SkeletonData = GameContent.Skeleton(Names.Thrower);
        skeleton.InitialSkinName = Match2PetSkin;
        skeleton.StartingAnimation = LevelManager.AIM_ANIMATION;
        go.AddComponent<AnimationsController>();
        var skins = go.AddComponent<BasePetsSkinController>();
        skins.defaultPetSkin = Match2PetSkin;
        skins.skeletonAnimationList.Add(skeleton);
        go.SetActive(true);
        skeleton.Initialize();

        var aimBone = new GameObject("AimBone", go.Transform).Transform;
        aimBone.LocalPosition = new Vector3(0f, 1.4f, 0f);
        var hand = new GameObject("ThrowingHand", go.Transform).Transform;
        var shoulder = skeleton.Skeleton?.FindBone("legNF") is { } leg ? skeleton.SkeletonToWorld(new Vector2(leg.WorldX, leg.WorldY)) : go.Transform.Position;
        hand.Position = shoulder;
        // The leg hangs down at rest; turned half round it points at the ball held up above the hand.
        var armPoint = new GameObject("ArmPoint", hand).Transform;
        armPoint.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        var arm = go.AddComponent<BoneOverride>();
        arm.BoneName = "legNF";
        arm.Point = armPoint;
        arm.OverrideRotation = true;
        arm.Weight = 1f;
        return (go.Transform, hand, aimBone);
    }

    /// <summary>
    /// Where the dog holds the ball, on the throwing hand (up the arm, in the hand's units), and the seconds of flight
    /// before the first dot: in its mouth while the ball is small enough to leave the eyes clear, the dots starting
    /// past the crown; else on its crown, the dots starting past the ball. The ball's size follows the screen's
    /// aspect, so at 16:9 and wider a ball in the mouth would cover the face.
    /// </summary>
    public static (Vector2 At, float DotsStart) HeldBall(float aspect, float ballScaleModifier)
    {
        const float mouth = 0.62f, mouthToEyes = 0.28f, crown = 1.9f;
        // The ball's picture and collider are one unit across before the manager's scale.
        float radius = 0.5f * ballScaleModifier * aspect;
        return radius <= mouthToEyes ? (new Vector2(0f, mouth), 0.16f) : (new Vector2(0f, crown + radius), 0.09f);
    }

    private const string Match2PetSkin = nameof(PetBehaviour.Breed.retriever) + nameof(PetBehaviour.Stage.Adult);

    private static Prefab BallTemplate() => new("Ball", parent =>
    {
        var go = new GameObject("Ball", parent) { Tag = Ball.TAG };
        go.SetActive(false);
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Mass = 1f;
        body.Drag = 0f;
        body.AngularDrag = 0.05f;
        body.GravityScale = 0.8f;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        circle.Bounciness = 0.45f;
        circle.Friction = 0.2f;
        var picture = new GameObject("Picture", go.Transform);
        var r = picture.AddComponent<SpriteRenderer>();
        r.Sprite = GameContent.Sprite(Names.Ball);
        r.SortingOrder = 10;
        picture.Transform.LocalScale = new Vector3(100f / BubbleShooterSprites.BallSize);
        var squash = picture.AddComponent<TweenAnimator>();
        squash.data.Add(new TweenData { changeScale = true, scale = new Vector3(1.6f, 1.2f, 1f), duration = 0.25f, easeType = EaseType.punch, doNotWaitForComplete = true });
        var ball = go.AddComponent<Ball>();
        ball.visualAnimator = squash;
        go.SetActive(true);
        return go;
    });

    private static Prefab PowerUpTemplate() => new("BigBallPowerUp", parent =>
    {
        var go = new GameObject("BigBallPowerUp", parent) { Tag = Ball.POWER_UP_TAG };
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = GameContent.Sprite(Names.BigBallPowerUp);
        r.SortingOrder = 5;
        go.AddComponent<CircleCollider2D>().Radius = 0.45f;
        var a = go.AddComponent<TweenAnimator>();
        a.data.Add(new TweenData { changeScale = true, scale = new Vector3(1.15f, 1.15f, 1f), duration = 0.6f, loopCount = 0, easeType = EaseType.punch, performOnEnable = true });
        a.data.Add(new TweenData { changeScale = true, scale = new Vector3(1.6f, 1.6f, 1f), changeAlpha = true, alpha = 0f, duration = 0.35f, easeType = EaseType.easeOutQuad, doNotWaitForComplete = true });
        return go;
    });

    private static GameObject HintHand(string sprite, Vector3 at, bool sway)
    {
        var r = new GameObject(sprite == Names.TapHand ? "HintHandTap" : "HintHandBrush").AddComponent<SpriteRenderer>();
        r.Sprite = GameContent.Sprite(sprite);
        r.SortingOrder = 40;
        r.Transform.Position = at;
        if (sway) r.Transform.TweenPosition(at + new Vector3(0.7f, 0f, 0f), 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        else r.Transform.TweenScale(new Vector3(0.85f, 0.85f, 1f), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return r.GameObject;
    }

    /// <summary>The goal bar: fruit, amount and check per slot, across the top of the screen.</summary>
    private static void GoalBar(RectTransform area, AspectLayout layout, LevelManager m)
    {
        var bar = FlowUi.Rect(area, "Goals", new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(700f, 220f));
        // Up to 16:9, in the top row right of the level label: above the highest fruit, off the straight-up throw and
        // left of the sun. The layout grows with the square root of the aspect and so climbs into that row on wider
        // screens, where the bar stands by the right edge under the sun, past the layout's widest piece. Tall, under
        // the level label, where the fruit stops the dots first.
        layout.widerFrom = WiderFrom;
        layout.entries.Add(new AspectLayout.Entry(bar, new Vector2(0.5f, 1f), new Vector2(520f, -115f), new Vector2(0.5f, 1f), new Vector2(0f, -300f), 0.85f, 0.85f)
        {
            Wider = (new Vector2(1f, 1f), new Vector2(-340f, -580f), 0.85f),
        });
        for (int i = 0; i < GoalSlots; i++)
        {
            var slot = FlowUi.Rect(bar, "Goal " + i, new Vector2(0.5f, 0.5f), new Vector2(-230f + i * 230f, 0f), new Vector2(200f, 220f));
            var back = slot.GameObject.AddComponent<Image>();
            back.Sprite = GameContent.Sprite(Match2Names.GoalSlot);
            back.RaycastTarget = false;
            var thumb = FlowUi.Rect(slot, "Thumbnail", new Vector2(0.5f, 0.5f), new Vector2(0f, 28f), new Vector2(110f, 110f)).GameObject.AddComponent<Image>();
            thumb.RaycastTarget = false;
            thumb.PreserveAspect = true;
            var amount = MiniGameScene.Label(FlowUi.Rect(slot, "Amount", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(180f, 70f)),
                "Text", "0", ArtStyle.CounterTextSize * 0.8f, Palette.Outline);
            var tick = FlowUi.Picture(slot, Match2Names.Check, new Vector2(0.5f, 0f), new Vector2(0f, 40f), 0.7f);
            tick.RaycastTarget = false;
            tick.GameObject.SetActive(false);
            var bump = thumb.GameObject.AddComponent<TweenAnimator>();
            bump.data.Add(new TweenData { changeScale = true, scale = new Vector3(1.3f, 1.3f, 1f), duration = 0.35f, easeType = EaseType.punch, doNotWaitForComplete = true });
            m.goalSlots.Add(slot.GameObject);
            m.goalsThumbnails.Add(thumb);
            m.goalsAnimators.Add(bump);
            m.goalsCheckMarks.Add(tick.GameObject);
            m.goalsAmountsTexts.Add(amount);
        }
    }

    private static Text BallsBadge(RectTransform area, AspectLayout layout)
    {
        var badge = FlowUi.Picture(area, Match2Names.TurnsBadge, MiniGameScene.TopLeft, Vector2.Zero, 0.9f);
        badge.RaycastTarget = false;
        // Tall, the goal bar's three badges take the top's width and the layout the sky below them: the balls wait in
        // the bottom left, beside the dog.
        layout.Add(badge.RectTransform, MiniGameScene.TopLeft, new Vector2(200f, -380f), MiniGameScene.BottomLeft, new Vector2(170f, 330f), 1f, 0.75f);
        var ball = FlowUi.Picture(badge.RectTransform, Names.Ball, new Vector2(0.5f, 1f), new Vector2(0f, -50f), 1f);
        ball.RaycastTarget = false;
        return MiniGameScene.Label(FlowUi.Rect(badge.RectTransform, "BallsLeft", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(200f, 110f)),
            "Text", "0", ArtStyle.TitleTextSize, Color.White);
    }

    private static Text DifficultyLabel(RectTransform area)
    {
        var rect = FlowUi.Rect(area, "Difficulty", new Vector2(0.5f, 1f), new Vector2(0f, -165f), new Vector2(420f, 60f));
        return MiniGameScene.Label(rect, "Text", "", ArtStyle.SmallTextSize, Palette.Outline);
    }

    /// <summary>The goals left, shown over whichever loss screen is open.</summary>
    private static void LostGoals(MiniGameScene.Parts f, LevelManager m)
    {
        var row = MiniGameScene.LostGoalsRow(f, "LostGoals", 100f);
        for (int i = 0; i < GoalSlots; i++)
        {
            var slot = FlowUi.Rect(row, "LostGoal " + i, new Vector2(0.5f, 0.5f), new Vector2(-230f + i * 230f, 0f), new Vector2(130f, 130f));
            var image = slot.GameObject.AddComponent<Image>();
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            var label = MiniGameScene.Label(FlowUi.Rect(slot, "Amount", new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(150f, 70f)), "Text", "0", ArtStyle.CounterTextSize, Palette.Outline);
            m.goalsThumbnailsLost.Add(image);
            m.goalsAmountsTextsLost.Add(label);
        }
    }

    private static void DebugField(RectTransform hud)
    {
        var spawner = hud.GameObject.AddComponent<LevelSpawnButton>();
        spawner.levelInput = MiniGameScene.DebugLevelField(hud, spawner.SpawnLevel);
    }
}
