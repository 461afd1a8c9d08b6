using System.Numerics;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.Pets;
using static Korvalind.Game.Pets.PetBehaviour;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>The pieces the rooms share, by kind; each room places them.</summary>
public static class RoomPieces
{
    private static Footprint Need(State action, float width, float depth, float height) =>
        new(new Vector2(width, depth), height) { Action = action, NeedTap = true };

    private static Footprint Toy(State action, float width, float depth, float height, Stage min = Stage.Child) =>
        new(new Vector2(width, depth), height) { Action = action, MinStage = min };

    public static RoomPiece WaterBowl(float x, float z) => new("WaterBowl", new(x, z), Need(State.Drinking, 1.1f, 0.8f, 0.7f), Mat: RoomSprites.Mat, Skeleton: "bowl-water");

    public static RoomPiece FoodBowl(float x, float z) => new("FoodBowl", new(x, z), Need(State.Eating, 1.1f, 0.8f, 0.7f), Mat: RoomSprites.Mat, Skeleton: "bowl-food");

    public static RoomPiece Toilet(Species species, float x, float z) =>
        new("Toilet", new(x, z), Need(State.Wc, 1.6f, 1.1f, 1.4f) with { ShelfScale = 0.45f }, Mat: RoomSprites.Mat, Skeleton: "wc-" + species);

    public static RoomPiece Bath(float x, float z) => new("Bath", new(x, z), Need(State.Bathing, 2.6f, 1.3f, 1.4f) with { ShelfScale = 0.35f }, Mat: RoomSprites.Mat, Skeleton: "bath-tub");

    public static RoomPiece Arcade(float x, float z) =>
        new("ArcadeMachine", new(x, z), new Footprint(new Vector2(1.6f, 1f), 2.6f) { Action = State.Arcade, ShelfScale = 0.4f }, RoomSprites.Arcade);

    public static RoomPiece Plaything(string name, string skeleton, State action, float x, float z, float width = 1.6f, Stage min = Stage.Child) =>
        new(name, new(x, z), Toy(action, width, 1f, 1.6f, min), Mat: RoomSprites.Mat, Skeleton: skeleton);

    public static RoomPiece Armchair(float x, float z) => new("Armchair", new(x, z), new Footprint(new Vector2(2.5f, 1.2f), 1.9f) { ShelfScale = 0.35f }, RoomSprites.Armchair);

    public static RoomPiece Plant(string name, float x, float z) =>
        new(name, new(x, z), new Footprint(new Vector2(1f, 0.8f), 1.9f), Skeleton: DecorSkeletons.Plant) { Device = RoomDevice.Decor };

    public static RoomPiece Lamp(float x, float z) =>
        new("FloorLamp", new(x, z), new Footprint(new Vector2(0.9f, 0.8f), 2.9f) { ShelfScale = 0.4f }, Skeleton: DecorSkeletons.Lamp) { Device = RoomDevice.Decor };

    /// <summary>The toy box, holding the room's species' toys.</summary>
    public static RoomPiece ToyBox(RoomTheme theme, float x, float z) => new("ToyBox", new(x, z), new Footprint(new Vector2(1.6f, 0.9f), 1.3f), theme.ToyBoxSprite);

    /// <summary>
    /// Loose toys along the front of the floor, one group every <paramref name="step"/> units from <paramref name="first"/>,
    /// a little nearer and farther in turn: closer than the front of a portrait view is wide, so every first screen
    /// shows one, whatever its shape.
    /// </summary>
    public static IReadOnlyList<Vector2> LooseToys(float first, float step = 2.8f) =>
        [.. Enumerable.Range(0, (int)(52f / step) + 1).Select(i => new Vector2(first + i * step, i % 2 == 0 ? -1.7f : -2.1f)),
         // A second row on the near floor, before where the pets walk, in every other gap of the first row's spots: the
         // lower band of every screen, beside the navigation bar, is not bare planks, and its toys have room between
         // the first row's.
         .. Enumerable.Range(0, (int)(52f / step / 2f)).Select(i => new Vector2(first + (2 * i + 0.5f) * step, i % 2 == 0 ? -2.6f : -2.95f))];

    /// <summary>Depth in front of which a loose toy lies on the near floor, drawn smaller (it stands nearer the camera).</summary>
    public const float NearFloorZ = -2.4f;

    /// <summary>How much smaller a toy on the near floor lies: shown no larger than one of the first row at its nearest.</summary>
    public const float NearToyScale = 0.88f;

    /// <summary>
    /// Six bed slots around the bed area: three behind, three in front, facing inward. They stand a bed's picture
    /// apart, side by side and row from row, so no bed is drawn through its neighbour.
    /// </summary>
    public static IReadOnlyList<(Vector2 At, Rotation Facing)> Beds(Vector2 area) =>
    [
        (area + new Vector2(-BedStep, 1.4f), Rotation.Right), (area + new Vector2(0f, 1.55f), Rotation.Right), (area + new Vector2(BedStep, 1.4f), Rotation.Left),
        (area + new Vector2(-BedStep, -1.5f), Rotation.Right), (area + new Vector2(0f, -1.65f), Rotation.Left), (area + new Vector2(BedStep, -1.5f), Rotation.Left),
    ];

    /// <summary>World x between neighbouring beds of a row: a bed's picture, at <see cref="BedScale"/>, and a little air.</summary>
    public const float BedStep = 2.7f;

    /// <summary>How large a bed stands, of its drawing's size: six fit on their rug apart.</summary>
    public const float BedScale = 0.8f;
}
