using Korvalind.Engine.Animation;
using Korvalind.Engine.Audio;
using Korvalind.Engine.Rendering;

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

    private static IReadOnlyDictionary<string, T> Collect<T>(Action<Dictionary<string, T>> fill)
    {
        var d = new Dictionary<string, T>(StringComparer.Ordinal);
        fill(d);
        return d;
    }
}
