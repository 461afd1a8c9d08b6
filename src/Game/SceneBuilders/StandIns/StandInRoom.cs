using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content;
using Korvalind.Game.Pets;

namespace Korvalind.Game.SceneBuilders.StandIns;

/// <summary>
/// A plain room for the pets until the rooms subsystem builds the real ones: a wooden floor with a navigation
/// surface, a perspective camera with its x clamp, six bed slots and the spots of the bowls, the toilet and the tub.
/// Everything it makes is on the room layer, which only its camera draws.
/// </summary>
public static class StandInRoom
{
    /// <summary>The layer of the room's world; the screen camera skips it.</summary>
    public const int RoomLayer = 8;

    public const float FloorMinX = -12f, FloorMaxX = 16f, FloorMinZ = 0.6f, FloorMaxZ = 5.4f;

    private static readonly Vector3[] BedSlots =
    [
        new(-11f, 0f, 5f), new(-8.6f, 0f, 5f), new(-6.2f, 0f, 5f), new(6.6f, 0f, 5f), new(9.8f, 0f, 5f), new(12.6f, 0f, 5f),
    ];

    public sealed record Room(Camera Camera, StandInBeds Beds, NavMeshSurface Floor)
    {
        public Transform? WaterBowl { get; init; }

        public Transform? FoodBowl { get; init; }
    }

    /// <summary>
    /// A bowl of the content a pet drops onto or the player taps: its skeleton fills and empties, its trigger gives
    /// a dropped pet the action, a tap sends the pet that needs it. It stands just behind the pet's spot.
    /// </summary>
    private static Transform Bowl(Transform parent, string name, string skeleton, PetBehaviour.State action, Vector3 spot)
    {
        var root = new GameObject(name, parent);
        root.Transform.Position = spot + new Vector3(0f, 0f, 0.6f);
        var art = new GameObject(skeleton, root.Transform);
        art.SetActive(false);
        art.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        art.AddComponent<Engine.Animation.WorldSkeleton>().SkeletonData = GameContent.Skeleton(skeleton);
        art.AddComponent<AnimationsController>();
        art.SetActive(true);
        var trigger = new GameObject("Bounds", root.Transform);
        var bounds = trigger.AddComponent<Engine.Physics3D.BoxCollider>();
        bounds.IsTrigger = true;
        bounds.Size = new Vector3(1.8f, 2f, 1.6f);
        bounds.Center = new Vector3(0f, 1f, -0.3f);
        var actionObject = trigger.AddComponent<World.Objects.ActionObject>();
        actionObject.type = action;
        var touch = new GameObject("Touch", root.Transform);
        touch.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        var box = touch.AddComponent<Engine.Physics3D.BoxCollider>();
        box.Size = new Vector3(1.3f, 0.7f, 0.3f);
        box.Center = new Vector3(0f, 0.35f, 0f);
        touch.AddComponent<World.Objects.NeedObjectOnClick>().needActionObject = actionObject;
        return root.Transform;
    }

    /// <summary>Builds the room; <paramref name="wall"/> is the colour behind the floor.</summary>
    public static Room Build(Color wall, RoomPetsBuilder.Spots spots)
    {
        LayerMask.DefineLayer(RoomLayer, "Room");
        var root = new GameObject("StandInRoom");
        var camera = AddCamera(root.Transform, wall);
        var floor = AddFloor(root.Transform);
        var beds = AddBeds(root.Transform);
        var water = Bowl(root.Transform, "WaterBowl", "bowl-water", PetBehaviour.State.Drinking, spots.WaterBowl);
        var food = Bowl(root.Transform, "FoodBowl", "bowl-food", PetBehaviour.State.Eating, spots.FoodBowl);
        Prop(root.Transform, "Toilet", ContentNames.StandInToilet, spots.Toilet + new Vector3(0f, 0f, 0.4f), 1.6f);
        Prop(root.Transform, "Tub", ContentNames.StandInTub, spots.Bath + new Vector3(0f, 0f, 0.4f), 2.2f);
        SetLayer(root.Transform);
        return new Room(camera, beds, floor) { WaterBowl = water, FoodBowl = food };
    }

    /// <summary>Puts <paramref name="t"/> and everything under it on the room layer.</summary>
    public static void SetLayer(Transform t)
    {
        t.GameObject.Layer = RoomLayer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i));
    }

    private static Camera AddCamera(Transform parent, Color wall)
    {
        var go = new GameObject("Room Camera", parent);
        go.Transform.Position = new Vector3(0f, 3.2f, -8.5f);
        go.Transform.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.Depth = -1f;
        camera.BackgroundColor = wall;
        camera.CullingMask = LayerMask.FromLayers(RoomLayer);
        camera.EventMask = LayerMask.FromLayers(RoomLayer);
        go.AddComponent<Engine.Physics3D.PhysicsRaycaster>();
        go.AddComponent<Shell.UI.Buttons.PerspectiveRaycaster>();
        go.AddComponent<StandInRoomCamera>();
        return camera;
    }

    private static NavMeshSurface AddFloor(Transform parent)
    {
        var go = new GameObject("Floor", parent);
        var surface = go.AddComponent<NavMeshSurface>();
        surface.AddWalkableRectangle(new Vector2(FloorMinX, FloorMinZ), new Vector2(FloorMaxX, FloorMaxZ));
        surface.BuildNavMesh();
        var tile = GameContent.Sprite(ContentNames.StandInFloor);
        float size = 2f;
        for (float x = FloorMinX - 8f; x < FloorMaxX + 8f; x += size)
        {
            for (float z = -8f; z < FloorMaxZ + 4f; z += size)
            {
                var t = new GameObject("Plank", go.Transform);
                var r = t.AddComponent<SpriteRenderer>();
                r.Sprite = tile;
                r.SortingOrder = -20;
                t.Transform.Position = new Vector3(x + size / 2f, 0f, z + size / 2f);
                t.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                t.Transform.LocalScale = new Vector3(size / tile.Size.X * 1.01f);
            }
        }
        return surface;
    }

    private static StandInBeds AddBeds(Transform parent)
    {
        var go = new GameObject("Beds", parent);
        var beds = go.AddComponent<StandInBeds>();
        for (int i = 0; i < BedSlots.Length; i++)
        {
            beds.positions.Add(BedSlots[i]);
            beds.facings.Add(i < 3 ? PetBehaviour.Rotation.Right : PetBehaviour.Rotation.Left);
            beds.occupied.Add(false);
            Prop(go.Transform, "Bed " + i, ContentNames.StandInBed, BedSlots[i] + new Vector3(0f, 0f, 0.05f), 2f, flat: true);
        }
        return beds;
    }

    private static void Prop(Transform parent, string name, string sprite, Vector3 at, float width, bool flat = false)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = GameContent.Sprite(sprite);
        r.SortingOrder = flat ? -10 : 0;
        float scale = width / r.Sprite.Size.X;
        go.Transform.LocalScale = new Vector3(scale);
        float h = r.Sprite.Size.Y * scale;
        go.Transform.Position = flat ? at + new Vector3(0f, 0.02f, 0f) : at + new Vector3(0f, h / 2f, 0.3f);
        go.Transform.LocalEulerAngles = new Vector3(flat ? 70f : 20f, 0f, 0f);
    }
}
