/*
 * Tags a value type with its tween kind and packs its values into a Vector4, both by exact type
 * tests, so a new tweenable type needs a branch in each method.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Tweening;

/// <summary>Maps the tweenable value types onto the four floats a tween stores.</summary>
internal static class TweenValues
{
    /// <summary>
    /// CreateValue calls this before it takes a tween from the pool, so an unsupported type such as
    /// int throws with nothing added to the run list.
    /// </summary>
    internal static TweenValue KindOf<T>() where T : struct
    {
        if (typeof(T) == typeof(float)) return TweenValue.Float;
        if (typeof(T) == typeof(Vector2)) return TweenValue.Vector2;
        if (typeof(T) == typeof(Vector3)) return TweenValue.Vector3;
        if (typeof(T) == typeof(Vector4)) return TweenValue.Vector4;
        if (typeof(T) == typeof(Quaternion)) return TweenValue.Quaternion;
        if (typeof(T) == typeof(Color)) return TweenValue.Color;
        throw new ArgumentException($"{typeof(T).Name} cannot be tweened; use float, Vector2, Vector3, Vector4, Quaternion or Color.");
    }

    internal static Vector4 Pack<T>(T value) where T : struct
    {
        // The type test makes each reinterpreting cast valid and avoids boxing; unused components
        // are zero, so 2.5f becomes (2.5, 0, 0, 0).
        if (typeof(T) == typeof(float)) return new Vector4(Unsafe.As<T, float>(ref value), 0f, 0f, 0f);
        if (typeof(T) == typeof(Vector2)) return new Vector4(Unsafe.As<T, Vector2>(ref value), 0f, 0f);
        if (typeof(T) == typeof(Vector3)) return new Vector4(Unsafe.As<T, Vector3>(ref value), 0f);
        if (typeof(T) == typeof(Vector4)) return Unsafe.As<T, Vector4>(ref value);
        if (typeof(T) == typeof(Quaternion)) return TweenCore.Pack(Unsafe.As<T, Quaternion>(ref value));
        if (typeof(T) == typeof(Color)) return TweenCore.ToVector(Unsafe.As<T, Color>(ref value));
        throw new ArgumentException($"{typeof(T).Name} cannot be tweened.");
    }
}
