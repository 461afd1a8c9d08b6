using System.Runtime.CompilerServices;
using Korvalind.Engine.Platform;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Rendering.Shaders;

/// <summary>
/// A fragment program (GLSL 330, see <see cref="IGraphicsBackend.CreateShader"/>) compiled lazily by the
/// backend. The built-in ones are <see cref="Outline"/>, <see cref="MaskWrite"/> and <see cref="Masked"/>.
/// </summary>
public sealed class Shader
{
    // The built-in shaders are shared by every host (and test thread): each backend gets its own compiled copy.
    private readonly ConditionalWeakTable<IGraphicsBackend, Compiled> _compiled = new();

    public Shader(string name, string fragmentSource)
    {
        Name = name;
        FragmentSource = fragmentSource;
    }

    public string Name { get; }

    public string FragmentSource { get; }

    /// <summary>Draws an outline of "_OutlineColor" and "_OutlineWidth" (texture pixels) around the sprite's opaque shape.</summary>
    public static Shader Outline { get; } = new("Sprites/Outline", BuiltinShaders.Outline);

    /// <summary>Writes a sprite's coverage into a mask target.</summary>
    public static Shader MaskWrite { get; } = new("Sprites/MaskWrite", BuiltinShaders.MaskWrite);

    /// <summary>Draws only inside (or outside) the camera's mask target.</summary>
    public static Shader Masked { get; } = new("Sprites/Masked", BuiltinShaders.Masked);

    internal ShaderHandle Bind(IGraphicsBackend graphics) => For(graphics).Handle;

    internal int Location(IGraphicsBackend graphics, string name)
    {
        var c = For(graphics);
        if (!c.Locations.TryGetValue(name, out int loc))
        {
            loc = graphics.GetUniformLocation(c.Handle, name);
            c.Locations[name] = loc;
        }
        return loc;
    }

    private Compiled For(IGraphicsBackend graphics)
    {
        if (_compiled.TryGetValue(graphics, out var c)) return c;
        return _compiled.GetValue(graphics, g => new Compiled(g.CreateShader(FragmentSource)));
    }

    /// <summary>One backend's program and the uniform locations looked up so far (used on that backend's thread only).</summary>
    private sealed class Compiled(ShaderHandle handle)
    {
        public ShaderHandle Handle { get; } = handle;

        public Dictionary<string, int> Locations { get; } = new(StringComparer.Ordinal);
    }
}
