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
            into[PetSkeletons.SkeletonName(species)] = sprite => PetSkeletons.Build(sp, sprite);
        }
        foreach (var (name, build) in ObjectSkeletons.All) into[name] = build;
    }
}
