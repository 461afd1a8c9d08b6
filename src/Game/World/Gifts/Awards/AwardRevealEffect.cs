using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.World.Gifts.Awards;

/// <summary>A card's reveal: its picture fills in from the bottom while sparkles rise over it; removes itself after 4 × its duration.</summary>
public sealed class AwardRevealEffect : Component
{
    public const string REVEAL_SOUND = "JV-findBunnies-bunny-collect";

    public Image? image;
    public RectTransform? imgRect;
    public Transform? leftSpawn;
    public Transform? rightSpawn;
    public Transform? particlesMovementTarget;
    public Prefab? customParticleTemplate;
    public float particleSpawnRate = 14f;
    public float cd;
    public float currentCdTime;
    public float duration = 0.5f;
    public bool shouldSpawn;

    protected override void Awake() => cd = 1f / Math.Max(particleSpawnRate, 0.01f);

    public void Initialize(Sprite? sprite, RectTransform rect, float duration)
    {
        if (image is not null) image.Sprite = sprite;
        if (imgRect is not null)
        {
            imgRect.LocalScale = rect.LocalScale;
            imgRect.SizeDelta = rect.SizeDelta;
        }
        this.duration = duration;
        StartAnimation();
    }

    public void Test() => StartAnimation();

    public void StartAnimation()
    {
        shouldSpawn = true;
        if (image is not null)
        {
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Vertical;
            image.FillOrigin = FillOrigin.Origin0;
            image.FillAmount = 0f;
            var picture = image;
            Tweens.Value(0f, 1f, duration, v => picture.FillAmount = v).SetTarget(this).OnComplete(() => picture.Enabled = false);
        }
        SoundsController.instance?.PlayOneShot(REVEAL_SOUND);
        if (imgRect is not null && particlesMovementTarget is not null)
        {
            float h = imgRect.SizeDelta.Y * imgRect.LocalScale.Y;
            var centre = imgRect.LocalPosition;
            particlesMovementTarget.LocalPosition = centre - new Vector3(0f, h / 2f, 0f);
            particlesMovementTarget.TweenLocalPosition(centre + new Vector3(0f, h / 2f, 0f), duration).OnComplete(() => shouldSpawn = false);
        }
        else Invoke(() => shouldSpawn = false, duration);
        Invoke(() => Destroy(GameObject), 4f * duration);
    }

    protected override void Update()
    {
        if (!shouldSpawn || Time.ElapsedTime < currentCdTime || customParticleTemplate is null || particlesMovementTarget is null) return;
        float left = leftSpawn?.LocalPosition.X ?? -50f;
        float right = rightSpawn?.LocalPosition.X ?? 50f;
        var at = particlesMovementTarget.LocalPosition;
        var particle = Instantiate(customParticleTemplate, Transform);
        particle.Transform.LocalPosition = new Vector3(GameRandom.Shared.Range(left, right), at.Y, at.Z);
        currentCdTime = Time.ElapsedTime + cd;
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
