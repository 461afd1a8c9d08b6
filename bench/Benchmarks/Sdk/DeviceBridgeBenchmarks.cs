/*
 * Measures the native bridge, its message queue, the AES helper and the deep link router. Setup
 * builds one harness with two objects: "Tools", which holds KorvTools over a dummy bridge, and
 * "DeepLinking", which holds the router and its controller. The frame cases step the host, while
 * the cipher and routing cases call their code directly. Cleanup resets the static state of the
 * tools and the router before disposing of the harness.
 */
using BenchmarkDotNet.Attributes;
using Korvalind.Engine.Testing;
using Korvalind.Sdk.Core.DeepLinks;
using Korvalind.Sdk.Core.Native;
using Korvalind.Sdk.Core.Tools;

namespace Korvalind.Benchmarks.Sdk;

/// <summary>
/// The device bridges in a running game: a frame while the native tools wait for an answer and the main-thread
/// message queue is empty (the steady state; it must allocate nothing), one round trip of a native message, the
/// shared store's cipher on a short value, and routing one deep link.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class DeviceBridgeBenchmarks
{
    private EngineHarness _harness = null!;
    private KorvTools _tools = null!;
    private DeepLinkingManager _router = null!;
    private string _cipherText = "";

    [DLController("mylink")]
    public sealed class LinkController : Korvalind.Engine.Core.Component
    {
        /// <summary>
        /// Grows on each call by the count plus the name's length: a name of " Bella" and a count
        /// of 3 add 9.
        /// </summary>
        public int Calls;

        [DLRoute("open")]
        public void Open(string name, int count) => Calls += count + name.Length;
    }

    [GlobalSetup]
    public void Setup()
    {
        _harness = new EngineHarness();
        AES.TryConfigure(new string('p', 50), new string('s', 50), "0123456789abcdef", out _);
        // With no practical time limit, the request made below stays pending through the whole
        // run. The bridge factory is set before the component is added, so it is in place when the
        // component starts.
        KorvTools.operation_timeout = float.MaxValue;
        KorvTools.create_native_bridge = () => new KorvToolsDummy();
        _tools = _harness.Create("Tools").AddComponent<KorvTools>();
        _tools.GetValueAsync("never_answered", _ => { }, "0");
        _harness.Step(10);
        _cipherText = AES.Encrypt("player_name=Bella;coins=1250");

        var go = _harness.Create("DeepLinking");
        // Kept inactive until the configuration and controllers are assigned, so the router
        // doesn't start without them.
        go.SetActive(false);
        _router = go.AddComponent<DeepLinkingManager>();
        _router.deep_link_config = new DeepLinkConfigObject
        {
            platform_deep_link_data = [new PlatformDeepLinkData { enabled = true, platform = "android", deep_links = [new DeepLinkData { enabled = true, scheme = "appdl", authority = "mylink", route = "open" }] }],
        };
        _router.controllers = [go.AddComponent<LinkController>()];
        go.SetActive(true);
    }

    [Benchmark]
    public void FrameWhileAnAnswerIsAwaited()
    {
        _harness.Host.MakeCurrent();
        _harness.Host.Step(1f / 60f);
    }

    [Benchmark]
    public void NativeMessageRoundTrip()
    {
        _harness.Host.MakeCurrent();
        // The message is addressed by object name, so "Tools" must match the name given in Setup.
        // It is only queued here; the frame that follows delivers it.
        NativeMessageQueue.Current.SendMessage("Tools", nameof(KorvTools.OnReceiveNativeEvent), "{\"key\":\"receivedDeviceAppSetId\",\"value\":\"id\"}");
        _harness.Host.Step(1f / 60f);
    }

    /// <summary>
    /// The stored cipher text only adds its length to the result, so each call also pays for a
    /// small string join.
    /// </summary>
    [Benchmark]
    public string EncryptAndDecrypt() => AES.Decrypt(AES.Encrypt("player_name=Bella;coins=1250")) + _cipherText.Length;

    [Benchmark]
    public void RouteOneLink()
    {
        _harness.Host.MakeCurrent();
        // Scheme, authority and route must match the link data from Setup, and the query names
        // must match the parameters of LinkController.Open.
        _router.OnDeepLinkActivated("appdl://mylink/open?name=%20Bella&count=3");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        KorvTools.Reset();
        DeepLinkingManager.Reset();
        _harness.Dispose();
    }
}
