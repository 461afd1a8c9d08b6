namespace Korvalind.Game.Content.MiniGames.FindBunnies;

/// <summary>The names of FindBunnies' pictures, skeletons and sounds in the content registry.</summary>
public static class FindBunniesNames
{
    /// <summary>The props of the picture, each its own sprite.</summary>
    public static readonly string[] Props =
    [
        "findbunnies-bush", "findbunnies-tree", "findbunnies-flowerpot", "findbunnies-mushroom", "findbunnies-carrots",
        "findbunnies-fence", "findbunnies-stage", "findbunnies-balloons", "findbunnies-giftbox", "findbunnies-magicbox",
        "findbunnies-log", "findbunnies-rock", "findbunnies-lantern", "findbunnies-cards", "findbunnies-table", "findbunnies-tophat",
    ];

    /// <summary>The sky behind the picture, and the meadow's flat green below its hills: plain colours, stretched.</summary>
    public const string Backdrop = "findbunnies-backdrop";

    /// <summary>The two rolling hills, a tile that repeats across the picture.</summary>
    public const string Hills = "findbunnies-hills";

    /// <summary>One of the meadow's dotted flowers, white for the scene to tint.</summary>
    public const string Flower = "findbunnies-flower";

    public const string Cloud = "findbunnies-cloud";
    public const string Mask = "findbunnies-mask";
    public const string Arrow = "findbunnies-arrow";
    public const string WandIcon = "findbunnies-wand";
    public const string Ring = "findbunnies-ring";
    public const string Sparkle = "findbunnies-sparkle";
    public const string Hat = "findbunnies-hat";
    public const string OutfitHat = "findbunnies-outfit-hat";
    public const string OutfitBow = "findbunnies-outfit-bow";
    public const string Hand = "findbunnies-hand";

    public const string HiddenBunny = "findbunnies-bunny";
    public const string Magician = "findbunnies-magician";
    public const string MagicianSkin = "MinigameOutfitMagician";

    /// <summary>The skin built at run time from the breed's skin and the outfit; no skeleton ships it.</summary>
    public const string CombinedMagicianSkin = "Magician";

    /// <summary>Put between "JV-" and the magician's animation names for their sounds.</summary>
    public const string MagicianSoundsPrefix = "bunny-";

    public const string FoundSound = "JV-findBunnies-bunny-found";
    public const string CollectSound = "JV-findBunnies-bunny-collect";

    /// <summary>Put before a prop's sound family; kept in two parts, as it names no clip of its own.</summary>
    public const string PropSoundsPrefix = "JV-" + "findBunnies-";

    /// <summary>The props' sound families after the prefix, each with two clips.</summary>
    public static readonly string[] PropFamilies = ["leaves", "boing", "wood", "chime", "pop"];
    public const int FamilyVariants = 2;
}
