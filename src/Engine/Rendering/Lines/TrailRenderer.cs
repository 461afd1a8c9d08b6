using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Rendering.Lines;

/// <summary>
/// A strip left behind by the moving object: a point is added each frame the object has moved at least
/// <see cref="MinVertexDistance"/>, and points older than <see cref="Time"/> scaled seconds fade away.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private Vector3[] _points = new Vector3[64];
    private float[] _born = new float[64];
    private Vector3[] _scratch = new Vector3[65];
    private int _count;
    private float _clock;

    /// <summary>Seconds a point lives (scaled time).</summary>
    public float Time { get; set; } = 1f;

    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>Width at the object; the tail narrows to <see cref="EndWidth"/>.</summary>
    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public bool Emitting { get; set; } = true;

    public Texture? Texture { get; set; }

    public int PositionCount => _count;

    public void Clear() => _count = 0;

    protected override void LateUpdate()
    {
        _clock += Korvalind.Engine.Core.Time.DeltaTime;
        int drop = 0;
        while (drop < _count && _clock - _born[drop] > Time) drop++;
        if (drop > 0)
        {
            Array.Copy(_points, drop, _points, 0, _count - drop);
            Array.Copy(_born, drop, _born, 0, _count - drop);
            _count -= drop;
        }
        if (!Emitting) return;
        var p = Transform.Position;
        if (_count > 0 && Vector3.Distance(_points[_count - 1], p) < MinVertexDistance) return;
        if (_count == _points.Length)
        {
            Array.Resize(ref _points, _count * 2);
            Array.Resize(ref _born, _count * 2);
        }
        _points[_count] = p;
        _born[_count] = _clock;
        _count++;
    }

    public override Bounds Bounds => StripBuilder.BoundsOf(_points.AsSpan(0, _count), StartWidth);

    protected internal override void Draw(DrawContext context)
    {
        if (_count < 1) return;
        // Newest point first, so the width and colour start at the object; the object itself leads the strip.
        if (_scratch.Length < _count + 1) _scratch = new Vector3[_points.Length + 1];
        _scratch[0] = Transform.Position;
        for (int i = 0; i < _count; i++) _scratch[i + 1] = _points[_count - 1 - i];
        int n = _count + 1;
        if (Vector3.DistanceSquared(_scratch[0], _scratch[1]) < 1e-12f)
        {
            Array.Copy(_scratch, 1, _scratch, 0, _count);
            n--;
        }
        StripBuilder.Draw(context, Texture, Material, _scratch.AsSpan(0, n), StartWidth, EndWidth, StartColor, EndColor, false);
    }
}
