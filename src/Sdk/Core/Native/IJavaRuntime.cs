namespace Korvalind.Sdk.Core.Native;

/// <summary>
/// Calls into the device's Java classes by name, as a phone build reaches its native libraries. The desktop has
/// no Java side, so the Android variants are given none and take their "not connected" path, as in an editor.
/// </summary>
public interface IJavaRuntime
{
    /// <summary>The value of a static field of the named class.</summary>
    object? GetStatic(string className, string field);

    /// <summary>Calls an instance method of a Java object handle.</summary>
    object? Call(object target, string method, params object?[] args);

    /// <summary>Calls a static method of the named class.</summary>
    object? CallStatic(string className, string method, params object?[] args);
}
