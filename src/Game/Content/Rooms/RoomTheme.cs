using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.Content.Rooms;

/// <summary>One room's look: its light accent wall with one pattern, its warm floor, its beds and rug.</summary>
public sealed record RoomTheme(string Key, Color Wall, Color Pattern, Color Floor, Color Bed, Color Rug, RoomTheme.Motif Kind)
{
    public enum Motif
    {
        Paws,
        YarnDots,
        CarrotsAndLeaves,
    }

    public static readonly RoomTheme Dogs = new("dogs", Color.FromBytes(255, 228, 176), Color.FromBytes(255, 196, 120),
        Color.FromBytes(222, 160, 104), Palette.Dogs, Color.FromBytes(120, 196, 255), Motif.Paws);

    public static readonly RoomTheme Cats = new("cats", Color.FromBytes(255, 218, 234), Color.FromBytes(255, 170, 206),
        Color.FromBytes(214, 150, 120), Palette.Cats, Color.FromBytes(184, 150, 255), Motif.YarnDots);

    public static readonly RoomTheme Bunnies = new("bunnies", Color.FromBytes(208, 246, 226), Color.FromBytes(150, 224, 186),
        Color.FromBytes(226, 176, 118), Palette.Bunnies, Color.FromBytes(255, 190, 120), Motif.CarrotsAndLeaves);

    public static readonly IReadOnlyList<RoomTheme> All = [Dogs, Cats, Bunnies];

    public string WallSprite => "room-wall-" + Key;
    public string FloorSprite => "room-floor-" + Key;
    public string BedSprite => "room-bed-" + Key;
    public string RugSprite => "room-rug-" + Key;
    public string FrameSprite => "room-frame-" + Key;
    public string ToyBoxSprite => "room-toy-box-" + Key;
    public string FloorToysSprite => "room-floor-toys-" + Key;

    /// <summary>One of the floor toys on its own: the pair's left toy, or its right one.</summary>
    public string FloorToyAloneSprite(bool left) => FloorToysSprite + (left ? "-left" : "-right");
}
