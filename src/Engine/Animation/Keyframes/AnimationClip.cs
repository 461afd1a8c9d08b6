using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.UI;

namespace Korvalind.Engine.Animation.Keyframes;

/// <summary>
/// A named keyframe clip: one curve per animated property, over time in seconds. Properties without a curve
/// are left alone when the clip plays. Position keys are the local position, or for a UI element its anchored
/// position (x, y) and local depth (z).
/// </summary>
public sealed class AnimationClip
{
    private readonly AnimationCurve?[] _curves = new AnimationCurve?[(int)AnimatedProperty.Alpha + 1];
    private float? _length;

    public AnimationClip(string name, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>A looping clip starts over at its end; a clip that does not loop holds its last frame.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds of one pass: as set, or else the time of the latest key of any curve.</summary>
    public float Length
    {
        get
        {
            if (_length is { } set) return set;
            float end = 0f;
            foreach (var c in _curves)
                if (c is { Length: > 0 }) end = MathF.Max(end, c.Keys[^1].Time);
            return end;
        }
        set => _length = value > 0f && float.IsFinite(value) ? value : null;
    }

    public AnimationCurve? GetCurve(AnimatedProperty property) => _curves[(int)property];

    /// <summary>Drives <paramref name="property"/> by <paramref name="curve"/>; null stops driving it.</summary>
    public AnimationClip SetCurve(AnimatedProperty property, AnimationCurve? curve)
    {
        _curves[(int)property] = curve;
        return this;
    }

    /// <summary>Adds a key to the curve of <paramref name="property"/>, making the curve when it has none.</summary>
    public AnimationClip AddKey(AnimatedProperty property, float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        var curve = _curves[(int)property] ??= new AnimationCurve();
        curve.AddKey(new Keyframe(time, value, inTangent, outTangent));
        return this;
    }

    internal bool HasColor
    {
        get
        {
            for (int i = (int)AnimatedProperty.ColorR; i <= (int)AnimatedProperty.Alpha; i++)
                if (_curves[i] is not null) return true;
            return false;
        }
    }

    /// <summary>Puts the clip's values at <paramref name="time"/> seconds on <paramref name="transform"/> and, through <paramref name="color"/>, on the colour.</summary>
    internal void Apply(float time, Transform transform, IColorChannel? color)
    {
        if (AnyOf(AnimatedProperty.PositionX))
        {
            if (transform is RectTransform rect)
            {
                // A UI element's x and y keys are its anchored position, so a clip works wherever the layout put it.
                var a = rect.AnchoredPosition;
                var p = Sample(AnimatedProperty.PositionX, new System.Numerics.Vector3(a.X, a.Y, rect.LocalPosition.Z), time);
                rect.AnchoredPosition = new System.Numerics.Vector2(p.X, p.Y);
                if (p.Z != rect.LocalPosition.Z) rect.LocalPosition = rect.LocalPosition with { Z = p.Z };
            }
            else
            {
                transform.LocalPosition = Sample(AnimatedProperty.PositionX, transform.LocalPosition, time);
            }
        }
        if (AnyOf(AnimatedProperty.RotationX)) transform.LocalEulerAngles = Sample(AnimatedProperty.RotationX, transform.LocalEulerAngles, time);
        if (AnyOf(AnimatedProperty.ScaleX)) transform.LocalScale = Sample(AnimatedProperty.ScaleX, transform.LocalScale, time);
        if (color is null || !HasColor) return;
        var c = color.Color;
        color.Color = new Color(
            Value(AnimatedProperty.ColorR, c.R, time),
            Value(AnimatedProperty.ColorG, c.G, time),
            Value(AnimatedProperty.ColorB, c.B, time),
            Value(AnimatedProperty.Alpha, c.A, time));
    }

    private bool AnyOf(AnimatedProperty first) =>
        _curves[(int)first] is not null || _curves[(int)first + 1] is not null || _curves[(int)first + 2] is not null;

    private System.Numerics.Vector3 Sample(AnimatedProperty first, System.Numerics.Vector3 current, float time) =>
        new(Value(first, current.X, time), Value(first + 1, current.Y, time), Value(first + 2, current.Z, time));

    private float Value(AnimatedProperty property, float current, float time) =>
        _curves[(int)property] is { } curve ? curve.Evaluate(time) : current;
}
