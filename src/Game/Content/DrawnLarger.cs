using System.Globalization;
using System.Numerics;

namespace Korvalind.Game.Content;

/// <summary>
/// Pictures of the rooms and the map that stand nearer the camera than their recipe's size was drawn for: each is
/// drawn again, larger by its factor, under <see cref="Name"/>, and the scenes show that picture scaled back to the
/// same world size, so it stays sharp where the camera shows it large.
/// </summary>
public static class DrawnLarger
{
    /// <summary>How much larger each is drawn: the most it is shown enlarged on a first screen, at its nearest.</summary>
    public static readonly IReadOnlyDictionary<string, float> Factors = new Dictionary<string, float>
    {
        [Rooms.RoomTheme.Dogs.ToyBoxSprite] = 2f,
        [Rooms.RoomTheme.Cats.ToyBoxSprite] = 2f,
        [Rooms.RoomTheme.Bunnies.ToyBoxSprite] = 2f,
        [Rooms.RoomTheme.Dogs.FloorToysSprite] = 2f,
        [Rooms.RoomTheme.Dogs.FloorToyAloneSprite(true)] = 2f,
        [Rooms.RoomTheme.Dogs.FloorToyAloneSprite(false)] = 2f,
        [Rooms.RoomTheme.Cats.FloorToysSprite] = 2f,
        [Rooms.RoomTheme.Cats.FloorToyAloneSprite(true)] = 2f,
        [Rooms.RoomTheme.Cats.FloorToyAloneSprite(false)] = 2f,
        [Rooms.RoomTheme.Bunnies.FloorToysSprite] = 2f,
        [Rooms.RoomTheme.Bunnies.FloorToyAloneSprite(true)] = 2f,
        [Rooms.RoomTheme.Bunnies.FloorToyAloneSprite(false)] = 2f,
        [Rooms.DeviceSprites.RoomBall] = 1.65f,
        [Rooms.RoomTheme.Dogs.BedSprite] = 1.7f,
        [Rooms.RoomTheme.Cats.BedSprite] = 1.7f,
        [Rooms.RoomTheme.Bunnies.BedSprite] = 1.7f,
        [Rooms.RoomSprites.Armchair] = 1.2f,
        [Rooms.DeviceSprites.Balloon(1)] = 1.35f,
        [Rooms.DeviceSprites.Balloon(2)] = 1.35f,
        [Rooms.DeviceSprites.Balloon(3)] = 1.35f,
        [Map.MapSprites.BuildButton] = 1.2f,
    };

    /// <summary>The name of <paramref name="sprite"/> drawn <paramref name="factor"/> times larger.</summary>
    public static string Name(string sprite, float factor) => sprite + "@" + factor.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The same picture drawn <paramref name="factor"/> times larger, outline and all.</summary>
    public static SpriteRecipe Enlarged(SpriteRecipe recipe, float factor) =>
        recipe with
        {
            Width = recipe.Width * factor,
            Height = recipe.Height * factor,
            Border = recipe.Border * factor,
            Draw = s => recipe.Draw(s.Within(Vector2.Zero, 100f * factor)),
        };

    /// <summary>Adds the larger drawing of every picture of <see cref="Factors"/>; runs after their own recipes.</summary>
    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        foreach (var (name, factor) in Factors)
            if (into.TryGetValue(name, out var recipe)) into[Name(name, factor)] = Enlarged(recipe, factor);
    }
}
