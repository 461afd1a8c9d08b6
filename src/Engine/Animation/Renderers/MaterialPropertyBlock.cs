using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Shaders;

namespace Korvalind.Engine.Animation.Renderers;

/// <summary>
/// Colour properties shared by many skeleton renderers: <see cref="SkeletonRenderer.SetPropertyBlock"/> writes
/// them onto the renderer's material, so one block drives every outline that uses it.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly List<(string Name, Color Value)> _colors = new();

    public void SetColor(string name, Color value)
    {
        for (int i = 0; i < _colors.Count; i++)
        {
            if (_colors[i].Name != name) continue;
            _colors[i] = (name, value);
            return;
        }
        _colors.Add((name, value));
    }

    /// <summary>The colour set under <paramref name="name"/>; transparent black when none is.</summary>
    public Color GetColor(string name)
    {
        foreach (var c in _colors)
            if (c.Name == name) return c.Value;
        return default;
    }

    public void Clear() => _colors.Clear();

    internal void ApplyTo(Material material)
    {
        for (int i = 0; i < _colors.Count; i++) material.SetColor(_colors[i].Name, _colors[i].Value);
    }
}
