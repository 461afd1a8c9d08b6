namespace Korvalind.Game.Content.MiniGames.Match2;

/// <summary>The names of Match2's pictures and sounds in the content registry.</summary>
public static class Match2Names
{
    public const int TileCount = 10;
    public const int IceShardCount = 3;

    /// <summary>The treat of tile template "Item<paramref name="number"/>" (1-based).</summary>
    public static string Tile(int number) => "match2-tile-" + number;

    public const string Bomb = "match2-bomb";
    public const string RocketVertical = "match2-rocket-v";
    public const string RocketHorizontal = "match2-rocket-h";
    public const string Ice = "match2-ice";

    public static string IceShard(int index) => "match2-ice-shard-" + index;

    public const string Cell = "match2-cell";
    /// <summary>The plain gradient the camera's fit stretches over the whole view.</summary>
    public const string Background = "match2-background";

    /// <summary>The confetti and waves over it, at their own proportions, as wide as a 2.2:1 screen.</summary>
    public const string BackgroundPattern = "match2-background-pattern";
    public const string Spark = "match2-spark";
    public const string Star = "match2-star";
    public const string Ring = "match2-ring";
    public const string GoalSlot = "match2-goal-slot";
    public const string GoalOutline = "match2-goal-outline";
    public const string Check = "match2-check";
    public const string TurnsBadge = "match2-turns";
    public const string HintHand = "match2-hand";
    public const string Bowl = "match2-bowl";
    public const string ThoughtBubble = "match2-bubble";
    public const string Heart = "match2-heart";
    public const string ScreenPanel = "match2-screen";
    public const string Dog = "match2-dog";

    public const string WinSound = "JV-match2-win";
    public const string LoseSound = "JV-match2-lose";
    public const string BombSound = "JV-match2-bomb";
    public const string FireworkSound = "JV-match2-firework";
    public const string TilePopSound = "JV-match2-tile-pop";
    public const string IceBreakSound = "JV-match2-ice-break";
    public const string IceSpreadSound = "JV-match2-ice-spread";
    public const string TileDropSound = "JV-match2-tile-drop";
    public const int TileDropVariants = 3;
    public const string EatSound = "JV-dog-adult00careActivityEatSecond";
    public const string BarkSound = "JV-dog-adult00idle4";
}
