/*
 * Describes each room device as a RoomPiece value and builds no scene objects itself. The caller
 * gives only the floor position. Size, shelf scale, artwork names and device kind are fixed here,
 * so changing a number changes that device wherever it is placed. The Footprint holds what
 * MovableObjects.Create turns into colliders, drag limits and the pet's action trigger.
 */
using System.Numerics;
using Korvalind.Game.Content.Rooms;
using static Korvalind.Game.Pets.PetBehaviour;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>The rooms' devices as pieces, by kind; each room places them.</summary>
public static class DevicePieces
{
    /// <summary>
    /// MinStage overrides the footprint's default of Child, and Create copies it to the action
    /// object as minStageRequired.
    /// </summary>
    public static RoomPiece BallsMachine(float x, float z) =>
        new("BallsMachine", new(x, z), new Footprint(new Vector2(1.8f, 1f), 2.8f) { Action = State.BallsMachine, MinStage = Stage.Adult, ShelfScale = 0.4f },
            Mat: RoomSprites.Mat, Skeleton: "balls-machine") { Device = RoomDevice.BallsMachine };

    /// <summary>
    /// Without an Action, Create adds no action trigger for this footprint, and the piece names no
    /// mat or skeleton either.
    /// </summary>
    public static RoomPiece RoomBall(float x, float z) =>
        new("RoomBall", new(x, z), new Footprint(new Vector2(1.2f, 1.2f), 1.25f) { ShelfScale = 0.5f }) { Device = RoomDevice.RoomBall };

    public static RoomPiece BubbleMachine(float x, float z) =>
        new("BubbleMachine", new(x, z), new Footprint(new Vector2(1.8f, 1f), 2.2f) { Action = State.BubbleMachine, ShelfScale = 0.45f },
            Mat: RoomSprites.Mat, Skeleton: "bubble-machine") { Device = RoomDevice.BubbleMachine };

    /// <summary>
    /// The height sets the touch box, and the small shelf scale offsets it: 3.4 * 0.35 is about 1.2
    /// units.
    /// </summary>
    public static RoomPiece Scratcher(float x, float z) =>
        new("Scratcher", new(x, z), new Footprint(new Vector2(1.6f, 1f), 3.4f) { Action = State.Scratcher, ShelfScale = 0.35f },
            Mat: RoomSprites.Mat, Skeleton: "scratcher") { Device = RoomDevice.Scratcher };

    public static RoomPiece Massager(float x, float z) =>
        new("Massager", new(x, z), new Footprint(new Vector2(2f, 1.1f), 1.4f) { Action = State.Massager, ShelfScale = 0.4f },
            Mat: RoomSprites.Mat, Skeleton: "massager") { Device = RoomDevice.Massager };

    public static RoomPiece Box(float x, float z) =>
        new("Box", new(x, z), new Footprint(new Vector2(2.2f, 1.1f), 2f) { Action = State.Box, ShelfScale = 0.4f },
            Mat: RoomSprites.Mat, Skeleton: "box") { Device = RoomDevice.Box };

    public static RoomPiece GrassBag(float x, float z) =>
        new("GrassBag", new(x, z), new Footprint(new Vector2(1.8f, 1f), 2.2f) { Action = State.GrassBag, ShelfScale = 0.45f },
            Mat: RoomSprites.Mat, Skeleton: "grass-bag") { Device = RoomDevice.GrassBag };

    /// <summary>
    /// Create widens the action trigger by 0.4 each way, so this 2.6 by 1.2 floor gives a 3 by 1.6
    /// trigger.
    /// </summary>
    public static RoomPiece Trampoline(float x, float z) =>
        new("Trampoline", new(x, z), new Footprint(new Vector2(2.6f, 1.2f), 1.2f) { Action = State.Trampoline, ShelfScale = 0.35f },
            Mat: RoomSprites.Mat, Skeleton: "trampoline") { Device = RoomDevice.Trampoline };
}
