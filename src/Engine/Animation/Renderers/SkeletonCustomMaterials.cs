using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Shaders;

namespace Korvalind.Engine.Animation.Renderers;

/// <summary>
/// While enabled, every renderer of the world skeleton on this object (all its split parts) draws with
/// <see cref="OverrideMaterial"/>; disabling it gives each renderer its own material back.
/// </summary>
public sealed class SkeletonCustomMaterials : Component
{
    private readonly List<(SkeletonRenderer Renderer, Material? Material)> _saved = new();

    /// <summary>The material swapped in; set it before enabling.</summary>
    public Material? OverrideMaterial { get; set; }

    protected override void OnEnable()
    {
        if (OverrideMaterial is null || _saved.Count > 0 || GetComponent<WorldSkeleton>() is not { } skeleton) return;
        Swap(skeleton.Renderer);
        foreach (var part in skeleton.Parts) Swap(part);
    }

    protected override void OnDisable()
    {
        foreach (var (renderer, material) in _saved)
            if (renderer.IsAlive) renderer.Material = material;
        _saved.Clear();
    }

    private void Swap(SkeletonRenderer renderer)
    {
        _saved.Add((renderer, renderer.Material));
        renderer.Material = OverrideMaterial;
    }
}
