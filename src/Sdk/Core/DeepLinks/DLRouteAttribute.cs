namespace Korvalind.Sdk.Core.DeepLinks;

/// <summary>Marks a handler of a controller with its route; the handler's parameters are filled from the link's query by name.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class DLRouteAttribute(string? route = null) : Attribute
{
    public string route { get; } = route ?? "";
}
