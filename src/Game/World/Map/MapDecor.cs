using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Game.World.CameraRig;

namespace Korvalind.Game.World.Map;

/// <summary>A cloud drifting right across the visible width, the camera's travel and a margin, then starting over at the left.</summary>
public sealed class Cloud : Component
{
    /// <summary>World units per second of game time.</summary>
    public float speed = 1f;
    public float placementOffset = 2.3f;
    public float startX;
    public float endX;

    protected override void Start()
    {
        startX = RangePoint(0f);
        endX = RangePoint(1f);
        var p = Transform.Position;
        Transform.Position = p with { X = GameRandom.Shared.Range(startX, endX) + placementOffset };
    }

    private float RangePoint(float edge)
    {
        var camera = Camera.Main;
        if (camera is null) return Transform.Position.X;
        var p = Transform.Position;
        float v = camera.WorldToViewportPoint(p).Y;
        float w = camera.ViewportToWorldPoint(new Vector3(edge, v, p.Z - camera.Transform.Position.Z)).X;
        float m = CameraMovementController.instance?.GetMaxMovementSize() ?? 0f;
        return edge == 0f ? w - (placementOffset + m) : w + (placementOffset + m);
    }

    protected override void Update()
    {
        var p = Transform.Position;
        float x = p.X + speed * Time.DeltaTime;
        if (x >= endX) x = startX;
        Transform.Position = p with { X = x };
    }
}

/// <summary>The sun: it grows and shrinks at random lengths, brighter as it grows.</summary>
public sealed class Sun : Component
{
    public float scaleIntensity = 0.5f;
    public float scaleFrequency = 1f;

    /// <summary>Seconds of one phase before division by <see cref="scaleFrequency"/>.</summary>
    public Vector2 scaleFrequencyRange = new(1.5f, 3f);
    public float alphaIntensityByScale = 1f;
    public SpriteRenderer? sprite;
    public float initialScale;
    public float initialAlpha;

    // Made once: a phase every two seconds must not allocate its follow-up.
    private Action? _grow, _shrink;

    protected override void Start()
    {
        sprite ??= GetComponent<SpriteRenderer>();
        initialScale = Transform.LocalScale.X;
        initialAlpha = sprite?.Color.A ?? 1f;
        Grow();
    }

    private float PhaseTime() => GameRandom.Shared.Range(scaleFrequencyRange.X, scaleFrequencyRange.Y) / scaleFrequency;

    private void Grow()
    {
        float s = GameRandom.Shared.Range(initialScale, initialScale / (1f - scaleIntensity));
        Phase(s, initialAlpha * (s / initialScale * alphaIntensityByScale), _shrink ??= Shrink);
    }

    private void Shrink()
    {
        float s = GameRandom.Shared.Range(initialScale * (1f - scaleIntensity), initialScale);
        Phase(s, initialAlpha * (s / initialScale / alphaIntensityByScale), _grow ??= Grow);
    }

    private void Phase(float scale, float alpha, Action next)
    {
        float t = PhaseTime();
        sprite?.TweenAlpha(alpha, t);
        Transform.TweenScale(new Vector3(scale, scale, 1f), t).OnComplete(next);
    }
}
