using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Rendering;
using Korvalind.Game.SceneBuilders.PetKit;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>The physics and sorting layers of the rooms.</summary>
public static class RoomLayers
{
    /// <summary>The touch colliders of movable objects.</summary>
    public const int Objects = 20;

    /// <summary>The shelf's pointer target: the only layer a held object lets the pointer see.</summary>
    public const int Shelf = 21;

    /// <summary>The objects' areas: they meet each other and nothing else.</summary>
    public const int Area = 22;

    /// <summary>The action triggers a dropped pet enters; the pointer looks through them.</summary>
    public const int ActionBounds = 23;

    /// <summary>What the room's pointer sees: everything but the triggers that only pets and objects meet, and the pets' snouts.</summary>
    public static int PointerMask => ~((1 << Area) | (1 << ActionBounds) | (1 << RoomPetsBuilder.MouthLayer));

    public const string WallsSortingLayer = "Room Walls";
    public const string GroundTag = "Ground";

    /// <summary>Names the layers and keeps the areas to themselves; sorting layers already defined are kept.</summary>
    public static void Define()
    {
        LayerMask.DefineLayer(Objects, "Room Objects");
        LayerMask.DefineLayer(Shelf, "Room Shelf");
        LayerMask.DefineLayer(Area, "Room Area");
        LayerMask.DefineLayer(ActionBounds, "Room Action");
        for (int layer = 0; layer < 32; layer++)
            if (layer != Area) Physics.IgnoreLayerCollision(Area, layer);
        var layers = SortingLayer.Layers;
        if (!layers.Contains(WallsSortingLayer)) SortingLayer.Define([WallsSortingLayer, .. layers]);
    }
}
