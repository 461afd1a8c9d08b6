/*
 * Dresses one fruit from its goal and removes it after a single contact. At start the fruit takes
 * its type, picture and shadow from the level manager by goalIndex. The first collision then sets
 * hit, reports the fruit to the goals and schedules its removal. PowerUpSpawner reads the same
 * flag through GetHit to treat the fruit's spot as available.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Tweening;

namespace Korvalind.Game.MiniGames.BubbleShooter;

/// <summary>One fruit of a layout: shows its goal's fruit and shadow, and on its first contact counts for the goal and pops.</summary>
public sealed class Target : Component, ICollisionEnter2DHandler
{
    public int goalIndex;
    public SpriteRenderer? sprite;
    public SpriteRenderer? shadowSprite;
    public LevelManager.TargetType targetType;
    public TweenAnimator? animator;
    public CircleCollider2D? circleCollider;
    public bool hit;

    protected override void Start()
    {
        animator ??= GetComponent<TweenAnimator>();
        circleCollider ??= GetComponent<CircleCollider2D>();
        // Without a level manager the type and sprites already set on the component stay as they
        // are.
        if (LevelManager.instance is not { } manager) return;
        var goal = manager.GetGoalInfo(goalIndex).goal;
        targetType = goal.targetType;
        if (sprite is not null && goal.thumbnail is not null) sprite.Sprite = goal.thumbnail;
        if (shadowSprite is null) return;
        shadowSprite.Sprite = goal.shadow;
        shadowSprite.Transform.LocalPosition = new Vector3(goal.shadowPos.X, goal.shadowPos.Y, 0f);
        shadowSprite.Transform.LocalScale = new Vector3(goal.shadowScale);
    }

    public LevelManager.TargetType GetTargetType() => targetType;

    public void SetType(LevelManager.TargetType type) => targetType = type;

    public bool GetHit() => hit;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (hit) return;
        // Set before anything else, because the object lives on for 0.5 s and its collider for 0.2
        // s, and a further contact in that time must not count again.
        hit = true;
        LevelManager.instance?.UpdateGoals(this);
        animator?.PerformTween(0);
        Destroy(GameObject, 0.5f);
        Invoke(DisableCollider, 0.2f);
        SoundsController.instance?.PlayOneShot("JV-match2-tile-pop", 0.3f);
        collision.Collider.GetComponent<Ball>()?.IncreaseCombo();
    }

    private void DisableCollider()
    {
        if (circleCollider is not null) circleCollider.Enabled = false;
    }
}
