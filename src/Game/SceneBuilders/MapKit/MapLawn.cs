using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Content.Map;
using Korvalind.Game.SceneBuilders.Rooms;

namespace Korvalind.Game.SceneBuilders.MapKit;

/// <summary>
/// The lawn in front of the houses: a path from each door down to the front, and flowers and bushes along the near
/// edge, so the map reads as a garden before any pet walks it.
/// </summary>
internal static class MapLawn
{
    private const float PathStep = 5.8f;

    /// <summary>The pieces beside a door's path: sideways from the house's middle, depth, and whether a bush.</summary>
    private static readonly (float Dx, float Z, bool Bush)[] DoorGarden =
    [
        (-1.6f, 3.4f, false), (1.7f, 2.9f, true), (-1.9f, 0.6f, true), (1.6f, 0.1f, false), (-1.5f, -2.1f, false), (1.7f, -2.6f, false), (1.4f, -4.5f, false),
    ];

    public static void Add(Transform decor)
    {
        foreach (var house in MainMapScene.Houses)
            for (float z = MainMapScene.HouseZ - 1.6f - PathStep / 2f; z > MainMapScene.FrontZ - 6f; z -= PathStep)
            {
                var path = RoomArt.Picture(decor, MapSprites.Path, new Vector3(house.X, 0.005f, z), -29, RoomLayers.WallsSortingLayer);
                path.Transform.LocalEulerAngles = new Vector3(90f, 90f, 0f);
                path.Transform.LocalScale *= new Vector3(1f, 0.8f, 1f);
            }
        // Each door's path runs between flowers and bushes, so the lawn below a house is a garden on a narrow screen too.
        foreach (var house in MainMapScene.Houses)
            for (int k = 0; k < DoorGarden.Length; k++)
            {
                var (dx, z, bush) = DoorGarden[k];
                MainMapScene.LawnPiece(decor, bush ? MapSprites.Bush : MapSprites.Flowers, new Vector3(house.X + dx, 0f, z));
            }
        // The near edge's pieces the scene already placed: the row steps aside for them and for the doors' paths.
        var taken = new List<float>();
        foreach (var house in MainMapScene.Houses) taken.Add(house.X);
        for (int c = 0; c < decor.ChildCount; c++)
            if (decor.GetChild(c).Position is { Z: < MainMapScene.FrontZ } at) taken.Add(at.X);
        int i = 0;
        for (float x = MainMapScene.MinX - 3f; x <= MainMapScene.MaxX + 3f; x += 3.1f, i++)
        {
            float at = x + (i % 2) * 0.5f;
            if (taken.Exists(t => MathF.Abs(t - at) < 1.8f)) continue;
            string sprite = i % 3 == 2 ? MapSprites.Bush : MapSprites.Flowers;
            float z = MainMapScene.FrontZ - 0.75f - (i % 2) * 0.4f;
            MainMapScene.LawnPiece(decor, sprite, new Vector3(at, 0f, z));
        }
        // The lawn's middle, between the near edge and the houses, is a meadow too: clumps of flowers with a bush
        // here and there, clear of the doors' paths and the pond.
        i = 0;
        for (float x = MainMapScene.MinX + 1f; x <= MainMapScene.MaxX - 1f; x += 4.3f, i++)
            foreach (float z in (float[])[-1.6f, 1.4f])
            {
                float at = x + (z > 0f ? 2.1f : 0f) + (i % 3 - 1) * 0.6f;
                if (Array.Exists(MainMapScene.Houses, h => MathF.Abs(h.X - at) < 2.9f) || (MathF.Abs(at - MainMapScene.PondX) < 4f && z > 0f)) continue;
                MainMapScene.LawnPiece(decor, (i + (z > 0f ? 1 : 0)) % 4 == 0 ? MapSprites.Bush : MapSprites.Flowers, new Vector3(at, 0f, z));
            }
    }
}
