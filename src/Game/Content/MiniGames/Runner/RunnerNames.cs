/*
 * Holds the string keys that tie the runner's registrations to their users, plus the counts that
 * say how many numbered keys exist. RunnerSprites registers pictures under these names,
 * RunnerSounds registers clips, and RunnerDogSkeleton registers the rider and looks up its board,
 * flame and bubble. The methods build a key from a theme, size, variant or frame, so both sides
 * must call them with the same values. Changing a theme or a count here changes what the
 * registering loops produce.
 */
namespace Korvalind.Game.Content.MiniGames.Runner;

/// <summary>The names of the Runner's pictures, skeleton and sounds in the content registry.</summary>
public static class RunnerNames
{
    /// <summary>The road's themes by distance, nearest first: meadow, seaside, town.</summary>
    public static readonly string[] Themes = ["meadow", "beach", "town"];

    /// <summary>
    /// Variants run from 0 to 1. RunnerSprites draws the transition tile as variant 2, so a third
    /// variant here would share that tile's pattern.
    /// </summary>
    public const int GroundVariants = 2;

    public static string Ground(string theme, int variant) => $"runner-ground-{theme}-{variant}";

    /// <summary>
    /// Has one tile per theme and no variant number, so "beach" gives "runner-ground-beach-start".
    /// </summary>
    public static string GroundTransition(string theme) => $"runner-ground-{theme}-start";

    /// <summary>
    /// The size becomes a word: "beach" with big set gives "runner-water-beach-big".
    /// </summary>
    public static string Water(string theme, bool big) => $"runner-water-{theme}-{(big ? "big" : "small")}";

    public static string Hole(string theme, bool big) => $"runner-hole-{theme}-{(big ? "big" : "small")}";

    public static string Cone(string theme) => $"runner-cone-{theme}";

    public static string Crates(string theme) => $"runner-crates-{theme}";

    public static string Hoop(string theme) => $"runner-hoop-{theme}";

    /// <summary>
    /// The key says "hills" for the town and beach strips too.
    /// </summary>
    public static string Strip(string theme) => $"runner-hills-{theme}";

    public const string Splash = "runner-splash";
    public const string Duck = "runner-duck";
    public const string Platform = "runner-platform";
    public const string BigPlatform = "runner-platform-big";
    public const string Truck = "runner-truck";
    public const string TruckWheel = "runner-truck-wheel";
    /// <summary>
    /// Frames run from 0 to 3 and cover half a turn of the bone; RunnerSprites divides by this
    /// count to get each frame's angle.
    /// </summary>
    public const int BoneFrames = 4;

    public static string Bone(int frame) => "runner-bone-" + frame;

    public const string ExtraBone = "runner-bone-extra";
    public const string Rocket = "runner-rocket";
    public const string Shield = "runner-shield";
    public const string Heart = "runner-heart";
    public const string Firework = "runner-firework";
    public const string Sky = "runner-sky";
    public const string SkyGameOver = "runner-sky-night";
    public const string Sun = "runner-sun";
    public const string Clouds = "runner-clouds";
    public const string Tree = "runner-tree";
    public const string Bush = "runner-bush";
    public const string Flower = "runner-flowers";
    public const string Palm = "runner-palm";
    public const string House = "runner-house";
    public const string FlagStart = "runner-flag-start";
    public const string FlagFinish = "runner-flag-finish";
    public const string DistanceBar = "runner-distance-bar";
    public const string DistancePet = "runner-distance-pet";
    public const string DistanceFlag = "runner-distance-flag";
    public const string JumpButton = "runner-button-jump";
    public const string CrouchButton = "runner-button-crouch";
    public const string Hand = "runner-hand";
    public const string BoneCounter = "runner-bone-counter";
    public const string LifeIcon = "runner-life";

    /// <summary>The continue offer's pictures: the rider's happy face and the heart it gets back inside the offer's timer ring.</summary>
    public const string ContinuePet = "runner-continue-pet";
    public const string ContinueHeart = "runner-continue-heart";
    public const string ContinueTimer = "runner-continue-timer";
    public const string Board = "runner-board";
    public const string BoardFlame = "runner-board-flame";
    public const string Bubble = "runner-bubble";
    public const string Rider = "runner-dog";

    public static string Countdown(int step) => "runner-count-" + step;

    /// <summary>
    /// Steps run from 0 to 3, and the badge for step 3 is the one with a star.
    /// </summary>
    public const int CountdownSteps = 4;

    /// <summary>
    /// Sits between "JV-" and the animation's name, so "00lose" is registered as
    /// "JV-runner-00lose", apart from the plain "JV-lose".
    /// </summary>
    public const string SoundPrefix = "runner-";

    /// <summary>The rider's animations that play with a sound of their own, "JV-runner-" + name.</summary>
    public static readonly string[] VoicedAnimations =
    [
        "00ride02", "00jump02", "00jumpSpeedBoost02", "00crouch", "00crouchSpeedBoost", "00waterSplash", "00lose", "00loseLife",
        "01speedBoost01", "01speedBoost02", "02shieldBoost01", "02shieldBoost02", "03loseLife", "03additionalLife", "04blink",
    ];

    /// <summary>
    /// These match the fixed names in RunnerSounds.Register one for one, so add or remove a sound
    /// in both. The voices and ambience loops are not listed here.
    /// </summary>
    public static readonly string[] Sounds =
    [
        "JV-00ride01", "JV-jump01", "JV-jump02", "JV-crouch", "JV-skateboard-land", "JV-powerup-speed-rocket", "JV-runner-fireworks",
        "JV-obstacle-water", "JV-obstacle-hit", "JV-lose", "JV-powerup-speed-pickup", "JV-powerup-shield", "JV-powerup-life",
        "JV-collect-extra-bone", "JV-collect-bone",
    ];

    public static string Ambience(string theme) => "JV-runner-ambience-" + theme;
}
