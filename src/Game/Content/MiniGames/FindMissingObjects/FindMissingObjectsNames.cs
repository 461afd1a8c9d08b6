/*
 * Holds the string keys by which the kitchen game's pictures, skeletons, animations and sounds are
 * registered and looked up. Fruit and Decoy build picture names from the short names in the two
 * lists, while the other pictures have constants. The skeleton constants and animation lists have
 * to agree with what FindMissingObjectsSkeletons registers and builds, because the two sides are
 * joined by text alone and the compiler cannot notice a mismatch.
 */
namespace Korvalind.Game.Content.MiniGames.FindMissingObjects;

/// <summary>The names of the kitchen game's pictures, skeletons and sounds.</summary>
public static class FindMissingObjectsNames
{
    /// <summary>
    /// Short names, not picture names: Fruit turns "apple" into "fmo-fruit-apple". As with the
    /// other arrays here, readonly protects the reference and not the elements, so callers should
    /// treat the list as fixed.
    /// </summary>
    public static readonly string[] Fruits = ["apple", "banana", "orange", "pear", "strawberry", "cherries", "grapes", "lemon", "watermelon", "kiwi", "peach", "plum"];
    public static readonly string[] Decoys = ["cheese", "egg", "cookie", "bread", "teacup", "yarn", "spoon", "button"];

    public static string Fruit(string name) => "fmo-fruit-" + name;

    /// <summary>
    /// Only joins the text. A name that is not in Decoys is not rejected and yields a key that may
    /// have no picture.
    /// </summary>
    public static string Decoy(string name) => "fmo-decoy-" + name;

    public const string Wall = "fmo-wall";
    public const string Tiles = "fmo-tiles";
    public const string Window = "fmo-window";
    public const string Shelf = "fmo-shelf";
    public const string Counter = "fmo-counter";
    public const string Floor = "fmo-floor";
    public const string Belt = "fmo-belt";
    public const string Gear = "fmo-gear";
    public const string ItemShadow = "fmo-item-shadow";
    public const string BoxInside = "fmo-box-inside";
    public const string BoxDark = "fmo-box-dark";
    public const string Crumb = "fmo-crumb";
    public const string BreadBox = "fmo-breadbox";
    public const string BreadBoxLid = "fmo-breadbox-lid";
    public const string BreadBoxBack = "fmo-breadbox-back";
    public const string Rod = "fmo-rod";
    public const string Claw = "fmo-claw";
    public const string ChefHat = "fmo-chef-hat";
    public const string JuicerBody = "fmo-juicer-body";
    public const string JuicerJar = "fmo-juicer-jar";
    public const string JuicerJuice = "fmo-juicer-juice";
    public const string JuicerDrop = "fmo-juicer-drop";
    public const string JuicerStream = "fmo-juicer-stream";
    public const string JuicerLight = "fmo-juicer-light";
    public const string Glass = "fmo-glass";
    public const string GlassFill = "fmo-glass-fill";
    public const string Heart = "fmo-heart";

    /// <summary>The heart the continue offer gives back, baked at the size that offer shows it.</summary>
    public const string BigHeart = "fmo-heart-big";
    public const string HeartBroken = "fmo-heart-broken";
    public const string HintSlot = "fmo-hint-slot";
    public const string HintUnknown = "fmo-hint-unknown";
    public const string StageCircle = "fmo-stage-circle";
    public const string StageLine = "fmo-stage-line";
    public const string StageDone = "fmo-stage-done";
    public const string Check = "fmo-check";
    public const string Spark = "fmo-spark";
    public const string Dust = "fmo-dust";
    public const string Overlay = "fmo-overlay";

    /// <summary>
    /// This and the next three are skeleton keys, used by FindMissingObjectsSkeletons.Register.
    /// They stand apart from the pictures of similar name, such as BreadBox for the box's front.
    /// </summary>
    public const string BreadBoxSkeleton = "fmo-breadbox-racoon";
    public const string RacoonFigure = "fmo-racoon";
    public const string ChefCat = "fmo-chef-cat";
    public const string Juicer = "fmo-juicer";

    public const string CorrectSound = "JV-findMissing-click-item-correct";
    public const string WrongSound = "JV-findMissing-click-item-wrong";
    public const string FruitFlySound = "JV-findMissing-fruit-fly";
    public const string ConveyorSound = "JV-findMissing-conveyor";
    /// <summary>
    /// Ends in a hyphen, so it is the beginning of a sound's name and needs a suffix, as
    /// JuicerSoundPrefix does.
    /// </summary>
    public const string FruitDropSound = "JV-findMissing-fruit-drop-";
    public const string TransitionSound = "JV-findMissing-breadbox-transition";
    public const string JuiceMachineSound = "JV-findMissing-juice-machine";
    public const string JuicerSoundPrefix = "juicer-";

    /// <summary>
    /// Matches the four animations that the Juicer skeleton defines; rename them in both places.
    /// </summary>
    public static readonly string[] JuicerAnimations = ["turnOn", "mixing", "juiceRunning", "idle"];

    /// <summary>
    /// These are the eight animations built by the BreadBox skeleton.
    /// </summary>
    public static readonly string[] BoxAnimations =
    [
        "breadBoxClosedIdle1", "breadBoxClosedIdle3", "breadBoxOpening", "breadBoxFoodControl", "breadBoxClawExtension",
        "breadBoxClosing", "breadBoxEmptyOpen", "breadBoxEmptyClose",
    ];

    /// <summary>
    /// FigureMoods adds idle2 to idle5, sad and afraid. The other six have to come from the racoon
    /// skeleton it extends.
    /// </summary>
    public static readonly string[] FigureAnimations = ["idle1", "idle2", "idle3", "idle4", "idle5", "angry", "sad", "afraid", "tongue1", "tongue2", "laugh1", "laugh2"];

    /// <summary>
    /// All nine are added to the cat by Chef in FindMissingObjectsSkeletons.
    /// </summary>
    public static readonly string[] ChefAnimations =
    [
        "adult00minigameChefIdle", "adult00minigameChefHappy1", "adult00minigameChefHappy2", "adult00minigameChefHappy3",
        "adult00minigameChefConfused1", "adult00minigameChefConfused2", "adult00minigameChefAngry1", "adult00minigameChefAngry2",
        "adult00minigameChefStartMix",
    ];
}
