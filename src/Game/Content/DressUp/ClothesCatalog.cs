using Korvalind.Game.Content.Pets;

namespace Korvalind.Game.Content.DressUp;

/// <summary>One clothes item: its outfit name (ending in its kind), the slot it is worn in, and how it is had.</summary>
/// <param name="Day">Claimed daily bonuses that give a daily item; 0 for the others.</param>
public sealed record ClothesEntry(string Name, string Slot, int Price, bool Free = false, int Day = 0)
{
    public bool Daily => Day > 0;

    /// <summary>The sprite of the item, worn and in the rows alike.</summary>
    public string Sprite => "clothes-" + Name;
}

/// <summary>
/// The wardrobe's four rows, the same for every species: hats, glasses, collars and capes, each outfit name a
/// number, a dash and its kind, so one item of a kind is worn at a time.
/// </summary>
public static class ClothesCatalog
{
    public const string JubileeHat = "1-partyhat";
    public const string AttendeeHat = "2-partyhat";

    public static readonly IReadOnlyList<IReadOnlyList<ClothesEntry>> Rows =
    [
        [
            new("1-hat", PetSkeletons.ItemHead, 0, Free: true),
            new("2-hat", PetSkeletons.ItemHead, 30),
            new("3-hat", PetSkeletons.ItemHead, 0, Day: 2),
            new("4-hat", PetSkeletons.ItemHead, 60),
            new("5-hat", PetSkeletons.ItemHead, 0, Free: true),
            new("6-hat", PetSkeletons.ItemHead, 90),
        ],
        [
            new("1-glasses", PetSkeletons.ItemEyes, 0, Free: true),
            new("2-glasses", PetSkeletons.ItemEyes, 40),
            new("3-glasses", PetSkeletons.ItemEyes, 0, Day: 3),
            new("4-glasses", PetSkeletons.ItemEyes, 50),
            new("5-glasses", PetSkeletons.ItemEyes, 70),
        ],
        [
            new("1-collar", PetSkeletons.ItemNeck, 0, Free: true),
            new("2-collar", PetSkeletons.ItemNeck, 30),
            new("3-collar", PetSkeletons.ItemNeck, 0, Day: 1),
            new("4-collar", PetSkeletons.ItemNeck, 60),
            new("5-collar", PetSkeletons.ItemNeck, 80),
            new("6-collar", PetSkeletons.ItemNeck, 100),
        ],
        [
            new("1-cape", PetSkeletons.ItemBack, 40),
            new("2-cape", PetSkeletons.ItemBack, 0, Day: 4),
            new("3-cape", PetSkeletons.ItemBack, 0, Free: true),
            new("4-cape", PetSkeletons.ItemBack, 100),
            new("5-cape", PetSkeletons.ItemBack, 120),
        ],
    ];

    public static readonly IReadOnlyList<ClothesEntry> PartyHats =
    [
        new(JubileeHat, PetSkeletons.ItemHead, 0, Free: true),
        new(AttendeeHat, PetSkeletons.ItemHead, 0, Free: true),
    ];

    public static IEnumerable<ClothesEntry> All => Rows.SelectMany(r => r).Concat(PartyHats);
}
