/*
 * Lays out the bunnies' room as data in Plan, made once when the class initialises, and Build
 * hands that plan with the scene's id to the shared RoomScene builder, so furniture is moved here
 * and not in the builder.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Shell.Core;
using static Korvalind.Game.Pets.PetBehaviour;
using static Korvalind.Game.SceneBuilders.Rooms.DevicePieces;
using static Korvalind.Game.SceneBuilders.Rooms.RoomPieces;

namespace Korvalind.Game.SceneBuilders;

/// <summary>The bunnies' room: carrots and leaves on the wall, the obstacle course and the xylophone.</summary>
public static class BunnyRoomScene
{
    /// <summary>
    /// Must stay above Plan: static initialisers run in textual order, so below it Plan would read
    /// a zero vector for both the beds and the bed area.
    /// </summary>
    private static readonly Vector2 BedArea = new(-10.2f, 1f);

    public static readonly RoomPlan Plan = new(RoomTheme.Bunnies, new RoomLayout
    {
        Beds = Beds(BedArea),
        BedArea = BedArea,
        Shelf = new Vector2(0f, 2.9f),
        TutorialMaxX = 16f,
    }, Species.bunny,
    [
        WaterBowl(-0.4f, 1.4f),
        FoodBowl(1.4f, 1.4f),
        GrassBag(7.2f, -0.6f),
        Trampoline(-22.5f, 0f),
        Arcade(5f, 2.6f),
        BallsMachine(-4f, 2.7f),
        Toilet(Species.bunny, 9.5f, 2.2f),
        Bath(14f, 1.8f),
        Plaything("ObstacleCourse", "obstacle-course", State.ObstacleCourse, 21f, 1.6f, 3f),
        Plaything("Xylophone", "xylophone", State.Xylophone, -18.5f, 1f, 1.8f),
        Armchair(-26.5f, 2f),
        Plant("Plant", 26.5f, 2.9f),
        Plant("PlantWindow", -16.5f, 3f),
        Lamp(18.2f, 3f),
        ToyBox(RoomTheme.Bunnies, 3f, -1.8f),
    ])
    {
        // The second rug shares x 21 with the obstacle course, so the two move together. The near
        // rugs stand 11 apart, centred on x 0.
        Windows = [-7f, 24f],
        Frames = [-21f, 11f],
        FloorToys = LooseToys(-27.2f),
        Rugs = [new(0f, -0.6f), new(21f, 0.8f)],
        NearRugs = [new(-16.5f, -3.3f), new(-5.5f, -3.3f), new(5.5f, -3.3f), new(16.5f, -3.3f)],
    };

    public static void Build(Scene scene) => RoomScene.Build(scene, Scenes.BunnyRoom, Plan);
}
