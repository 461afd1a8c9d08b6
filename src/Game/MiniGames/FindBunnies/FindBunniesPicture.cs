using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Pets;

namespace Korvalind.Game.MiniGames.FindBunnies;

/// <summary>
/// The shipped picture of FindBunnies: a magic-show garden about three windows wide, its props with their
/// sorting orders and sound families, and the levels (mask, bunnies, difficulty) played in it.
/// </summary>
public static class FindBunniesPicture
{
    /// <summary>A prop: its kind (an index into the props' sprites), where it stands, its sorting order and sound family ("" clicks).</summary>
    public readonly record struct Prop(int Kind, float X, float Y, int Order, string Sound = "", float Scale = 1f);

    /// <summary>A hidden bunny: where it sits, its sorting order (between the props it hides among), its breed and facing.</summary>
    public readonly record struct HiddenBunny(float X, float Y, int Order, PetBehaviour.Breed Breed, bool FacesRight = false);

    /// <summary>A level's recipe: where the picture's mask sits and how large, its difficulty and its hidden bunnies.</summary>
    public sealed record LevelRecipe(Vector3 MaskPos, Vector3 MaskScale, Level.Difficulty Difficulty, HiddenBunny[] Bunnies);

    // Kinds: 0 bush, 1 tree, 2 flower pot, 3 mushroom, 4 carrots, 5 fence, 6 stage, 7 balloons, 8 gift box,
    // 9 magic box, 10 log, 11 rock, 12 lantern, 13 cards, 14 table, 15 top hat.
    public static readonly Prop[] Props =
    [
        new(1, -24f, 0.6f, 2, "leaves"), new(0, -21.5f, -2.6f, 12, "leaves"), new(5, -18f, -2f, 6, "wood"), new(3, -15.5f, -3.4f, 14, "boing"),
        new(12, -13.5f, -1.2f, 4, "chime"), new(4, -11.2f, -3.8f, 16), new(7, -9.5f, 0.8f, 3, "pop"), new(10, -7.6f, -3.2f, 10, "wood"),
        new(1, -5.8f, 1.2f, 1, "leaves"), new(0, -3.6f, -2.8f, 11, "leaves"), new(6, 0f, 1.2f, 0, "chime"), new(14, -0.6f, -2.4f, 9, "wood"),
        new(15, -0.9f, -1.2f, 13), new(13, 0.6f, -1.45f, 15), new(9, 3.2f, -2.6f, 12, "wood"), new(8, 5.3f, -3.3f, 17, "pop"),
        new(2, 7f, -3.2f, 18), new(1, 8.8f, 0.9f, 2, "leaves"), new(11, 10.2f, -3.4f, 14, "boing"), new(0, 12.4f, -2.5f, 11, "leaves"),
        new(7, 14.3f, 1.2f, 3, "pop"), new(5, 16.5f, -2.1f, 6, "wood"), new(3, 18.6f, -3.3f, 15, "boing"), new(12, 20.4f, -0.8f, 4, "chime"),
        new(1, 22.6f, 0.5f, 1, "leaves"), new(0, 24.4f, -2.7f, 12, "leaves"), new(9, 26.4f, -2.4f, 10, "wood"), new(4, -19.6f, -4.1f, 19),
        new(2, -8.8f, -3.9f, 19), new(11, 1.8f, -4.2f, 20, "boing"), new(10, 13.4f, -4.1f, 20, "wood"), new(8, 22f, -4f, 21, "pop"),
        new(3, -26.2f, -3.6f, 14, "boing"), new(13, 27.6f, -4.1f, 22), new(12, 6.2f, -0.6f, 5, "chime"), new(15, 17.2f, -3.9f, 22),
    ];

    private static HiddenBunny B(float x, float y, int order, PetBehaviour.Breed breed, bool right = false) => new(x, y, order, breed, right);

    private const PetBehaviour.Breed Grey = PetBehaviour.Breed.greyBunny, White = PetBehaviour.Breed.whiteBunny, Pink = PetBehaviour.Breed.pinkBunny, Black = PetBehaviour.Breed.blackBunny;

    public static readonly LevelRecipe[] Levels =
    [
        new(new(0f, -0.6f, 0f), new(30f, 11f, 1f), Level.Difficulty.Easy, [B(-3.2f, -2.2f, 10, White), B(3.8f, -1.6f, 11, Grey, true), B(7.6f, -2.5f, 17, Pink, true)]),
        new(new(-6f, -0.6f, 0f), new(34f, 11f, 1f), Level.Difficulty.Easy, [B(-19.2f, -3.5f, 18, Grey), B(-7f, -2.6f, 9, White, true), B(-1.6f, -1.4f, 8, Pink), B(5.2f, -2.6f, 16, Black)]),
        new(new(6f, -0.6f, 0f), new(36f, 11f, 1f), Level.Difficulty.Easy, [B(7.6f, -2.5f, 17, Pink, true), B(12.9f, -1.8f, 10, Grey), B(17.4f, -1.3f, 5, White), B(3.6f, -3.4f, 13, Black), B(20.8f, -3.5f, 13, Grey, true)]),
        new(new(0f, -0.6f, 0f), new(42f, 11f, 1f), Level.Difficulty.Medium, [B(-15f, -2.8f, 13, White), B(-10.6f, -3.2f, 15, Pink), B(-2.8f, -2.6f, 10, Grey, true), B(4f, -1.9f, 11, Black), B(11.8f, -3f, 13, White), B(18.2f, -2.6f, 14, Pink, true)]),
        new(new(-8f, -0.6f, 0f), new(40f, 11f, 1f), Level.Difficulty.Medium, [B(-24.6f, -1.6f, 11, Grey), B(-21f, -2f, 11, White, true), B(8.2f, -2.2f, 1, Pink), B(-10.2f, -3.4f, 15, Black), B(-6.4f, -1.8f, 10, Grey), B(0.2f, -1.8f, 14, White, true)]),
        new(new(8f, -0.6f, 0f), new(40f, 11f, 1f), Level.Difficulty.Medium, [B(4.6f, -2.7f, 16, Grey), B(9.4f, -2.8f, 13, Pink, true), B(15.6f, -1.5f, 5, White), B(19.4f, -2.6f, 14, Black), B(23.8f, -2f, 11, Grey, true), B(26.8f, -3.5f, 21, White)]),
        new(new(0f, -0.6f, 0f), new(50f, 11f, 1f), Level.Difficulty.Hard, [B(-22.4f, -3f, 11, Pink), B(-16.4f, -2.6f, 13, Grey, true), B(-10.2f, -3.4f, 15, White), B(-2.8f, -2.6f, 10, Black), B(2.4f, -3.6f, 19, Grey), B(10.8f, -3f, 13, Pink, true), B(21.4f, -3.4f, 20, White)]),
        new(new(-4f, -0.6f, 0f), new(46f, 11f, 1f), Level.Difficulty.Hard, [B(-25.2f, -2.8f, 13, Grey), B(-19.2f, -3.5f, 18, White, true), B(10.8f, -3f, 13, Pink), B(-7.8f, -2.4f, 9, Black), B(-0.2f, -1.2f, 12, Grey), B(6.4f, -2.3f, 16, White, true), B(15.2f, -1.2f, 2, Pink)]),
        new(new(4f, -0.6f, 0f), new(48f, 11f, 1f), Level.Difficulty.Hard, [B(-18.8f, -1.6f, 5, White), B(-11.8f, -3.2f, 15, Grey), B(12.9f, -1.8f, 10, Pink, true), B(3.6f, -3.4f, 13, Black), B(8.2f, -2.2f, 1, Grey), B(16.8f, -3.2f, 21, White, true), B(25.2f, -1.8f, 9, Pink)]),
        new(new(0f, -0.6f, 0f), new(56f, 11f, 1f), Level.Difficulty.Hard, [B(-26.8f, -2.6f, 13, Pink), B(-20.4f, -1.4f, 5, Grey, true), B(-14.6f, -2.2f, 13, White), B(-2.8f, -2.6f, 10, Black), B(1.4f, -3f, 19, Grey), B(9.6f, -2.8f, 13, Pink, true), B(19.8f, -2f, 11, White), B(26.2f, -3.4f, 21, Grey, true)]),
    ];
}
