using System.Numerics;
using Korvalind.Game.Pets;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>
/// The measures of one room: floor x from <see cref="MinX"/> to <see cref="MaxX"/>, depth z from
/// <see cref="FrontZ"/> (near the camera) to <see cref="BackZ"/>, the back wall at <see cref="WallZ"/>, floor y = 0.
/// </summary>
public sealed record RoomLayout
{
    public float MinX { get; init; } = -30f;
    public float MaxX { get; init; } = 30f;
    public float FrontZ { get; init; } = -4f;
    public float BackZ { get; init; } = 3.4f;
    public float WallZ { get; init; } = 4.5f;
    public float WallHeight { get; init; } = 6.5f;

    /// <summary>The camera's x limits and the tutorial's right limit.</summary>
    public float CameraMinX { get; init; } = -30f;
    public float CameraMaxX { get; init; } = 30f;
    public float TutorialMaxX { get; init; } = 12f;
    public float CameraStartX { get; init; }

    /// <summary>Where the shelf hangs on the back wall (x, height) and how many slots it has.</summary>
    public Vector2 Shelf { get; init; } = new(-4f, 3.2f);
    public int ShelfSlots { get; init; } = 4;

    /// <summary>Bed slots on the floor (x, z) with the facing of a pet lying there.</summary>
    public IReadOnlyList<(Vector2 At, PetBehaviour.Rotation Facing)> Beds { get; init; } = [];

    /// <summary>Centre of the bed area (x, z).</summary>
    public Vector2 BedArea { get; init; } = new(-11.6f, 1.5f);

    /// <summary>Floor footprints (x, z centre; x, z size) that nobody walks on: furniture that never moves.</summary>
    public IReadOnlyList<(Vector2 At, Vector2 Size)> Obstacles { get; init; } = [];
}
