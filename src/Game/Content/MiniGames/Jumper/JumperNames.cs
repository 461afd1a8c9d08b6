/*
 * Builds the string keys under which the Jumper's art and sounds are looked up, so code that
 * registers a picture and code that shows it agree on the spelling. Fixed keys are constants; keys
 * that vary by world, platform kind or frame are joined by small methods that hold no state.
 * JumperScenery walks Worlds by index and pairs it with its own table of colours and its switches
 * on the world's number, so reordering or inserting a world means changing those too.
 */
namespace Korvalind.Game.Content.MiniGames.Jumper;

/// <summary>The names of the Jumper's pictures, skeletons and sounds in the content registry.</summary>
public static class JumperNames
{
    /// <summary>The worlds bottom to top, as the platforms' skins and the hats name them.</summary>
    public static readonly string[] Worlds = ["Dirt", "Sand", "Grass", "Sanctuary", "Snow", "Rainbow", "Space"];

    /// <summary>
    /// Lower case on purpose: the platform methods put a kind into the key unchanged, whereas they
    /// lower a world's name first.
    /// </summary>
    public static readonly string[] PlatformKinds = ["basic", "cracked", "spaceship", "tutorial", "win"];

    public static string PlatformSkeleton(string kind) => "jumper-platform-" + kind;

    /// <summary>
    /// "cracked" and "Sand" give "jumper-platform-cracked-sand". The invariant lowering keeps the
    /// key the same under any system language.
    /// </summary>
    public static string PlatformSprite(string kind, string world) => $"jumper-platform-{kind}-{world.ToLowerInvariant()}";

    public const string Bunny = "jumper-bunny";
    public const string CoinSkeleton = "jumper-coin";
    public const string Magnet = "jumper-magnet";
    public const string MagnetLine = "jumper-line";
    public const string MagnetWaterLine = "jumper-line-water";
    public const int LineFrames = 3;

    /// <summary>
    /// Joins with a hyphen and checks no range: MagnetLine with frame 2 gives "jumper-line-2".
    /// </summary>
    public static string LineFrame(string line, int frame) => line + "-" + frame;

    public static string Hat(string world) => "jumper-hat-" + world.ToLowerInvariant();

    /// <summary>The win screen's prize: a carrot.</summary>
    public const string Prize = "jumper-prize";
    public const string Parachute = "jumper-parachute";
    public const string Smoke = "jumper-smoke";
    public const string Bubble = "jumper-bubble";
    public const string Sparkle = "jumper-sparkle";
    public const string Star = "jumper-star";
    public const string Hand = "jumper-hand";
    public const string Dim = "jumper-dim";
    public const string CoinPanel = "jumper-coin-panel";
    public const string TimerFace = "jumper-timer-face";
    public const string TimerFill = "jumper-timer-fill";

    /// <summary>A world's band picture: its sky, a gradient stretched over the band (the sharp pieces are in <see cref="JumperScenery"/>).</summary>
    public static string Sky(string world) => "jumper-sky-" + world.ToLowerInvariant();

    public const string Cloud = "jumper-cloud";
    public const string FishPicture = "jumper-fish";
    public const string Balloon = "jumper-balloon";
    public const string Butterfly = "jumper-butterfly";
    public const string Snowflake = "jumper-snowflake";
    public const string Rocket = "jumper-rocket";
    public const string Planet = "jumper-planet";
    public const string Heart = "jumper-heart";

    public const string LandingSound = "JV-jumper-landing";
    public const string JumpSound = "JV-jumper-jump";
    public const string FallSound = "JV-jumper-fall";
    public const string MagnetActiveSound = "JV-jumper-magnet-active";
    public const string MagnetEndSound = "JV-jumper-magnet-end";
    public const string MagnetPickupSound = "JV-jumper-magnet-pickup";
    public const string TimerSound = "JV-jumper-timer";
    public const string CrumbleSound = "JV-jumper-platform-crumble";
    public const int CrumbleVariants = 3;
    /// <summary>
    /// This key and the two coin sounds below lack the "JV-jumper-" prefix, so a search by that
    /// prefix misses them.
    /// </summary>
    public const string StarPopSound = "QY-bath-star-pop";
    public const string CoinsClickSound = "JV-coins-click";
    public const string CoinsCollectedSound = "JV-coins-collected";

    /// <summary>
    /// "Snow" gives "JV-jumper-ambience-snow"; the prefix keeps its capitals because only the world
    /// is lowered.
    /// </summary>
    public static string Ambience(string world) => "JV-jumper-ambience-" + world.ToLowerInvariant();
}
