/*
 * Start rolls the particle's direction, speed, size, life and sprite once, then starts the growth
 * and a timer that ends in `FadeAway`. Update only spins it, through the fade as well, until the
 * object is destroyed.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI.Motion;

/// <summary>A user-interface particle: it grows in, spins, and after a random life fades away and destroys its object, all on game time.</summary>
public sealed class CustomParticle : Component
{
    /// <summary>Seconds.</summary>
    public float scaleInTime = 0.3f;

    /// <summary>Seconds.</summary>
    public float fadeOutDuration = 0.3f;

    public Image? img;
    public RectTransform? imgRect;

    /// <summary>Degrees per second.</summary>
    public Vector2 rotationIntensityRange;

    public Vector2 sizeRange = Vector2.One;

    /// <summary>Seconds.</summary>
    public Vector2 lifetimeRange = Vector2.One;

    public List<Sprite> sprites = [];
    public int randomRotationDir = 1;

    /// <summary>Degrees per second.</summary>
    public float rotationIntensity;

    protected override void Start()
    {
        img ??= GetComponent<Image>();
        imgRect ??= Transform as RectTransform;
        var random = GameRandom.Shared;
        randomRotationDir = random.Range(0, 2) == 0 ? 1 : -1;
        rotationIntensity = random.Range(rotationIntensityRange.X, rotationIntensityRange.Y);
        float size = random.Range(sizeRange.X, sizeRange.Y);
        // Life counts from Start and includes the growth: with a life of 1 s and the default
        // times, it grows for 0.3 s, holds for 0.7 s and is gone after about 1.3 s.
        float life = random.Range(lifetimeRange.X, lifetimeRange.Y);
        // An empty list leaves the image with the sprite it already has.
        if (sprites.Count > 0 && img is not null) img.Sprite = sprites[random.Range(0, sprites.Count)];
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(Vector3.One * size, scaleInTime);
        Tweens.DelayedCall(life, FadeAway).SetTarget(this);
    }

    private void FadeAway()
    {
        // Without an image there is nothing to fade, so the object goes at once.
        if (img is null)
        {
            Destroy(GameObject);
            return;
        }
        img.TweenAlpha(0f, fadeOutDuration).OnComplete(() => Destroy(GameObject));
    }

    protected override void Update() =>
        Transform.LocalEulerAngles += new Vector3(0f, 0f, rotationIntensity * randomRotationDir * Time.DeltaTime);
}
