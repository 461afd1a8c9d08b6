using System.Globalization;
using System.Reflection;
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.Core.DeepLinks;

/// <summary>
/// The deep-link router. A link the system hands to the application (at launch or while it runs) is routed only
/// when it matches an enabled link of <see cref="deep_link_config"/> for this platform; it then goes to the
/// handler, marked <see cref="DLRouteAttribute"/>, of the controller, marked <see cref="DLControllerAttribute"/>,
/// registered for its scheme, authority and path, with the query values converted to the handler's parameters
/// by name. Messages go to the "DeepLinking" service log; refusals and failures also to the engine log.
/// </summary>
/// <remarks>The configuration and controllers are read when the component wakes: set them on an inactive object, then activate it.</remarks>
public class DeepLinkingManager : Component
{
    public static DeepLinkingManager? instance;

    public DeepLinkConfigObject? deep_link_config;
    public List<Component> controllers = new();
    public string current_platform = "";
    public readonly HashSet<DeepLinkData> enabled_deep_links = new();
    public readonly HashSet<object> deep_link_controller_instances = new(ReferenceEqualityComparer.Instance);
    public readonly Dictionary<DLControllerAttribute, List<RouteMethodInstance>> controller_routes = new();

    protected override void Awake()
    {
        // One of a finished run (another host) is no rival.
        if (instance is not null && instance.IsAlive && ReferenceEquals(instance.Host, Host))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        SDKDebug.InitDebugService(SDKDebug.ServiceName.DeepLinking);
        current_platform = PlatformUtils.GetCurrentPlatformName(SdkSettings.DefaultPlatformName);
        if (deep_link_config is not null)
        {
            foreach (var platform in deep_link_config.platform_deep_link_data)
            {
                if (platform is null || !platform.enabled || platform.platform != current_platform) continue;
                foreach (var link in platform.deep_links)
                    if (link is { enabled: true }) enabled_deep_links.Add(link);
            }
        }
        foreach (var controller in controllers) RegisterController(controller);
        Host.DeepLinkActivated += OnDeepLinkActivated;
        if (!string.IsNullOrEmpty(Application.AbsoluteUrl)) OnDeepLinkActivated(Application.AbsoluteUrl);
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        Host.DeepLinkActivated -= OnDeepLinkActivated;
        instance = null;
    }

    /// <summary>Adds every <see cref="DLRouteAttribute"/> handler of <paramref name="controller"/>, in declaration order, to its key's routes.</summary>
    public void RegisterController(object? controller)
    {
        if (controller is null)
        {
            Report("[DeepLinking] Error! Cannot register a null controller");
            return;
        }
        var type = controller.GetType();
        if (deep_link_controller_instances.Contains(controller))
        {
            Report(string.Format(CultureInfo.InvariantCulture, "[DeepLinking] Warning! Deep link controller of type '{0}' already registered", type.Name));
            return;
        }
        var key = type.GetCustomAttribute<DLControllerAttribute>();
        if (key is null)
        {
            Report(string.Format(CultureInfo.InvariantCulture, "[DeepLinking] Error! Cannot register controller. Class '{0}' is missing {1}", type.Name, nameof(DLControllerAttribute)));
            return;
        }
        deep_link_controller_instances.Add(controller);
        if (!controller_routes.TryGetValue(key, out var routes)) controller_routes[key] = routes = new List<RouteMethodInstance>();
        var methods = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        Array.Sort(methods, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (var method in methods)
        {
            var route = method.GetCustomAttribute<DLRouteAttribute>();
            if (route is not null) routes.Add(new RouteMethodInstance(controller, method, route));
        }
    }

    /// <summary>Routes one link; a link that matches no enabled link, controller or route is ignored.</summary>
    public void OnDeepLinkActivated(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Report("[DeepLinking] Error! '" + url + "' is not a link and is ignored");
            return;
        }
        bool enabled = false;
        foreach (var link in enabled_deep_links)
        {
            if (!link.Matches(uri)) continue;
            enabled = true;
            break;
        }
        if (!enabled) return;
        if (!controller_routes.TryGetValue(DLControllerAttribute.FromUri(uri), out var routes)) return;
        var target = routes.Find(r => SameRoute(r.route_attribute.route, uri.AbsolutePath));
        if (target is null) return;

        var query = uri.ParseQueryString(out var refusal);
        if (query is null)
        {
            Report("[DeepLinking] Error! The link is not routed: " + refusal);
            return;
        }
        var parameters = target.method.GetParameters();
        var args = new object?[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            if (p.Name is null || !query.TryGetValue(p.Name, out var raw)) continue;
            try
            {
                args[i] = ConvertValue(Uri.UnescapeDataString(raw), p.ParameterType);
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
            {
                Report(string.Format(CultureInfo.InvariantCulture, "[DeepLinking] Error! Provided parameter {0} cannot be converted to {1}. \nFull message: {2}", p.Name, p.ParameterType.Name, LogText.Outside(e.Message)));
            }
        }
        try
        {
            target.method.Invoke(target.class_instance, args);
        }
        catch (TargetInvocationException e)
        {
            Report("[DeepLinking] Error! The handler of '" + target.route_attribute.route + "' failed: " + (e.InnerException ?? e).Message);
        }
    }

    /// <summary>Two routes or paths are the same once trimmed of "/"; the comparison is exact.</summary>
    public static bool SameRoute(string? a, string? b) =>
        (a ?? "").AsSpan().Trim('/').SequenceEqual((b ?? "").AsSpan().Trim('/'));

    /// <summary>
    /// A query text as <paramref name="type"/>: an enumeration by a defined name only, an array split at ";" element
    /// by element, anything else through the invariant culture.
    /// </summary>
    public static object? ConvertValue(string text, Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (t == typeof(string)) return text;
        if (t.IsEnum)
        {
            // Enum.Parse would also take numbers and lists of names.
            if (!Enum.IsDefined(t, text)) throw new FormatException("'" + text + "' is not a name of " + t.Name + ".");
            return Enum.Parse(t, text);
        }
        if (t.IsArray)
        {
            var element = t.GetElementType()!;
            var parts = text.Split(';');
            var array = Array.CreateInstance(element, parts.Length);
            for (int i = 0; i < parts.Length; i++) array.SetValue(ConvertValue(parts[i], element), i);
            return array;
        }
        return Convert.ChangeType(text, t, CultureInfo.InvariantCulture);
    }

    private static void Report(string message)
    {
        SDKDebug.Log(SDKDebug.ServiceName.DeepLinking, message);
        Debug.LogWarning(message);
    }

    /// <summary>Forgets the router; for the test harness.</summary>
    public static void Reset() => instance = null;
}
