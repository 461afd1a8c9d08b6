using System.Numerics;
using Korvalind.Engine.Animation.Keyframes;
using Korvalind.Engine.Core;

namespace Korvalind.Game.World.Gifts;

/// <summary>
/// Shakes a gift box now and then through its animator: a "Shake" trigger after a random wait spent in the idle
/// state, with pauses between runs of shakes. The scene starts it (<see cref="StartAnimation"/>) and drives the
/// pauses (<see cref="CheckForPause"/>); the game's own code never does.
/// </summary>
public sealed class GiftBoxAnimation : Component
{
    public const string IDLE_STATE = "GiftBoxIdle";
    public const string SHAKE_TRIGGER = "Shake";
    public const string PAUSED_BOOL = "IsPaused";

    /// <summary>Seconds between shakes, least and most.</summary>
    public Vector2 shakeTimeRange;

    public Animator? animator;
    public float timer;
    public float currentTime;
    public float pauseTimer;
    public float currentPauseTime;
    public float pauseCooldown;
    public bool isAnimating;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        if (animator is not null) animator.Enabled = false;
        pauseCooldown = GameRandom.Shared.Range(4f, 7f);
    }

    public void StartAnimation()
    {
        isAnimating = true;
        if (animator is null)
        {
            Debug.LogWarning($"'{GameObject.Name}': {nameof(GiftBoxAnimation)} has no animator to shake.");
            return;
        }
        animator.Enabled = true;
        currentTime = 0f;
        timer = DrawShakeTime() + GameRandom.Shared.Range(-2.5f, 2.5f);
        // The idle starts at a random point, so boxes started together do not shake in step.
        float length = animator.CurrentStateName is { } state ? animator.GetClipLength(state) : 0f;
        animator.Play(IDLE_STATE, GameRandom.Shared.Range(0f, length));
    }

    public void SetTimer()
    {
        currentTime = 0f;
        timer = DrawShakeTime();
    }

    public void CheckForPause()
    {
        float dt = Time.DeltaTime;
        if (currentPauseTime < pauseCooldown && pauseTimer == 0f)
        {
            currentPauseTime += dt;
            return;
        }
        if (isAnimating)
        {
            pauseTimer = GameRandom.Shared.Range(3f, 6f);
            currentPauseTime = 0f;
            isAnimating = false;
            animator?.SetBool(PAUSED_BOOL, true);
            return;
        }
        if (currentPauseTime >= pauseTimer)
        {
            pauseTimer = 0f;
            currentPauseTime = 0f;
            isAnimating = true;
            animator?.SetBool(PAUSED_BOOL, false);
        }
        currentPauseTime += dt;
    }

    protected override void Update()
    {
        if (animator is not { Enabled: true } a || !isAnimating) return;
        if (timer <= currentTime)
        {
            a.SetTrigger(SHAKE_TRIGGER);
            SetTimer();
        }
        else if (a.IsInState(IDLE_STATE)) currentTime += Time.DeltaTime;
    }

    private float DrawShakeTime() => GameRandom.Shared.Range(shakeTimeRange.X, shakeTimeRange.Y);
}
