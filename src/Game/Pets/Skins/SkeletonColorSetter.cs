using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.Pets.Skins;

/// <summary>Keeps the whole skeleton of its object tinted <see cref="color"/>, once the skeleton is built.</summary>
public sealed class SkeletonColorSetter : Component
{
    public Color color = Color.White;
    public WorldSkeleton? skeletonAnim;

    protected override void OnEnable() => skeletonAnim = GetComponent<WorldSkeleton>();

    protected override void Update()
    {
        if (skeletonAnim is { IsAlive: true, Skeleton: { } skeleton }) skeleton.Color = color;
    }
}
