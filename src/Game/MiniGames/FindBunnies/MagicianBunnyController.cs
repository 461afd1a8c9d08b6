using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.UI.ScreenFit;
using Korvalind.Game.Shell.UI.Tweening;

namespace Korvalind.Game.MiniGames.FindBunnies;

/// <summary>
/// The magician bunny: pinned to a point of the screen while the picture scrolls, it idles (never the same idle
/// twice running), reacts to hints and finds, and keeps the found bunnies in its hat's seats.
/// </summary>
public sealed class MagicianBunnyController : ManagerSingleton<MagicianBunnyController>
{
    public const string ANIMATIONS_PREFIX = Content.MiniGames.FindBunnies.FindBunniesSkeletons.AnimationsPrefix;

    /// <summary>One seat in the hat.</summary>
    public sealed class HatPosition
    {
        public Transform? transform;
        public bool taken;

        public void SetTaken(bool value) => taken = value;

        public Transform? GetTransform() => transform;

        public bool IsTaken() => taken;
    }

    public float baseScale = 1.4f;
    public Vector3 viewportPos = new(0.1f, 0.2f, 10f);
    public TweenAnimator? hatAnimator;
    public List<HatPosition> hatPositions = [];

    public Camera? cam;
    public AnimationsController? animationsController;
    public int previousIndex;
    public bool doNotIdle;

    /// <summary>The last idle numbers played, oldest first (at most <see cref="IdleHistory"/>); for tests.</summary>
    public List<int> IdlesPlayed { get; } = new(IdleHistory);

    public const int IdleHistory = 64;

    private Action<float>? _aspectCallback;

    // Kept, so a steady idle allocates nothing.
    private static readonly string[] IdleNames = [ANIMATIONS_PREFIX + "Idle1", ANIMATIONS_PREFIX + "Idle2", ANIMATIONS_PREFIX + "Idle3"];
    private Action<Korvalind.Engine.Animation.TrackEntry>? _idleDone;

    protected override void Start()
    {
        animationsController = GetComponentInChildren<AnimationsController>();
        cam = Camera.Main;
        _aspectCallback = AdjustScaleToAspect;
        AdjustScaleToAspect(cam?.Aspect ?? 16f / 9f);
        AspectRatioListener.AddAspectChangeCallback(_aspectCallback);
        LoopIdleAnimations();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_aspectCallback is not null) AspectRatioListener.RemoveAspectChangeCallback(_aspectCallback);
    }

    public void AdjustScaleToAspect(float aspect)
    {
        float s = baseScale / MathF.Sqrt(aspect);
        Transform.LocalScale = new Vector3(s, s, s);
    }

    protected override void LateUpdate()
    {
        if (cam is null) return;
        var p = cam.ViewportToWorldPoint(viewportPos);
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
    }

    public void LoopIdleAnimations()
    {
        if (doNotIdle || animationsController is null) return;
        int n;
        do n = GameRandom.Shared.Range(1, 4);
        while (n == previousIndex);
        previousIndex = n;
        if (IdlesPlayed.Count == IdleHistory) IdlesPlayed.RemoveAt(0);
        IdlesPlayed.Add(n);
        _idleDone ??= _ => LoopIdleAnimations();
        animationsController.SetAnimation(IdleNames[n - 1], 0).SetLoop(false).SetOnComplete(_idleDone);
    }

    public void PlayAnimation(string name, bool loop)
    {
        if (animationsController is null) return;
        doNotIdle = true;
        animationsController.SetAnimation(ANIMATIONS_PREFIX + name, 0).SetLoop(loop).PlaySound(false);
        if (loop) return;
        animationsController.SetOnComplete(_ =>
        {
            doNotIdle = false;
            LoopIdleAnimations();
        });
    }

    public void PerformHatAnimation(int index) => hatAnimator?.PerformTween(index);

    /// <summary>The first free seat, now taken; with every seat taken, the first one again (logged each time).</summary>
    public Transform? GetBunnyHatPosTransform()
    {
        foreach (var seat in hatPositions)
        {
            if (seat.IsTaken()) continue;
            seat.SetTaken(true);
            return seat.GetTransform();
        }
        Debug.LogError("All hat positions taken!");
        return hatPositions.Count > 0 ? hatPositions[0].GetTransform() : null;
    }
}
