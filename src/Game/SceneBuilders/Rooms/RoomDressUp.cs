using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Game.Content;
using Korvalind.Game.Content.DressUp;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Skins;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.World.Birthday;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.DressUp;
using Korvalind.Game.World.Gifts;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>
/// A room's wardrobe and party: the wardrobe against the back wall with the podium before it, the dress-up
/// controller with the species' clothes, the dress-up screen (four rows, the pet buttons, the finish button, the
/// price pointers and the buy popup), and the birthday party's cake, hats, spots and music.
/// </summary>
public static class RoomDressUp
{
    private const float WardrobeScale = 0.6f;
    private const float PodiumDepth = 0.4f;
    private const float LineUpOffset = 7f;
    private const float LineUpDepth = 1.8f;

    /// <summary>The slot of a row on screen, in reference pixels: three item cards show at a time.</summary>
    private const float Slot = 200f;
    private const float RowHeight = 206f;
    private const float Arrow = 150f;

    /// <summary>The rows' cards on a narrow screen: 190 reference pixels at full size, 152 at this scale.</summary>
    private const float RowsNarrowScale = 0.8f;
    private const float RowsMargin = 10f;

    private static readonly Vector2 FinishWide = new(150f, -330f);
    private static readonly Vector2 PreviousWide = new(150f, -560f);

    /// <summary>The finish button on a narrow screen, in the top left corner beside the coin counter.</summary>
    private static readonly Vector2 FinishNarrow = new(140f, -150f);

    /// <summary>The pet buttons on a narrow screen: their middles' distance from the side edges, and their height under the top corners' buttons.</summary>
    private const float ChoiceInset = 100f;
    private const float ChoiceNarrowY = -345f;

    /// <summary>The wardrobe against the back wall, with its drop target; a room piece, so its level box can wrap it.</summary>
    public static GameObject AddWardrobe(RoomPlan plan)
    {
        var wardrobe = new GameObject(RoomGifts.Wardrobe);
        wardrobe.Transform.Position = new Vector3(plan.Wardrobe, 0f, plan.Layout.WallZ - 0.6f);
        Skeleton(wardrobe.Transform, DressUpSkeletons.Wardrobe, WardrobeScale);
        // A pet dropped in front of the wardrobe opens it: the trigger lies on the room objects' action layer.
        var drop = new GameObject(nameof(DressUpObject), wardrobe.Transform) { Layer = RoomLayers.ActionBounds };
        drop.Transform.LocalPosition = new Vector3(0f, 1f, -1.4f);
        var trigger = drop.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(3f, 2f, 2.8f);
        drop.AddComponent<DressUpObject>();
        return wardrobe;
    }

    /// <summary>
    /// The podium, dress-up controller and party in the world, around the <paramref name="wardrobe"/> of
    /// <see cref="AddWardrobe"/>; their screen comes with <see cref="AddScreen"/>.
    /// </summary>
    public static DressupController AddWorld(RoomPlan plan, RoomKit.Rig rig, List<PetBehaviour> pets, IEnumerable<GameObject> pieces, GameObject wardrobe, GiftItem? wardrobeGift)
    {
        float x = plan.Wardrobe;
        var skeleton = wardrobe.GetComponentInChildren<AnimationsController>(includeInactive: true);

        var podiumAt = new Vector3(x, 0f, PodiumDepth);
        var podiumGo = new GameObject("Podium");
        podiumGo.Transform.Position = podiumAt;
        var podium = Skeleton(podiumGo.Transform, "dressup-podium", Content.Rooms.RoomSprites.WorldScale);
        foreach (var pet in pets)
        {
            pet.podiumRenderer = podium.GetComponent<WorldSkeleton>();
            pet.podiumAnimationsController = podium;
        }

        var go = new GameObject(nameof(DressupController));
        go.SetActive(false);
        var dressUp = go.AddComponent<DressupController>();
        dressUp.pets.AddRange(pets);
        dressUp.attachments.AddRange(Outfits(plan.Species));
        dressUp.wardrobeAnimationsController = skeleton;
        // Entering dress-up opens the wardrobe's gift when it still stands wrapped.
        dressUp.correspondingGiftBox = wardrobeGift;
        dressUp.cameraTransform = rig.Camera.Transform;
        dressUp.dressUpCamPos = dressUp.zoomPos = new Vector3(x + 1.6f, 3.7f, -7.4f) + WideLift(plan.Species);
        var framing = go.AddComponent<DressUpFraming>();
        framing.dressUp = dressUp;
        framing.dressing = GameObject.FindObjectOfType<FirstScreenDressing>(includeInactive: true);
        framing.widePosition = dressUp.dressUpCamPos;
        framing.tallOffset = new Vector3(-1.6f, 0.9f, -2.2f);
        float k = Content.Rooms.RoomSprites.WorldScale;
        framing.stand = podiumAt + new Vector3(0f, ObjectSkeletons.PodiumTop * k * MathF.Cos(RoomKit.CameraPitch * MathF.PI / 180f), 0f);
        framing.figure = Figure(plan.Species);
        // On a narrow screen the pet stands between the pet buttons, over the rows and under the counters.
        framing.narrowFeet = NarrowFeet;
        framing.narrowTop = NarrowTop;
        framing.narrowSides = NarrowSides;
        framing.pointerBeside = PointerBeside;
        framing.pointerScale = PointerScale;
        // A pointer keeps its place at the bone's height on its parent's plane.
        framing.pointerDepth = 0f;
        dressUp.roomCamPos = new Vector3(0f, RoomKit.CameraHeight, RoomKit.CameraZ);
        // A pet reaches the podium where its jump onto it starts, beside it, not inside it behind its rim.
        var jumpStart = new Vector3(ObjectSkeletons.PodiumJumpSide * k, 0f, 0f);
        dressUp.enterPodiumPosLeft = podiumAt - jumpStart;
        dressUp.enterPodiumPosRight = podiumAt + jumpStart;
        // The eggs' hatch buttons and the other pets' bubbles would float over the dress-up screen, and take taps there.
        foreach (var pet in pets)
            if (pet.petUiModule?.Transform.Parent is { } holder) dressUp.disableDuringDressUp.Add(holder.GameObject);
        // The pets waiting their turn stand farther back, so a wide screen shows them whole above the rows of clothes.
        dressUp.exitPodiumPosLeft = podiumAt + new Vector3(-LineUpOffset, 0f, LineUpDepth);
        dressUp.exitPodiumPosRight = podiumAt + new Vector3(LineUpOffset, 0f, LineUpDepth);
        go.SetActive(true);
        AddParty(plan, rig, pieces, dressUp);
        return dressUp;
    }

    /// <summary>Heights (shares of a narrow screen's, from its bottom) of the podium pet's feet, just over the rows, and of its box's top, under the counters.</summary>
    private const float NarrowFeet = 0.485f;
    private const float NarrowTop = 0.835f;

    /// <summary>World units right of the podium's middle where the price pointers float on a wide screen, and their scale without a camera to size them by.</summary>
    private const float PointerBeside = 2.1f;
    private const float PointerScale = 0.005f;

    /// <summary>Reference pixels at each side of a narrow screen kept for the pet buttons and the price pointers.</summary>
    private const float NarrowSides = 190f;

    /// <summary>World width and height of the species' biggest pet on the podium, its idle and its ears included.</summary>
    private static Vector2 Figure(PetBehaviour.Species species) => species switch
    {
        PetBehaviour.Species.cat => new Vector2(2.8f, 2.6f),
        PetBehaviour.Species.bunny => new Vector2(2.3f, 3.3f),
        _ => new Vector2(2.7f, 2.4f),
    };

    /// <summary>
    /// How much higher a wide screen's camera stands for the species: a bunny's ears stand a third taller than a dog,
    /// and would run past the window's top; the camera rises along its own up, so the bunny shows lower, as big.
    /// </summary>
    private static Vector3 WideLift(PetBehaviour.Species species) =>
        species == PetBehaviour.Species.bunny ? 0.6f * new Vector3(0f, MathF.Cos(RoomKit.CameraPitch * MathF.PI / 180f), MathF.Sin(RoomKit.CameraPitch * MathF.PI / 180f)) : Vector3.Zero;

    /// <summary>Where the pets celebrate, seen by the party camera: the birthday pet in front, the others in an arc behind.</summary>
    private static readonly (float X, float Z, PetBehaviour.Rotation Facing)[] Spots =
    [
        (-3.4f, 1.4f, PetBehaviour.Rotation.Right),
        (3.6f, 1.4f, PetBehaviour.Rotation.Left),
        (-5.4f, 0.2f, PetBehaviour.Rotation.Right),
        (5.6f, 0.2f, PetBehaviour.Rotation.Left),
        (0.2f, 2.6f, PetBehaviour.Rotation.Left),
    ];

    private static void AddParty(RoomPlan plan, RoomKit.Rig rig, IEnumerable<GameObject> pieces, DressupController dressUp)
    {
        // The party stands in the room's middle, clear of the wardrobe and the bed corner.
        float x = plan.Party;
        var go = new GameObject(nameof(BirthdaySequenceController));
        go.SetActive(false);
        var party = go.AddComponent<BirthdaySequenceController>();
        party.jubileePos = new Vector3(x + 0.9f, 0f, -0.4f);
        party.cameraPos = PartyCamera(new Vector3(x, RoomKit.CameraHeight - 0.6f, RoomKit.CameraZ + 2.2f), rig.Camera, party.jubileePos.Z);
        party.fadeSprite = GameContent.Sprite(ContentNames.HeadDog);
        for (int i = 0; i < Spots.Length; i++)
        {
            var (sx, sz, facing) = Spots[i];
            var spot = new GameObject("Party Spot " + i, go.Transform);
            spot.Transform.Position = new Vector3(x + sx, 0f, sz);
            party.spots.Add(new BirthdaySpot { spot = spot.Transform, rotation = facing, animationsSequence = [.. PetAnimations.BirthdayAttendeeSteps] });
        }
        var cake = new GameObject("Cake");
        cake.Transform.Position = new Vector3(x - 0.9f, 0f, -1.1f);
        party.cakeAnimationsController = Skeleton(cake.Transform, DressUpSkeletons.Cake, 0.9f);
        party.cakeAnimationsController.GameObject.SetActive(false);
        party.jubileeHat = dressUp.attachments.Find(a => a.name == ClothesCatalog.JubileeHat);
        party.attendeeHat = dressUp.attachments.Find(a => a.name == ClothesCatalog.AttendeeHat);
        foreach (var piece in pieces)
            if (MathF.Abs(piece.Transform.Position.X - x) < 6.5f && piece.Transform.Position.Z < 2.4f) party.objectsToDisable.Add(piece);
        party.birthdayIdleParticles = Confetti(go.Transform, new Vector3(x, 5.5f, 0.5f));
        party.mainSoundtrackSource = GameObject.Find("Music")?.GetComponent<AudioSource>();
        party.birthdaySoundtrackSource = Music(go.Transform, "Party Music", DressUpSounds.PartyMusic, 0.45f);
        party.birthdaySongSource = Music(go.Transform, "Birthday Song", DressUpSounds.BirthdaySong, 0.6f);
        go.SetActive(true);
    }

    /// <summary>
    /// <paramref name="near"/>, where the party is seen close up, or on a window too narrow to show the cake and the
    /// party's pet from there (a portrait one cut the cake in half), as far back along the line of sight as shows both.
    /// </summary>
    private static Vector3 PartyCamera(Vector3 near, Camera camera, float partyZ)
    {
        // The cake's left side at x - 2.25 and the pet's tail near x + 2.4, with a little floor beyond each.
        const float halfWidth = 2.9f;
        float distance = partyZ - near.Z;
        float seen = distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * camera.Aspect;
        if (seen >= halfWidth) return near;
        float pitch = RoomKit.CameraPitch * MathF.PI / 180f;
        var forward = new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch));
        return near - forward * ((halfWidth / seen - 1f) * distance / forward.Z);
    }

    private static ParticleSystem Confetti(Transform parent, Vector3 at)
    {
        var go = new GameObject("Confetti", parent);
        go.Transform.Position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.RateOverTime = 24f;
        ps.ShapeRadius = 6f;
        ps.ConeAngle = 30f;
        ps.StartSpeed = (0.3f, 1f);
        ps.StartLifetime = (3f, 5f);
        ps.StartSize = (0.18f, 0.3f);
        ps.StartRotation = (0f, 360f);
        ps.GravityModifier = 0.06f;
        ps.StartColor = (Palette.Pink, Palette.Yellow);
        ps.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f));
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.SortingOrder = 30;
        ps.Sprite = GameContent.Sprite(DressUpSprites.Confetti);
        return ps;
    }

    private static AudioSource Music(Transform parent, string name, string clip, float volume)
    {
        var source = new GameObject(name, parent).AddComponent<AudioSource>();
        source.Clip = GameContent.Sound(clip);
        source.Loop = true;
        source.Volume = volume;
        source.PlayOnAwake = false;
        return source;
    }

    private static AnimationsController Skeleton(Transform parent, string name, float scale)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        go.Transform.LocalEulerAngles = new Vector3(RoomKit.CameraPitch, 0f, 0f);
        go.AddComponent<WorldSkeleton>().SkeletonData = GameContent.Skeleton(name);
        var controller = go.AddComponent<AnimationsController>();
        go.SetActive(true);
        return controller;
    }

    /// <summary>Every clothes item and party hat made for the species' skeleton (its room figure unless named), named by its outfit name.</summary>
    public static List<SkeletonSlotAttachment> Outfits(PetBehaviour.Species species, string? skeleton = null)
    {
        var data = GameContent.Skeleton(skeleton ?? PetSkeletons.SkeletonName(species));
        var list = new List<SkeletonSlotAttachment>();
        foreach (var entry in ClothesCatalog.All)
        {
            var info = new SkeletonAttachmentInfo { sprite = GameContent.Sprite(entry.Sprite), skinSlotName = entry.Slot, skeletonDataAsset = data };
            info.SetSpritePath(entry.Sprite);
            list.Add(new SkeletonSlotAttachment { name = entry.Name, skeletonDataAsset = data, skeletonSkinTemplateName = PetSkeletons.TemplateSkin, attachments = [info] });
        }
        return list;
    }

    /// <summary>
    /// The dress-up screen on <paramref name="ui"/>: the rows of the species' clothes at the bottom right, the finish
    /// and pet buttons at the top left, the price pointers beside the podium and the buy popup; the room's own
    /// controls in <paramref name="roomControls"/> hide while it shows.
    /// </summary>
    public static void AddScreen(RectTransform ui, PetBehaviour.Species species, IEnumerable<GameObject> roomControls)
    {
        var dressUp = GameObject.FindObjectOfType<DressupController>(includeInactive: true);
        if (dressUp is null) return;
        var screen = FlowUi.Stretched(ui, "DressUp Screen");
        dressUp.dressUpUi = screen.GameObject;
        var controls = roomControls.ToList();
        dressUp.disableDuringDressUp.AddRange(controls);
        // The party hides the room's buttons too; its end re-evaluates which of them show.
        GameObject.FindObjectOfType<BirthdaySequenceController>(includeInactive: true)?.objectsToDisable.AddRange(controls);

        var finish = FlowUi.RoundButton(screen, "Finish", "green", ContentNames.IconCheck, new Vector2(0f, 1f), FinishWide, 0.9f, dressUp.FinishDressUp);
        var previous = FlowUi.RoundButton(screen, "Previous Pet", "blue", ContentNames.IconBack, new Vector2(0f, 1f), PreviousWide, 0.8f, dressUp.ChoosePreviousPet);
        dressUp.choiceButtons.Add(previous.GameObject);
        // The pets wait their turn at the right of a wide screen, where a button at the right edge would stand on
        // them: there the two arrows stand side by side at the left. A narrow screen shows the podium alone, its pet
        // as big as it fits between two side strips: the finish button in the top corner beside the coin counter,
        // the arrows under it and under the pause, and the price pointers lower in the right strip.
        var choice = FlowUi.Stretched(screen, "Pet Choice");
        var next = FlowUi.RoundButton(choice, "Next Pet", "blue", ContentNames.IconBack, new Vector2(1f, 1f), new Vector2(-150f, -560f), 0.8f, dressUp.ChooseNextPet);
        next.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        dressUp.choiceButtons.Add(next.GameObject);
        var layout = choice.GameObject.AddComponent<Shell.UI.ScreenFit.NarrowLayout>();
        layout.narrowBelow = CanvasScaler.GameReferenceHeight;
        layout.entries.Add(new Shell.UI.ScreenFit.NarrowLayout.Entry
        {
            target = (RectTransform)next.Transform, wide = new Vector2(360f, -560f), wideAnchor = new Vector2(0f, 1f),
            narrow = new Vector2(-ChoiceInset, ChoiceNarrowY), narrowAnchor = new Vector2(1f, 1f),
        });
        layout.entries.Add(new Shell.UI.ScreenFit.NarrowLayout.Entry { target = (RectTransform)previous.Transform, wide = PreviousWide, narrow = new Vector2(ChoiceInset, ChoiceNarrowY) });
        layout.entries.Add(new Shell.UI.ScreenFit.NarrowLayout.Entry { target = (RectTransform)finish.Transform, wide = FinishWide, narrow = FinishNarrow });

        var pointers = WorldPointers(dressUp);
        var shop = ShopController.instance ?? GameObject.FindObjectOfType<ShopController>(includeInactive: true);
        var rows = FlowUi.Rect(screen, "Rows", new Vector2(1f, 0f), Vector2.Zero, new Vector2(3 * Slot + 2 * Arrow + 20f, 4 * RowHeight + 20f));
        rows.Pivot = new Vector2(1f, 0f);
        rows.AnchoredPosition = new Vector2(-RowsMargin, RowsMargin);
        // At the bottom right of a wide screen, shrunk only where its width runs short; at the bottom of a narrow
        // one, its cards smaller (still big enough to press) so that the pet above takes most of the screen.
        var rowsLayout = rows.GameObject.AddComponent<DressUpRowsLayout>();
        rowsLayout.narrowBelow = CanvasScaler.GameReferenceHeight;
        rowsLayout.narrowScale = RowsNarrowScale;
        rowsLayout.slot = Slot;
        rowsLayout.rowHeight = RowHeight;
        rowsLayout.padding = 10f;
        rowsLayout.margin = RowsMargin;
        var back = rows.GameObject.AddComponent<Image>();
        back.Sprite = GameContent.Sprite(ContentNames.Panel);
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        var assets = dressUp.attachments;
        for (int r = 0; r < ClothesCatalog.Rows.Count; r++)
        {
            var (view, hints) = Row(rows, r, dressUp, rowsLayout);
            dressUp.scrollViews.Add(view);
            dressUp.hintControllers.Add(hints);
            foreach (var entry in ClothesCatalog.Rows[r])
            {
                var item = Item(view.Content!, species, entry, assets.Find(a => a.name == entry.Name), pointers[r], hints);
                shop?.clothes.Add(item.Purchasable);
            }
        }
        Popup(ui);
        screen.GameObject.SetActive(false);
    }

    private static (ScrollViewExtended, DressupNotificationHintController) Row(RectTransform rows, int index, DressupController dressUp, DressUpRowsLayout layout)
    {
        float y = 10f + (3 - index) * RowHeight + RowHeight / 2f;
        var window = FlowUi.Rect(rows, "Row " + index, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(3 * Slot, RowHeight));
        window.GameObject.AddComponent<RectMask>();
        var hit = window.GameObject.AddComponent<Image>();
        hit.Color = Color.White.WithAlpha(0f);
        var view = window.GameObject.AddComponent<ScrollViewExtended>();
        view.Vertical = false;
        view.MovementType = MovementType.Clamped;
        view.Viewport = window;
        var content = (RectTransform)GameObject.Create<RectTransform>("Content", window).Transform;
        content.SetAnchoring(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(Slot * ClothesCatalog.Rows[index].Count, 0f));
        view.Content = content;

        var hints = window.GameObject.AddComponent<DressupNotificationHintController>();
        hints.rowIndex = (byte)index;
        hints.dressupMaskRect = window;
        hints.centerPoint = FlowUi.Rect(window, "Centre", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
        int row = index;
        var left = FlowUi.Picture(rows, DressUpSprites.RowArrowLeft, new Vector2(0.5f, 0f), new Vector2(-1.5f * Slot - Arrow / 2f, y));
        left.GameObject.AddComponent<Button>().OnClick.AddListener(() => dressUp.ScrollLeft(row));
        var right = FlowUi.Picture(rows, DressUpSprites.RowArrowRight, new Vector2(0.5f, 0f), new Vector2(1.5f * Slot + Arrow / 2f, y));
        right.GameObject.AddComponent<Button>().OnClick.AddListener(() => dressUp.ScrollRight(row));
        layout.arrow = left.RectTransform.SizeDelta;
        layout.leftArrows.Add(left.RectTransform);
        layout.rightArrows.Add(right.RectTransform);
        hints.leftHint = HudKit.Badge(left.Transform, ContentNames.BadgeAlert);
        hints.rightHint = HudKit.Badge(right.Transform, ContentNames.BadgeAlert);
        return (view, hints);
    }

    private static ClothesItem Item(RectTransform content, PetBehaviour.Species species, ClothesEntry entry, SkeletonSlotAttachment? asset, DressUpPointer pointer, DressupNotificationHintController hints)
    {
        // The slot carries the item (its object's name is the shop's name for it); its button and daily cover lie in it.
        var slot = FlowUi.Rect(content, $"{species}-{entry.Name}", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(Slot, RowHeight));
        slot.AnchoredPosition = new Vector2(Slot * (content.ChildCount - 0.5f), 0f);
        var go = slot.GameObject;
        go.SetActive(false);
        var purchasable = go.AddComponent<ClothesPurchasable>();
        purchasable.price = entry.Price;
        purchasable.isFree = entry.Free;
        purchasable.isDaily = entry.Daily;
        purchasable.dayToGetOn = entry.Day;
        purchasable.panelElementScale = 2f;
        // The picture a clothes gift flies to the dress-up button.
        purchasable.panelElementSprite = GameContent.Sprite(entry.Sprite);
        var item = go.AddComponent<ClothesItem>();
        item.attachment = asset;
        item.pricePointer = pointer;
        item.priceButton = pointer.buyButton;
        purchasable.priceText = pointer.priceLabel;
        item.notificationHintController = hints;

        var rt = FlowUi.Rect(slot, "Button", HudKit.Centre, Vector2.Zero, new Vector2(190f, 190f));
        rt.GameObject.AddComponent<Image>().Sprite = GameContent.Sprite(DressUpSprites.ItemCard);
        rt.GameObject.AddComponent<Button>().OnClick.AddListener(item.PreparePreview);
        item.previewButton = rt.GameObject;
        item.rectTransform = rt;
        // A priced item stands above its tag, and the tag inside the card's lower edge: nothing hangs below the card.
        bool priced = entry.Price > 0 && !entry.Free;
        var visual = FlowUi.Picture(rt, entry.Sprite, HudKit.Centre, new Vector2(0f, priced ? 24f : 6f), priced ? 0.75f : 0.9f);
        visual.PreserveAspect = true;
        visual.RaycastTarget = false;
        item.visual = visual.GameObject;
        var tag = FlowUi.Picture(rt, DressUpSprites.PriceTag, new Vector2(0.5f, 0f), new Vector2(0f, 42f), 0.7f);
        tag.RaycastTarget = false;
        item.listPriceTag = tag.GameObject;
        item.listPriceText = PriceLabel(tag.RectTransform, entry.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), ListPriceTextSize);
        if (entry.Daily)
        {
            var cover = FlowUi.Picture(slot, DressUpSprites.DailyCover, HudKit.Centre, Vector2.Zero, 1f);
            cover.RaycastTarget = false;
            item.dailyCover = cover.GameObject;
        }
        var badge = go.AddComponent<DressupNotification>();
        badge.clothesPurchasable.Add(item);
        badge.badge = HudKit.Badge(slot, ContentNames.BadgeNew);
        badge.iconRect = (RectTransform)badge.badge.Transform;
        item.dressupNotification = badge;
        go.SetActive(true);
        return item;
    }

    /// <summary>The list's digits: on a tag at 0.7 of its size they fill its right part at this size without touching its ends.</summary>
    private const float ListPriceTextSize = 36f;

    /// <summary>
    /// The digits of a price tag, over the part right of its coin (the coin fills the tag's left third), so no
    /// digit stands on the coin at any tag size.
    /// </summary>
    private static Text PriceLabel(RectTransform tag, string text, float size)
    {
        var rect = FlowUi.Stretched(tag, "Price");
        rect.AnchorMin = new Vector2(0.38f, 0f);
        rect.AnchorMax = new Vector2(0.95f, 1f);
        return MiniGameScene.Label(rect, "Text", text, size, Palette.Outline);
    }

    /// <summary>One price pointer per row, on world canvases behind the pet on the podium (it faces left), each with its buy button.</summary>
    private static List<DressUpPointer> WorldPointers(DressupController dressUp)
    {
        var parent = new GameObject("Price Pointers");
        dressUp.pointersParent = parent;
        var ui = DressupUIController.instance ?? new GameObject(nameof(DressupUIController)).AddComponent<DressupUIController>();
        string[] bones = [PetSkeletons.ItemHead, PetSkeletons.ItemEyes, PetSkeletons.ItemNeck, PetSkeletons.ItemBack];
        var list = new List<DressUpPointer>();
        // Right of the podium's middle, where the pet stands; the framing moves them for the screen's shape.
        float px = (dressUp.enterPodiumPosLeft.X + dressUp.enterPodiumPosRight.X) / 2f + PointerBeside;
        for (int i = 0; i < bones.Length; i++)
        {
            var go = GameObject.Create<RectTransform>("Pointer " + bones[i], parent.Transform);
            var rt = (RectTransform)go.Transform;
            rt.Position = new Vector3(px, 2f, dressUp.enterPodiumPosRight.Z - 0.5f);
            rt.SizeDelta = new Vector2(DressUpFraming.PointerWidth, DressUpFraming.PointerWidth);
            rt.LocalScale = new Vector3(PointerScale);
            rt.LocalEulerAngles = new Vector3(RoomKit.CameraPitch, 0f, 0f);
            var canvas = go.AddComponent<Canvas>();
            canvas.RenderMode = RenderMode.WorldSpace;
            canvas.SortingOrder = 30;
            // The pointer itself shows nothing: its buy button, shown only for an item with a price, is a square a
            // child's finger finds (the framing sizes it), with the tag across its middle.
            var buy = FlowUi.Stretched(rt, "Buy");
            buy.GameObject.AddComponent<Image>().Color = Color.White.WithAlpha(0f);
            var tag = FlowUi.Picture(buy, DressUpSprites.PriceTag, HudKit.Centre, Vector2.Zero, DressUpFraming.PointerWidth / FlowUi.ReferenceSize(DressUpSprites.PriceTag).X);
            tag.RaycastTarget = false;
            var pointer = go.AddComponent<DressUpPointer>();
            pointer.posX = px;
            pointer.boneName = bones[i];
            pointer.buyButton = buy.GameObject.AddComponent<Button>();
            pointer.priceLabel = PriceLabel(tag.RectTransform, "", ArtStyle.SmallTextSize);
            buy.GameObject.SetActive(false);
            dressUp.pricePointers.Add(go);
            ui.dressUpPointers.Add(pointer);
            list.Add(pointer);
            go.SetActive(false);
        }
        return list;
    }

    private static void Popup(RectTransform ui)
    {
        var controller = DressupUIController.instance ?? GameObject.FindObjectOfType<DressupUIController>(includeInactive: true)!;
        var (root, frame) = HudKit.Popup(ui, "Not Acquired Popup", new Vector2(760f, 720f), null);
        controller.notAcquiredItemsPopup = root;
        var stand = FlowUi.Picture(frame, DressUpSprites.CollarStand, HudKit.Centre, new Vector2(0f, 20f), 1.3f);
        stand.RaycastTarget = false;
        controller.collarStand = stand.GameObject;
        var thumb = FlowUi.Picture(frame, ContentNames.IconDressUp, HudKit.Centre, new Vector2(0f, 90f), 1f);
        thumb.RaycastTarget = false;
        thumb.PreserveAspect = true;
        controller.thumbnailImage = thumb;
        var tag = FlowUi.Picture(frame, DressUpSprites.PriceTag, HudKit.Centre, new Vector2(0f, -110f), 1.3f);
        tag.RaycastTarget = false;
        controller.priceTag = tag.GameObject;
        controller.tagPriceText = PriceLabel(tag.RectTransform, "", ArtStyle.SmallTextSize);
        var buy = FlowUi.RoundButton(frame, "Buy", "green", ContentNames.IconShop, new Vector2(0.5f, 0f), new Vector2(140f, 60f), 0.9f, controller.OnPurchaseButtonPressed);
        controller.buyButton = buy.GameObject;
        controller.priceText = MiniGameScene.Label(FlowUi.Rect(buy.Transform, "Price", new Vector2(0.5f, 1f), new Vector2(0f, 30f), new Vector2(160f, 60f)), "Text", "", ArtStyle.SmallTextSize, Palette.Outline);
        FlowUi.RoundButton(frame, "Remove", "red", ContentNames.IconClose, new Vector2(0.5f, 0f), new Vector2(-140f, 60f), 0.9f, controller.OnRemoveClothesButtonPressed);
    }
}
