namespace Korvalind.Game.Content.MiniGames.BubbleShooter;

/// <summary>The names of the ball throw's pictures, skeleton and sounds in the content registry.</summary>
public static class BubbleShooterNames
{
    public const int FruitCount = 8;

    /// <summary>The fruit of target type <paramref name="type"/> (0 watermelon … 7 pomegranate).</summary>
    public static string Fruit(int type) => "bubble-fruit-" + type;

    /// <summary>The win screen's prize: a heap of the fruit the dog hit.</summary>
    public const string Prize = "bubble-prize";
    public const string FruitShadow = "bubble-fruit-shadow";
    public const string Ball = "bubble-ball";
    public const string BigBallPowerUp = "bubble-big-ball";
    public const string Dot = "bubble-dot";
    public const string TapHand = "bubble-hand-tap";
    public const string DragHand = "bubble-hand-drag";
    public const string Branch = "bubble-branch";
    public const string Shelf = "bubble-shelf";
    public const string Stump = "bubble-stump";
    public const string Flower = "bubble-flower";
    public const string Bird = "bubble-bird";
    public const string Bell = "bubble-bell";
    public const string Spark = "bubble-spark";

    /// <summary>Backdrop <paramref name="index"/> of <see cref="BackgroundCount"/>: a sunny garden, an evening orchard.</summary>
    public static string Background(int index) => "bubble-background-" + index;

    public const int BackgroundCount = 2;

    public const string Thrower = "bubble-dog";

    public const string HitSound = "BallHit";
    public const string CrouchSound = "JV-crouch";
    public const string ShieldSound = "JV-powerup-shield";
    public const string PowerUpSound = "JV-findMissing-click-item-correct";

    /// <summary>The decorations' sound families, each with <see cref="FamilyVariants"/> clips ("-1", "-2", …).</summary>
    public const string LeavesFamily = "JV-bubble-leaves";
    public const string BirdFamily = "JV-bubble-bird";
    public const string BellFamily = "JV-bubble-bell";
    public const int FamilyVariants = 2;
}
