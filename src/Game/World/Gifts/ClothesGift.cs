using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Lines;
using Korvalind.Engine.Rendering.Particles;

namespace Korvalind.Game.World.Gifts;

/// <summary>The clothes item's picture flying from an opened box to the dress-up button, with a trail.</summary>
public sealed class ClothesGift : Component
{
    public SpriteRenderer? sp;
    public Transform? visualTransform;
    public TrailRenderer? trailRenderer;
    public ParticleSystem? particles;

    public void Initialize(Sprite? sprite, float scale)
    {
        if (sp is not null) sp.Sprite = sprite;
        if (visualTransform is not null) visualTransform.LocalScale = new Vector3(scale);
    }

    public void EnableEffects()
    {
        if (trailRenderer is not null) trailRenderer.Emitting = true;
        particles?.Play();
    }
}
