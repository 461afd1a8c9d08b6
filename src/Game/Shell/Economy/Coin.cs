using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Lines;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Shell.Economy;

/// <summary>
/// One dropped coin, on a child of its template copy: it is thrown out on its first frame, lands on the floor
/// tagged "Ground" and bobs there until a press or its own timer collects it; then <see cref="CoinController"/>
/// flies it to the counter and pays <see cref="rewardAmount"/>.
/// </summary>
public sealed class Coin : Component, ICollisionEnterHandler, IPointerDownHandler
{
    public const string GROUND_TAG = "Ground";

    /// <summary>Seconds of game time until the coin collects itself.</summary>
    public float autoCollectTimer = 4f;
    public Vector2 forceRangeX = new(-1f, 1f);
    public Vector2 forceRangeY = new(3f, 4f);
    public Vector2 forceRangeZ = new(-1f, 1f);
    public float floatAmplitude = 0.15f;

    /// <summary>Seconds of one leg of the bobbing.</summary>
    public float floatDuration = 0.6f;
    public bool collectOnClick = true;
    public Rigidbody? rb;
    public SpriteRenderer? visualSp;
    public CustomShadow? customShadow;
    public TrailRenderer? trailRenderer;
    public bool isCollected;
    public float currentY;
    public float targetY;
    public int rewardAmount = 1;
    public bool shouldExcludeZRange;
    public Vector2 excludeRangeZ;

    /// <summary>The controller that flies and pays the coin; the scene's when not set.</summary>
    public CoinController? controller;

    /// <summary>Set by the controller when it credits the coin, so a restarted flight pays nothing.</summary>
    public bool IsPaid { get; internal set; }

    private bool _landed;

    // Launched on its first update, so a coin reused from the pool is thrown like a new one.
    private bool _launchPending = true;
    private Fresh _fresh;

    // The flight's state and callbacks live on the coin, so a flight allocates nothing; only the running flight
    // reads them, as starting a flight kills the one before.
    internal Vector3 flightStart;
    internal bool flightAutoCollected;
    internal CoinController? flightBy;
    private Action<float>? _flightStep;
    private Action? _flightEnd;
    private Action? _bob;

    internal Action<float> FlightStep => _flightStep ??= v => flightBy?.MoveInFlight(this, v);

    internal Action FlightEnd => _flightEnd ??= () => flightBy?.Arrive(this);

    /// <summary>The template the coin was made from, so the controller can pool it; null when made by hand.</summary>
    internal Prefab? Template { get; set; }

    /// <summary>True while the coin waits in its controller's pool, out of play.</summary>
    internal bool InPool { get; set; }

    /// <summary>What the template set, restored when the coin is reused.</summary>
    private struct Fresh
    {
        public float autoCollectTimer;
        public Vector2 forceRangeX, forceRangeY, forceRangeZ, excludeRangeZ;
        public bool shouldExcludeZRange;
        public int rewardAmount;
        public Vector3 bodyPosition, bodyScale, rootScale;
        public Quaternion bodyRotation;
        public float trailTime;
        public bool trailEmitting;
        public int trailOrder, visualOrder;
    }

    public void SetRewardAmount(int amount) => rewardAmount = amount;

    public int GetRewardAmount() => rewardAmount;

    public void IncreaseAutoCollectTimer(float increaseBy) => autoCollectTimer += increaseBy;

    public void OverrideForceRanges(Vector2 forceRangeX, Vector2 forceRangeY, Vector2 forceRangeZ, bool shouldExcludeZrange, Vector2 exludeForceRangeZ)
    {
        this.forceRangeX = forceRangeX;
        this.forceRangeY = forceRangeY;
        this.forceRangeZ = forceRangeZ;
        shouldExcludeZRange = shouldExcludeZrange;
        excludeRangeZ = new Vector2(exludeForceRangeZ.X, exludeForceRangeZ.Y);
    }

    /// <summary>The launch impulse from three draws of <paramref name="random"/>, x then y then z, bounds included.</summary>
    public Vector3 DrawLaunchForce(GameRandom random)
    {
        float x = random.Range(forceRangeX.X, forceRangeX.Y);
        float y = random.Range(forceRangeY.X, forceRangeY.Y);
        float z = random.Range(forceRangeZ.X, forceRangeZ.Y);
        return new Vector3(x, y, ExcludeZ(z));
    }

    /// <summary>A z impulse above the exclusion's low end is raised to at least its high end, so coins clear the spot.</summary>
    public float ExcludeZ(float z) => shouldExcludeZRange && z > excludeRangeZ.X ? MathF.Max(excludeRangeZ.Y, z) : z;

    /// <summary>Remembers the coin as its template made it; called once, when the copy is made.</summary>
    internal void RememberFresh()
    {
        _fresh = new Fresh
        {
            autoCollectTimer = autoCollectTimer,
            forceRangeX = forceRangeX, forceRangeY = forceRangeY, forceRangeZ = forceRangeZ, excludeRangeZ = excludeRangeZ,
            shouldExcludeZRange = shouldExcludeZRange,
            rewardAmount = rewardAmount,
            bodyPosition = Transform.LocalPosition, bodyScale = Transform.LocalScale, bodyRotation = Transform.LocalRotation,
            rootScale = Transform.Parent?.LocalScale ?? Vector3.One,
            trailTime = trailRenderer?.Time ?? 0f,
            trailEmitting = trailRenderer?.Emitting ?? false,
            trailOrder = trailRenderer?.SortingOrder ?? 0,
            visualOrder = visualSp?.SortingOrder ?? 0,
        };
    }

    /// <summary>
    /// Puts a coin from the pool back as its template made it: not landed, collected or paid, at rest and falling,
    /// its trail empty, its shadow shown, and thrown again on its next update. Its root is already placed and active.
    /// </summary>
    internal void ResetForReuse()
    {
        Tweens.Kill(GameObject);
        isCollected = false;
        IsPaid = false;
        _landed = false;
        _launchPending = true;
        currentY = targetY = 0f;
        autoCollectTimer = _fresh.autoCollectTimer;
        forceRangeX = _fresh.forceRangeX;
        forceRangeY = _fresh.forceRangeY;
        forceRangeZ = _fresh.forceRangeZ;
        excludeRangeZ = _fresh.excludeRangeZ;
        shouldExcludeZRange = _fresh.shouldExcludeZRange;
        rewardAmount = _fresh.rewardAmount;
        Transform.LocalPosition = _fresh.bodyPosition;
        Transform.LocalRotation = _fresh.bodyRotation;
        Transform.LocalScale = _fresh.bodyScale;
        if (Transform.Parent is { } root) root.LocalScale = _fresh.rootScale;
        if (rb is not null)
        {
            rb.IsKinematic = false;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        if (GetComponent<Collider>() is { } collider) collider.Enabled = true;
        if (trailRenderer is not null)
        {
            trailRenderer.Clear();
            trailRenderer.Time = _fresh.trailTime;
            trailRenderer.Emitting = _fresh.trailEmitting;
            trailRenderer.SortingOrder = _fresh.trailOrder;
        }
        if (visualSp is not null) visualSp.SortingOrder = _fresh.visualOrder;
        customShadow?.ResetFade();
    }

    private void Launch() => rb?.AddForce(DrawLaunchForce(GameRandom.Shared), ForceMode.Impulse);

    public void OnCollisionEnter(Collision collision)
    {
        if (_landed || isCollected || collision.GameObject.Tag != GROUND_TAG) return;
        _landed = true;
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
        currentY = Transform.LocalPosition.Y;
        targetY = currentY + floatAmplitude;
        Transform.TweenLocalPositionY(targetY, floatDuration).SetEase(Ease.OutQuad).SetTarget(GameObject).OnComplete(_bob ??= Bob);
        customShadow?.SetFollowParent(false);
        if (trailRenderer is not null) trailRenderer.Emitting = false;
    }

    private void Bob()
    {
        if (isCollected || !IsAlive) return;
        Transform.TweenLocalPositionY(currentY, floatDuration).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetTarget(GameObject);
    }

    protected override void Update()
    {
        if (_launchPending)
        {
            _launchPending = false;
            Launch();
        }
        if (isCollected || RoomServices.Find<IDressUpMode>() is { dressUpActive: true }) return;
        if (autoCollectTimer <= 0f) CollectCoin(true);
        autoCollectTimer -= Time.DeltaTime;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (collectOnClick) CollectCoin(false);
    }

    /// <summary>Starts the flight to the counter; a second call (a press on a flying coin) restarts it from where the coin is.</summary>
    public void CollectCoin(bool isAutoCollected)
    {
        isCollected = true;
        Tweens.Kill(GameObject);
        // The flight moves the coin by hand: a falling body would pull it back down.
        if (rb is not null) rb.IsKinematic = true;
        (controller ?? CoinController.instance)?.OnCoinClick(this, isAutoCollected);
        if (customShadow is not null)
        {
            customShadow.FadeOut(0.4f);
            customShadow.SetFollowParent(true);
        }
        if (trailRenderer is not null)
        {
            trailRenderer.Time = 0.2f;
            trailRenderer.Emitting = true;
            trailRenderer.SortingOrder += 1;
        }
        if (visualSp is not null) visualSp.SortingOrder += 2;
    }
}
