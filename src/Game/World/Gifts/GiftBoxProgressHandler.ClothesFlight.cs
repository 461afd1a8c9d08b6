using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.World.Gifts;

public sealed partial class GiftBoxProgressHandler
{
    public const string CLOTHES_FLY_SOUND = "JV-findMissing-fruit-fly";
    public const string CLOTHES_ARRIVE_SOUND = "JV-findMissing-click-item-correct";

    public Prefab? clothesGiftTemplate;
    public AnimationCurve? clothesFlyCurve;

    /// <summary>The room's dress-up button (a screen-space interface object).</summary>
    public GameObject? dressupUIBtn;
    public Prefab? clothesGainedParticles;
    public IDressupBadge? dressupBtnNotification;

    /// <summary>The camera of the interface; none for a screen-space canvas, whose positions are screen pixels.</summary>
    public Camera? UICamera;
    public Camera? mainCamera;
    public float clothesFlyZAxis = 7.5f;

    /// <summary>Flies the granted clothes item's picture from the box to the dress-up button; game time.</summary>
    public void AnimateClothesGiftUnbox(Sprite? sprite, float spriteScale, Vector3 spawnPos)
    {
        if (clothesGiftTemplate is null) return;
        var go = Instantiate(clothesGiftTemplate, Transform.Parent);
        var picture = go.Transform;
        picture.Position = spawnPos + new Vector3(0f, 0f, 0.15f);
        var gift = go.GetComponent<ClothesGift>();
        gift?.Initialize(sprite, spriteScale);
        picture.LocalScale = Vector3.Zero;
        picture.TweenScale(1f, 0.35f);
        float y = picture.LocalPosition.Y;
        var hop = Tweens.Sequence().SetTarget(picture);
        hop.Append(picture.TweenLocalPositionY(y + 1f, 0.3f).SetEase(Ease.OutQuad));
        hop.Append(picture.TweenLocalPositionY(y + 0.5f, 0.3f).SetEase(Ease.InOutQuad));
        Invoke(() => FlyClothes(gift, picture), 0.2f);
    }

    private void FlyClothes(ClothesGift? gift, Transform picture)
    {
        if (!picture.GameObject.IsAlive) return;
        Tweens.Kill(picture);
        gift?.EnableEffects();
        SoundsController.instance?.PlayOneShot(CLOTHES_FLY_SOUND);
        var start = picture.Position;
        bool shrinking = false;
        Tweens.Value(0f, 1f, 1f, v =>
        {
            if (!picture.GameObject.IsAlive) return;
            var target = ClothesFlightTarget();
            var at = start + Math.Clamp(v, 0f, 1f) * (target - start);
            at.X += clothesFlyCurve?.Evaluate(v) ?? 0f;
            picture.Position = at;
            if (shrinking || v < 0.93f) return;
            shrinking = true;
            picture.TweenScale(0f, 0.15f).OnComplete(() =>
            {
                SoundsController.instance?.PlayOneShot(CLOTHES_ARRIVE_SOUND);
                Destroy(picture.GameObject);
            });
        }).SetTarget(this).OnComplete(() =>
        {
            ScaleOnceDressupBtn();
            dressupBtnNotification?.ShowNotificationIfAvailable();
            if (clothesGainedParticles is not null && dressupUIBtn is not null) Instantiate(clothesGainedParticles, dressupUIBtn.Transform);
        });
    }

    /// <summary>
    /// The world point at depth <see cref="clothesFlyZAxis"/> under the dress-up button's screen point; recomputed
    /// each step, since the camera may move during the flight.
    /// </summary>
    public Vector3 ClothesFlightTarget()
    {
        if (dressupUIBtn is null || mainCamera is null) return Transform.Position;
        var button = dressupUIBtn.Transform.Position;
        var screen = UICamera is { } ui ? ui.WorldToScreenPoint(button) : button;
        return mainCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, clothesFlyZAxis));
    }

    /// <summary>One pulse of the dress-up button; none while it is already being tweened.</summary>
    public void ScaleOnceDressupBtn()
    {
        if (dressupUIBtn is null) return;
        var t = dressupUIBtn.Transform;
        if (Tweens.IsTweening(t)) return;
        var scale = t.LocalScale;
        var pulse = Tweens.Sequence().SetTarget(t);
        pulse.Append(t.TweenScale(scale * 1.3f, 0.2f));
        pulse.Append(t.TweenScale(scale, 0.2f));
    }
}
