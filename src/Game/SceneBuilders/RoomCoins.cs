using System.Numerics;
using Korvalind.Engine.Animation.Keyframes;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Lines;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Interface;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.Pets;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.Economy;

namespace Korvalind.Game.SceneBuilders;

/// <summary>A room's coin controller with its pet-coin and gift-box-coin templates and sparkles.</summary>
public static class RoomCoins
{
    /// <summary>World size of a coin's picture.</summary>
    public const float CoinWorldSize = 0.55f;

    /// <summary>
    /// Adds the controller; coins fly to <paramref name="camera"/>'s position plus <paramref name="offset"/>, and punch
    /// <paramref name="counterIcon"/> on arrival. Coins without a listed action drop at <paramref name="spawnAt"/>.
    /// </summary>
    public static CoinController Add(Camera camera, Vector3 offset, Vector3 spawnAt, Transform? counterIcon = null,
        Animator? counterAnimator = null, AudioSource? source = null)
    {
        var go = new GameObject(nameof(CoinController));
        go.SetActive(false);
        var controller = go.AddComponent<CoinController>();
        controller.cam = camera;
        controller.offset = offset;
        controller.coinTemplate = new Prefab("Pet Coin", parent => Coin(parent, autoCollect: 5f, reward: 1));
        controller.coinsFromBoxTemplate = new Prefab("Box Coin", parent => Coin(parent, autoCollect: 0.9f, reward: 0));
        controller.coinSpawnParticles = new Prefab("Coin Spawn Sparkle", WorldSparkle);
        controller.coinParticles = new Prefab("Coin Sparkle", UiSparkle);
        controller.coinUI = counterIcon;
        controller.coinBarAnimator = counterAnimator;
        controller.audioSource = source;
        controller.animDuration = 0.6f;
        // A slight swing to the side makes the flight read as a throw, not a slide.
        controller.curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, -0.6f), new Keyframe(1f, 0f));
        var spot = new GameObject("Coin Spot", go.Transform);
        spot.Transform.Position = spawnAt;
        controller.spawnParams.Add(new CoinController.SpawnParams { spawnTransform = spot.Transform, actionState = PetBehaviour.State.Idling });
        go.SetActive(true);
        return controller;
    }

    /// <summary>
    /// The room's coin counter plate in the top-right corner of <paramref name="ui"/>, left of the pause button, shown
    /// by the wallet; returns the coin icon that punches when a coin arrives.
    /// </summary>
    public static Transform AddCounter(RectTransform ui)
    {
        // Not the top-left corner: the rooms' shelf and what the player puts on it are there.
        var plate = FlowUi.Picture(ui, ContentNames.CoinCounter, new Vector2(1f, 1f), new Vector2(-500f, -150f), 1f);
        plate.GameObject.Name = "Coin Counter";
        plate.RaycastTarget = false;
        // Its own canvas, so the daily bonus can lift it above its popup while coins are paid.
        var canvas = plate.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = DailyBonusCard.MONEY_PANEL_ORDER;
        var icon = FlowUi.Picture(plate.RectTransform, ContentNames.Coin, new Vector2(0f, 0.5f), new Vector2(70f, 0f), 1f);
        icon.RaycastTarget = false;
        var amount = MiniGameScene.Label(plate.RectTransform, "Coins", "0", ArtStyle.CounterTextSize, Palette.Outline);
        amount.RectTransform.OffsetMin = new Vector2(120f, 0f);
        // Found, not read from the singleton: while the scene is built the wallet has not woken yet.
        if (GameObject.FindObjectOfType<PlayerController>() is { } wallet)
        {
            wallet.playerMoneyTextField = amount;
            amount.Value = PlayerController.player.money.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return icon.Transform;
    }

    private static GameObject Coin(Transform? parent, float autoCollect, int reward)
    {
        var root = new GameObject("Coin", parent);
        var body = new GameObject("Body", root.Transform);
        var picture = new GameObject("Picture", body.Transform).AddComponent<SpriteRenderer>();
        picture.Sprite = GameContent.Sprite(ContentNames.Coin);
        picture.SortingOrder = 30;
        picture.Transform.LocalScale = new Vector3(CoinWorldSize / (CoinSprites.CoinSize / ArtStyle.PixelsPerUnit));
        picture.Transform.LocalPosition = new Vector3(0f, CoinWorldSize / 2f, 0f);
        var collider = body.AddComponent<SphereCollider>();
        collider.Radius = CoinWorldSize / 2f;
        collider.Center = new Vector3(0f, CoinWorldSize / 2f, 0f);
        var rb = body.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        rb.Bounciness = 0f;
        var trail = body.AddComponent<TrailRenderer>();
        trail.Time = 0.12f;
        trail.StartWidth = CoinWorldSize * 0.6f;
        trail.StartColor = Palette.GoldLight.WithAlpha(0.8f);
        trail.EndColor = Palette.GoldLight.WithAlpha(0f);
        trail.SortingOrder = 29;
        var shadow = new GameObject("Shadow", root.Transform).AddComponent<SpriteRenderer>();
        shadow.Sprite = GameContent.Sprite(RoomSprites.BlobShadow);
        shadow.Color = Color.Black.WithAlpha(0.35f);
        shadow.SortingOrder = 28;
        shadow.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        shadow.Transform.LocalScale = new Vector3(RoomSprites.WorldScale * CoinWorldSize / RoomSprites.BlobShadowWidth);
        var follow = shadow.GameObject.AddComponent<CustomShadow>();
        follow.parentTransform = body.Transform;
        follow.offset = new Vector3(0f, 0.01f, 0f);
        follow.alphaModifier = 0.4f;
        follow.minAlpha = 0.15f;
        follow.maxAlpha = 0.35f;
        var coin = body.AddComponent<Coin>();
        coin.rb = rb;
        coin.visualSp = picture;
        coin.trailRenderer = trail;
        coin.customShadow = follow;
        coin.autoCollectTimer = autoCollect;
        coin.rewardAmount = reward;
        coin.forceRangeX = new Vector2(-1.2f, 1.2f);
        coin.forceRangeY = new Vector2(3f, 4.2f);
        coin.forceRangeZ = new Vector2(-1.5f, 0.5f);
        return root;
    }

    private static GameObject WorldSparkle(Transform? parent)
    {
        var sparkle = new GameObject("Coin Spawn Sparkle", parent).AddComponent<SpriteRenderer>();
        sparkle.Sprite = GameContent.Sprite(ContentNames.CoinSparkle);
        sparkle.SortingOrder = 31;
        sparkle.Transform.LocalScale = new Vector3(0.2f);
        sparkle.Transform.TweenScale(1.4f, 0.45f).SetEase(Ease.OutBack).SetTarget(sparkle.GameObject);
        sparkle.TweenAlpha(0f, 0.45f).SetDelay(0.15f).OnComplete(() => EngineObject.Destroy(sparkle.GameObject));
        return sparkle.GameObject;
    }

    private static GameObject UiSparkle(Transform? parent)
    {
        var go = GameObject.Create<RectTransform>("Coin Sparkle", parent);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = new Vector2(160f, 160f);
        var image = go.AddComponent<Image>();
        image.Sprite = GameContent.Sprite(ContentNames.CoinSparkle);
        image.RaycastTarget = false;
        rect.LocalScale = new Vector3(0.4f);
        rect.TweenScale(1.5f, 0.4f).SetEase(Ease.OutQuad).SetTarget(go);
        image.TweenAlpha(0f, 0.4f).SetDelay(0.1f).OnComplete(() => EngineObject.Destroy(go));
        return go;
    }
}
