using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Constraints;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>
/// The racoon in the bread box: waits, opens the box, pulls each stolen fruit in with its claw on a rod and closes
/// the box; its figure inside the box mocks a wrong tap and mourns a right one.
/// </summary>
public sealed class RacoonController : ManagerSingleton<RacoonController>
{
    public const string CHOOSE_FOOD_SOUND = "JV-racoon-breadBoxChooseFood";
    public const string FOOD_SOUND = "JV-racoon-breadBoxFood";
    public const float CHOOSE_FOOD_START = 0.35f;

    /// <summary>The racoon's sounds are its animation names after this prefix.</summary>
    public const string SOUND_PREFIX = "JV-" + "racoon-";

    /// <summary>Length of the claw rod at x scale 1, world units.</summary>
    public float clawHeight = 1f;

    public float baseClawExtendDuration = 0.35f;
    public float baseAimDuration = 0.45f;
    public float clawTargetYOffset = 0.25f;
    public GameObject? clawRod;

    /// <summary>The claw at the rod's far end; shown with the rod while the box is open.</summary>
    public GameObject? claw;

    /// <summary>The point the racoon's paw reaches for.</summary>
    public GameObject? handIK;

    /// <summary>Pulls the paw toward <see cref="handIK"/>: weight 0 lets the animation hold it (mode 0).</summary>
    public BoneOverride? handUtilityBone;

    /// <summary>How far the paw leans toward the aim in mode 1 (the rod does the rest).</summary>
    public float handReach = 0.35f;

    public AnimationsController? animControl;
    public GameObject? racoonUI;
    public AnimationsControllerUI? animControlUI;
    public Vector2 initialBoxPos;
    public Vector2 targetBoxPos;
    public float moveSpeedInBox = 0.5f;
    public DifficultyParams difficultyParams = new();
    public List<InitialItem> itemsToSteal = [];
    public bool initialAnimFinished;
    public bool itemsReady;

    /// <summary>The target the claw is reaching for; null between reaches.</summary>
    public InitialItem? currentTarget;

    /// <summary>Reaches made this stage (one per stolen fruit).</summary>
    public int reaches;

    private bool _paramsApplied;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        racoonUI?.SetActive(false);
        handUtilityBone ??= handIK?.GetComponent<BoneOverride>();
        SetHandMode(0);
    }

    protected override void Start() => IdleInBox();

    protected override void LateUpdate()
    {
        // The rod points from the box to the paw's aim, however the aim moves.
        if (clawRod is null || handIK is null) return;
        var d = handIK.Transform.Position - clawRod.Transform.Position;
        if (d.LengthSquared() < 1e-6f) return;
        float angle = MathF.Atan2(d.Y, d.X);
        clawRod.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle * 180f / MathF.PI);
        if (claw is null) return;
        float reach = clawRod.Transform.LocalScale.X * clawHeight;
        claw.Transform.Position = clawRod.Transform.Position + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * reach;
        claw.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle * 180f / MathF.PI);
    }

    private void ShowClaw(bool shown)
    {
        clawRod?.SetActive(shown);
        claw?.SetActive(shown);
    }

    /// <summary>Takes the level's record; its bonuses lengthen the aim and the claw once per scene.</summary>
    public void InitializeParams(DifficultyParams _params)
    {
        difficultyParams = _params;
        if (_paramsApplied) return;
        _paramsApplied = true;
        baseClawExtendDuration += _params.bonusExtendDuration;
        baseAimDuration += _params.bonusAimDuration;
    }

    public void BeginStealingSequence()
    {
        initialAnimFinished = false;
        itemsReady = false;
        reaches = 0;
        CancelInvoke();
        string idle = "breadBoxClosedIdle" + (GameRandom.Shared.Range(0, 2) == 0 ? "1" : "3");
        animControl?.SetAnimation(idle, 0, true).SetLoop(true).PlaySound(false, SOUND_PREFIX + idle);
        Invoke(OnInitialAnimFinished, difficultyParams.timeBeforeSteal);
    }

    private void OnInitialAnimFinished()
    {
        Debug.Log("OnInitialAnimFinished");
        initialAnimFinished = true;
        if (itemsReady) Steal();
    }

    public void OnItemsReadyForSteal(List<InitialItem> _items)
    {
        itemsToSteal = [.. _items];
        Debug.Log("--- Items ready for steal");
        itemsReady = true;
        if (initialAnimFinished) Steal();
    }

    private void Steal()
    {
        Debug.Log("--- Start stealing sequence");
        if (animControl is null)
        {
            Grab();
            return;
        }
        animControl.SetAnimation("breadBoxOpening", 0).PlaySound(false, "JV-racoon-breadBoxOpening").SetOnComplete(_ =>
            animControl.SetAnimation("breadBoxFoodControl", 0).SetLoop(false).PlaySound(false).SetOnComplete(_ =>
            {
                SetHandMode(1);
                ShowClaw(true);
                Grab();
            }));
    }

    private void Grab()
    {
        Debug.Log("Grabbing item...");
        if (itemsToSteal.Count == 0)
        {
            Close();
            return;
        }
        var target = itemsToSteal[GameRandom.Shared.Range(0, itemsToSteal.Count)];
        currentTarget = target;
        reaches++;
        var aim = target.Transform.Position + new Vector3(0f, clawTargetYOffset, 0f);
        var manager = LevelManager.instance;
        SoundsController.instance?.PlayOnce(CHOOSE_FOOD_SOUND, false, manager?.audioSource, CHOOSE_FOOD_START);
        if (handIK is null)
        {
            Reach(target, aim);
            return;
        }
        handIK.Transform.TweenPosition(aim, baseAimDuration).SetTarget(this).OnComplete(() => Reach(target, aim));
    }

    private void Reach(InitialItem target, Vector3 aim)
    {
        SoundsController.instance?.PlayOneShot(FOOD_SOUND + GameRandom.Shared.Range(1, 6).ToString(System.Globalization.CultureInfo.InvariantCulture));
        animControl?.SetAnimation("breadBoxClawExtension", 1).SetDuration(1.5f * baseClawExtendDuration).PlaySound(false);
        if (clawRod is null)
        {
            Stolen(target);
            return;
        }
        float length = Vector3.Distance(clawRod.Transform.Position, aim) / Math.Max(clawHeight, 1e-3f);
        Tweens.Value(clawRod.Transform.LocalScale.X, length, baseClawExtendDuration, SetRod).SetTarget(this).OnComplete(() => Stolen(target));
    }

    private void Stolen(InitialItem target)
    {
        target.Drop(1.54f * baseClawExtendDuration);
        CatController.instance?.ReactToStolenItems();
        itemsToSteal.Remove(target);
        currentTarget = null;
        if (clawRod is null)
        {
            Grab();
            return;
        }
        Tweens.Value(clawRod.Transform.LocalScale.X, 1f, baseClawExtendDuration, SetRod).SetTarget(this).OnComplete(Grab);
    }

    private void SetRod(float x)
    {
        if (clawRod is null) return;
        var s = clawRod.Transform.LocalScale;
        clawRod.Transform.LocalScale = new Vector3(x, s.Y, s.Z);
    }

    private void Close()
    {
        SetHandMode(0);
        ShowClaw(false);
        if (animControl is null)
        {
            LevelManager.instance?.OnItemStealSequenceFinished();
            return;
        }
        animControl.SetAnimation("breadBoxClosing", 0).PlaySound(false, "JV-racoon-breadBoxClosing")
            .SetOnComplete(_ => LevelManager.instance?.OnItemStealSequenceFinished());
    }

    /// <summary>Mode 0: the paw follows the animation; mode 1: it leans toward <see cref="handIK"/>.</summary>
    public void SetHandMode(int mode)
    {
        if (handUtilityBone is not null) handUtilityBone.Weight = mode == 1 ? handReach : 0f;
    }

    public void OpenBreadBox(float _duration) =>
        animControl?.SetAnimation("breadBoxEmptyOpen", 0).SetDuration(_duration).PlaySound(false, "JV-racoon-breadBoxEmptyOpen");

    public void CloseBreadBox(float _duration) =>
        animControl?.SetAnimation("breadBoxEmptyClose", 0).SetDuration(_duration).PlaySound(false, "JV-racoon-breadBoxClosing");

    public void ShowInsideBox()
    {
        if (racoonUI is null) return;
        var rect = (RectTransform)racoonUI.Transform;
        racoonUI.SetActive(true);
        Tweens.Kill(rect);
        rect.AnchoredPosition = initialBoxPos;
        rect.TweenAnchoredPosition(targetBoxPos, moveSpeedInBox).SetEase(Ease.OutBack).SetTarget(rect);
    }

    public void HideFromBox(float _duration)
    {
        if (racoonUI is null) return;
        var rect = (RectTransform)racoonUI.Transform;
        Tweens.Kill(rect);
        rect.TweenAnchoredPosition(initialBoxPos, _duration).SetTarget(rect).OnComplete(() =>
        {
            IdleInBox();
            racoonUI.SetActive(false);
        });
    }

    public void ReactToCorrectClick()
    {
        string[] moods = ["angry", "sad", "afraid"];
        React(moods[GameRandom.Shared.Range(0, moods.Length)]);
    }

    public void ReactToWrongClick() =>
        React((GameRandom.Shared.Range(0, 2) == 0 ? "tongue" : "laugh") + (GameRandom.Shared.Range(0, 2) == 0 ? "1" : "2"));

    private void React(string animation)
    {
        if (animControlUI is null) return;
        animControlUI.SetAnimation(animation, 0).PlaySound(false, SOUND_PREFIX + animation).SetOnComplete(_ => IdleInBox());
    }

    /// <summary>The inside figure's idle chain: a random idle, then another when it ends.</summary>
    private void IdleInBox()
    {
        if (animControlUI is null) return;
        string idle = "idle" + GameRandom.Shared.Range(1, 6).ToString(System.Globalization.CultureInfo.InvariantCulture);
        animControlUI.SetAnimation(idle, 0).SetOnComplete(_ => IdleInBox());
        // Hidden between visits to the box, the figure idles silently.
        if (racoonUI is { ActiveInHierarchy: true }) animControlUI.PlaySound(false, SOUND_PREFIX + idle);
    }
}
