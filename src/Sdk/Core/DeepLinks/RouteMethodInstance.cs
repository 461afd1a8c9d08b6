using System.Reflection;

namespace Korvalind.Sdk.Core.DeepLinks;

/// <summary>One registered handler: the controller, its method and the method's route.</summary>
public sealed record RouteMethodInstance(object class_instance, MethodInfo method, DLRouteAttribute route_attribute);
