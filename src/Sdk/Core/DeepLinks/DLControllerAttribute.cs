namespace Korvalind.Sdk.Core.DeepLinks;

/// <summary>Marks a deep-link controller with the scheme and authority of the links it handles; the key of the route table.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DLControllerAttribute(string? authority = null, string scheme = "appdl") : Attribute
{
    public string scheme { get; } = scheme ?? "";

    public string authority { get; } = authority ?? "";

    /// <summary>The key of a link: its scheme and authority.</summary>
    public static DLControllerAttribute FromUri(Uri uri) => new(uri.Authority, uri.Scheme);

    public override bool Equals(object? obj) =>
        obj is DLControllerAttribute other && other.scheme == scheme && other.authority == authority;

    public override int GetHashCode() => HashCode.Combine(scheme, authority);
}
