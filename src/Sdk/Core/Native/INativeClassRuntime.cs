namespace Korvalind.Sdk.Core.Native;

/// <summary>
/// Handle-level calls into the device's Java classes: open a class, read a static field, call static methods with
/// typed results, make an object and set its int fields, and release handles. The desktop has no Java side, so
/// nothing binds one there; tests record through it.
/// </summary>
public interface INativeClassRuntime
{
    /// <summary>A handle of the named class; throws when there is no such class.</summary>
    object OpenClass(string className);

    object? GetStaticField(object classHandle, string field);

    /// <summary>Calls an instance method of an object handle.</summary>
    object? Call(object target, string method, params object?[] args);

    /// <summary>Calls a static method of the class of <paramref name="target"/> (a class or an object handle); no result.</summary>
    void CallStatic(object target, string method, params object?[] args);

    /// <summary>As <see cref="CallStatic"/>, answering a value of the given native type (string, string[], bool or an object handle).</summary>
    T? CallStatic<T>(object target, string method, params object?[] args);

    /// <summary>A new object of the named class, made with no constructor arguments.</summary>
    object NewObject(string className);

    void SetIntField(object target, string field, int value);

    /// <summary>Frees a local handle; using it afterwards is an error.</summary>
    void Release(object handle);
}
