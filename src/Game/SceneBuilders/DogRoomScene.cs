using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.Pets;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Shell.Core;
using static Korvalind.Game.Pets.PetBehaviour;
using static Korvalind.Game.SceneBuilders.Rooms.DevicePieces;
using static Korvalind.Game.SceneBuilders.Rooms.RoomPieces;

namespace Korvalind.Game.SceneBuilders;

/// <summary>The dogs' room: paw wallpaper, the bed corner on the left, the arcade machine and the dogs' toys.</summary>
public static class DogRoomScene
{
    private static readonly Vector2 BedArea = new(-10f, 1f);

    public static readonly RoomPlan Plan = new(RoomTheme.Dogs, new RoomLayout
    {
        Beds = Beds(BedArea),
        BedArea = BedArea,
        Shelf = new Vector2(0.5f, 2.9f),
        TutorialMaxX = 16f,
    }, Species.dog,
    [
        WaterBowl(-0.4f, 1.4f),
        FoodBowl(1.4f, 1.4f),
        RoomBall(7.5f, -0.8f),
        Arcade(5f, 2.6f),
        BallsMachine(-4f, 2.7f),
        Toilet(Species.dog, 9f, 2.2f),
        Bath(13.5f, 1.8f),
        Plaything("Piano", "piano", State.Piano, 19f, 2.4f, 2.2f, Stage.Adult),
        Plaything("SausageSwing", "swing-sausage", State.SwingSausage, 21.5f, 1.8f),
        Plaything("TireSwing", "swing-tire", State.SwingTire, 24f, 2.4f),
        Plaything("WaterToy", "water-toy", State.WaterToy, -20f, 0.6f),
        Plaything("LavaLamp", "lava-lamp", State.LavaLamp, -24f, 2.6f, 1f),
        Armchair(-27.5f, 1.8f),
        Plant("Plant", -17.5f, 2.9f),
        Lamp(16.5f, 3f),
        ToyBox(RoomTheme.Dogs, 2f, -1.8f),
    ])
    {
        Windows = [-6.5f, 21f],
        RacoonWindow = -6.5f,
        RacoonPeekSpan = new(0.2f, 0.8f),   // right of the balloons under the window
        Frames = [-15f, 10.5f, -23f],
        // One more on the near floor, left of where the navigation bar stands on the first screen: the spacing's own
        // spots there lie on the first row's toys.
        FloorToys = [.. LooseToys(-26.4f), new(-4.1f, -3.3f)],
        Rugs = [new(-2f, -0.6f), new(23f, 1f)],
        NearRugs = [new(-16f, -3.3f), new(-5f, -3.3f), new(6f, -3.3f), new(17f, -3.3f)],
        Balloons = [new(-7.6f, 0.4f, 3.8f), new(-7f, 0.9f, 3.9f), new(-6.4f, 0.5f, 3.8f)],
    };

    public static void Build(Scene scene) => RoomScene.Build(scene, Scenes.DogRoom, Plan);
}
