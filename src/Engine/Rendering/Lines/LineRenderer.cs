using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Rendering.Lines;

/// <summary>A polyline drawn as a camera-facing strip; width and colour run from the first point to the last.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [];
    private Vector3[] _world = [];

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Positions are world points when true, else local to this object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Stretched along the line; null draws plain colour.</summary>
    public Texture? Texture { get; set; }

    public int PositionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        if (_positions.Length != positions.Length) _positions = new Vector3[positions.Length];
        positions.CopyTo(_positions);
    }

    public override Bounds Bounds => StripBuilder.BoundsOf(WorldPoints(), MathF.Max(StartWidth, EndWidth));

    private ReadOnlySpan<Vector3> WorldPoints()
    {
        if (UseWorldSpace) return _positions;
        if (_world.Length != _positions.Length) _world = new Vector3[_positions.Length];
        var m = Transform.LocalToWorldMatrix;
        for (int i = 0; i < _positions.Length; i++) _world[i] = Vector3.Transform(_positions[i], m);
        return _world;
    }

    protected internal override void Draw(DrawContext context) =>
        StripBuilder.Draw(context, Texture, Material, WorldPoints(), StartWidth, EndWidth, StartColor, EndColor, Loop);
}
