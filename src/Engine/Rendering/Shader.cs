using Korvalind.Engine.Platform;

namespace Korvalind.Engine.Rendering;

/// <summary>
/// A fragment program (GLSL 330, see <see cref="IGraphicsBackend.CreateShader"/>) compiled lazily by the
/// backend. The built-in ones are <see cref="Outline"/>, <see cref="MaskWrite"/> and <see cref="Masked"/>.
/// </summary>
public sealed class Shader
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    private IGraphicsBackend? _backend;
    private ShaderHandle _handle;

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

    internal ShaderHandle Bind(IGraphicsBackend graphics)
    {
        if (!ReferenceEquals(_backend, graphics))
        {
            _backend = graphics;
            _locations.Clear();
            _handle = graphics.CreateShader(FragmentSource);
        }
        return _handle;
    }

    internal int Location(IGraphicsBackend graphics, string name)
    {
        Bind(graphics);
        if (!_locations.TryGetValue(name, out int loc))
        {
            loc = graphics.GetUniformLocation(_handle, name);
            _locations[name] = loc;
        }
        return loc;
    }
}
