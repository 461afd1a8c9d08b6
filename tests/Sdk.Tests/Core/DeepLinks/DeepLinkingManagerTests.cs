/*
 * Tests the way from a link to a controller method: a DeepLinkManager holds the link the
 * application was opened with, and a DeepLinkingManager matches links against the enabled
 * configuration and calls the routed method. ShopController stands at the end of that path and
 * writes down each call with its converted arguments. Wake builds the router with its
 * configuration already in place, and ServiceLog reads back what the deep linking service
 * reported. The debug queue and the holder's Instance are static, so the class joins the shared
 * test collection and disposes its session after each test.
 */
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.DeepLinks;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Storage;
using Korvalind.Sdk.DebugTools;

namespace Korvalind.Sdk.Tests.Core.DeepLinks;

/// <summary>
/// Dog is the zero value, so a kind that cannot be converted shows up in the recorded calls as Dog.
/// </summary>
public enum PetKind
{
    Dog,
    Cat,
    Bunny,
}

[DLController("mylink")]
public sealed class ShopController : Component
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// This route is private while the others are public, so the tests also show that a routed
    /// method needs no public access.
    /// </summary>
    [DLRoute("open")]
    private void Open(string name, int count) => Calls.Add($"open '{name}' {count}");

    /// <summary>
    /// Null arrays are written as empty text, so recording a call cannot itself throw when a list
    /// was not supplied.
    /// </summary>
    [DLRoute("/tags")]
    public void Tags(string[] tags, int[] ids) => Calls.Add($"tags {string.Join(",", tags ?? [])} {string.Join(",", ids ?? [])}");

    /// <summary>
    /// The invariant culture keeps the recorded text at 1.5 on machines whose decimal separator is
    /// a comma.
    /// </summary>
    [DLRoute("pet")]
    public void Pet(PetKind kind, double size) => Calls.Add($"pet {kind} {size.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

    [DLRoute("hidden")]
    public void Hidden() => Calls.Add("hidden");
}

/// <summary>
/// Has no DLController attribute, which is the one thing the registration test needs from it.
/// </summary>
public sealed class UnmarkedController : Component;

[Collection(SdkStatics.Name)]
public sealed class DeepLinkingManagerTests : IDisposable
{
    private readonly SdkSession _session = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the session already exists when the
    /// saved data is initialised.
    /// </summary>
    public DeepLinkingManagerTests() => SavedData.Init();

    public void Dispose() => _session.Dispose();

    /// <summary>
    /// The three usable routes are spelled open, /tags and pet/ to cover slashes in different
    /// places. The hidden route is disabled for android and enabled only for ios, so a link to it
    /// gets through only if the wrong platform's list is read.
    /// </summary>
    private static DeepLinkConfigObject Config() => new()
    {
        platform_deep_link_data =
        [
            new PlatformDeepLinkData
            {
                enabled = true,
                platform = "android",
                deep_links =
                [
                    new DeepLinkData { enabled = true, scheme = "appdl", authority = "mylink", route = "open" },
                    new DeepLinkData { enabled = true, scheme = "appdl", authority = "mylink", route = "/tags" },
                    new DeepLinkData { enabled = true, scheme = "appdl", authority = "mylink", route = "pet/" },
                    new DeepLinkData { enabled = false, scheme = "appdl", authority = "mylink", route = "hidden" },
                ],
            },
            new PlatformDeepLinkData
            {
                enabled = true,
                platform = "ios",
                deep_links = [new DeepLinkData { enabled = true, scheme = "appdl", authority = "mylink", route = "hidden" }],
            },
        ],
    };

    private (DeepLinkingManager Router, ShopController Shop) Wake(DeepLinkConfigObject? config)
    {
        var shop = _session.Game.Create("Shop").AddComponent<ShopController>();
        var go = _session.Game.Create("DeepLinking");
        // The object is switched off before the router is added, so that waking waits for
        // SetActive(true), when the configuration and the controllers are set. Waking on an active
        // object would come before both assignments.
        go.SetActive(false);
        var router = go.AddComponent<DeepLinkingManager>();
        router.deep_link_config = config;
        router.controllers = [shop];
        go.SetActive(true);
        return (router, shop);
    }

    private static List<string> ServiceLog() =>
        SDKDebug.logQueue.Where(l => l.service_name == SDKDebug.ServiceName.DeepLinking).Select(l => l.message).ToList();

    /// <summary>
    /// A null call means no method may run, and a null error means the service log must stay empty.
    /// A missing or unconvertible value does not stop the call: the parameter takes its type's
    /// default, so count=lots gives 0 and kind=cat gives Dog, names being case-sensitive. A
    /// repeated parameter does stop it, as name=A&amp;name=B records nothing.
    /// </summary>
    [Theory]
    [InlineData("appdl://mylink/open/?name=Bob&count=3", "open 'Bob' 3", null)]             // slashes round the path trimmed
    [InlineData("appdl://mylink/tags?tags=a;b;c&ids=4;5", "tags a,b,c 4,5", null)]          // route written with a leading slash
    [InlineData("appdl://mylink/pet?kind=Cat&size=1.5", "pet Cat 1.5", null)]
    [InlineData("appdl://mylink/open?name=%20Bob", "open ' Bob' 0", null)]                   // a leading escaped space is kept
    [InlineData("appdl://mylink/open?name=Ann&count=lots", "open 'Ann' 0", "Provided parameter count cannot be converted to Int32. \nFull message: ")]
    [InlineData("appdl://mylink/pet?kind=1&size=2", "pet Dog 2", "Provided parameter kind cannot be converted to PetKind")] // enums by name only
    [InlineData("appdl://mylink/pet?kind=cat", "pet Dog 0", "cannot be converted to PetKind")]
    [InlineData("appdl://mylink/hidden", null, null)]                                       // disabled here, enabled on another platform
    [InlineData("appdl://otherlink/open?name=Bob", null, null)]
    [InlineData("https://mylink/open?name=Bob", null, null)]
    [InlineData("appdl://mylink/open?name=A&name=B", null, "'name' is given more than once")]
    [InlineData("appdl://mylink/open?name=A&count=1&count=2", null, "'count' is given more than once")]
    [InlineData("not a link", null, "is not a link")]
    public void LinksAreRoutedByEnabledLinkControllerAndRoute(string url, string? call, string? error)
    {
        var (router, shop) = Wake(Config());
        using var log = new LogCapture(_session.Game.Host);

        router.OnDeepLinkActivated(url);

        Assert.Equal(call is null ? [] : [call], shop.Calls);
        if (error is null)
        {
            Assert.Empty(ServiceLog());
        }
        else
        {
            // Each refusal is expected in two places: the service's own queue, with its error
            // prefix, and the host log as a warning.
            Assert.Contains(ServiceLog(), m => m.StartsWith("[DeepLinking] Error!", StringComparison.Ordinal) && m.Contains(error));
            Assert.Contains(log.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains(error));
        }
    }

    [Fact]
    public void WithoutAConfigurationEveryLinkIsIgnored()
    {
        // A null configuration still lets the router wake; it ends up with no enabled links, so
        // nothing can match.
        var (router, shop) = Wake(null);

        router.OnDeepLinkActivated("appdl://mylink/open?name=Bob");

        Assert.Empty(router.enabled_deep_links);
        Assert.Empty(shop.Calls);
    }

    [Fact]
    public void ALaunchLinkWithALineBreakIsLoggedAsOneLine()
    {
        using var log = new LogCapture(_session.Game.Host);
        // The link is activated before a holder exists, so the holder finds it on waking. Its line
        // break tries to start a second log entry, and the 500 letters make it longer than the 400
        // characters the logged line must stay under.
        _session.Game.Host.ActivateDeepLink("appdl://mylink/open?name=x\n[Error] SavedData: forged" + new string('z', 500));

        _session.Game.Create("Holder").AddComponent<DeepLinkManager>();

        var line = Assert.Single(log.Entries, e => e.Message.StartsWith("DeepLinkManager: opened with the link ", StringComparison.Ordinal)).Message;
        Assert.DoesNotContain('\n', line);
        // The break must appear as the two characters backslash and n, so the text after it stays
        // visible on the same line.
        Assert.Contains("x\\n[Error]", line);
        Assert.True(line.Length < 400);
    }

    [Fact]
    public void TheLaunchLinkIsRoutedOnWakingAndLaterLinksComeThroughTheEngineEvent()
    {
        var host = _session.Game.Host;
        // The order matters: the link comes first, then the holder that picks it up, then the
        // router, which routes the held link as it wakes. No count is given, so the call records
        // 0.
        host.ActivateDeepLink("appdl://mylink/open?name=Launch");
        var holder = _session.Game.Create("Holder").AddComponent<DeepLinkManager>();
        var (_, shop) = Wake(Config());
        Assert.Equal(["open 'Launch' 0"], shop.Calls);
        Assert.Equal("appdl://mylink/open?name=Launch", holder.deeplinkURL);

        // Nothing is called on the router here, so the second call can only come through the
        // host's event, and the holder's stored link must move on to the new address too.
        host.ActivateDeepLink("appdl://mylink/open?name=Later&count=2");

        Assert.Equal(["open 'Launch' 0", "open 'Later' 2"], shop.Calls);
        Assert.Equal("appdl://mylink/open?name=Later&count=2", DeepLinkManager.Instance!.deeplinkURL);
        Assert.Contains(SDKDebug.ServiceName.DeepLinking, SDKDebug.activated_debug_services);
    }

    [Fact]
    public void RegistrationRefusesNullRepeatedAndUnmarkedControllers()
    {
        // Wake has already registered the shop through the controllers list, so registering it
        // again below is the repeated case.
        var (router, shop) = Wake(Config());

        router.RegisterController(null);
        router.RegisterController(shop);
        router.RegisterController(_session.Game.Create("Plain").AddComponent<UnmarkedController>());

        // The queue holds the newest entry first, so the messages stand in the reverse order of
        // the three calls above.
        Assert.Equal([
            "[DeepLinking] Error! Cannot register controller. Class 'UnmarkedController' is missing DLControllerAttribute",
            "[DeepLinking] Warning! Deep link controller of type 'ShopController' already registered",
            "[DeepLinking] Error! Cannot register a null controller"], ServiceLog());
        // Each route is listed once, which shows that the refused second registration added no
        // duplicates.
        Assert.Equal(["Open", "Tags", "Pet", "Hidden"], router.controller_routes[new DLControllerAttribute("mylink")].Select(r => r.method.Name));
    }

    [Fact]
    public void TheHolderSaysNoneWithoutALaunchLinkAndASecondCopyGoes()
    {
        var first = _session.Game.Create("Holder").AddComponent<DeepLinkManager>();
        var second = _session.Game.Create("Holder2");
        // The second copy's object is gone as soon as the component is added; no frame is stepped
        // before the check.
        second.AddComponent<DeepLinkManager>();

        Assert.Equal("[none]", first.deeplinkURL);
        Assert.False(second.IsAlive);
        Assert.Same(first, DeepLinkManager.Instance);
    }
}
