/*
 * Turns a RoomLayout into the scene objects a room starts from and returns their managers in a
 * Rig. Build is the entry point: it defines the layers, then runs the private builders for camera,
 * floor, shelf and beds, none of which reads another's result, and adds the hints and records
 * objects. A second call would make a second set of objects, as nothing here looks for an existing
 * one. FloorBand stands apart: it creates nothing and works from the same camera constants that
 * BuildCamera applies, so its answer holds only while the camera keeps that height, depth, pitch
 * and field of view.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>
/// Builds the parts every room shares: the tilted perspective camera with its swipe controller, the floor with its
/// navigation surfaces and ground collider, the shelf, the beds, the hints and the room's records.
/// </summary>
public static class RoomKit
{
    /// <summary>The camera looks down at the room's tilt.</summary>
    public const float CameraPitch = Shelf.DEFAULT_ROOM_ROTATION;
    /// <summary>
    /// Height and depth place the camera and also enter FloorBand's angles, so a change here moves
    /// the drag mapping along with the view.
    /// </summary>
    public const float CameraHeight = 4.8f;
    public const float CameraZ = -8.4f;
    /// <summary>
    /// Degrees from the bottom to the top of the view: FloorBand takes half of it as the angle from
    /// the centre to either edge.
    /// </summary>
    public const float FieldOfView = 44f;

    /// <summary>The room's managers, as a room builder and the tests reach them.</summary>
    public sealed record Rig(Camera Camera, CameraMovementController CameraController, NavMeshController NavMesh,
        Shelf Shelf, BedController Beds, BedSnap BedArea, Transform Objects)
    {
        public required CameraPositionHints Hints { get; init; }
        public required GiftPositionHints GiftHints { get; init; }
    }

    public static Rig Build(RoomLayout layout)
    {
        // Runs before any object is made, so the layers are named and the area layer's collisions
        // are already off when colliders appear.
        RoomLayers.Define();
        var camera = BuildCamera(layout);
        // Cannot be null: BuildCamera has just added the controller to the same object.
        var controller = camera.GetComponent<CameraMovementController>()!;
        var nav = BuildFloor(layout);
        var objects = new GameObject("Room Objects").Transform;
        var shelf = BuildShelf(layout);
        var (beds, bedArea) = BuildBeds(layout);
        var hints = new GameObject(nameof(CameraPositionHints)).AddComponent<CameraPositionHints>();
        var giftHints = new GameObject(nameof(GiftPositionHints)).AddComponent<GiftPositionHints>();
        // Lives only in the scene; the Rig holds no reference to it.
        new GameObject(nameof(RoomRecords)).AddComponent<RoomRecords>();
        return new Rig(camera, controller, nav, shelf, beds, bedArea, objects) { Hints = hints, GiftHints = giftHints };
    }

    private static Camera BuildCamera(RoomLayout layout)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(layout.CameraStartX, CameraHeight, CameraZ);
        go.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 100f;
        // The mask leaves out the area, action and snout layers, so their colliders cannot take a
        // touch meant for something behind them.
        go.AddComponent<PhysicsRaycaster>().EventMask = RoomLayers.PointerMask;
        go.AddComponent<PerspectiveRaycaster>();
        var controller = go.AddComponent<CameraMovementController>();
        controller.initMinX = layout.CameraMinX;
        controller.initMaxX = layout.CameraMaxX;
        controller.tutorialMaxX = layout.TutorialMaxX;
        // A distance from the camera, not a world z: with the default wall at 4.5 it is 4.5 + 8.4
        // = 12.9.
        controller.minZ = layout.WallZ - CameraZ;
        controller.sideColumnsWidth = RoomHud.SideColumnsWidth;
        return camera;
    }

    private static NavMeshController BuildFloor(RoomLayout layout)
    {
        var floor = new GameObject("Floor") { Tag = RoomLayers.GroundTag };
        // Coins land on the ground collider: a thick slab whose top is the floor.
        var ground = floor.AddComponent<BoxCollider>();
        // One unit thick and centred at -0.5, so the top lies at y = 0. The shift of -1 moves the
        // spare depth towards the camera: by default the slab runs from z = -7 to 5.5, three units
        // before the front and one behind the wall.
        ground.Center = new Vector3((layout.MinX + layout.MaxX) / 2f, -0.5f, (layout.FrontZ + layout.WallZ) / 2f - 1f);
        ground.Size = new Vector3(layout.MaxX - layout.MinX + 4f, 1f, layout.WallZ - layout.FrontZ + 4f);
        var walk = new Vector2(layout.MinX, layout.FrontZ);
        // Walking ends at BackZ, short of the wall, although the ground collider goes on beneath
        // it.
        var walkMax = new Vector2(layout.MaxX, layout.BackZ);
        var standard = new GameObject("Surface Default", floor.Transform).AddComponent<NavMeshSurface>();
        standard.AgentTypeId = NavigationSystem.DefaultAgentTypeId;
        standard.AddWalkableRectangle(walk, walkMax);
        var custom = new GameObject("Surface Custom", floor.Transform).AddComponent<NavMeshSurface>();
        custom.AgentTypeId = NavigationSystem.CustomAgentTypeId;
        custom.AddWalkableRectangle(walk, walkMax);
        // Footprints are (x, z) pairs, so the vector's Y becomes world z.
        foreach (var (at, size) in layout.Obstacles)
        {
            var block = new GameObject("Footprint", floor.Transform);
            block.Transform.Position = new Vector3(at.X, 0f, at.Y);
            block.AddComponent<NavMeshObstacle>().Size = new Vector3(size.X, 1f, size.Y);
        }
        var nav = floor.AddComponent<NavMeshController>();
        nav.defaultSurface = standard;
        nav.customSurface = custom;
        // Read back from the surfaces, so the controller's ids cannot drift from the surfaces they
        // belong to.
        nav.defaultAgentID = standard.AgentTypeId;
        nav.customAgentID = custom.AgentTypeId;
        floor.AddComponent<NavMeshAutoRebake>();
        return nav;
    }

    /// <summary>
    /// The band of screen heights (fractions, bottom first) where the floor from depth <paramref name="nearZ"/> to
    /// <paramref name="farZ"/> appears, for the drag's finger-to-depth mapping.
    /// </summary>
    public static Vector2 FloorBand(RoomLayout layout, float nearZ, float farZ)
    {
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float Fraction(float z)
        {
            // Angle below the horizon of the line from the camera to the floor at z. It shrinks
            // with distance: about 47 degrees at z = -4, about 22 at z = 3.4.
            float below = MathF.Atan2(CameraHeight, z - CameraZ);
            // Projects the angle's offset from the camera's pitch onto the screen. A point seen
            // exactly along the pitch gives 0.5, one 22 degrees lower gives 0 and one 22 degrees
            // higher gives 1. Nothing is clamped, so floor outside the view yields values below 0
            // or above 1.
            return (MathF.Tan(CameraPitch * MathF.PI / 180f - below) / tanHalf + 1f) / 2f;
        }
        return new Vector2(Fraction(nearZ), Fraction(farZ));
    }

    /// <summary>Width of one shelf slot in world units.</summary>
    public const float ShelfSlotWidth = 1.6f;

    private static Shelf BuildShelf(RoomLayout layout)
    {
        var go = new GameObject(nameof(Shelf)) { Layer = RoomLayers.Shelf };
        go.Transform.Position = new Vector3(layout.Shelf.X, layout.Shelf.Y, layout.WallZ - 0.3f);
        var collider = go.AddComponent<BoxCollider>();
        float width = layout.ShelfSlots * ShelfSlotWidth;
        collider.Size = new Vector3(width + 0.6f, 2.2f, 1f);
        collider.Center = new Vector3(0f, 0.6f, 0f);
        // Starts disabled, so the shelf catches no pointer until something enables it.
        collider.Enabled = false;
        var shelf = go.AddComponent<Shelf>();
        shelf.boxCollider = collider;
        shelf.zOffset = 0f;
        shelf.itemsReparentTransform = new GameObject("Shelf Items", go.Transform).Transform;
        for (int i = 0; i < layout.ShelfSlots; i++)
        {
            var point = new GameObject("Slot " + i, go.Transform);
            // Centres the row on the shelf: four slots stand at x = -2.4, -0.8, 0.8 and 2.4.
            point.Transform.LocalPosition = new Vector3((i - (layout.ShelfSlots - 1) / 2f) * ShelfSlotWidth, 0.05f, -0.1f);
            shelf.placePoints.Add(point.Transform);
            // Grows in step with placePoints, one offset per slot, so the same index fits both
            // lists.
            shelf.individualRacksHeightOffsets.Add(0f);
        }
        return shelf;
    }

    private static (BedController, BedSnap) BuildBeds(RoomLayout layout)
    {
        var go = new GameObject(nameof(BedController));
        var beds = go.AddComponent<BedController>();
        for (int i = 0; i < layout.Beds.Count; i++)
        {
            var (at, facing) = layout.Beds[i];
            var slot = new GameObject("Bed Slot " + i, go.Transform);
            slot.Transform.Position = new Vector3(at.X, 0f, at.Y);
            // bedSlots and bedRotations are parallel lists in layout order; add to both or facings
            // shift to the wrong beds.
            beds.bedSlots.Add(new BedSlot(slot.Transform));
            beds.bedRotations.Add(facing);
        }
        var area = new GameObject("Bed Area");
        area.Transform.Position = new Vector3(layout.BedArea.X, 0f, layout.BedArea.Y);
        var collider = area.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(2f * RoomPieces.BedStep, 1f, 3f);
        collider.Enabled = false;
        var snap = area.AddComponent<BedSnap>();
        var points = new List<BedSnap.BedSnapPosition>();
        for (int i = 0; i < layout.Beds.Count; i++)
        {
            var (at, _) = layout.Beds[i];
            // Beds more than 4 units from the area's centre stay bed slots but get no snap point.
            // The corner beds of RoomPieces.Beds lie about 3.1 away and pass. After a skipped bed,
            // snap indices no longer match bed slot indices.
            if (Vector2.Distance(at, layout.BedArea) > 4f) continue;
            var point = new GameObject("Snap " + points.Count, area.Transform);
            // Set in world space, since the layout gives room coordinates and the parent already
            // stands at the area's centre.
            point.Transform.Position = new Vector3(at.X, 0f, at.Y);
            points.Add(new BedSnap.BedSnapPosition(point.Transform, point.Transform));
        }
        snap.snapPositions = [.. points];
        return (beds, snap);
    }
}
