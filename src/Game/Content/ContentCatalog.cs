using Korvalind.Engine.Animation;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content.Interface;

namespace Korvalind.Game.Content;

/// <summary>Every recipe by name. Recipes are pure: the same recipe always draws, builds or sounds the same.</summary>
public static class ContentCatalog
{
    public static IReadOnlyDictionary<string, SpriteRecipe> Sprites { get; } = Collect<SpriteRecipe>(d =>
    {
        UiSprites.Register(d);
        IconSprites.Register(d);
        CoinSprites.Register(d);
        PetSprites.Register(d);
        Pets.PetUiSprites.Register(d);
        StartScreenSprites.Register(d);
        IntroSkeleton.Register(d);
        Rooms.RoomSprites.Register(d);
        Rooms.DeviceSprites.Register(d);
        Pets.PetFaceSprites.Register(d);
        Pets.PetFaceSprites.RegisterParts(d);
        MiniGames.Match2.Match2Sprites.Register(d);
        MiniGames.BubbleShooter.BubbleShooterSprites.Register(d);
        MiniGames.FindBunnies.FindBunniesSprites.Register(d);
        MiniGames.Jumper.JumperSprites.Register(d);
        MiniGames.Jumper.JumperScenery.Register(d);
        MiniGames.Runner.RunnerSprites.Register(d);
        MiniGames.FindMissingObjects.FindMissingObjectsSprites.Register(d);
        MiniGames.MiniGamesSprites.Register(d);
        Ads.AdSprites.Register(d);
        Pets.ObjectSprites.Register(d);
        Pets.TutorialSprites.Register(d);
        EmblemSprites.Register(d);
        Rooms.GiftSkeleton.RegisterSprites(d);
        Map.MapSprites.Register(d);
        DressUp.DressUpSprites.Register(d);
        DrawnLarger.Register(d);
    });

    /// <summary>Skeleton recipes take the registry's sprites by name, so skeletons share the cached pictures.</summary>
    public static IReadOnlyDictionary<string, Func<Func<string, Sprite>, SkeletonData>> Skeletons { get; } =
        Collect<Func<Func<string, Sprite>, SkeletonData>>(d =>
        {
            d[ContentNames.IntroSkeleton] = IntroSkeleton.Build;
            Pets.PetContent.RegisterSkeletons(d);
            MiniGames.Match2.Match2DogSkeleton.Register(d);
            Rooms.DecorSkeletons.Register(d);
            MiniGames.BubbleShooter.BubbleShooterDogSkeleton.Register(d);
            MiniGames.FindBunnies.FindBunniesSkeletons.Register(d);
            MiniGames.Jumper.JumperSkeletons.Register(d);
            MiniGames.Runner.RunnerDogSkeleton.Register(d);
            MiniGames.FindMissingObjects.FindMissingObjectsSkeletons.Register(d);
            Rooms.GiftSkeleton.Register(d);
            Map.MapContent.RegisterSkeletons(d);
            DressUp.DressUpSkeletons.Register(d);
        });

    /// <summary>Sound recipes take the clip's name.</summary>
    public static IReadOnlyDictionary<string, Func<string, AudioClip>> Sounds { get; } = Collect<Func<string, AudioClip>>(d =>
    {
        SoundRecipes.Register(d);
        Pets.PetSounds.Register(d);
        Rooms.RoomSounds.Register(d);
        Rooms.DeviceSounds.Register(d);
        Rooms.DecorSkeletons.RegisterSounds(d);
        MiniGames.Match2.Match2Sounds.Register(d);
        MiniGames.BubbleShooter.BubbleShooterSounds.Register(d);
        MiniGames.FindBunnies.FindBunniesSounds.Register(d);
        MiniGames.Jumper.JumperSounds.Register(d);
        MiniGames.Runner.RunnerSounds.Register(d);
        MiniGames.FindMissingObjects.FindMissingObjectsSounds.Register(d);
        Rooms.GiftSounds.Register(d);
        Map.MapContent.RegisterSounds(d);
        DressUp.DressUpSounds.Register(d);
    });

    /// <summary>Marks a picture's name as its copy baked denser for a figure shown enlarged; see <see cref="ShownLarger(Func{string, Sprite}, float)"/>.</summary>
    private const string DenserMark = "@x";

    /// <summary>
    /// The sprite lookup of a skeleton shown <paramref name="factor"/> times the size its pictures are drawn at (a
    /// mini-game's figure under its close camera, a win screen's figure): each picture comes as its own copy baked that
    /// much denser (<see cref="SpriteRecipe.ShownLarger"/>), at the same size in the world, so the other figures that
    /// share the pictures keep theirs at their own density.
    /// </summary>
    public static Func<string, Sprite> ShownLarger(Func<string, Sprite> sprite, float factor) =>
        name => sprite(name + DenserMark + factor.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The name of the picture a denser copy was made from; a plain name as it is.</summary>
    public static string PlainName(string name)
    {
        int mark = name.LastIndexOf(DenserMark, StringComparison.Ordinal);
        return mark > 0 && Sprites.ContainsKey(name[..mark]) ? name[..mark] : name;
    }

    /// <summary>The recipe of a picture by name, the denser copies of <see cref="ShownLarger(Func{string, Sprite}, float)"/> included.</summary>
    public static bool TryRecipe(string name, out SpriteRecipe recipe)
    {
        if (Sprites.TryGetValue(name, out recipe!)) return true;
        int mark = name.LastIndexOf(DenserMark, StringComparison.Ordinal);
        if (mark > 0 && Sprites.TryGetValue(name[..mark], out var plain)
            && float.TryParse(name.AsSpan(mark + DenserMark.Length), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float factor)
            && factor >= 1f)
        {
            recipe = plain with { ShownLarger = plain.ShownLarger * factor };
            return true;
        }
        return false;
    }

    private static IReadOnlyDictionary<string, T> Collect<T>(Action<Dictionary<string, T>> fill)
    {
        var d = new Dictionary<string, T>(StringComparer.Ordinal);
        fill(d);
        return d;
    }
}
