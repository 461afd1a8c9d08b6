/*
 * Carries one ride from the held start to the stop after the finish line. Start stores the spawn
 * point that height and distance are measured from, then pauses the ride and lets the countdown
 * run. Update looks for the finish, restarts paused tweens, picks animations and moves the
 * transform, while the physics body supplies the jumps; LateUpdate then resets the jump count on
 * the road and ticks the timers. Speed changes run as tweens that write currentSpeed, which Run
 * reads. SetGamePause freezes tweens, body and animations together, and its gamePaused flag also
 * holds the timers.
 */
using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Runner;

/// <summary>
/// The rider: moves along x at the zone's speed, counts the metres, jumps at most twice before landing, crouches,
/// runs the boost and the shield, pauses the game, drops into water and holes and stops at the finish.
/// </summary>
public sealed partial class MovementController : ManagerSingleton<MovementController>, ICollisionEnter2DHandler
{
    public const string DOG_TAG = "Dog";
    public const string PLATFORM_TAG = "Platform";
    /// <summary>
    /// Seconds after a jump in which the road check in LateUpdate is ignored. Without it the jump's
    /// first frame, still at road height, would clear jumpsCount at once.
    /// </summary>
    public const float DELAY_AFTER_INPUT = 0.1f;
    public const float SPEED_LERP_TIME = 1f;
    /// <summary>
    /// A distance in metres between two power-ups, not a rate.
    /// </summary>
    public const float POWER_UP_SPAWN_FREQUENCY = 100f;
    public const float FINISH_SLOW_DOWN = 1.3f;
    public const string RIDE_SOUND = "JV-00ride01";
    public const string JUMP_SOUND = "JV-jump01";
    public const string DOUBLE_JUMP_SOUND = "JV-jump02";
    public const string CROUCH_SOUND = "JV-crouch";
    public const string LAND_SOUND = "JV-skateboard-land";
    public const string ROCKET_SOUND = "JV-powerup-speed-rocket";
    public const string FIREWORKS_SOUND = "JV-runner-fireworks";
    public const string WATER_SOUND = "JV-obstacle-water";
    public const string HIT_SOUND = "JV-obstacle-hit";

    /// <summary>Speed in metres a second at zone speed modifier 0 (x) and 1 (y).</summary>
    public Vector2 movementSpeed = new(8f, 14f);
    public Text? distanceText;
    public float jumpForce = 650f;
    public float shieldDuration = 6f;
    public float speedBoostDuration = 4f;
    public PolygonCollider2D? fullCol;
    public BoxCollider2D? bodyCol;
    public AudioSource? loopsAudioSource;
    public AudioSource? effectsAudioSource;
    public GameObject? finishParticles;
    public GameObject? pausePanel;
    public Vector2 idleAnimationsFrequencyRange = new(2f, 3f);

    public float currentSpeed;
    public AnimationsController? animationsController;
    public float distanceTravelled;
    public bool boostEnabled, shieldEnabled, gamePaused;
    public int jumpsCount;
    public float startingY;
    public float timeSinceInput;
    public float boostModifier;
    public float timeSinceLastIdleAnimation, currentIdleAnimationWaitTime, timeSinceCrouchingStarted;
    public float powerUpSpawnedAt;
    /// <summary>
    /// Added to the shown metres alone; distanceTravelled and the finish check do not include it.
    /// </summary>
    public float startingDistance;
    /// <summary>
    /// paused is narrower than gamePaused: it stops the forward movement, jumps and new crouches,
    /// while animations, tweens and timers go on.
    /// </summary>
    public bool shieldBeingDisabled, canResetCounter, crouching, paused, gameOver, animationsPaused;
    /// <summary>
    /// Starts true so that standing on the road at the start plays no landing sound; Jump clears
    /// it.
    /// </summary>
    public bool landSoundPlayed = true;
    public bool finished;
    public Vector2 initialPos;

    private Rigidbody2D? _body;

    /// <summary>The physics body that carries the rider.</summary>
    public Rigidbody2D? Body => _body;
    private Tween _speedTween, _finishTween, _dropTween, _crouchEnd;
    private readonly PauseAwareTimer _boostTimer = new(), _shieldTimer = new(), _shieldEndTimer = new(), _animationPause = new();
    /// <summary>
    /// Filled once in Awake and reused, so starting a timer or tween during the ride creates no new
    /// delegate.
    /// </summary>
    private Action? _endBoost, _endShieldWait, _endShieldPhase, _endAnimationPause, _finishStopped, _stopCrouch;
    private Action<Engine.Animation.TrackEntry>? _boostLoop, _shieldLoop, _clearBoostTrack, _rideLoop, _jumpSecond, _jumpSecondBoost;
    private readonly Dictionary<int, string> _metres = [];
    /// <summary>
    /// A value no ride shows, so the first ShowDistance writes the text even at 0 m.
    /// </summary>
    private int _shownMetres = int.MinValue;

    protected override void Awake()
    {
        base.Awake();
        _endBoost = EndBoost;
        _endShieldWait = () => StartShieldEnd(2f);
        _endShieldPhase = EndShield;
        _endAnimationPause = () => animationsPaused = false;
        _finishStopped = FinishStopped;
        _stopCrouch = () => SetCrouch(false);
        // Each effect has its own animation track: ride and jump on 0, boost on 1, shield on 2.
        // Stopping track 1 therefore leaves the other two running.
        _boostLoop = _ => animationsController?.SetAnimation("01speedBoost02", 1).SetLoop(true).PlaySound(true);
        _shieldLoop = _ => animationsController?.SetAnimation("02shieldBoost02", 2).SetLoop(true).PlaySound(true);
        _clearBoostTrack = _ => animationsController?.StopAnimationOnTrack(1);
        _rideLoop = _ => animationsController?.SetAnimation("00ride01", 0).SetLoop(true);
        _jumpSecond = _ => animationsController?.SetAnimation("00jump02", 0).PlaySound(false);
        _jumpSecondBoost = _ => animationsController?.SetAnimation("00jumpSpeedBoost02", 0).PlaySound(false);
    }

    protected override void Start()
    {
        _body = GetComponent<Rigidbody2D>();
        var p = Transform.Position;
        initialPos = new Vector2(p.X, p.Y);
        startingY = p.Y;
        KillTweens();
        currentSpeed = ZoneSpeed();
        var level = LevelGenerator.instance?.GetCurrentLevelInfo();
        // Distances count along the whole road, not from the level's start, because the finish
        // check compares them with range.Y.
        distanceTravelled = level?.range.X ?? 0f;
        // Builds the labels before the ride moves, going 40 m past the finish because the rider
        // still rolls there. A level from 160 to 380 with no starting distance gets 160m to 420m.
        if (level is not null)
            for (int m = (int)level.range.X; m <= (int)level.range.Y + 40; m++) MetresLabel(m + (int)startingDistance);
        ShowDistance();
        SetGamePause(true);
        // Must follow SetGamePause(true), which pauses the countdown as well; in the other order
        // the countdown would stay stopped.
        CountdownController.instance?.SetCountdownPause(false);
    }

    /// <summary>The zone's speed, unclamped between the two ends of <see cref="movementSpeed"/>.</summary>
    public float ZoneSpeed()
    {
        float k = LevelGenerator.instance?.GetCurrentIntensityZone().speedModifier ?? 0f;
        // With the default 8 and 14, a modifier of 0.07 gives 8 + 6 * 0.07 = 8.42; with no
        // generator the result is 8.
        return movementSpeed.X + (movementSpeed.Y - movementSpeed.X) * k;
    }

    protected override void Update()
    {
        ClampToGround();
        // The start screen over the scene holds the ride where it is.
        if (GameManager.instance?.gamePaused ?? false) return;
        if (GameHost.RequireCurrent().Settings.DebugMode)
        {
            if (Input.GetKeyDown(KeyCode.B)) SetBoost();
            if (Input.GetKeyDown(KeyCode.S)) SetShield();
        }
        // Stands before the gamePaused return, so the finish can be reached in a paused frame;
        // ReachFinish then pauses its own tween.
        if (!finished && LevelGenerator.instance is { } gen && distanceTravelled >= gen.GetCurrentLevelInfo().range.Y) ReachFinish();
        if (gameOver || gamePaused) return;
        if (crouching) timeSinceCrouchingStarted += Time.DeltaTime;
        else timeSinceCrouchingStarted = 0f;
        // Tweens stopped by SetGamePause restart here, on the first frame that passes the checks
        // above, and not in SetGamePause(false).
        ResumeTweens();
        animationsController?.UnpauseAnimations();
        ChooseAnimations();
        if (!paused) Run(Time.DeltaTime);
    }

    private void ClampToGround()
    {
        var p = Transform.Position;
        if (p.Y >= startingY) return;
        Transform.Position = new Vector3(p.X, startingY, p.Z);
        // Resting on the road, not falling through it: no speed downward builds up.
        if (_body is not null && _body.Velocity.Y < 0f) _body.Velocity = new Vector2(_body.Velocity.X, 0f);
    }

    private void ReachFinish()
    {
        SoundsController.instance?.PlayOneShot(FIREWORKS_SOUND);
        _finishTween.Kill();
        _finishTween = Tweens.To(() => currentSpeed, v => currentSpeed = v, 0f, FINISH_SLOW_DOWN).OnComplete(_finishStopped);
        if (gamePaused) _finishTween.Pause();
        // Keeps Update from entering here again and makes UpdateSpeed return, so no new speed
        // tween competes with the slowing. Run goes on until the speed reaches 0.
        finished = true;
        finishParticles?.SetActive(true);
    }

    /// <summary>The ride ends here as if the pet had slowed to a stop after the finish line.</summary>
    public void StopAtFinish()
    {
        // A ride already slowing after the line is left to its tween, which ends in FinishStopped
        // too.
        if (finished) return;
        _finishTween.Kill();
        currentSpeed = 0f;
        finished = true;
        finishParticles?.SetActive(true);
        FinishStopped();
    }

    private void FinishStopped()
    {
        // Pausing also stops the play time, which PlayerStatsController counts while GetPause is
        // false.
        SetGamePause(true);
        PlayerStatsController.instance?.FinishLevel();
        loopsAudioSource?.Stop();
        effectsAudioSource?.Stop();
    }

    private void Run(float dt)
    {
        var p = Transform.Position;
        var next = new Vector3(p.X + dt * currentSpeed, MathF.Max(startingY, p.Y), p.Z);
        Transform.Position = next;
        // A straight line from the spawn point, height included: 30 m along and 4 m up give 30.27,
        // which is cut to 30 below. In a level starting at 160 that makes 190.
        float d = Vector2.Distance(initialPos, new Vector2(next.X, next.Y));
        float start = LevelGenerator.instance?.GetCurrentLevelInfo().range.X ?? 0f;
        distanceTravelled = start + MathF.Truncate(d);
        if (PlayerStatsController.instance is { } stats) stats.pd.maxDistance = (int)distanceTravelled;
        ShowDistance();
    }

    private void ShowDistance()
    {
        if (distanceText is null) return;
        int shown = (int)(distanceTravelled + startingDistance);
        if (shown == _shownMetres) return;
        _shownMetres = shown;
        distanceText.Value = MetresLabel(shown);
    }

    /// <summary>The metres' label, made once per value so a ride's frames build no text.</summary>
    private string MetresLabel(int metres)
    {
        if (!_metres.TryGetValue(metres, out var label))
        {
            label = metres.ToString(CultureInfo.InvariantCulture) + "m";
            _metres[metres] = label;
        }
        return label;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        timeSinceInput += dt;
        canResetCounter = timeSinceInput >= DELAY_AFTER_INPUT;
        // Covers landing on the road, where ClampToGround puts the rider exactly at startingY;
        // landing on a platform is handled in OnCollisionEnter2D.
        if (MathF.Abs(startingY - Transform.Position.Y) < 0.001f && canResetCounter)
        {
            jumpsCount = 0;
            if (!landSoundPlayed)
            {
                SoundsController.instance?.PlayOneShot(LAND_SOUND, effectsAudioSource, 1f);
                landSoundPlayed = true;
            }
        }
        // A timer calls its action on the tick after it is full: 0.5 s at 0.25 s a frame fills on
        // the second tick and ends on the third.
        _boostTimer.Tick(dt, gamePaused);
        _shieldTimer.Tick(dt, gamePaused);
        _shieldEndTimer.Tick(dt, gamePaused);
        _animationPause.Tick(dt, gamePaused);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        // A platform touched while rising faster than 0.5 does not count as a landing, so it gives
        // no jumps back.
        if (collision.GameObject.Tag != PLATFORM_TAG || (_body?.Velocity.Y ?? 0f) > 0.5f) return;
        jumpsCount = 0;
        SoundsController.instance?.PlayOneShot(LAND_SOUND, effectsAudioSource, 1f);
    }

    public void Jump()
    {
        // Comes before the crouching check so that a jump out of a crouch stands the rider up
        // first. A refused third jump ends the crouch as well.
        SetCrouch(false);
        if (jumpsCount > 1 || paused || crouching || gameOver || gamePaused) return;
        timeSinceInput = 0f;
        if (_body is not null)
        {
            _body.WakeUp();
            // Clears the rise or fall so far, so the second jump gets the same push as the first.
            // The ride does not slow, since Run moves the transform and not the body.
            _body.Velocity = Vector2.Zero;
            _body.AddForce(new Vector2(0f, jumpForce), ForceMode2D.Force);
        }
        // Reads jumpsCount before it is raised below: 0 picks the first jump's sound, 1 the
        // second's.
        SoundsController.instance?.PlayOneShot(jumpsCount == 0 ? JUMP_SOUND : DOUBLE_JUMP_SOUND, effectsAudioSource, 1f);
        landSoundPlayed = false;
        jumpsCount += 1;
    }

    public void SetCrouch(bool state)
    {
        // Drops an end still pending from StopCrouchIn, which would otherwise cut a newer crouch
        // short.
        _crouchEnd.Kill();
        // While paused is set a crouch cannot begin, but one under way can still end.
        if ((paused && state) || gameOver || gamePaused) return;
        bool starts = state && !crouching;
        crouching = state;
        // One collider replaces the other, so the rider has the low shape while crouching and the
        // full one while standing.
        if (bodyCol is not null) bodyCol.Enabled = state;
        if (fullCol is not null) fullCol.Enabled = !state;
        if (starts) SoundsController.instance?.PlayOneShot(CROUCH_SOUND, effectsAudioSource, 1f);
    }

    /// <summary>Ends the crouch <paramref name="seconds"/> after it began (at once when that has passed).</summary>
    public void StopCrouchIn(float seconds)
    {
        _crouchEnd.Kill();
        // Asked for 0.5 s after 0.2 s of crouching, it waits 0.3 s; after 0.7 s it waits 0.
        _crouchEnd = Tweens.DelayedCall(MathF.Max(0f, seconds - timeSinceCrouchingStarted), _stopCrouch!);
        if (gamePaused) _crouchEnd.Pause();
    }

    /// <summary>Moves the speed to the zone's plus the boost's over <paramref name="transitionDuration"/>; after the finish it leaves the slowing alone.</summary>
    public void UpdateSpeed(float transitionDuration)
    {
        if (finished) return;
        _speedTween.Kill();
        // The target is worked out now, so a later change of zone or boostModifier needs another
        // call.
        _speedTween = Tweens.To(() => currentSpeed, v => currentSpeed = v, boostModifier + ZoneSpeed(), transitionDuration);
        if (gamePaused) _speedTween.Pause();
    }

    public void SetGamePause(bool pause)
    {
        if (pause)
        {
            gamePaused = true;
            PauseTweens();
            SoundsController.instance?.StopPlaying(RIDE_SOUND, loopsAudioSource);
            _body?.Sleep();
            animationsController?.PauseAnimations();
            CountdownController.instance?.SetCountdownPause(true);
            return;
        }
        // Until the countdown has finished, gamePaused stays set and this call merely lets the
        // countdown go on.
        if (CountdownController.instance is not { } countdown || countdown.GetCountdownFinished())
        {
            gamePaused = false;
            _body?.WakeUp();
        }
        animationsController?.UnpauseAnimations();
        CountdownController.instance?.SetCountdownPause(false);
        pausePanel?.SetActive(false);
    }

    public void UnpauseGame(bool completed) => SetGamePause(false);

    /// <summary>The pause button: the game stops and its panel shows.</summary>
    public void PauseGame()
    {
        if (gameOver || finished) return;
        SetGamePause(true);
        pausePanel?.SetActive(true);
    }

    public void SetGameOver(bool state)
    {
        gameOver = state;
        // Clearing the state restores neither colliders nor body;
        // PlayerStatsController.ContinueGame calls EnableCollider for that.
        if (!state) return;
        SoundsController.instance?.StopPlaying(RIDE_SOUND, loopsAudioSource);
        if (_body is not null)
        {
            _body.Sleep();
            _body.Velocity = Vector2.Zero;
        }
        if (fullCol is not null) fullCol.Enabled = false;
        if (bodyCol is not null) bodyCol.Enabled = false;
    }

    public void EnableCollider()
    {
        if (fullCol is not null) fullCol.Enabled = true;
        _body?.WakeUp();
    }

    public void PauseAnimationsFor(float seconds)
    {
        animationsPaused = true;
        // A second call restarts the wait from zero instead of adding to it.
        _animationPause.Start(seconds, _endAnimationPause!);
    }

    /// <summary>
    /// Measured by the rider's distance, not the track piece's: after a power-up at 190 the next is
    /// allowed from 290.
    /// </summary>
    public bool CanSpawnPowerUp() => distanceTravelled >= powerUpSpawnedAt + POWER_UP_SPAWN_FREQUENCY;

    public void SetPowerUpSpawned() => powerUpSpawnedAt = distanceTravelled;

    public float GetCurrentSpeed() => currentSpeed;

    public bool GetPause() => gamePaused;

    public bool GetGameOver() => gameOver;

    public int GetJumpsCount() => jumpsCount;

    public bool GetIsCrouching() => crouching;

    public bool GetFinished() => finished;

    public AudioSource? GetEffectsAudioSource() => effectsAudioSource;

    /// <summary>
    /// Best set before Start, which builds the labels with this offset; later values get theirs
    /// when first shown.
    /// </summary>
    public void SetStartingDistance(float distance) => startingDistance = distance;

    public void SetAnimationsController(AnimationsController controller) => animationsController = controller;

    private void KillTweens()
    {
        _speedTween.Kill();
        _finishTween.Kill();
        _dropTween.Kill();
        _crouchEnd.Kill();
    }

    private void PauseTweens()
    {
        _speedTween.Pause();
        _finishTween.Pause();
        _dropTween.Pause();
        _crouchEnd.Pause();
    }

    private void ResumeTweens()
    {
        // Runs every unpaused frame, so it touches just the tweens that are alive but stopped.
        if (_speedTween.IsActive && !_speedTween.IsPlaying) _speedTween.Resume();
        if (_finishTween.IsActive && !_finishTween.IsPlaying) _finishTween.Resume();
        if (_dropTween.IsActive && !_dropTween.IsPlaying) _dropTween.Resume();
        if (_crouchEnd.IsActive && !_crouchEnd.IsPlaying) _crouchEnd.Resume();
    }
}
