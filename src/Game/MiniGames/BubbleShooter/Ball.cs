/*
 * Takes a thrown ball from the hand through the field and out of play. LevelManager creates it,
 * calls SetForce and, after a short delay, Throw, which registers the ball with the manager and
 * launches it. From then on FixedUpdate caps its speed, Update watches for the end of the flight,
 * and collisions drive the sounds and the big-ball state. Leave unregisters the ball, which lets
 * the manager settle a win or a loss. The thrown, _paused and _left flags decide which of these
 * steps run.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Tweening;

namespace Korvalind.Game.MiniGames.BubbleShooter;

/// <summary>
/// One ball: waits in the hand with its collider off (so the preview's dots and flying balls pass it), flies
/// when thrown, counts the targets it pops, can turn big, and leaves the play below the field, or when it has
/// crept along for a while or flown too long, so a ball resting on a shelf cannot hold a level open.
/// </summary>
public sealed class Ball : Component, ICollisionEnter2DHandler
{
    public const string TAG = "Ball";
    public const string POWER_UP_TAG = "BubbleShooterBigBallPowerUp";
    public const float LEAVE_BELOW_Y = -20f;

    /// <summary>Slower than this (world units a second) for <see cref="STUCK_SECONDS"/>, a ball counts as stuck.</summary>
    public const float STUCK_SPEED = 0.4f;
    public const float STUCK_SECONDS = 3f;
    public const float LONGEST_FLIGHT = 15f;

    public TweenAnimator? visualAnimator;
    public float bigBallScaleModifier = 1.8f;
    public float bigBallDuration = 4f;
    public float ballBounciness = 0.45f;
    public float bigBallBounciness = 0.15f;
    public float maxVelocity = 22f;

    public Rigidbody2D? body;
    public Collider2D? ballCollider;
    public Vector3 initialScale = Vector3.One;
    public Vector2 throwForce;
    public Vector2 prevVelocity;
    public float prevAngularVelocity;
    public float initialGravityScale = 1f;
    public bool thrown;
    public int combo;
    public bool isBig;

    private float _slowFor;
    private float _flying;
    private bool _paused;
    private bool _left;

    public float GravityScale => body?.GravityScale ?? initialGravityScale;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody2D>();
        ballCollider = GetComponent<Collider2D>();
        if (body is not null) initialGravityScale = body.GravityScale;
        if (!thrown && ballCollider is not null) ballCollider.Enabled = false;
    }

    protected override void Start() => initialScale = Transform.LocalScale;

    public void SetForce(Vector2 force) => throwForce = force;

    public bool GetThrown() => thrown;

    public void IncreaseCombo() => combo++;

    public void Throw()
    {
        // LevelManager releases a ball with a delay and may deactivate it in the meantime; a
        // hidden ball returns here, so it uses up no turn.
        if (thrown || !GameObject.ActiveInHierarchy) return;
        PowerUpSpawner.ballsToShootLeft--;
        if (PowerUpSpawner.ballsToShootLeft == 0 && !PowerUpSpawner.powerUpActive) PowerUpSpawner.spawned = false;
        LevelManager.instance?.AddBallToList(this);
        thrown = true;
        // Read again at launch, because BecomeBig and BecomeSmall both scale from this value and
        // the ball has just been detached from the hand.
        initialScale = Transform.LocalScale;
        if (ballCollider is not null) ballCollider.Enabled = true;
        if (body is not null) body.BodyType = RigidbodyType2D.Dynamic;
        Transform.SetParent(LevelManager.instance?.ballsParent, worldPositionStays: true);
        body?.AddForce(throwForce, ForceMode2D.Impulse);
    }

    protected override void FixedUpdate()
    {
        if (body is null || !thrown || _paused) return;
        var v = body.Velocity;
        // Keeps the direction and cuts the length to maxVelocity: with a limit of 22, a velocity
        // of (30, 40) becomes (13.2, 17.6).
        if (v.LengthSquared() > maxVelocity * maxVelocity) body.Velocity = Vector2.Normalize(v) * maxVelocity;
    }

    protected override void Update()
    {
        if (!thrown || _left || _paused) return;
        _flying += Time.DeltaTime;
        float speed = body?.Velocity.Length() ?? 0f;
        // One frame at STUCK_SPEED or faster restarts the slow count, so only an unbroken crawl
        // ends the ball. Paused frames return above and add to neither timer.
        _slowFor = speed < STUCK_SPEED ? _slowFor + Time.DeltaTime : 0f;
        if (Transform.Position.Y < LEAVE_BELOW_Y || _slowFor >= STUCK_SECONDS || _flying >= LONGEST_FLIGHT) Leave();
    }

    /// <summary>The ball is out of play: a combo of five or more earns the power-up, then the manager hears of it.</summary>
    private void Leave()
    {
        _left = true;
        // The spawner is asked before the ball is unregistered, since RemoveBallFromList runs the
        // status check, which may end the level.
        if (combo > 4) PowerUpSpawner.instance?.SpawnBigBallPowerUp();
        LevelManager.instance?.RemoveBallFromList(this);
        Destroy(GameObject);
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        visualAnimator?.PerformTween(0);
        SoundsController.instance?.PlayOneShot("BallHit");
        if (!collision.Collider.CompareTag(POWER_UP_TAG)) return;
        PowerUpSpawner.powerUpActive = false;
        var powerUp = collision.Collider.GameObject;
        powerUp.GetComponent<TweenAnimator>()?.PerformTween(1);
        // Switched off at once, so no second ball collects the power-up during the 0.4 seconds
        // before it is destroyed.
        collision.Collider.Enabled = false;
        Destroy(powerUp, 0.4f);
        BecomeBig();
    }

    private void BecomeBig()
    {
        isBig = true;
        // Scales from initialScale rather than the current scale, so collecting a power-up while
        // big does not multiply the size again.
        Transform.TweenScale(initialScale * bigBallScaleModifier, 0.2f).SetEase(Ease.InBounce);
        if (body is not null) body.GravityScale = 1f;
        if (ballCollider is not null) ballCollider.Bounciness = bigBallBounciness;
        SoundsController.instance?.PlayOneShot("JV-powerup-shield", 0.3f);
        Invoke(BecomeSmall, bigBallDuration);
    }

    private void BecomeSmall()
    {
        isBig = false;
        if (body is not null) body.GravityScale = initialGravityScale;
        if (ballCollider is not null) ballCollider.Bounciness = ballBounciness;
        Transform.TweenScale(initialScale, 0.2f).SetEase(Ease.InBounce);
    }

    public void Pause()
    {
        // A repeated Pause must do nothing, or it would overwrite the saved velocities with the
        // zeros set below.
        if (body is null || _paused) return;
        _paused = true;
        prevVelocity = body.Velocity;
        prevAngularVelocity = body.AngularVelocity;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;
        body.BodyType = RigidbodyType2D.Kinematic;
    }

    public void Unpause()
    {
        if (body is null || !_paused) return;
        _paused = false;
        // The body turns dynamic before its velocities return, the reverse of the order in Pause.
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Velocity = prevVelocity;
        body.AngularVelocity = prevAngularVelocity;
    }
}
