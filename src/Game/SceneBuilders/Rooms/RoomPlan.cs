using System.Numerics;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.Pets;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>One piece of a room: a movable object by its unique name (its save key), where it stands and what it is.</summary>
/// <param name="Skeleton">The pets' object skeleton that draws it, used once the content has it.</param>
public sealed record RoomPiece(string Name, Vector2 At, Footprint Footprint, string? Picture = null, string? Mat = null, string? Skeleton = null)
{
    /// <summary>The device component the piece carries, if any.</summary>
    public RoomDevice Device { get; init; }
}

/// <summary>Everything one room is: its look, its measures, its pieces, where the pets do their needs.</summary>
public sealed record RoomPlan(RoomTheme Theme, RoomLayout Layout, PetBehaviour.Species Species, IReadOnlyList<RoomPiece> Pieces)
{
    /// <summary>Wall decorations: picture frames and the window by x.</summary>
    public IReadOnlyList<float> Frames { get; init; } = [];
    public IReadOnlyList<float> Windows { get; init; } = [];

    /// <summary>The window the room racoon peeks in at, by x (one of <see cref="Windows"/>); none: no racoon visits.</summary>
    public float? RacoonWindow { get; init; }

    /// <summary>The stretch of that window the racoon peeks in along, as offsets from its centre within the glass.</summary>
    public Vector2 RacoonPeekSpan { get; init; } = new(-0.7f, 0.7f);

    /// <summary>Balloons standing on the floor (x, height of the knot, z).</summary>
    public IReadOnlyList<Vector3> Balloons { get; init; } = [];

    /// <summary>The species' toys lying loose on the front of the floor (x, z): dressing, with no behaviour.</summary>
    public IReadOnlyList<Vector2> FloorToys { get; init; } = [];

    /// <summary>Flat rugs on the floor (x, z).</summary>
    public IReadOnlyList<Vector2> Rugs { get; init; } = [];

    /// <summary>Small rugs on the near floor, before where the pets walk (x, z).</summary>
    public IReadOnlyList<Vector2> NearRugs { get; init; } = [];

    /// <summary>The movable pieces that are the pets' need spots, by the piece names.</summary>
    public string WaterBowl { get; init; } = "WaterBowl";
    public string FoodBowl { get; init; } = "FoodBowl";
    public string Toilet { get; init; } = "Toilet";
    public string Bath { get; init; } = "Bath";
    public string Arcade { get; init; } = "ArcadeMachine";

    /// <summary>Where the wardrobe stands against the back wall (x); the podium stands before it.</summary>
    public float Wardrobe { get; init; } = -19f;

    /// <summary>Where the birthday party stands (x).</summary>
    public float Party { get; init; } = 2f;

    public RoomPiece Piece(string name) => Pieces.First(p => p.Name == name);
}
