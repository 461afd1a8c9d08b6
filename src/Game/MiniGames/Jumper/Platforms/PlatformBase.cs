/*
 * Carries the state and default behaviour shared by the platform kinds, which override the virtual
 * steps they need to change. Initialize sets the bounds, skin and whether it moves; Start then
 * picks a first target and FixedUpdate calls Move for as long as shouldMove holds. A touch and a
 * landing are separate one-time events, kept in wasTouched and wasJumped: the touch stops the
 * slide and reports the row to the generator, the landing judges precision. Coin, magnet and the
 * shake are added from outside through the public methods. Movement does nothing while there is no
 * LevelGenerator instance.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Jumper.Platforms;

/// <summary>
/// A Jumper platform: a skinned visual, a kinematic body tagged "Platform" on the "Platform" layer, and a spawn
/// point for a coin or the magnet. It slides between the generator's bounds until the bunny touches it.
/// </summary>
public abstract class PlatformBase : Component
{
    public const string PLATFORM_TAG = "Platform";
    public const string PLATFORM_LAYER = "Platform";
    public const string PERFECT_LANDING_SOUND = "QY-bath-star-pop";
    public const float PERFECT_LANDING_SHARE = 0.15f;
    public const float SHAKE_AMPLITUDE = 0.023f;
    public const float SHAKE_FREQUENCY = 0.4f;

    public AnimationsController? animControl;
    public Rigidbody2D? rb;
    public BoxCollider2D? col;
    public Renderer? rend;
    public GameObject? particleGO;
    public Transform? collectableSpawnPoint;
    public Prefab? coinCollectable;
    public Prefab? magnetPowerup;

    public bool isBase;
    public bool shouldMove;
    public bool wasTouched;
    public bool wasJumped;
    public float leftBound;
    public float rightBound;
    public float currentMoveTargetX;
    public float speedMult = 1f;
    public float width;
    public bool collectableSpawned;
    public bool powerupSpawned;
    public bool isShaking;
    public GameObject? collectable;
    public GameObject? powerup;
    public Environment environment;

    public Vector3 InitialPosition { get; private set; }

    protected static LevelGenerator? Generator => LevelGenerator.instance;

    private Action? _afterRightSwing;
    private Action? _afterLeftSwing;

    protected override void Awake()
    {
        // Made once and reused by Swing, so the endless chain of swings doesn't allocate a new
        // delegate each time.
        _afterRightSwing = () => SwingDone(+1f);
        _afterLeftSwing = () => SwingDone(-1f);
        particleGO?.SetActive(false);
        // World width, measured once at waking: a collider 2 wide at scale -0.5 gives 1. A later
        // change of scale isn't picked up, and without a collider the width is 0.
        width = col is null ? 0f : col.Size.X * MathF.Abs(Transform.LossyScale.X);
    }

    protected override void Start()
    {
        if (shouldMove) SetFirstMoveTarget();
    }

    protected override void FixedUpdate()
    {
        if (shouldMove) Move();
    }

    /// <summary>Called once by the generator right after the platform is made.</summary>
    public void Initialize(float _leftSide, float _rightSide, bool _isBase, Environment _environment)
    {
        // Kept for reference by this platform; Move reads the generator's own bounds instead, so
        // changing these doesn't change the slide.
        leftBound = _leftSide;
        rightBound = _rightSide;
        shouldMove = !_isBase;
        isBase = _isBase;
        InitialPosition = Transform.Position;
        environment = _environment;
        string skin = _environment.ToString().ToLowerInvariant();
        // The crumbling kind has its own skin per world, so Dirt gives "dirt" for other kinds and
        // "dirtCrumble" here. A skeleton needs a skin for each such name.
        if (GetType() == typeof(CrackedPlatform)) skin += "Crumble";
        animControl?.SetSkin(skin);
    }

    public virtual void SetFirstMoveTarget()
    {
        var g = Generator;
        if (g is null) return;
        // The upper limit is exclusive, so the draw is 0 or 1 and either side is equally likely.
        currentMoveTargetX = GameRandom.Shared.Range(0, 2) == 1 ? g.rightBound : g.leftBound;
    }

    public virtual void Move()
    {
        var g = Generator;
        if (g is null) return;
        float x = StepTowards(currentMoveTargetX, g.platformMovementSpeed * speedMult);
        // Turns round on arrival. The exact comparison works because the target is copied from a
        // bound unchanged; a target that equals neither bound sends the platform left.
        if (MathF.Abs(x - currentMoveTargetX) < 0.001f)
            currentMoveTargetX = currentMoveTargetX == g.leftBound ? g.rightBound : g.leftBound;
    }

    /// <summary>Moves the body towards x at <paramref name="speed"/> units per second of physics time; returns the new x.</summary>
    protected float StepTowards(float targetX, float speed)
    {
        var p = Transform.Position;
        // At speed 2 and a physics step of 0.02 s the platform moves 0.04 at most, and the last
        // step is cut short to land exactly on the target.
        float x = MoveTowards(p.X, targetX, speed * Time.FixedDeltaTime);
        if (rb is not null) rb.MovePosition(new Vector2(x, p.Y));
        else Transform.Position = new Vector3(x, p.Y, p.Z);
        // This is the position asked for, not one read back from the body, so callers can test for
        // arrival in the same step.
        return x;
    }

    /// <summary>
    /// Never overshoots: from 1 to 5 with step 0.04 gives 1.04, from 1 to 1.03 gives 1.03. Scenery
    /// uses it too.
    /// </summary>
    public static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.Sign(to - from) * maxStep;

    public virtual void OnPlatformTouched()
    {
        // The generator hears of a touch once, however often the bunny comes back.
        if (wasTouched) return;
        shouldMove = false;
        wasTouched = true;
        Generator?.UpdateRow(this);
    }

    /// <summary>The first landing; a landing strictly within 15 % of the width from the centre is perfect.</summary>
    public virtual void OnPlatformJumped(Vector3 jumpPoint)
    {
        if (wasJumped) return;
        wasJumped = true;
        float x = Transform.Position.X;
        // With width 2 and centre 1, a landing between 0.7 and 1.3 is perfect and one at exactly
        // 1.3 is not. Width 0 leaves no room for a perfect landing. GetWidth is virtual, so a kind
        // with a fixed width is judged by that.
        float half = PERFECT_LANDING_SHARE * GetWidth();
        if (!isBase && jumpPoint.X > x - half && jumpPoint.X < x + half)
        {
            particleGO?.SetActive(true);
            SoundsController.instance?.PlayOneShot(PERFECT_LANDING_SOUND);
        }
    }

    public virtual void DestroySelf() => GameObject.SetActive(false);

    public virtual float GetWidth() => width;

    public virtual void SetSpeedMultiplier(float _mult) => speedMult = _mult;

    public bool IsBase() => isBase;

    public bool WasTouched() => wasTouched;

    public bool WasJumped() => wasJumped;

    public Environment GetEnvironment() => environment;

    public void SetMoveState(bool move) => shouldMove = move;

    public void SpawnCoin()
    {
        // The flag stays set after the coin is gone, so a platform gets one coin at most, and none
        // once it holds the magnet.
        if (collectableSpawned || powerupSpawned || coinCollectable is null) return;
        collectable = GameObject.Instantiate(coinCollectable, collectableSpawnPoint ?? Transform);
        collectableSpawned = true;
    }

    /// <summary>Once per platform; it replaces a coin already there.</summary>
    public void SpawnMagnetPowerup()
    {
        if (powerupSpawned || magnetPowerup is null) return;
        powerup = GameObject.Instantiate(magnetPowerup, collectableSpawnPoint ?? Transform);
        powerupSpawned = true;
        // The coin shares the magnet's spawn point, so it has to go. Clearing the reference makes
        // HasCollectable false although collectableSpawned stays true.
        if (collectable is { IsAlive: true }) Destroy(collectable);
        collectable = null;
    }

    public bool HasCollectable() => collectableSpawned && collectable is { IsAlive: true };

    public Collectable? GetCollectable() => collectable is { IsAlive: true } c ? c.GetComponent<Collectable>() : null;

    public bool IsVisible() => rend is not null && rend.IsVisible;

    /// <summary>The magnet's sign that the pulled platform has arrived: it stops and wobbles until touched or moving.</summary>
    public void StartShake()
    {
        shouldMove = false;
        // A repeated call still stops the platform, but must not start a second chain of swings on
        // the same visual.
        if (isShaking) return;
        isShaking = true;
        Swing(+1);
    }

    private void Swing(float side)
    {
        var visual = animControl?.Transform;
        if (visual is null) return;
        // One swing takes 0.05 / 0.4 = 0.125 s, so right and back left takes 0.25 s.
        float half = 0.05f / SHAKE_FREQUENCY;
        // Moves the visual alone, leaving body and collider still, so the wobble can't shift the
        // landing area. Completion leads to SwingDone, which starts the opposite swing.
        visual.TweenLocalPositionX(side * SHAKE_AMPLITUDE, half).SetTarget(visual).OnComplete(side > 0f ? _afterRightSwing : _afterLeftSwing);
    }

    private void SwingDone(float side)
    {
        // Checked between swings, so one already under way runs to its end before the shake stops.
        if (!isShaking || shouldMove || wasTouched)
        {
            isShaking = false;
            return;
        }
        Swing(-side);
    }
}
