using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Tweening;

internal sealed partial class TweenCore
{
    /// <summary>Start value, captured when the tween starts (after its delay) unless given.</summary>
    internal Vector4 Start;

    /// <summary>End value; for a relative tween the change, for punch and shake the strength.</summary>
    internal Vector4 End;

    internal Vector4 Change;

    /// <summary>Action&lt;T&gt; or, with a <see cref="Subject"/>, Action&lt;object, T&gt;.</summary>
    internal Delegate? Setter;

    /// <summary>Func&lt;T&gt; or, with a <see cref="Subject"/>, Func&lt;object, T&gt;; null when the start value is given.</summary>
    internal Delegate? Getter;

    internal object? Subject;

    /// <summary>Euler angles that turn the short way round.</summary>
    internal bool ShortestAngles;

    /// <summary>A colour tween that moves only the alpha, reading the colour afresh each step.</summary>
    internal bool AlphaOnly;

    internal int Vibrato;
    internal float Elasticity;
    internal float Randomness;
    internal bool FadeOut;
    private Vector3[] _shakePoints = Array.Empty<Vector3>();
    private int _shakeCount;

    private void Startup()
    {
        Started = true;
        switch (Kind)
        {
            case TweenKind.Value:
                if (Getter is not null) Start = Read();
                if (Relative)
                    End = ValueType == TweenValue.Quaternion ? Pack(ToQuaternion(Start) * ToQuaternion(End)) : Start + End;
                else if (ShortestAngles)
                    End = new Vector4(Start.X + Turn(End.X - Start.X), Start.Y + Turn(End.Y - Start.Y), Start.Z + Turn(End.Z - Start.Z), 0f);
                if (AlphaOnly) End = Start with { W = End.W };
                Change = End - Start;
                break;
            case TweenKind.Punch:
                Start = Read();
                break;
            case TweenKind.Shake:
                Start = Read();
                BuildShake();
                break;
            case TweenKind.Sequence:
                SortChildren();
                break;
        }
        if (SpeedBased) Duration = Duration > 0f ? Distance() / Duration : 0f;
    }

    private float Distance()
    {
        if (Kind != TweenKind.Value) return 0f;
        if (ValueType != TweenValue.Quaternion) return Change.Length();
        float dot = MathF.Min(1f, MathF.Abs(Vector4.Dot(Vector4.Normalize(Start), Vector4.Normalize(End))));
        return 2f * MathF.Acos(dot) * Angles.Rad2Deg;
    }

    private static float Turn(float delta)
    {
        float d = delta % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    private void ApplyValue(float e, int increments)
    {
        // A nested tween whose target died leaves the sequence to play on without it.
        if (LiveTarget is { IsAlive: false }) return;
        if (ValueType == TweenValue.Quaternion)
        {
            Set(Quaternion.Slerp(ToQuaternion(Start), ToQuaternion(End), e));
            return;
        }
        var v = Start + Change * (e + increments);
        Write(AlphaOnly ? Read() with { W = v.W } : v);
    }

    private void ApplyOffset(float t)
    {
        if (LiveTarget is { IsAlive: false }) return;
        Write(Start + new Vector4(Kind == TweenKind.Punch ? PunchAt(t) : ShakeAt(t), 0f));
    }

    /// <summary>Vibrato half swings under a (1 - t) envelope; the back swings shrink by the elasticity.</summary>
    private Vector3 PunchAt(float t)
    {
        if (t >= 1f) return Vector3.Zero;
        float s = MathF.Sin(MathF.PI * Math.Max(1, Vibrato) * t);
        if (s < 0f) s *= Elasticity;
        return new Vector3(End.X, End.Y, End.Z) * (s * (1f - t));
    }

    private Vector3 ShakeAt(float t)
    {
        if (t <= 0f || t >= 1f || _shakeCount == 0) return Vector3.Zero;
        // Points 1..n are the jumps; point 0 and point n+1 are the rest position.
        float seg = t * (_shakeCount + 1);
        int k = Math.Min((int)seg, _shakeCount);
        float f = seg - k;
        var a = k == 0 ? Vector3.Zero : _shakePoints[k - 1];
        var b = k >= _shakeCount ? Vector3.Zero : _shakePoints[k];
        return Vector3.Lerp(a, b, f);
    }

    private void BuildShake()
    {
        int n = Math.Max(1, Vibrato);
        if (_shakePoints.Length < n) _shakePoints = new Vector3[n];
        _shakeCount = n;
        var random = System.Host.Random;
        float angle = random.Range(0f, 360f);
        for (int i = 0; i < n; i++)
        {
            // Each jump heads roughly away from the last one; randomness widens the spread, in degrees.
            if (i > 0) angle += 180f + random.Range(-Randomness, Randomness);
            float rad = angle * Angles.Deg2Rad;
            float size = FadeOut ? 1f - (float)i / n : 1f;
            _shakePoints[i] = new Vector3(End.X * MathF.Cos(rad), End.Y * MathF.Sin(rad), End.Z * random.Range(-1f, 1f)) * size;
        }
    }

    private void Write(Vector4 v)
    {
        switch (ValueType)
        {
            case TweenValue.Float:
                Set(v.X);
                break;
            case TweenValue.Vector2:
                Set(new Vector2(v.X, v.Y));
                break;
            case TweenValue.Vector3:
                Set(new Vector3(v.X, v.Y, v.Z));
                break;
            case TweenValue.Vector4:
                Set(v);
                break;
            case TweenValue.Quaternion:
                Set(ToQuaternion(v));
                break;
            case TweenValue.Color:
                Set(new Color(v.X, v.Y, v.Z, v.W));
                break;
        }
    }

    private Vector4 Read() => ValueType switch
    {
        TweenValue.Float => new Vector4(Get<float>(), 0f, 0f, 0f),
        TweenValue.Vector2 => new Vector4(Get<Vector2>(), 0f, 0f),
        TweenValue.Vector3 => new Vector4(Get<Vector3>(), 0f),
        TweenValue.Vector4 => Get<Vector4>(),
        TweenValue.Quaternion => Pack(Get<Quaternion>()),
        _ => ToVector(Get<Color>()),
    };

    private void Set<T>(T value)
    {
        if (Subject is null) ((Action<T>)Setter!)(value);
        else ((Action<object, T>)Setter!)(Subject, value);
    }

    private T Get<T>() => Subject is null ? ((Func<T>)Getter!)() : ((Func<object, T>)Getter!)(Subject);

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    internal static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private void ClearValue()
    {
        Start = End = Change = default;
        Setter = null;
        Getter = null;
        Subject = null;
        ShortestAngles = false;
        AlphaOnly = false;
        Vibrato = 0;
        Elasticity = 0f;
        Randomness = 0f;
        FadeOut = false;
        _shakeCount = 0;
    }
}
