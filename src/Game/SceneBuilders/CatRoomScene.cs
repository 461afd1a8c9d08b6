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

/// <summary>The cats' room: yarn-dot wallpaper, a cosy bed nook, the arcade machine; the cat devices join it later.</summary>
public static class CatRoomScene
{
    // Right of the special egg's cradle (at x 7, at the end of the eggs' row), with air between.
    private static readonly Vector2 BedArea = new(12f, 1f);

    public static readonly RoomPlan Plan = new(RoomTheme.Cats, new RoomLayout
    {
        Beds = Beds(BedArea),
        BedArea = BedArea,
        Shelf = new Vector2(-0.5f, 2.9f),
        TutorialMaxX = 16f,
    }, Species.cat,
    [
        WaterBowl(0.6f, 1.4f),
        FoodBowl(2.4f, 1.4f),
        BubbleMachine(4f, 2.6f),
        Box(-7.5f, -0.6f),
        Scratcher(23.5f, 2.3f),
        Massager(-22.5f, 1.4f),
        Arcade(-5f, 2.6f),
        Toilet(Species.cat, -9.5f, 2.2f),
        Bath(-14f, 1.8f),
        Armchair(20f, 2.2f),
        Plant("Plant", 16.5f, 3f),
        Plant("PlantCorner", -27.5f, 2.9f),
        Lamp(-25f, 3f),
        ToyBox(RoomTheme.Cats, -2.5f, -1.8f),
    ])
    {
        Windows = [6.5f, -22f],
        Frames = [-11f, 16f, 25f],
        FloorToys = LooseToys(-25.6f),
        Rugs = [new(0f, -0.6f), new(-24f, 1f)],
        NearRugs = [new(-17f, -3.3f), new(-6f, -3.3f), new(5f, -3.3f), new(16f, -3.3f)],
    };

    public static void Build(Scene scene) => RoomScene.Build(scene, Scenes.CatRoom, Plan);
}
