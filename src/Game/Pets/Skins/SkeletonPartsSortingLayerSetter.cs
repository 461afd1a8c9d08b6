using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Skins;

/// <summary>Gives every part of a skeleton drawn in separate parts one sorting layer and order.</summary>
public sealed class SkeletonPartsSortingLayerSetter : Component
{
    public List<SkeletonRenderer> skeletonParts = [];
    public string sortingLayerName = "Default";
    public int sortingOrder;

    protected override void OnEnable()
    {
        foreach (var part in skeletonParts)
        {
            if (part is not { IsAlive: true }) continue;
            part.SortingLayerName = sortingLayerName;
            part.SortingOrder = sortingOrder;
        }
    }
}
