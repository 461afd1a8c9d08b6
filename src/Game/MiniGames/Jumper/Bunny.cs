/*
 * Runs the bunny's cycle of landing, walking to the platform's middle and jumping off. Contacts
 * come in through OnCollisionEnter2D to Touch, which records the time and the platform, and goes
 * on to OnLanded only when the feet are on top. Update then watches for a fall, ends the walk and
 * fires a waiting tap, while FixedUpdate sets the walking velocity and decides which platforms the
 * feet pass through. A fall sets gameOver, which holds back Update's work, jumps and the idle
 * animation until Respawn clears it.
 */
using System.Numerics;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Game.MiniGames.Jumper.Platforms;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Jumper;

/// <summary>
/// The player's pet in the Jumper: a dynamic body with feet that land on platforms. A tap jumps straight up; a tap
/// too early waits a moment for the landing, a tap just after any contact still counts. Falling below the platform
/// last touched loses. It also changes hat and ambience with the world it reaches and plays the magnet's looks.
/// </summary>
public sealed partial class Bunny : Component, ICollisionEnter2DHandler, ICollisionExit2DHandler
{
    public const string PLATFORM_LAYER = "Platform";
    public const string PLATFORM_TAG = "Platform";
    public const string IDLE_ANIM = "adult00minigameJumperIdle";
    public const string RUN_ANIM = "adult00minigameJumperRun";
    public const string FALL_ANIM = "adult00minigameJumperFall";
    public const string SECOND_SUFFIX = "Second";
    public const string MAGNET_START_ANIM = "adult01minigameJumperMagnetStart";
    public const string MAGNET_ANIM = "adult01minigameJumperMagnet";
    public const string MAGNET_FADING_ANIM = "adult01minigameJumperMagnetFading";
    public const string MAGNET_END_ANIM = "adult01minigameJumperMagnetEnd";
    public const string LANDING_SOUND = "JV-jumper-landing";
    public const string JUMP_SOUND = "JV-jumper-jump";
    public const string FALL_SOUND = "JV-jumper-fall";
    public const string MAGNET_ACTIVE_SOUND = "JV-jumper-magnet-active";
    public const string MAGNET_END_SOUND = "JV-jumper-magnet-end";
    /// <summary>
    /// Moves the probe in IsAbove from the platform's surface to just inside it.
    /// </summary>
    public const float FLOOR_DETECTION_HEIGHT_MARGIN = 0.005f;
    public const int MAGNET_TRACK = 1;
    public static readonly string[] JUMP_ANIMS = ["adult00minigameJumper1", "adult00minigameJumper2", "adult00minigameJumper3"];

    public Rigidbody2D? rb;
    public Prefab? smokeParticles;
    public AnimationsController? animController;
    public Renderer? rend;
    public Collider2D? floorCollider;
    public JumperPetsSkinController? petsSkinController;
    public Transform? maskBubbleSpawnBone;
    public Prefab? bubbleParticles;
    public AudioSource? powerupAudioSource;
    public float floorCollisionDetectionDistance = 0.12f;
    public float force = 12f;
    public float moveToCenterSpeed = 90f;
    /// <summary>
    /// Seconds after a contact in which a tap still jumps, even if the feet have left the platform
    /// or only met it from the side or below.
    /// </summary>
    public float allowJumpTimeAfterCollision = 0.15f;
    /// <summary>
    /// Seconds an early tap stays valid while it waits for a landing.
    /// </summary>
    public float queuedJumpInputTimer = 0.25f;
    public float gameOverDelay = 1.6f;
    public float flySpeed = 6f;
    /// <summary>
    /// 0 to 2 fixes the jump animation; any other value, such as -1, picks one at random.
    /// </summary>
    public int jumpAnimIndex = -1;

    /// <summary>
    /// Platforms let the rising bunny through from below, so a platform pulled over its head by the magnet does not
    /// stop the next jump; off, a platform above is met from below.
    /// </summary>
    public bool passThroughFromBelow = true;

    /// <summary>
    /// OnLanded sets this; a jump or the end of a platform contact clears it.
    /// </summary>
    public bool isTouchingGround;
    public bool shouldMoveToCenter;
    public float centerXTarget;
    public bool queuedJumpInput;
    public float queuedjumpInputTime;
    /// <summary>
    /// The lowest float means no open contact window: the time passed since then is huge, so it
    /// can't be below allowJumpTimeAfterCollision.
    /// </summary>
    public float onCollisionTime = float.MinValue;
    public bool gameOver;
    public bool landedOnFirstPlarform;
    public bool initialEnvironmentApplied;
    public Environment activeEnvironment;
    public int platformLayerMask;
    public float initialGravityScale;
    /// <summary>
    /// The last platform met in any way; landedPlatform is the last one stood on. Jump compares the
    /// two to choose its animation.
    /// </summary>
    public PlatformBase? touchedPlatform;
    public PlatformBase? landedPlatform;
    /// <summary>
    /// Its height is both the line below which the bunny loses and the height of the new base after
    /// a continue.
    /// </summary>
    public PlatformBase? respawnPlatformReference;
    public readonly List<PlatformBase> platformsTouched = [];
    public GameObject? spawnedMaskBubbleParticles;
    public MagnetPowerup? magnetPowerup;
    public string currentJumpAnim = JUMP_ANIMS[0];
    public bool shouldFlyUp;
    public bool shouldFlyDown;

    /// <summary>
    /// Platform colliders whose contact with floorCollider is switched off. Keep it in step with
    /// the IgnoreCollision calls, as an entry is the only record that the contact must be switched
    /// on again.
    /// </summary>
    private readonly HashSet<Collider2D> _passing = [];
    /// <summary>
    /// Collects what is to be released, so that the set is not changed while it is being walked;
    /// kept as a field to reuse its memory at each physics step.
    /// </summary>
    private readonly List<Collider2D> _passingScratch = [];
    private Action<Engine.Animation.TrackEntry>? _toIdle;

    private AudioSource? FirstSource => animController is { audioSources.Count: > 0 } a ? a.audioSources[0] : null;

    protected override void Awake()
    {
        // Read before any fall, because DeployParachute shrinks the body's gravity and Respawn
        // needs the starting value.
        if (rb is not null) initialGravityScale = rb.GravityScale;
        _toIdle = _ => PlayIdle();
    }

    protected override void Start()
    {
        int layer = LayerMask.NameToLayer(PLATFORM_LAYER);
        if (layer < 0) Debug.LogError(string.Format("'{0}' Layer Does not exist", layer));
        // Physics queries take a bit mask, not a layer number: layer 8 becomes 1 << 8 = 256.
        platformLayerMask = 1 << (layer & 31);
    }

    protected override void Update()
    {
        if (gameOver) return;
        var m = LevelManager.instance;
        // With no level manager, fly mode counts as off. Until the first landing there is no fall
        // to lose by, so a bunny dropped in at the start is left alone.
        if (!(m?.IsFlyModeEnabled() ?? false) && landedPlatform is not null && respawnPlatformReference is not null
            && Transform.Position.Y < respawnPlatformReference.Transform.Position.Y)
        {
            gameOver = true;
            DeployParachute();
            return;
        }
        if (shouldMoveToCenter)
        {
            float x = Transform.Position.X;
            if (isTouchingGround)
            {
                Face(centerXTarget);
                if (animController is not null && !animController.IsAnimationPlaying(0, RUN_ANIM)) animController.SetAnimation(RUN_ANIM, 0).SetLoop(true);
            }
            // The walk ends within 0.05 units of the target, since steps of fixed length would
            // seldom hit it exactly and the bunny would swing from side to side.
            if (MathF.Abs(centerXTarget - x) < 0.05f) StopHorizontalMovement(true);
        }
        TryQueuedJump();
    }

    protected override void FixedUpdate()
    {
        if (rb is null) return;
        if (shouldMoveToCenter)
        {
            float dir = MathF.Sign(centerXTarget - Transform.Position.X);
            // Only the horizontal part is set; the vertical speed is kept so that gravity and
            // jumps go on working during the walk.
            rb.Velocity = new Vector2(dir * moveToCenterSpeed * Time.FixedDeltaTime, rb.Velocity.Y);
        }
        if (passThroughFromBelow) UpdatePassThrough();
    }

    /// <summary>Lets the feet through every platform whose top is above them while the bunny rises.</summary>
    private void UpdatePassThrough()
    {
        if (floorCollider is null || rb is null || LevelGenerator.instance is not { } g) return;
        float feet = Transform.Position.Y;
        bool rising = rb.Velocity.Y > 0.01f;
        foreach (var row in g.platformRows)
            foreach (var p in row.platforms) Consider(p, feet, rising);
        // Let go of what the feet have risen above, or of everything once falling.
        _passingScratch.Clear();
        // While falling, a top up to 0.02 above the feet is released, so the bunny can land on it;
        // while rising, the top must be 0.02 below them. With feet at 5.00, that means tops up to
        // 5.02 when falling and up to 4.98 when rising. Higher ones stay ignored. Dead colliders
        // leave the set in both cases.
        foreach (var c in _passing)
            if (!c.IsAlive || (!rising && c.Bounds.Max.Y <= feet + 0.02f) || c.Bounds.Max.Y <= feet - 0.02f) _passingScratch.Add(c);
        foreach (var c in _passingScratch)
        {
            _passing.Remove(c);
            if (c.IsAlive) Physics2D.IgnoreCollision(floorCollider, c, false);
        }
    }

    private void Consider(PlatformBase? p, float feet, bool rising)
    {
        if (!rising || p?.col is not { } c || !p.GameObject.ActiveInHierarchy || _passing.Contains(c)) return;
        // Only tops clearly above the feet are let through, so the platform being stood on keeps
        // its contact as the jump begins.
        if (c.Bounds.Max.Y > feet + 0.02f)
        {
            _passing.Add(c);
            Physics2D.IgnoreCollision(floorCollider!, c, true);
        }
    }

    private void Face(float targetX)
    {
        var visual = animController?.Transform ?? Transform;
        // A target to the left, or at the same x, gives yaw 0; one to the right gives 180. At x 2
        // with target 0 the sign is 1, so yaw is 0.
        float yaw = MathF.Sign(Transform.Position.X - targetX) >= 0f ? 0f : 180f;
        var e = visual.LocalEulerAngles;
        if (MathF.Abs(e.Y - yaw) > 0.01f) visual.LocalEulerAngles = new Vector3(e.X, yaw, e.Z);
    }

    public void StopHorizontalMovement(bool _changeAnim)
    {
        if (rb is not null) rb.Velocity = new Vector2(0f, rb.Velocity.Y);
        shouldMoveToCenter = false;
        if (_changeAnim) PlayIdle();
    }

    private void PlayIdle()
    {
        // A jump animation that completes during the fall calls this too; without the check, idle
        // would replace the fall animation.
        if (gameOver) return;
        animController?.SetAnimation(IDLE_ANIM, 0).SetLoop(true);
    }

    public void MoveHorizontally(float _xTarget)
    {
        shouldMoveToCenter = true;
        centerXTarget = _xTarget;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.GameObject.CompareTag(PLATFORM_TAG)) return;
        Debug.Log("-----     Hit platform     -----");
        if (collision.ContactCount == 0) return;
        var contact = collision.GetContact(0);
        // A level normal means a side was scraped. Returning here keeps such a contact from
        // opening the jump window or moving the line of losing.
        if (rb is not null && rb.Velocity.Y < 0f && contact.Normal.Y == 0f)
        {
            Debug.Log("Hit SIDE of the platform while FALLING");
            return;
        }
        if (collision.GameObject.GetComponentInParent<PlatformBase>() is { } platform) Touch(platform, collision);
        Debug.Log("-------------------------------");
    }

    public void OnCollisionExit2D(Collision2D collision)
    {
        if (collision.GameObject.CompareTag(PLATFORM_TAG)) isTouchingGround = false;
    }

    private void Touch(PlatformBase platform, Collision2D collision)
    {
        Debug.Log(" - Touched platform...");
        onCollisionTime = Time.ElapsedTime;
        touchedPlatform = platform;
        platform.OnPlatformTouched();
        // The win platform is left out, so the height for losing and for the continue stays that
        // of the last other platform.
        if (platform is not WinPlatform) respawnPlatformReference = platform;
        ApplyEnvironment(platform.GetEnvironment());
        if (IsAbove(collision)) OnLanded(platform);
        if (!platformsTouched.Contains(platform)) platformsTouched.Add(platform);
        // The starting base survives the jump off it and goes only once a second platform is
        // touched. Platforms other than a base are destroyed in Jump.
        if (platformsTouched.Count >= 2 && platformsTouched[0].IsBase())
        {
            platformsTouched[0].DestroySelf();
            platformsTouched.RemoveAt(0);
        }
    }

    /// <summary>
    /// A short ray down from just under each contact point finds a platform: the feet stand on it. A shape holding
    /// the ray's start counts, as the contact point lies on the platform's top.
    /// </summary>
    private bool IsAbove(Collision2D collision)
    {
        for (int i = 0; i < collision.ContactCount; i++)
        {
            // With a contact at y 2.000 on a platform's top, the probe at 1.995 lies inside the
            // platform and succeeds. With a contact on its underside, the probe lies below it and
            // finds nothing unless another platform is close beneath.
            var from = collision.GetContact(i).Point - new Vector2(0f, FLOOR_DETECTION_HEIGHT_MARGIN);
            if (PlatformAt(from))
            {
                Debug.Log(" - Is ABOVE platform...");
                return true;
            }
            Debug.Log(" - Is BELOW platform...");
        }
        Debug.Log(" - Is BELOW platform...");
        return false;
    }

    private bool PlatformAt(Vector2 from)
    {
        if (Physics2D.OverlapPoint(from, platformLayerMask) is { } inside && inside.GameObject.CompareTag(PLATFORM_TAG)) return true;
        var hit = Physics2D.Raycast(from, new Vector2(0f, -1f), floorCollisionDetectionDistance, platformLayerMask);
        return hit.Collider is { } c && c.GameObject.CompareTag(PLATFORM_TAG);
    }

    private void OnLanded(PlatformBase platform)
    {
        Debug.Log(" - On landed...");
        isTouchingGround = true;
        platform.OnPlatformJumped(Transform.Position);
        landedPlatform = platform;
        shouldMoveToCenter = true;
        // Read once at landing, so the target does not follow a platform that moves afterwards.
        centerXTarget = platform.Transform.Position.X;
        // The first landing is silent, both at the start and after a continue, because Respawn
        // clears the flag.
        if (landedOnFirstPlarform) SoundsController.instance?.PlayOneShot(LANDING_SOUND, FirstSource, 1f);
        landedOnFirstPlarform = true;
    }

    /// <param name="_checkJumpCondition">The jump button passes true; the queued jump false.</param>
    public void OnJumpPressed(bool _checkJumpCondition)
    {
        // Unlike the fly mode check in Update, a missing level manager here means no: taps do
        // nothing.
        if (!(LevelManager.instance?.InputAllowed ?? false) || gameOver) return;
        TutorialManager.instance?.DisableHints();
        if (_checkJumpCondition)
        {
            // Using up the contact time makes one contact good for one late jump; a second tap in
            // the air is queued instead.
            if (Time.ElapsedTime - onCollisionTime < allowJumpTimeAfterCollision) onCollisionTime = float.MinValue;
            else if (!isTouchingGround)
            {
                queuedJumpInput = true;
                queuedjumpInputTime = Time.ElapsedTime;
                return;
            }
        }
        Jump();
    }

    /// <summary>The jump button's press.</summary>
    public void OnJumpButton() => OnJumpPressed(true);

    private void Jump()
    {
        isTouchingGround = false;
        // False, because idle would only be overwritten by the jump animation chosen below.
        StopHorizontalMovement(false);
        if (rb is not null)
        {
            // Clearing the vertical speed first gives each jump the same take-off speed, whether
            // the bunny was standing, rising or falling.
            rb.Velocity = new Vector2(rb.Velocity.X, 0f);
            rb.AddForce(new Vector2(0f, force), ForceMode2D.Impulse);
        }
        if (smokeParticles is not null) GameObject.Instantiate(smokeParticles, floorCollider?.Transform ?? Transform);
        SoundsController.instance?.PlayOneShot(JUMP_SOUND, FirstSource, 1f);
        if (touchedPlatform is { } from && !from.IsBase()) from.DestroySelf();
        if (animController is null) return;
        animController.SetToSetupPose();
        // The platform was touched but not landed on, so this jump carries on the one before:
        // "adult00minigameJumper2" is followed by "adult00minigameJumper2Second". A jump from a
        // landing picks a new animation instead.
        if (touchedPlatform != landedPlatform)
        {
            Debug.Log("<color=cyan>Extend animation!</color>");
            animController.SetEmptyAnimation(0);
            animController.SetAnimation(currentJumpAnim + SECOND_SUFFIX, 0).SetOnComplete(_toIdle!);
        }
        else
        {
            currentJumpAnim = jumpAnimIndex is >= 0 and < 3 ? JUMP_ANIMS[jumpAnimIndex] : JUMP_ANIMS[GameRandom.Shared.Range(0, JUMP_ANIMS.Length)];
            animController.SetAnimation(currentJumpAnim, 0, 0f).SetOnComplete(_toIdle!);
        }
    }

    private void TryQueuedJump()
    {
        if (!queuedJumpInput || !(LevelManager.instance?.InputAllowed ?? false)) return;
        // An expired tap keeps its flag but can't fire, as its age only grows; the next early tap
        // sets a new time.
        if (Time.ElapsedTime - queuedjumpInputTime >= queuedJumpInputTimer) return;
        if (Time.ElapsedTime - onCollisionTime < allowJumpTimeAfterCollision) onCollisionTime = float.MinValue;
        else if (!isTouchingGround) return;
        Debug.Log("<color=white>>>>>> Queued jump!</color>");
        queuedJumpInput = false;
        // False skips the ground check already made above. With true, the contact time just used
        // up could make the tap queue itself again.
        OnJumpPressed(false);
    }

    public bool CanJump()
    {
        if (Time.ElapsedTime - onCollisionTime < allowJumpTimeAfterCollision)
        {
            // Asking has an effect: a true answer from the contact window closes that window, so a
            // second call may return false.
            onCollisionTime = float.MinValue;
            return true;
        }
        return isTouchingGround;
    }

    private void DeployParachute()
    {
        animController?.SetAnimation(FALL_ANIM, 0);
        SoundsController.instance?.PlayOneShot(FALL_SOUND, FirstSource, 1f);
        if (rb is not null)
        {
            rb.Velocity = new Vector2(rb.Velocity.X, 0f);
            // A tenth of the gravity makes the fall slow while gameOverDelay runs; Respawn
            // restores the full value.
            rb.GravityScale *= 0.1f;
        }
        Tweens.DelayedCall(gameOverDelay, () =>
        {
            // The magnet is ended before the loss is reported, and only if it still exists.
            if (magnetPowerup is { IsAlive: true } magnet) magnet.DisableMagnetEffect();
            LevelManager.instance?.GameLost();
        }).SetTarget(this);
    }

    /// <summary>The continue: back on a new base at the height of the platform fallen from.</summary>
    public void Respawn()
    {
        // Must be cleared before PlayIdle below, which does nothing while it is set.
        gameOver = false;
        landedOnFirstPlarform = false;
        if (rb is not null)
        {
            rb.Velocity = Vector2.Zero;
            rb.GravityScale = initialGravityScale;
        }
        // Read before the platform is destroyed on the next line; with no platform touched yet,
        // the bunny's own height serves.
        float y = respawnPlatformReference?.Transform.Position.Y ?? Transform.Position.Y;
        respawnPlatformReference?.DestroySelf();
        platformsTouched.Clear();
        LevelGenerator.instance?.RespawnPlatform(y);
        PlayIdle();
    }

    private void ApplyEnvironment(Environment environment)
    {
        // The flag is needed because activeEnvironment starts at the enum's zero value: without
        // it, a first platform of that world would look already applied and get no hat or
        // ambience.
        if (initialEnvironmentApplied && environment == activeEnvironment) return;
        initialEnvironmentApplied = true;
        activeEnvironment = environment;
        // The enum member's name is passed as the hat's name, so renaming a member changes which
        // skin is asked for.
        petsSkinController?.SetHatSkin(environment.ToString());
        LevelGenerator.instance?.SetEnvironmentAmbience(environment);
        if (environment == Environment.Sand)
        {
            // Bubbles belong to the Sand world alone: they are created on entering it unless some
            // are still alive, and destroyed on reaching another world.
            if (spawnedMaskBubbleParticles is not { IsAlive: true } && bubbleParticles is not null)
                spawnedMaskBubbleParticles = GameObject.Instantiate(bubbleParticles, maskBubbleSpawnBone ?? Transform);
        }
        else if (spawnedMaskBubbleParticles is { IsAlive: true } bubbles)
        {
            Destroy(bubbles);
            spawnedMaskBubbleParticles = null;
        }
    }

    public Environment GetEnvironment() => activeEnvironment;

    public Renderer? GetRenderer() => rend;

    public void SetKinematicState(bool kinematic)
    {
        if (rb is null) return;
        rb.BodyType = kinematic ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
        // Clears the speed left from the jump or fall, as a kinematic body would keep drifting
        // with it.
        if (kinematic) rb.Velocity = Vector2.Zero;
    }

    public void FadeOut() => Fade(0f);

    public void FadeIn() => Fade(1f);

    private void Fade(float to)
    {
        var visual = animController;
        if (visual is null) return;
        Tweens.Kill(visual);
        // The start is the opposite end, not the current alpha: fading in runs from 0 to 1, fading
        // out from 1 to 0. The earlier fade is killed first so that two don't write the alpha at
        // once.
        float from = 1f - to;
        Tweens.Value(from, to, 0.1f, visual.SetAlpha).SetTarget(visual).SetUnscaled();
    }

    public void FlyUp() => Fly(+1f);

    public void FlyDown() => Fly(-1f);

    private void Fly(float dir)
    {
        // Kinematic, so gravity doesn't pull against the flight. The body stays that way
        // afterwards, until SetKinematicState(false) is called.
        SetKinematicState(true);
        LevelManager.instance?.EnableFlyMode();
        // One call moves by one frame's share, so it has to be repeated each frame: at flySpeed 6
        // and a frame of 0.02 s, that is 0.12 units.
        Transform.Position += new Vector3(0f, dir * flySpeed * Time.DeltaTime, 0f);
    }

    public void SetToFlyUp(bool fly) => shouldFlyUp = fly;

    public void SetToFlyDown(bool fly) => shouldFlyDown = fly;
}
