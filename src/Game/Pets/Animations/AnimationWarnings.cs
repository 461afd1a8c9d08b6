using System.Runtime.CompilerServices;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Animations;

/// <summary>Logs a missing animation or skin once per skeleton data and name, so a looping caller does not flood the log.</summary>
internal static class AnimationWarnings
{
    private static readonly ConditionalWeakTable<SkeletonData, HashSet<(string, string)>> Seen = new();

    public static void MissingAnimation(SkeletonComponent skeleton, string name) =>
        Warn(skeleton, "animation", name, "a stand-in completes it on the next update");

    public static void MissingSkin(SkeletonComponent skeleton, string name) => Warn(skeleton, "skin", name, "the skin stays as it was");

    private static void Warn(SkeletonComponent skeleton, string kind, string name, string outcome)
    {
        if (skeleton.SkeletonData is not { } data || !Seen.GetOrCreateValue(data).Add((kind, name))) return;
        Debug.LogWarning($"'{skeleton.GameObject.Name}': skeleton '{data.Name}' has no {kind} '{name}'; {outcome}.");
    }
}
