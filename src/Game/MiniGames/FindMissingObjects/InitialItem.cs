using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Lines;
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>A fruit on the chef's table: rides the conveyor and may be stolen into the bread box.</summary>
public sealed class InitialItem : Component, IItem
{
    public bool isTarget;

    /// <summary>World point a stolen item falls into (the bread box).</summary>
    public Vector3 fallTarget;

    public GameObject? shadow;
    public Prefab? hitParticles;

    /// <summary>Holds the trails shown while the item falls.</summary>
    public GameObject? trails;

    /// <summary>Lifetime range of the trails, seconds.</summary>
    public Vector2 trailTimeRange = new(0.2f, 0.35f);

    public TrailRenderer[] trailRenderers = [];
    public Sprite? sprite;
    public LevelManager? lvlManager;
    public SpriteRenderer? spriteRenderer;

    protected override void Awake()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        CollectTrails();
        sprite ??= spriteRenderer?.Sprite;
    }

    protected override void Start()
    {
        lvlManager = LevelManager.instance;
        CollectTrails();
    }

    // A template sets its trails after the item wakes; they are collected on the first chance.
    private void CollectTrails()
    {
        if (trails is null || trailRenderers.Length > 0) return;
        trailRenderers = trails.GetComponentsInChildren<TrailRenderer>(true).ToArray();
        trails.SetActive(false);
    }

    public Sprite? GetSprite() => sprite ??= spriteRenderer?.Sprite;

    public void SetSprite(Sprite? _sprite)
    {
        sprite = _sprite;
        if (spriteRenderer is not null) spriteRenderer.Sprite = _sprite;
    }

    public bool IsTarget() => isTarget;

    public void SetTarget(bool _isTarget) => isTarget = _isTarget;

    public void DisableShadow() => shadow?.SetActive(false);

    public GameObject GetGameObject() => GameObject;

    /// <summary>The claw has hit the item: it falls in a straight line into the box over <paramref name="_fallDuration"/> s.</summary>
    public void Drop(float _fallDuration)
    {
        if (hitParticles is not null) EngineObject.Instantiate(hitParticles, Transform.Position);
        CollectTrails();
        if (trails is not null)
        {
            trails.SetActive(true);
            var random = GameRandom.Shared;
            foreach (var trail in trailRenderers)
            {
                trail.Clear();
                trail.Time = random.Range(trailTimeRange.X, trailTimeRange.Y);
            }
        }
        DisableShadow();
        Transform.TweenPosition(fallTarget, _fallDuration).SetTarget(this).OnComplete(() =>
        {
            (lvlManager ?? LevelManager.instance)?.ItemDropComplete();
            GameObject.SetActive(false);
        });
    }
}
