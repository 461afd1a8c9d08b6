using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Jumper;

/// <summary>A coin on a platform: touched by the bunny it flies to the coin panel for a second and pays there.</summary>
public sealed class Collectable : Component, ITriggerEnter2DHandler
{
    public const string PLAYER_TAG = "Player";
    public const string CLICK_SOUND = "JV-coins-click";
    public const string ACTIVE_ANIM = "active";
    public const float FLY_DURATION = 1f;

    public int rewardAmount = 1;
    public GameObject? shadow;
    public AnimationsController? animControl;
    public bool collected;
    public bool magnetUsed;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (collected || !other.GameObject.CompareTag(PLAYER_TAG)) return;
        Tweens.Kill(GameObject);
        Transform.SetParent(null, true);
        collected = true;
        shadow?.SetActive(false);
        SoundsController.instance?.PlayOneShot(CLICK_SOUND, 0.4f);
        animControl?.SetAnimation(ACTIVE_ANIM, 0).SetLoop(true);
        FlyToMoneyPanel();
    }

    /// <summary>One second to the panel on scaled time; the manager pays the coin on arrival.</summary>
    public void FlyToMoneyPanel()
    {
        var m = LevelManager.instance;
        m?.CollectableStartFly(FLY_DURATION);
        var start = Transform.Position;
        var target = m?.collectablesFlyTarget;
        Tweens.Value(0f, 1f, FLY_DURATION, v =>
        {
            var to = target is { IsAlive: true } t ? FlyTarget(t) : start;
            Transform.Position = Vector3.Lerp(start, to, v);
        }).SetTarget(GameObject).OnComplete(() =>
        {
            LevelManager.instance?.AddMoney(rewardAmount);
            Destroy(GameObject);
        });
    }

    /// <summary>The panel's place in the world: an interface target is read through the main camera.</summary>
    private static Vector3 FlyTarget(Transform target)
    {
        if (target is not Engine.UI.RectTransform rt || Engine.Rendering.Camera.Main is not { } cam) return target.Position;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var mid = (corners[0] + corners[2]) / 2f;
        var world = cam.ScreenToWorldPoint(new Vector3(mid.X, mid.Y, -cam.Transform.Position.Z));
        return new Vector3(world.X, world.Y, 0f);
    }

    /// <summary>The magnet's pull: once, for a second, towards the bunny; not bound to the coin, so collecting it does not stop it.</summary>
    public void CollectWithMagnet(Transform _bunnyTransform)
    {
        if (magnetUsed) return;
        magnetUsed = true;
        shadow?.SetActive(false);
        Transform.SetParent(null, true);
        var start = Transform.Position;
        Tweens.Value(0f, 1f, 1f, v =>
        {
            if (IsAlive && _bunnyTransform.IsAlive) Transform.Position = Vector3.Lerp(start, _bunnyTransform.Position, v);
        });
    }
}
