using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Tweening;

namespace Korvalind.Game.MiniGames.BubbleShooter;

/// <summary>A shelf, stump or branch the balls bounce off: it rings and wobbles at every contact.</summary>
public sealed class IndestructibleTarget : Component, ICollisionEnter2DHandler
{
    public TweenAnimator? animator;

    protected override void Start() => animator ??= GetComponent<TweenAnimator>();

    public void OnCollisionEnter2D(Collision2D collision)
    {
        SoundsController.instance?.PlayOneShot("JV-match2-ice-break", 0.3f);
        animator?.PerformTween(0);
    }
}

/// <summary>A garden decoration that answers a ball's touch with its little move and a sound of its family.</summary>
public sealed class AnimateOnContact : Component, ICollisionEnter2DHandler
{
    public string soundName = "";
    public TweenAnimator? animator;

    protected override void Start() => animator ??= GetComponent<TweenAnimator>();

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.Collider.CompareTag(Ball.TAG)) return;
        animator?.PerformTween(0);
        if (soundName.Length > 0) SoundsController.instance?.PlayRandom(soundName, 0.5f);
    }
}
