/*
 * Keeps named shader values and pushes them to a graphics backend when a draw applies them.
 * Colours, floats and vectors are packed into a Vector4 and share one list, while textures have
 * their own. Setters replace the entry of the same name or append one, so a name occurs at most
 * once in each list. Nothing reaches the backend until Apply runs.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Rendering.Shaders;

/// <summary>
/// A shader with its property values and a blend mode. Renderers without a material draw with the default
/// shader. Property changes apply from the next draw that uses the material.
/// </summary>
public sealed class Material
{
    /// <summary>
    /// Components is passed on to SetUniform: 1 for a float, 4 for a colour or vector.
    /// </summary>
    private readonly List<(string Name, Vector4 Value, int Components)> _values = new();
    private readonly List<(string Name, Texture Texture)> _textures = new();

    public Material(Shader? shader = null, BlendMode blend = BlendMode.Alpha)
    {
        Shader = shader;
        BlendMode = blend;
    }

    /// <summary>Null: the default textured, tinted shader.</summary>
    public Shader? Shader { get; }

    public BlendMode BlendMode { get; set; }

    public string Name { get; set; } = "";

    /// <summary>Grows whenever a property changes.</summary>
    public int Version { get; private set; }

    /// <summary>An outline material: "_OutlineColor" and "_OutlineWidth" in texture pixels.</summary>
    public static Material CreateOutline(Color color, float widthPixels = 3f)
    {
        var m = new Material(Shader.Outline) { Name = "Outline" };
        m.SetColor("_OutlineColor", color);
        m.SetFloat("_OutlineWidth", widthPixels);
        return m;
    }

    /// <summary>The outline colour of an outline material ("_OutlineColor").</summary>
    public Color OutlineColor
    {
        get => GetColor("_OutlineColor");
        set => SetColor("_OutlineColor", value);
    }

    public void SetColor(string name, Color value) => Set(name, new Vector4(value.R, value.G, value.B, value.A), 4);

    /// <summary>
    /// Only X carries the value: 3 is stored as (3, 0, 0, 0) with one component, and GetFloat reads
    /// X back.
    /// </summary>
    public void SetFloat(string name, float value) => Set(name, new Vector4(value, 0, 0, 0), 1);

    public void SetVector(string name, Vector4 value) => Set(name, value, 4);

    /// <summary>
    /// Looks only at the texture list, so a number stored under the same name stays beside it.
    /// </summary>
    public void SetTexture(string name, Texture texture)
    {
        for (int i = 0; i < _textures.Count; i++)
        {
            if (_textures[i].Name != name) continue;
            _textures[i] = (name, texture);
            Version++;
            return;
        }
        _textures.Add((name, texture));
        Version++;
    }

    public Color GetColor(string name)
    {
        var v = Get(name);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public float GetFloat(string name) => Get(name).X;

    public Vector4 GetVector(string name) => Get(name);

    /// <summary>
    /// Tells a stored zero from a missing name, which the getters cannot.
    /// </summary>
    public bool HasProperty(string name)
    {
        foreach (var v in _values)
            if (v.Name == name) return true;
        foreach (var t in _textures)
            if (t.Name == name) return true;
        return false;
    }

    /// <summary>
    /// An unknown name gives zero, so GetFloat returns 0 and GetColor returns all four channels at
    /// 0.
    /// </summary>
    private Vector4 Get(string name)
    {
        foreach (var v in _values)
            if (v.Name == name) return v.Value;
        return Vector4.Zero;
    }

    private void Set(string name, Vector4 value, int components)
    {
        // Grows even when the new value equals the old one, since nothing is compared.
        Version++;
        for (int i = 0; i < _values.Count; i++)
        {
            if (_values[i].Name != name) continue;
            _values[i] = (name, value, components);
            return;
        }
        _values.Add((name, value, components));
    }

    /// <summary>Sets the shader, blend mode and every property on the backend.</summary>
    internal ShaderHandle Apply(IGraphicsBackend graphics)
    {
        graphics.SetBlendMode(BlendMode);
        if (Shader is null)
        {
            // Without a shader the stored values and textures are not sent; only the blend mode
            // counts.
            graphics.SetShader(ShaderHandle.Default);
            return ShaderHandle.Default;
        }
        var handle = Shader.Bind(graphics);
        graphics.SetShader(handle);
        // Shader.Location remembers each name's location per backend, so repeated draws skip the
        // backend lookup.
        for (int i = 0; i < _values.Count; i++)
            graphics.SetUniform(handle, Shader.Location(graphics, _values[i].Name), _values[i].Value, _values[i].Components);
        // Textures are bound here, at draw time, so a RenderTexture not yet made on this backend
        // gets its target now.
        for (int i = 0; i < _textures.Count; i++)
            graphics.SetUniformTexture(handle, Shader.Location(graphics, _textures[i].Name), _textures[i].Texture.Bind(graphics));
        return handle;
    }
}
