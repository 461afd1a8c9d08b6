using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Content;

/// <summary>
/// What a scene shown for the first time (a first-ever launch, or a cleared cache) will most likely ask for, by
/// the families its pictures are named in, so its loader bakes them on worker threads before any list of what the
/// scene really showed was recorded. A picture outside them still bakes when shown.
/// </summary>
public static class FirstLaunchGuess
{
    // The first launch always opens on the map: its own pictures, the pets walking on it in their clothes and
    // effects, the racoon at its trash can, the start screen over it and the shell's buttons and popups.
    private static readonly Dictionary<string, string[]> Families = new(StringComparer.Ordinal)
    {
        [nameof(Scenes.MainMap)] =
        [
            "map-", "pet-", "clothes-", "fx-", "room-blob-shadow", "racoon-", "trashcan",
            "start-", "head-", "button-", "icon-", "bar-", "popup-", "coin", "fade-",
        ],
    };

    /// <summary>The catalogue's sprites in the families guessed for <paramref name="scene"/>; none for a scene with no guess.</summary>
    public static IEnumerable<string> For(string scene)
    {
        if (!Families.TryGetValue(scene, out var families)) yield break;
        foreach (var name in ContentRegistry.SpriteNames)
            foreach (var family in families)
                if (name.StartsWith(family, StringComparison.Ordinal))
                {
                    yield return name;
                    break;
                }
    }
}
