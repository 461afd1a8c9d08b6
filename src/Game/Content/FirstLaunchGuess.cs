using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Content;

/// <summary>
/// What a scene shown for the first time (a first-ever launch, or a cleared cache) will most likely ask for, by
/// the families its pictures are named in (a name ending in '-' stands for every picture it begins, any other for
/// that one picture), so its loader bakes them on worker threads before any list of what the
/// scene really showed was recorded. A picture outside them still bakes when shown.
/// </summary>
public static class FirstLaunchGuess
{
    // The first launch always opens on the map on its first day: its own pictures, the racoon at its trash can, the
    // start screen over it and the few buttons, icons and bars it shows. No pet walks there yet, so none of the pets'
    // pictures or clothes: guessed by whole families, they and the shell's other icons were 38 MiB of pixels the map
    // never asked for (a portrait first launch peaked at 281 MiB). What a later day shows is in the map's own list.
    private static readonly Dictionary<string, string[]> Families = new(StringComparer.Ordinal)
    {
        [nameof(Scenes.MainMap)] =
        [
            "map-", "racoon-", "start-", "popup-", "bar-", "fade-", "fx-", "pet-emote-",
            "trashcan", "trashcan-lid", "room-blob-shadow", "nav-arrow", "coin", "head-dog", "head-cat", "head-bunny",
            "pet-timer-plate", "pet-shadow", "button-round-green", "button-round-green-large", "button-round-orange",
            "button-round-pink", "button-round-red",
            "icon-play-large", "icon-pause", "icon-close", "icon-lock", "icon-hammer", "icon-coin",
        ],
    };

    /// <summary>The catalogue's sprites in the families guessed for <paramref name="scene"/>; none for a scene with no guess.</summary>
    public static IEnumerable<string> For(string scene)
    {
        if (!Families.TryGetValue(scene, out var families)) yield break;
        foreach (var name in ContentRegistry.SpriteNames)
            foreach (var family in families)
                if (family.EndsWith('-') ? name.StartsWith(family, StringComparison.Ordinal) : name == family)
                {
                    yield return name;
                    break;
                }
    }
}
