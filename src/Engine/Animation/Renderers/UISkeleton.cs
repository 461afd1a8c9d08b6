using Korvalind.Engine.UI;

namespace Korvalind.Engine.Animation.Renderers;

/// <summary>
/// A skeleton drawn on a canvas by the <see cref="SkeletonGraphic"/> on its object, run by the same animation step
/// as the world skeletons. Put it on an object made with <c>GameObject.Create&lt;RectTransform&gt;</c> under a canvas.
/// Skeleton space is the rect transform's own space (origin at the pivot) in canvas units.
/// </summary>
public sealed class UISkeleton : SkeletonComponent
{
    /// <summary>100 canvas units to a skeleton unit by default, the density sprites are drawn at.</summary>
    public UISkeleton() => UnitsPerSkeletonUnit = 100f;

    /// <summary>The graphic that draws this skeleton; its colour tints the whole figure, its raycast flag decides whether the pointer stops here.</summary>
    public SkeletonGraphic Graphic => GameObject.GetComponent<SkeletonGraphic>() ?? GameObject.AddComponent<SkeletonGraphic>();

    protected override void Awake()
    {
        _ = Graphic;
        base.Awake();
    }
}
