using System.Numerics;
using Korvalind.Game.Content.Rooms;
using static Korvalind.Game.Pets.PetBehaviour;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>The rooms' devices as pieces, by kind; each room places them.</summary>
public static class DevicePieces
{
    public static RoomPiece BallsMachine(float x, float z) =>
        new("BallsMachine", new(x, z), new MovableSpec(new Vector2(1.8f, 1f), 2.8f) { Action = State.BallsMachine, MinStage = Stage.Adult, ShelfScale = 0.4f },
            Mat: RoomSprites.Mat, Skeleton: "balls-machine") { Device = RoomDevice.BallsMachine };
}
