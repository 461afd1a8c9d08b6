/*
 * Builds the map scene in code: camera, lawn, backdrop, decoration, shop, three houses and the
 * player's pets. Build gives PlayableScene one callback for the world and one for the interface;
 * the first stores the manager and the camera controller that the second needs for the house
 * signs. BuildWorld runs the helpers in an order they depend on, and BuildHouse ties each house to
 * its entry in the shop and adds a construction site where the house is not there from the start.
 * The positions share one frame: x runs along the row of houses, z away from the camera, and y 0
 * is the ground. HiddenLockShown runs later, each frame, to show the padlock on a site.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Typography;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Map;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.SceneBuilders.MapKit;
using Korvalind.Game.SceneBuilders.PetKit;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.SceneBuilders.SceneFlow;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Map;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.SceneBuilders;

/// <summary>
/// The map: one diorama about two screens wide, with the three houses in a row on a lawn between trees and a pond,
/// the player's pets walking on it, clouds drifting and the sun glowing. The camera is swiped sideways; signs at the
/// screen's sides point at the houses out of view.
/// </summary>
public static class MainMapScene
{
    /// <summary>
    /// The map's sides. The camera's limits, the walkable ground, the lawn, the hills and the
    /// clouds are all laid out from these two, so widening the map starts here; the decoration in
    /// BuildDecor has fixed positions and does not follow.
    /// </summary>
    public const float MinX = -36f;
    public const float MaxX = 22f;
    /// <summary>
    /// The near and far edges of the ground pets can walk on. HouseZ has to stay beyond BackZ, so
    /// that a pet can't end up inside or behind a house that is drawn behind it.
    /// </summary>
    public const float FrontZ = -3.6f;
    public const float BackZ = 4.6f;
    public const float HouseZ = 6.4f;
    /// <summary>
    /// The same x as the dogs' house, the first in Houses.
    /// </summary>
    public const float CameraStartX = -20f;
    public const float CameraHeight = 4.4f;
    public const float CameraPitch = 15f;
    /// <summary>
    /// With HouseZ at 6.4 this puts the camera 17.4 in front of the houses. LawnPiece works out its
    /// picture sizes from the camera's height, pitch and z, so changing any of them also changes
    /// which pictures it picks.
    /// </summary>
    public const float CameraZ = -11f;

    /// <summary>
    /// Where each house stands, in room order, from left to right. Close enough that a 16:9 screen shows the dogs' and
    /// the cats' houses whole and a 2.2:1 one all three; the racoon's corner keeps the gap after the dogs' house.
    /// </summary>
    public static readonly (RoomsEnum Room, Scenes Scene, string Name, float X)[] Houses =
    [
        (RoomsEnum.DogsRoom, Scenes.DogRoom, "dogs", -20f),
        (RoomsEnum.CatsRoom, Scenes.CatRoom, "cats", -7f),
        (RoomsEnum.BunniesRoom, Scenes.BunnyRoom, "bunnies", 4.5f),
    ];

    /// <summary>The pond's middle on the lawn, right of the last house.</summary>
    public const float PondX = 14.5f;

    public static void Build(Scene scene)
    {
        (MapManager Manager, CameraMovementController Camera)? world = null;
        // The callbacks share the local variable: the first fills it and the second reads it, so
        // the signs need the world to be built before the interface. If it has not been, the check
        // skips them and no error is raised.
        PlayableScene.Build(scene, Scenes.MainMap, () => world = BuildWorld(), (ui, _) =>
        {
            if (world is { } w) HouseSignsBuilder.Add(ui, w.Manager, w.Camera);
        }, [.. MapContent.Sounds, MapContent.EnterTransitionSound, .. MapRacoonBuilder.Sounds]);
    }

    private static (MapManager, CameraMovementController) BuildWorld()
    {
        // The layers come first because the camera's raycaster uses their mask. The camera comes
        // before the houses and pets, since the site timers look up Camera.Main and the pets are
        // given it. The ground comes before the racoon, which is handed its surface, and the shop
        // before the houses, which look themselves up in it.
        RoomLayers.Define();
        var camera = BuildCamera();
        var manager = new GameObject(nameof(MapManager)).AddComponent<MapManager>();
        var actions = new GameObject(nameof(PetsActionManager)).AddComponent<PetsActionManager>();
        new GameObject(nameof(MeetupController)).AddComponent<MeetupController>().xOffset = 1f;
        var walkable = BuildGround();
        BuildBackdrop();
        BuildDecor();
        MapRacoonBuilder.Add(walkable);
        var shop = BuildShop();
        // The manager's rooms get the order of Houses, left to right.
        foreach (var house in Houses) manager.rooms.Add(BuildHouse(house.Room, house.Scene, house.Name, house.X, shop));
        // Stands in front of the dogs' house, which must therefore stay the first entry in Houses:
        // x -19.2 and z 5.2, nearer than the house at 6.4. The endless tween makes it beckon, and
        // the manager gets the object to show or hide.
        var hand = RoomArt.Picture(new GameObject("Dogs' Hint").Transform, MapSprites.HintHand, new Vector3(Houses[0].X + 0.8f, 1.6f, HouseZ - 1.2f), 30);
        hand.Transform.TweenPosition(hand.Transform.Position + new Vector3(0.3f, 0.4f, 0f), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        manager.dogsRoomHintHand = hand.GameObject;
        // Set in from the walkable rectangle on every side: x from -33 to 19 and z from -3 to 4.2.
        // Targets picked inside these bounds keep clear of the mesh's edges.
        actions.walkBounds = new PetsActionManager.WalkBounds { from = Corner("Walk From", MinX + 3f, FrontZ + 0.6f), to = Corner("Walk To", MaxX - 3f, BackZ - 0.4f) };
        manager.pets.AddRange(MapPetsBuilder.Build(camera));
        MapPopups.Build(manager);
        return (manager, camera.GetComponent<CameraMovementController>()!);
    }

    /// <summary>
    /// The walk bounds are given as transforms, so an empty object is made to carry each position
    /// on the ground.
    /// </summary>
    private static Transform Corner(string name, float x, float z)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0f, z);
        return go.Transform;
    }

    private static Camera BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(CameraStartX, CameraHeight, CameraZ);
        go.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = RoomKit.FieldOfView;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 120f;
        // The physics raycaster is what makes the box colliders of houses and sites respond to
        // taps; its mask limits it to the layers meant for the pointer.
        go.AddComponent<PhysicsRaycaster>().EventMask = RoomLayers.PointerMask;
        go.AddComponent<PerspectiveRaycaster>();
        var controller = go.AddComponent<CameraMovementController>();
        controller.usedInRoom = false;
        controller.initMinX = MinX;
        controller.initMaxX = MaxX;
        // The distance from the camera to the row of houses: 6.4 - (-11) = 17.4.
        controller.minZ = HouseZ - CameraZ;
        // The dogs' house at the left of the first screen, and beside it as much of the next houses as the screen holds.
        var framing = go.AddComponent<FirstScreenFraming>();
        framing.cameraController = controller;
        // One unit left of the dogs' house's left wall, so that house is whole on the first screen
        // whatever the screen's shape.
        framing.leftEdge = Houses[0].X - MapSprites.HouseWidth / 2f - 1f;
        return camera;
    }

    /// <summary>
    /// Makes the ground twice over: a plain rectangle for navigation, and pictures laid flat for
    /// the eye. The two are independent, so changing the tiles does not change where pets can go.
    /// </summary>
    private static NavMeshSurface BuildGround()
    {
        var floor = new GameObject("Ground") { Tag = RoomLayers.GroundTag };
        var surface = new GameObject("Walkable", floor.Transform).AddComponent<NavMeshSurface>();
        surface.AgentTypeId = NavigationSystem.DefaultAgentTypeId;
        surface.AddWalkableRectangle(new Vector2(MinX, FrontZ), new Vector2(MaxX, BackZ));
        var nav = floor.AddComponent<NavMeshController>();
        nav.defaultSurface = surface;
        // Both agent kinds get the surface's own id, so the map has one mesh for all walkers.
        nav.defaultAgentID = surface.AgentTypeId;
        nav.customAgentID = surface.AgentTypeId;
        floor.AddComponent<NavMeshAutoRebake>();
        // The lawn: flat tiles from beyond the screen's bottom to the hills.
        float tile = MapSprites.GrassTile;
        // Starts 16 units outside the map's sides so that no bare edge shows when the camera
        // stands at its limit. The loops step by a tile's corner, while the picture is placed by
        // its middle, hence the added half tile.
        for (float x = MinX - 16f; x < MaxX + 16f; x += tile)
            for (float z = -10f; z < 30f; z += tile)
            {
                var grass = RoomArt.Picture(floor.Transform, MapSprites.Grass, new Vector3(x + tile / 2f, 0f, z + tile / 2f), -30, RoomLayers.WallsSortingLayer);
                // The pictures stand upright by default; a quarter turn about x lays them on the
                // ground.
                grass.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                // One percent too large on purpose: neighbours overlap slightly and no seam shows
                // between them.
                grass.Transform.LocalScale *= 1.01f;
            }
        // The path past every door.
        for (float x = MinX - 4f; x < MaxX + 4f; x += 5.8f)
        {
            // Height and order rise together, lawn 0 and -30, path 0.01 and -28, pond 0.02 and
            // -26, so the flat pictures neither flicker against each other nor swap places.
            var path = RoomArt.Picture(floor.Transform, MapSprites.Path, new Vector3(x, 0.01f, HouseZ - 1.6f), -28, RoomLayers.WallsSortingLayer);
            path.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        }
        return surface;
    }

    /// <summary>
    /// Everything here is on the walls' sorting layer with orders from -60 to -50, behind the
    /// lawn's -30. From back to front come the sky, the sun's glow, the sun, then clouds and hills.
    /// </summary>
    private static void BuildBackdrop()
    {
        var back = new GameObject("Backdrop").Transform;
        var sky = RoomArt.Picture(back, MapSprites.Sky, new Vector3(0f, 14f, 40f), -60, RoomLayers.WallsSortingLayer);
        sky.Transform.LocalScale = new Vector3(280f, 60f / 5.12f, 1f);
        // The hills are drawn 1.6 times their size and the step is 0.2 shorter than that width, so
        // neighbours overlap. A picture 10 wide is shown 16 wide and repeated every 15.8.
        for (float x = MinX - 30f; x < MaxX + 30f; x += MapSprites.HillsWidth * 1.6f - 0.2f)
        {
            var hills = RoomArt.Picture(back, MapSprites.Hills, new Vector3(x, -0.4f, 26f), -50, RoomLayers.WallsSortingLayer);
            hills.Transform.LocalScale *= 1.6f;
        }
        var sunObject = new GameObject("Sun", back);
        // High at the far left, clear of the dogs' house and its badges.
        sunObject.Transform.Position = new Vector3(-35f, 7.6f, 30f);
        var glow = RoomArt.Picture(sunObject.Transform, MapSprites.SunGlow, Vector3.Zero, -56, RoomLayers.WallsSortingLayer);
        glow.Transform.LocalScale *= 1.5f;
        // Only the glow carries the Sun component; the disc, added next at the same scale, is a
        // separate picture a little nearer the camera.
        glow.GameObject.AddComponent<Sun>().scaleIntensity = 0.25f;
        RoomArt.Picture(sunObject.Transform, MapSprites.Sun, new Vector3(0f, 0f, -0.1f), -55, RoomLayers.WallsSortingLayer).Transform.LocalScale *= 1.5f;
        float[] heights = [6.6f, 7.4f, 6.2f, 7.6f, 6.9f, 6.4f];
        for (int i = 0; i < heights.Length; i++)
        {
            // One cloud every 12 units from the left side. The remainder of i by 3 places them in
            // three rows at z 24, 23 and 22, and the same remainder sets the order and the speed
            // below, so nearer clouds are drawn in front and drift faster: 0.5, 0.65 and 0.8.
            var cloud = RoomArt.Picture(back, MapSprites.Cloud, new Vector3(MinX + i * 12f, heights[i], 24f - i % 3), -52 + i % 3, RoomLayers.WallsSortingLayer);
            cloud.Transform.LocalScale *= 1.3f + 0.2f * (i % 2);
            var drift = cloud.GameObject.AddComponent<Cloud>();
            drift.speed = 0.5f + 0.15f * (i % 3);
        }
    }

    private static void BuildDecor()
    {
        var decor = new GameObject("Decor").Transform;
        // Trees and bushes behind and between the houses (the racoon brings its own corner right of the dogs' house),
        // flowers at their feet, fences at both ends and a row along the near edge.
        (string Sprite, float X, float Z)[] pieces =
        [
            (MapSprites.TreePine, -33f, 8.5f), (MapSprites.TreeRound, -27f, 7.8f), (MapSprites.Bush, -24.5f, 6.2f), (MapSprites.Fence, -30f, 5.6f),
            (MapSprites.Flowers, -15.5f, 5.6f),
            (MapSprites.TreeRound, -1.3f, 8.6f), (MapSprites.Bush, -0.2f, 6.1f), (MapSprites.Flowers, -2.9f, 5.5f),
            (MapSprites.TreePine, 9.6f, 9f), (MapSprites.Bush, 10.2f, 6.3f), (MapSprites.Flowers, 13.6f, 5.6f), (MapSprites.TreeRound, 16.5f, 8f),
            (MapSprites.TreePine, 20.5f, 9.2f), (MapSprites.Fence, 18.5f, 5.8f), (MapSprites.Bush, 22.5f, 6.4f),
            (MapSprites.Flowers, -26f, -4.4f), (MapSprites.Flowers, -12.5f, -4.8f), (MapSprites.Flowers, 0f, -4.5f),
            (MapSprites.Flowers, 11.5f, -4.7f), (MapSprites.Flowers, 19f, -4.4f), (MapSprites.Bush, -34.5f, -3.8f), (MapSprites.Bush, 24f, -3.6f),
        ];
        // Goes through LawnPiece rather than RoomArt directly, so that pieces close to the camera
        // get a sharper picture.
        foreach (var (sprite, x, z) in pieces) LawnPiece(decor, sprite, new Vector3(x, 0f, z));
        MapLawn.Add(decor);
        var pond = RoomArt.Picture(decor, MapSprites.Pond, new Vector3(PondX, 0.02f, 1.8f), -26, RoomLayers.WallsSortingLayer);
        pond.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // The pond's picture does not stop anyone. This obstacle around the same middle does: it
        // blocks x 12.1 to 16.9 and z 0.5 to 3.1. If the pond moves, both have to move.
        var blocked = new GameObject("Pond Block", decor);
        blocked.Transform.Position = new Vector3(PondX, 0f, 1.8f);
        blocked.AddComponent<NavMeshObstacle>().Size = new Vector3(4.8f, 1f, 2.6f);
    }

    /// <summary>Depth along the camera's view at which the lawn's pictures are shown at the size they were drawn.</summary>
    private const float DrawnDepth = 17.2f;

    /// <summary>
    /// A bush or flowers on the lawn at <paramref name="at"/>: nearer the camera it is shown larger, so it takes the
    /// picture drawn at that size (scaled back to its world size) rather than an enlarged, blurred one.
    /// </summary>
    internal static SpriteRenderer LawnPiece(Transform decor, string sprite, Vector3 at)
    {
        float pitch = CameraPitch * MathF.PI / 180f;
        // The distance along the camera's tilted line of sight, not the straight distance, because
        // that is what sets the size on screen. Flowers at z -4.4 on the ground: 6.6 × 0.966 + 4.4
        // × 0.259, about 7.5.
        float depth = (at.Z - CameraZ) * MathF.Cos(pitch) + (CameraHeight - at.Y) * MathF.Sin(pitch);
        // How many times larger than drawn the piece would appear: at depth 7.5 about 2.3, at the
        // drawn depth exactly 1. The depth is held at 1 or more, so a piece at or behind the
        // camera can't give a huge or negative value.
        float needed = DrawnDepth / MathF.Max(depth, 1f);
        float factor = 1f;
        // Climbs through the factors while the need is over 5 percent above the one reached, so it
        // ends on the first that is large enough, or on the last if none is. This relies on
        // NearFactors being in rising order. Other sprites, such as trees and fences, keep factor
        // 1.
        if (sprite is MapSprites.Bush or MapSprites.Flowers)
            foreach (float f in MapSprites.NearFactors)
                if (needed > factor * 1.05f) factor = f;
        var piece = RoomArt.Picture(decor, factor > 1f ? MapSprites.Near(sprite, factor) : sprite, at, -12);
        // A picture drawn at twice the size is halved here, so the piece covers the same space in
        // the world with either picture.
        piece.Transform.LocalScale /= factor;
        return piece;
    }

    /// <summary>
    /// Makes one purchasable per room for the houses to look up, then lets PetShopPanel add pets.
    /// It stays inactive until the lists are complete.
    /// </summary>
    private static ShopController BuildShop()
    {
        var go = new GameObject(nameof(ShopController));
        go.SetActive(false);
        var shop = go.AddComponent<ShopController>();
        var settings = RoomEconomy.LoadBalance();
        foreach (var room in new[] { RoomsEnum.DogsRoom, RoomsEnum.CatsRoom, RoomsEnum.BunniesRoom })
        {
            var item = new GameObject(room.ToString(), go.Transform).AddComponent<RoomPurchasable>();
            // Takes the room's entry from the balance data, the last one if a room is listed
            // twice. With no data or no matching entry a plain record is made that holds the room
            // and takes its name from it, so each house still finds its purchasable.
            item.purchasableInfo = settings?.rooms?.LastOrDefault(r => r.room == room) ?? new PurchasableInfoSO { useRoomAsName = true, room = room };
            shop.rooms.Add(item);
            shop.purchasables.Add(item);
        }
        Rooms.PetShopPanel.AddUncardedPets(shop, settings);
        go.SetActive(true);
        return shop;
    }

    /// <summary>
    /// The root is inactive until the handler has all its parts. Positions below are relative to
    /// the root, which stands on the ground at the house's x, except for the camera goals, which
    /// are in world space.
    /// </summary>
    private static RoomHandler BuildHouse(RoomsEnum room, Scenes scene, string name, float x, ShopController shop)
    {
        var root = new GameObject("House " + name);
        root.SetActive(false);
        root.Transform.Position = new Vector3(x, 0f, HouseZ);
        var handler = root.AddComponent<RoomHandler>();
        handler.room = room;
        handler.sceneToEnter = scene;
        // This flag decides two things further down: the dogs' house can be tapped at once, and it
        // gets no construction site.
        handler.builtByDefault = room == RoomsEnum.DogsRoom;
        // Throws if the shop has no entry for the room, so a house added to Houses must also be
        // added to the room list in BuildShop.
        handler.roomPurchasable = shop.rooms.First(r => r.purchasableInfo?.room == room);
        handler.roomPurchasable.onSuccessfulPurchase.AddListener(handler.OnSuccessfulBuy);
        // Camera positions for looking closer at this house, in world space: the first is still
        // outside the lawn at z -5, the second 3.2 in front of the house and lower.
        handler.camSmallZoomPos = new Vector3(x, 3.6f, -5f);
        handler.camZoomPos = new Vector3(x, 2f, HouseZ - 3.2f);
        handler.curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 0f);
        // The house's tap target stands only once the house does: before that it lay in front of the construction
        // site and swallowed every tap meant for the site's own button.
        var houseTap = new GameObject("House Tap", root.Transform);
        houseTap.SetActive(handler.builtByDefault);
        var tap = houseTap.AddComponent<BoxCollider>();
        // A box 5 high centred at 2.5, so it stands on the ground. Its width is 85 percent of the
        // picture's, leaving the edges free.
        tap.Center = new Vector3(0f, 2.5f, 0f);
        tap.Size = new Vector3(MapSprites.HouseWidth * 0.85f, 5f, 0.6f);
        tap.Enabled = true;

        RoomArt.Picture(root.Transform, MapSprites.HouseShadow, new Vector3(0f, 0.02f, 0.2f), -20).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var house = new GameObject("House", root.Transform);
        // Square to the camera's view, so the walls stand upright at the sides of the widest screens.
        house.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        // Below the pets, which always walk in front of the houses.
        RoomArt.Picture(house.Transform, MapSprites.House(name), Vector3.Zero, -4);
        // The wall lies 0.05 nearer than the house and one order above it, so it covers the house.
        // The handler gets it separately and can change it without touching the rest.
        var wall = RoomArt.Picture(house.Transform, MapSprites.HouseWall(name), new Vector3(0f, 0f, -0.05f), -3);
        handler.roomGO = house;
        handler.houseWall = wall;
        // Two items per room, left and right of the door. DecorKinds is a flat list with two
        // entries for each room, so room 1 uses entries 2 and 3, while RoomItemNames is nested by
        // room. Both rely on the enum's numbers matching the order of those lists.
        for (int i = 0; i < 2; i++)
        {
            var item = RoomArt.Picture(house.Transform, MapSprites.Decor(MapSprites.DecorKinds[(int)room * 2 + i]), new Vector3(i == 0 ? -2.2f : 2.2f, 0f, -0.3f), -2);
            item.GameObject.Name = RoomItemNames[(int)room][i];
            handler.roomItems.Add(item.GameObject);
        }
        handler.roomButton = houseTap;
        handler.buttonBase = house;
        // Five stars in a zigzag over the roof, alternating between 4.2 and 4.8 in height. Their
        // pulses last 0.5 to 0.9 seconds, so they twinkle out of step. The whole group is hidden
        // until the handler shows it.
        var sparkles = new GameObject("Sparkles", root.Transform);
        for (int i = 0; i < 5; i++)
        {
            var s = RoomArt.Picture(sparkles.Transform, MapSprites.Sparkle, new Vector3(-2f + i, 4.2f + (i % 2) * 0.6f, -0.4f), 6);
            s.Transform.TweenScale(s.Transform.LocalScale * 1.4f, 0.5f + 0.1f * i).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        sparkles.SetActive(false);
        handler.sparkleParticles = sparkles;

        // On the roof's left slope, below the sky's band where the far sun passes as the camera pans.
        var hatch = RoomArt.Picture(root.Transform, MapSprites.BadgeHatch, new Vector3(-1.45f, 3.6f, -0.6f), 9);
        hatch.Transform.LocalScale *= 0.7f;
        hatch.Transform.TweenPosition(hatch.Transform.Position + new Vector3(0f, 0.25f, 0f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var badge = hatch.GameObject.AddComponent<PetHatchedEventNotification>();
        // The badge is told which species and breeds count for this house, as its own copy of the
        // breeds list. Except for the dogs' house, it also requires the room to be built.
        badge.species = SpeciesOf(room);
        badge.breeds = [.. RoomPetsBuilder.Breeds[badge.species]];
        badge.roomHasToBeBuiltFirst = room != RoomsEnum.DogsRoom;
        badge.roomNeeded = room;

        // For the dogs' house the handler's construction, timer and build button fields are
        // therefore left unset.
        if (!handler.builtByDefault) BuildSite(root, handler);
        root.SetActive(true);
        return handler;
    }

    /// <summary>
    /// Dogs are the fallback, so a new room needs its own arm here to get another species.
    /// </summary>
    private static PetBehaviour.Species SpeciesOf(RoomsEnum room) => room switch
    {
        RoomsEnum.CatsRoom => PetBehaviour.Species.cat,
        RoomsEnum.BunniesRoom => PetBehaviour.Species.bunny,
        _ => PetBehaviour.Species.dog,
    };

    /// <summary>The room items each house shows once their gift is opened, by room.</summary>
    public static readonly string[][] RoomItemNames =
    [
        ["Piano", "TireSwing"],
        ["Scratcher", "Box"],
        ["Trampoline", "Xylophone"],
    ];

    /// <summary>
    /// Adds what a house needs before it stands: the construction figure with a padlock, a button
    /// for when it can be built, a timer and a burst of stars. The site, the button and the timer
    /// are siblings under the root, so the handler can show them one at a time.
    /// </summary>
    private static void BuildSite(GameObject root, RoomHandler handler)
    {
        var site = new GameObject("Construction", root.Transform);
        site.SetActive(false);
        var skeleton = site.AddComponent<WorldSkeleton>();
        skeleton.SkeletonData = GameContent.Skeleton(MapContent.Construction);
        site.Transform.LocalScale = new Vector3(RoomSprites.WorldScale * RoomSprites.PixelsPerWorldUnit / 100f);
        site.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var anim = site.AddComponent<AnimationsController>();
        anim.soundsPrefix = MapContent.ConstructionSoundPrefix;
        var source = site.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        anim.audioSources = [source];
        site.SetActive(true);
        handler.constructionAnimControl = anim;
        handler.constructionGO = site;
        var lockedButton = site.AddComponent<MapButton>();
        var siteTap = site.AddComponent<BoxCollider>();
        // The site object is scaled to fit its skeleton, and a collider is scaled along with it.
        // Dividing by that scale keeps the box in world units: at a scale of 0.5 the centre
        // becomes 3.2 locally, which is 1.6 in the world.
        siteTap.Center = new Vector3(0f, 1.6f, 0f) / site.Transform.LocalScale.X;
        siteTap.Size = new Vector3(MapSprites.HouseWidth * 0.8f, 3.4f, 0.6f) / site.Transform.LocalScale.X;
        lockedButton.onClick.AddListener(handler.LockedRoomButtonClicked);
        // The same object as constructionGO, so hiding either one hides the site together with its
        // tap target.
        handler.lockedRoomButton = site;

        // Hangs on the root and not on the scaled site, so its positions and sizes are plain world
        // units.
        var ready = new GameObject("Build Button", root.Transform);
        ready.Transform.LocalPosition = new Vector3(0f, 3.9f, -0.6f);
        var glow = RoomArt.Picture(ready.Transform, MapSprites.ReadyGlow, new Vector3(0f, -2.4f, 0.4f), 4);
        glow.TweenAlpha(0.45f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var button = RoomArt.Picture(ready.Transform, MapSprites.BuildButton, Vector3.Zero, 8);
        button.Transform.TweenScale(button.Transform.LocalScale * 1.1f, 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var badge = RoomArt.Picture(ready.Transform, MapSprites.BadgeBuild, new Vector3(0.75f, 0.7f, -0.05f), 9);
        badge.Transform.LocalScale *= 0.6f;
        badge.GameObject.AddComponent<RoomBuiltEventNotification>().rooms = [handler.room];
        var tap = ready.AddComponent<BoxCollider>();
        tap.Size = new Vector3(1.8f, 1.8f, 0.4f);
        ready.AddComponent<MapButton>().onClick.AddListener(handler.OnBuildRoomButtonClicked);
        handler.roomBuildingButton = ready;

        // Divided by the site's scale for the same reason as the tap box. The scale of one set
        // next replaces the one the picture came with, so the padlock's size follows the site's.
        var padlock = RoomArt.Picture(site.Transform, MapSprites.Padlock, new Vector3(0f, 3f, -0.2f) / site.Transform.LocalScale.X, 10);
        padlock.Transform.LocalScale = Vector3.One;
        padlock.GameObject.AddComponent<HiddenLockShown>().handler = handler;

        handler.timerCanvas = BuildTimer(root.Transform, handler);
        // The handler gets a function, not an object, so a fresh burst is made under the given
        // parent each time it is called. Eight stars fly out 45 degrees apart on a slightly flat
        // oval, 3 wide and 2.4 high from the middle: star 0 goes right, star 2 straight up.
        handler.transitionParticles = parent =>
        {
            var burst = new GameObject("Build Burst", parent);
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8f;
                var star = RoomArt.Picture(burst.Transform, MapSprites.Sparkle, new Vector3(0f, 2.5f, -0.5f), 12);
                star.Transform.TweenPosition(star.Transform.Position + new Vector3(MathF.Cos(a) * 3f, MathF.Sin(a) * 2.4f, 0f), 0.8f).SetEase(Ease.OutQuad);
                star.TweenAlpha(0f, 0.8f).SetEase(Ease.InQuad);
            }
            // The stars are gone after 0.8 seconds and the holder is removed after 1. It may
            // already have been destroyed by then, for instance with its parent, hence the check.
            Tweens.DelayedCall(1f, () => { if (burst.IsAlive) EngineObject.Destroy(burst); });
            return burst;
        };
    }

    private static GameObject BuildTimer(Transform house, RoomHandler handler)
    {
        var go = new GameObject("Timer", house);
        var rt = go.AddComponent<RectTransform>();
        // At a scale of 0.006 the 420 by 120 canvas measures 2.52 by 0.72 world units over the
        // site.
        rt.SizeDelta = new Vector2(420f, 120f);
        rt.LocalPosition = new Vector3(0f, 4.6f, -0.8f);
        rt.LocalScale = new Vector3(0.006f);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.WorldCamera = Camera.Main;
        var frame = FlowUi.Picture(rt, ContentNames.BarFrame, new Vector2(0.5f, 0.5f), Vector2.Zero);
        frame.RaycastTarget = false;
        var fill = FlowUi.Picture(frame.RectTransform, ContentNames.BarFillGreen, new Vector2(0.5f, 0.5f), Vector2.Zero);
        // A horizontally filled picture shows progress through its fill amount, so the bar
        // shortens without being squeezed. The handler gets the fill and the label, while the
        // caller keeps the whole object to show or hide.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        handler.timerBarImage = fill;
        var label = FlowUi.Stretched(rt, "Time").GameObject.AddComponent<Text>();
        label.FontSize = ArtStyle.SmallTextSize;
        label.Bold = true;
        label.Color = Palette.Outline;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        handler.timerText = label;
        return go;
    }
}

/// <summary>The padlock on a site that is not bought yet; the site greys toward the outline while it shows.</summary>
public sealed class HiddenLockShown : Component
{
    /// <summary>
    /// Assigned after the component is added, so it is read in Update and not in Awake, and may
    /// still be null there.
    /// </summary>
    public RoomHandler? handler;

    private SpriteRenderer? _padlock;
    /// <summary>
    /// Null until the first Update, which makes that first comparison fail whatever the state is,
    /// so padlock and colour are set at least once.
    /// </summary>
    private bool? _shown;

    protected override void Awake() => _padlock = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        // True only when there is a handler whose room is neither unlocked nor built; without a
        // handler the padlock is hidden.
        bool locked = handler is { isRoomUnlocked: false, roomIsBuilt: false };
        // Returns while nothing has changed, so the renderer and the skeleton's colour are touched
        // only when the state turns over.
        if (_shown == locked) return;
        _shown = locked;
        if (_padlock is not null) _padlock.Enabled = locked;
        // Locked, the site goes 45 percent of the way to the outline colour with its opacity held
        // at full; otherwise it gets its own colours back. Anything else that tints the site is
        // overwritten at the next change.
        if (handler?.constructionAnimControl is { } site) site.SetColor(locked ? Color.Lerp(Color.White, Palette.Outline, 0.45f) with { A = 1f } : Color.White);
    }
}
