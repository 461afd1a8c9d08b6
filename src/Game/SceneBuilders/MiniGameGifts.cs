using System.Numerics;
using Korvalind.Engine.Animation.Keyframes;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.World.Gifts;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// What a mini-game scene holds of the rooms' progress: one inactive experience handler per room and the link
/// that turns on the visited room's, the level bar, the gift-count badge and the win screen's gift.
/// </summary>
public static class MiniGameGifts
{
    /// <summary>The three handlers and the room link; <paramref name="room"/> is the room assumed without a visit.</summary>
    public static GiftProgressHandlerController AddRoomLink(Scenes room)
    {
        var handlers = new[] { RoomsEnum.DogsRoom, RoomsEnum.CatsRoom, RoomsEnum.BunniesRoom }
            .Select(r => RoomGifts.AddHandler(r, null, null, active: false)).ToArray();
        // The floor boxes a won level queues live in the turned-on handler until a save point writes them.
        new GameObject(nameof(RoomRecords)).AddComponent<RoomRecords>();
        var go = new GameObject("RoomLink");
        go.SetActive(false);
        var link = go.AddComponent<GiftProgressHandlerController>();
        link.correspondingScene = room;
        link.dogsGiftProgressHandler = handlers[0];
        link.catsGiftProgressHandler = handlers[1];
        link.bunniesGiftProgressHandler = handlers[2];
        return link;
    }

    /// <summary>Turns the link on once the scene's bars and badges are in its handlers and lists.</summary>
    public static void Activate(GiftProgressHandlerController link) => link.GameObject.SetActive(true);

    /// <summary>The level bar of the HUD, told the fill by whichever handler is turned on.</summary>
    public static void AddLevelBar(GiftProgressHandlerController link, RectTransform hud)
    {
        // Bottom right: the games keep their boards, counters and goals clear of that corner.
        var bar = RoomGifts.LevelBar(hud, new Vector2(1f, 0f), new Vector2(-230f, 80f));
        bar.Transform.LocalScale = new Vector3(0.6f);
        foreach (var handler in new[] { link.dogsGiftProgressHandler, link.catsGiftProgressHandler, link.bunniesGiftProgressHandler })
            handler?.progressBars.Add(bar);
    }

    /// <summary>The red badge counting the gifts collected on this visit, on <paramref name="button"/>.</summary>
    public static GiftGainedTracker AddBadge(GiftProgressHandlerController link, Transform button)
    {
        var container = FlowUi.Picture(button, GiftSprites.CountBadge, new Vector2(1f, 1f), new Vector2(-20f, -20f));
        container.RaycastTarget = false;
        var count = MiniGameScene.Label(container.RectTransform, "Count", "0", ArtStyle.SmallTextSize, Color.White);
        var go = new GameObject("GiftGainedTracker", button);
        go.SetActive(false);
        var tracker = go.AddComponent<GiftGainedTracker>();
        tracker.container = container.GameObject;
        tracker.giftCountText = count;
        container.GameObject.SetActive(false);
        link.giftGainedTrackers.Add(tracker);
        go.SetActive(true);
        return tracker;
    }

    /// <summary>
    /// The gift of the win screen: it springs in beside the coins, glows until tapped, then flies to the
    /// collected icon, whose tick draws itself. The screen's exits wait for it.
    /// </summary>
    public static GiftProgressBar AddWinGift(GameObject winRoot, RectTransform frame, Button next, Button home, IEnumerable<GiftGainedTracker> trackers)
    {
        var centre = new Vector2(0.5f, 0.5f);
        // Upper right of the frame: the games' prizes (a pet, the juice) stand on its left, the coins below.
        var at = new Vector2(270f, 150f);
        var flare = FlowUi.Picture(frame, GiftSprites.WinFlare, centre, at, 0.7f);
        flare.RaycastTarget = false;
        flare.GameObject.AddComponent<Spin>();
        var gift = FlowUi.Rect(frame, "Gift", centre, at, new Vector2(230f, 230f));
        // The scale it is built at is the one it shrinks back to on its way to the collected icon and pops from there
        // (to 2.8 times), while its arrival springs it to full size: landed at the icon's size, its pop stays in the frame.
        gift.LocalScale = new Vector3(CollectedGiftScale, CollectedGiftScale, 1f);
        var giftImage = gift.GameObject.AddComponent<Image>();
        giftImage.Sprite = GameContent.Sprite(GiftSprites.WinGift);
        var giftButton = gift.GameObject.AddComponent<Button>();
        var loop = ParticleBursts.Burst("GiftLoop", GiftSprites.SparkleSprite, 0, (60f, 140f), (0.6f, 1f), (24f, 44f), 0f).Create(gift);
        var loopPs = loop.GetComponent<Engine.Rendering.Particles.ParticleSystem>()!;
        loopPs.Looping = true;
        loopPs.RateOverTime = 10f;
        // Far enough in from the rim and under the ribbon that the gift's pop on it stays inside the frame.
        var icon = FlowUi.Picture(frame, GiftSprites.CollectedIcon, new Vector2(1f, 1f), new Vector2(-210f, -250f), 0.8f);
        icon.RaycastTarget = false;
        // Drawn under the gift, which lands and pops on it before it shows its tick alone.
        icon.Transform.SetSiblingIndex(flare.Transform.GetSiblingIndex());
        var tick = FlowUi.Rect(icon.RectTransform, "Tick", new Vector2(0.5f, 0.5f), new Vector2(-52f, 0f), new Vector2(110f, 90f));
        tick.Pivot = new Vector2(0f, 0.5f);
        var tickImage = tick.GameObject.AddComponent<Image>();
        tickImage.Sprite = GameContent.Sprite(GiftSprites.Tick);
        tickImage.RaycastTarget = false;
        var animator = gift.GameObject.AddComponent<Animator>();
        animator.AddState(GiftProgressBar.REPOSITION_CLIP, new AnimationClip(GiftProgressBar.REPOSITION_CLIP)
            .AddKey(AnimatedProperty.ScaleX, 0f, 0f).AddKey(AnimatedProperty.ScaleX, 0.35f, 1.25f).AddKey(AnimatedProperty.ScaleX, 0.6f, 1f)
            .AddKey(AnimatedProperty.ScaleY, 0f, 0f).AddKey(AnimatedProperty.ScaleY, 0.35f, 1.25f).AddKey(AnimatedProperty.ScaleY, 0.6f, 1f)
            .AddKey(AnimatedProperty.RotationZ, 0f, -30f).AddKey(AnimatedProperty.RotationZ, 0.6f, 0f));
        animator.Enabled = false;

        var bar = winRoot.AddComponent<GiftProgressBar>();
        bar.animateOnGiftGained = true;
        bar.giftButtonGO = gift.GameObject;
        bar.giftButton = giftButton;
        bar.giftButtonImage = giftImage;
        bar.homeButton = home;
        bar.nextLevelButton = next;
        bar.flare = flare.GameObject;
        bar.giftLoopParticles = loop;
        bar.giftGainedExplosionParticles = ParticleBursts.Burst("GiftArrival", GiftSprites.SparkleSprite, 18, (300f, 700f), (0.4f, 0.7f), (30f, 60f), 0f, removeWhenDone: true);
        bar.giftAnimation = animator;
        bar.giftButtonMoveTarget = icon.GameObject;
        // The flight bows a little toward the frame's middle, never out past its rim (the swing is in window pixels).
        bar.giftButtonMoveCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, -120f), new Keyframe(1f, 0f));
        bar.collectedGiftIconGO = icon.GameObject;
        bar.giftCheckmark = tick;
        bar.mainPanelContent = frame.GameObject;
        bar.giftGainedTrackersToUpdate.AddRange(trackers);
        giftButton.OnClick.AddListener(bar.OnGiftButtonPressed);
        next.OnClick.AddListener(bar.OnNextLevelButton);
        home.OnClick.AddListener(bar.OnHomeButton);
        return bar;
    }

    /// <summary>The win gift's scale as built, beside its full size of 1 once it has arrived: about the collected icon's size.</summary>
    public const float CollectedGiftScale = 0.45f;

    /// <summary>Turns the flare slowly.</summary>
    private sealed class Spin : Component
    {
        protected override void Update()
        {
            var a = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = a with { Z = a.Z + 25f * Time.DeltaTime };
        }
    }
}
