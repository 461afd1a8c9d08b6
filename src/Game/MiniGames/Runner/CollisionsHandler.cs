using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Runner;

/// <summary>On the rider: obstacles, platforms' sides and water or holes cost a life unless the rider is protected.</summary>
public sealed class CollisionsHandler : ManagerSingleton<CollisionsHandler>, ITriggerEnter2DHandler
{
    public const string OBSTACLES_TAG = "Obstacles";
    public const string GROUND_OBSTACLES_TAG = "GroundObstacles";
    public const float HIT_INVINCIBILITY = 3f;

    public bool playerIsInvincible;

    private readonly List<PauseAwareTimer> _timers = [];
    private Action? _endInvincibility;

    protected override void Awake()
    {
        base.Awake();
        _endInvincibility = EndInvincibility;
    }

    /// <summary>Water and holes report their own contact (<see cref="Hit"/>) after their drop, so the drop comes first.</summary>
    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != GROUND_OBSTACLES_TAG) Hit(other.GameObject.Tag);
    }

    /// <summary>A contact with a piece tagged <paramref name="tag"/>; only dangerous tags and an unprotected rider lose a life.</summary>
    public void Hit(string tag)
    {
        if (playerIsInvincible) return;
        if (tag is not (MovementController.PLATFORM_TAG or OBSTACLES_TAG or GROUND_OBSTACLES_TAG)) return;
        if (MovementController.instance is not { } m) return;
        if (m.GetPause() || m.boostEnabled || m.DisableShield()) return;
        RemoveLife(tag == GROUND_OBSTACLES_TAG);
    }

    /// <summary>One hit's consequences: a life, the blink and 3 s of invincibility; a water or hole hit leaves the show to the drop.</summary>
    public void RemoveLife(bool groundObstacle = false)
    {
        var stats = PlayerStatsController.instance;
        stats?.RemoveLife();
        var m = MovementController.instance;
        var a = m?.animationsController;
        a?.SetAnimation("04blink", 4).SetLoop(true).PlaySound(true);
        DisableObstaclesFor(HIT_INVINCIBILITY);
        if (groundObstacle || m is null) return;
        m.PauseAnimationsFor(1f);
        SoundsController.instance?.PlayOneShot(MovementController.HIT_SOUND, m.GetEffectsAudioSource(), 1f);
        a?.SetAnimation("00loseLife", 0).PlaySound(false);
        a?.SetAnimation("03loseLife", 3).PlaySound(false);
        if (stats is { pd.livesAmount: <= 0 }) a?.SetAnimation("00lose", 0).SetLoop(true).PlaySound(true);
    }

    /// <summary>Invincible for <paramref name="duration"/> seconds of unpaused play, replacing every running invincibility.</summary>
    public void DisableObstacles(float duration)
    {
        foreach (var t in _timers) t.Stop();
        DisableObstaclesFor(duration);
    }

    /// <summary>Invincible for <paramref name="duration"/> seconds of unpaused play, alongside any running invincibility.</summary>
    public void DisableObstaclesFor(float duration)
    {
        playerIsInvincible = true;
        PauseAwareTimer? timer = null;
        foreach (var t in _timers)
            if (!t.Running)
            {
                timer = t;
                break;
            }
        if (timer is null)
        {
            timer = new PauseAwareTimer();
            _timers.Add(timer);
        }
        timer.Start(duration, _endInvincibility!);
    }

    private void EndInvincibility()
    {
        var a = MovementController.instance?.animationsController;
        a?.StopAnimationOnTrack(4);
        a?.SetToSetupPose();
        playerIsInvincible = false;
    }

    protected override void LateUpdate()
    {
        bool paused = MovementController.instance?.GetPause() ?? false;
        for (int i = 0; i < _timers.Count; i++) _timers[i].Tick(Time.DeltaTime, paused);
    }
}
