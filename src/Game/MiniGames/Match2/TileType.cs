namespace Korvalind.Game.MiniGames.Match2;

/// <summary>The kind of a board cell; a kind below <see cref="Background"/> is an empty cell.</summary>
public enum TileType
{
    BottomEmpty = 0,
    TopEmpty = 1,
    Background = 2,
    PinkFish = 3,
    YellowFish = 4,
    PinkStar = 5,
    GreenStar = 6,
    YellowBone = 7,
    GreenBone = 8,
    SpreadBlock = 9,
    Item1 = 10,
    Item2 = 11,
    Item3 = 12,
    Item4 = 13,
    Item5 = 14,
    Item6 = 15,
    Item7 = 16,
    Item8 = 17,
    Item9 = 18,
    Item10 = 19,
    Item11 = 20,
    Item12 = 21,
    Item13 = 22,
    Item14 = 23,
    Item15 = 24,
    Item16 = 25,
    Item17 = 26,
    Item18 = 27,
}
