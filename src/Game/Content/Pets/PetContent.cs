using Korvalind.Engine.Animation;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Pets;

namespace Korvalind.Game.Content.Pets;

/// <summary>The pets' skeletons by name, for the content catalog.</summary>
public static class PetContent
{
    internal static void RegisterSkeletons(IDictionary<string, Func<Func<string, Sprite>, SkeletonData>> into)
    {
        foreach (var species in Enum.GetValues<PetBehaviour.Species>())
        {
            var sp = species;
            into[PetSkeletons.SkeletonName(species)] = sprite => PetSkeletons.Build(sp, ContentCatalog.ShownLarger(sprite, RoomShownLarger));
            into[PetSkeletons.MapSkeletonName(species)] = sprite => PetSkeletons.Build(sp, sprite);
        }
        foreach (var (name, build) in ObjectSkeletons.All) into[name] = build;
    }

    /// <summary>
    /// How much larger than its pictures a room's pet is shown at most: on the dress-up's podium 1.72 times them, on
    /// the floor before the closer camera 1.61 (a grown dog or bunny; a cat 1.37). Its pictures are baked that much
    /// denser, within the 1.1 a picture may be enlarged.
    /// </summary>
    public const float RoomShownLarger = 1.57f;
}
