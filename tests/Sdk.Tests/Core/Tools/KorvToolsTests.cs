/*
 * Runs KorvTools in a headless SdkSession and checks how it queues, answers, times out and stores
 * values and files. The constructor makes cipher work inline, and Wake sets the cipher, puts a
 * RecordingToolsBridge around the chosen native bridge, adds the component and steps one frame.
 * With KorvToolsDesktop the bridge answers by itself; with KorvToolsDummy nothing answers, so a
 * test hands in replies built by Reply. Callbacks are seen only after frames are stepped. Much of
 * the state is static on KorvTools, such as run_worker, create_native_bridge and
 * pending_operations, so each test must set it before the component starts.
 */
using System.Text.Json;
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.Core.Storage;
using Korvalind.Sdk.Core.Tools;
using Korvalind.Sdk.DebugTools;

namespace Korvalind.Sdk.Tests.Core.Tools;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests need that because they
/// overwrite static members of KorvTools, AES and SavedData.
/// </summary>
[Collection(SdkStatics.Name)]
public sealed class KorvToolsTests : IDisposable
{
    private readonly SdkSession _session = new();
    /// <summary>
    /// Wake hands this same list to the recording bridge, and a test may add its callback results
    /// to it, so one list shows how calls and callbacks interleave.
    /// </summary>
    private readonly List<string> _calls = new();

    public KorvToolsTests()
    {
        SavedData.Init();
        // Cipher work inline, so the frames each step takes are the routine's own.
        KorvTools.run_worker = work => Task.FromResult(work());
    }

    public void Dispose() => _session.Dispose();

    /// <summary>
    /// The static factory has to be set before the component is added, and the step afterwards lets
    /// the component start. Passing cipher: false leaves AES as it is, either to run without key
    /// material or to keep material the test has already configured.
    /// </summary>
    private KorvTools Wake(IKorvToolsNativeBridge? bridge = null, bool cipher = true)
    {
        if (cipher) TestCipher.Configure();
        var inner = bridge ?? new KorvToolsDesktop(_session.DataDir);
        KorvTools.create_native_bridge = () => new RecordingToolsBridge(inner, _calls);
        var tools = _session.Game.Create("KorvToolsObject").AddComponent<KorvTools>();
        _session.Game.Step();
        return tools;
    }

    /// <summary>
    /// Builds JSON within JSON: the inner object with operation, key and value is serialized to a
    /// string first, and that string becomes the value of the outer message, whose key names the
    /// event.
    /// </summary>
    private static string Reply(string operation, string key, string? value) =>
        JsonSerializer.Serialize(new { key = KorvTools.EVENT_ON_RECEIVED_VALUE_ASYNC, value = JsonSerializer.Serialize(new { operation, key, value }) });

    [Fact]
    public void AnUnknownNativeMessageIsLoggedAsOneLine()
    {
        var tools = Wake();
        using var log = new LogCapture(_session.Game.Host);

        // Unescaped, the CR LF in the value would start a new log line that reads like a separate
        // error entry. The expected text shows both line breaks turned into visible backslash
        // sequences.
        tools.OnReceiveNativeEvent(JsonSerializer.Serialize(new { key = "odd\nkey", value = "v\r\n[Error] forged" }));

        var line = Assert.Single(log.Entries, e => e.Message.StartsWith("Event not registered.", StringComparison.Ordinal)).Message;
        Assert.Equal("Event not registered. Received Key = odd\\nkey, Values = v\\r\\n[Error] forged.", line);
    }

    [Fact]
    public void ASecondReadOfOneKeyReachesTheNativeSideOnlyAfterTheFirstHasCalledBack()
    {
        var tools = Wake();
        var order = _calls;
        // The recording bridge does not note SetValue, so the list is still empty when the reads
        // start.
        tools.SetValue("coins", "12");

        tools.GetValueAsync("coins", v => order.Add("first " + v), "0");
        tools.GetValueAsync("coins", v => order.Add("second " + v), "0");
        tools.GetValueAsync("bones", v => order.Add("other key " + v), "0");
        Assert.Equal(["getValueAsync", "getValueAsync"], order);       // the first of "coins" and the one of "bones"

        // Both first requests went out at once. When "first 12" calls back, the waiting read of
        // "coins" is sent, which adds the third "getValueAsync" before "bones" has called back
        // with its default "0".
        _session.Game.StepUntil(() => order.Contains("second 12"), maxFrames: 30);

        // The next request on the key goes out the moment the first has called back.
        Assert.Equal(["getValueAsync", "getValueAsync", "first 12", "getValueAsync", "other key 0", "second 12"], order);
        Assert.Empty(KorvTools.pending_operations);
    }

    [Fact]
    public void AReplyThatCameBeforeItsRequestIsTakenByTheFirstMatchingRequest()
    {
        var tools = Wake(new KorvToolsDummy());
        // Value keys and values travel as cipher text, so a reply made by hand must encrypt both.
        // Nothing is waiting yet, so the two replies are kept in receivedAsyncValues.
        tools.OnReceiveNativeEvent(Reply("get", AES.Encrypt("coins"), AES.Encrypt("42")));
        tools.OnReceiveNativeEvent(Reply("set", AES.Encrypt("coins"), null));
        Assert.Equal(2, KorvTools.receivedAsyncValues.Count);

        string? value = null;
        tools.GetValueAsync("coins", v => value = v, "0");
        _session.Game.StepUntil(() => value is not null, maxFrames: 10);

        Assert.Equal("42", value);
        // A match needs the operation as well as the key: the read took the "get" reply, and the
        // "set" reply for the same key is still there.
        Assert.Equal("set", Assert.Single(KorvTools.receivedAsyncValues).operation);
    }

    /// <summary>
    /// The operation names are crossed: a save waits for "file_get" and a path read for "file_set".
    /// File keys travel as plain text, unlike value keys, so these replies use "photo" unencrypted.
    /// </summary>
    [Fact]
    public void AFileSaveIsAcknowledgedByFileGetNotByFileSet()
    {
        var tools = Wake(new KorvToolsDummy());
        bool? saved = null;
        string? path = "unset";
        tools.SaveFileAsync("photo", "/tmp/photo.png", ok => saved = ok);

        tools.OnReceiveNativeEvent(Reply("file_set", "photo", "/shared/photo.png"));
        _session.Game.Step(5);
        Assert.Null(saved);

        // The reply carries a null value and the save still ends with true, so the arrival of the
        // reply decides the result, not its content.
        tools.OnReceiveNativeEvent(Reply("file_get", "photo", null));
        _session.Game.Step(3);
        Assert.True(saved);

        // The read behind it on the same key takes the "file_set" answer that the save left.
        tools.GetFilePathAsync("photo", p => path = p);
        _session.Game.Step(3);
        Assert.Equal("/shared/photo.png", path);
    }

    [Fact]
    public void OperationsWithoutAnAnswerEndWithTheirFailureResultAfterTheTimeOutAndFreeTheirKey()
    {
        var tools = Wake(new KorvToolsDummy());
        using var log = new LogCapture(_session.Game.Host);
        // The path starts as "unset" because null is itself the failure result of a path read;
        // starting from null, the test could not tell whether the callback ran.
        string? read = null, path = "unset";
        bool? written = null, saved = null;
        bool removed = false;
        // Five different keys keep the operations from waiting behind one another, so their
        // time-outs run side by side.
        tools.GetValueAsync("a", v => read = v, "fallback");
        tools.SetValueAsync("b", "1", ok => written = ok);
        tools.SaveFileAsync("c", "/tmp/c", ok => saved = ok);
        tools.GetFilePathAsync("d", p => path = p);
        tools.RemoveFilePathAsync("e", () => removed = true);

        // The time-out is 10 s. At 9.5 s no callback may have run; one more second brings the
        // total to 10.5 s, by which time all five must have ended. The removal's callback takes no
        // result, so after a time-out it looks the same as after a success.
        _session.Game.StepSeconds(KorvTools.DEFAULT_OPERATION_TIMEOUT - 0.5f);
        Assert.Equal((null, null, null, "unset", false), (read, written, saved, path, removed));

        _session.Game.StepSeconds(1f);
        Assert.Equal(("fallback", false, false, null, true), (read, written, saved, path, removed));
        Assert.Empty(KorvTools.pending_operations);
        Assert.Equal(5, log.Entries.Count(e => e.Kind == LogKind.Warning && e.Message.Contains("no answer within 10 s")));
    }

    [Fact]
    public void AReadWhoseReplyHasNoValueEndsWithItsDefault()
    {
        var tools = Wake(new KorvToolsDummy());
        string? value = null;
        tools.GetValueAsync("coins", v => value = v, "none");

        tools.OnReceiveNativeEvent(Reply("get", AES.Encrypt("coins"), null));
        // Two frames are far short of the time-out, which would also give the default, so "none"
        // here can only come from the reply.
        _session.Game.Step(2);

        Assert.Equal("none", value);
        Assert.Empty(KorvTools.pending_operations);
    }

    [Fact]
    public void WithoutKeyMaterialTheStoreGivesFailureResultsAndOneLogLine()
    {
        // The capture opens before Wake, so a line logged while the component starts is counted
        // too, and Assert.Single covers the whole run.
        using var log = new LogCapture(_session.Game.Host);
        var tools = Wake(cipher: false);
        string? read = null;
        bool? written = null;

        tools.SetValue("coins", "5");
        tools.SetValueAsync("coins", "5", ok => written = ok);
        tools.GetValueAsync("coins", v => read = v, "0");
        _session.Game.Step(3);

        Assert.Equal(("0", false), (read, written));
        Assert.Equal("0", tools.GetValue("coins", "0"));
        // The write has to stop before the bridge: no call is noted and no store file appears, so
        // the value is not stored as plain text either.
        Assert.DoesNotContain("setValueAsync", _calls);
        Assert.False(File.Exists(_session.PathOf(KorvToolsDesktop.STORE_FILE)));
        Assert.Single(log.Entries, e => e.Message.Contains("shared store is off"));
    }

    [Fact]
    public void ASynchronousReadWhoseAnswerIsTheDefaultReturnsItUndeciphered()
    {
        // Wake has to come first, since it configures the cipher that AES.Encrypt needs below.
        var tools = Wake();
        // A default that happens to be cipher text would otherwise come back deciphered.
        var defaultValue = AES.Encrypt("secret");

        Assert.Equal(defaultValue, tools.GetValue("missing", defaultValue));
        tools.SetValue("present", "7");
        Assert.Equal("7", tools.GetValue("present", defaultValue));
    }

    [Fact]
    public void RemoveValueSendsThePlainKeySoAValueStoredUnderItsCipherTextStays()
    {
        var tools = Wake();
        tools.SetValue("coins", "5");

        tools.RemoveValue("coins");

        Assert.Equal("removeValue coins", _calls.Last());
        Assert.Equal("5", tools.GetValue("coins", "none"));
    }

    [Fact]
    public void TheDesktopBridgeKeepsValuesAndFilesAcrossRunsWithCipherWorkOnWorkerThreads()
    {
        // The key material is kept in locals because the second run must decipher what the first
        // one wrote. Wake therefore gets cipher: false; otherwise it would replace the material
        // with a fresh set.
        var (password, salt, iv) = TestCipher.Generate();
        AES.TryConfigure(password, salt, iv, out _);
        var tools = Wake(cipher: false);
        KorvTools.run_worker = work => Task.Run(work);
        var source = _session.PathOf("drawing.txt");
        File.WriteAllText(source, "a cat");
        bool? written = null, saved = null;
        // Frames of a microsecond: real worker threads, and game time that cannot reach the time-out meanwhile.
        tools.SetValueAsync("player", "Bella", ok => written = ok);
        tools.SaveFileAsync("drawing", source, ok => saved = ok);
        // At most 1,000,000 frames of 0.000001 s make 1 s of game time, well below the 10 s
        // time-out, however long the worker threads really take.
        _session.Game.StepUntil(() => written is not null && saved is not null, maxFrames: 1_000_000, dt: 1e-6f);
        Assert.Equal((true, true), (written, saved));
        Assert.DoesNotContain("Bella", File.ReadAllText(_session.PathOf(KorvToolsDesktop.STORE_FILE)));

        var next = _session.Restart();
        try
        {
            // Worker and cipher are set for the second run before its component is created, with
            // the same password, salt and vector as in the first.
            KorvTools.run_worker = work => Task.Run(work);
            AES.TryConfigure(password, salt, iv, out _);
            var again = next.Game.Create("KorvToolsObject").AddComponent<KorvTools>();
            string? name = null, path = null;
            again.GetValueAsync("player", v => name = v, "none");
            again.GetFilePathAsync("drawing", p => path = p);
            next.Game.StepUntil(() => name is not null && path is not null, maxFrames: 1_000_000, dt: 1e-6f);
            Assert.Equal("Bella", name);
            Assert.Equal("a cat", File.ReadAllText(path!));
        }
        finally
        {
            next.Dispose();
        }
    }

    [Fact]
    public void NativeMessagesWithoutAKeyOrPayloadChangeNothingAndUnknownKeysWarn()
    {
        var tools = Wake(new KorvToolsDummy());
        using var log = new LogCapture(_session.Game.Host);

        tools.OnReceiveNativeEvent("");
        tools.OnReceiveNativeEvent("{}");
        tools.OnReceiveNativeEvent("{\"value\":\"x\"}");
        // Text that is not JSON must be absorbed inside OnReceiveNativeEvent, as an exception
        // would end the test here.
        tools.OnReceiveNativeEvent("not json");
        tools.OnReceiveNativeEvent("{\"key\":\"somethingElse\",\"value\":\"v\"}");

        Assert.Empty(KorvTools.receivedAsyncValues);
        Assert.Contains(log.Entries, e => e.Kind == LogKind.Warning && e.Message == "Event not registered. Received Key = somethingElse, Values = v.");
    }

    [Fact]
    public void TheDeviceIdComesBackAsAMessageOnALaterFrame()
    {
        var tools = Wake();
        var ids = new List<string?>();
        KorvTools.onReceivedDeviceAppSetId = ids.Add;

        tools.RequestDeviceId();
        // The answer must not arrive within the call itself; it takes a stepped frame. The second
        // request then has to bring the same id again.
        Assert.Empty(ids);
        _session.Game.Step();
        tools.RequestDeviceId();
        _session.Game.Step();

        Assert.Equal(2, ids.Count);
        Assert.True(Guid.TryParse(ids[0], out _));
        Assert.Equal(ids[0], ids[1]);
    }

    [Fact]
    public void ASecondBridgeOnALaterObjectDestroysItsObjectAndTheFirstStays()
    {
        var first = Wake();
        var later = _session.Game.Create("LaterBridge");
        later.AddComponent<KorvTools>();
        // This duplicate sits on the first bridge's own object. Destroying that object, as happens
        // to "LaterBridge", would take the working instance with it, so the object has to survive.
        var sibling = first.GameObject.AddComponent<KorvTools>();
        _session.Game.Step();

        Assert.False(later.IsAlive);
        Assert.True(sibling.IsAlive);
        Assert.Same(first, KorvTools.instance);
    }

    [Fact]
    public void ABridgeLeftByAFinishedRunDoesNotDestroyTheNextRunsObject()
    {
        // Leaves KorvTools.instance pointing at a bridge of the session's run, which the next run
        // must not mistake for a live one of its own.
        Wake();
        var dir = _session.PathOf("next-run");
        using (var next = new Korvalind.Engine.Testing.EngineHarness(dataDir: dir))
        {
            next.Host.MakeCurrent();
            var root = next.Create("Korvalind");
            var tools = root.AddComponent<KorvTools>();
            next.Step();

            Assert.True(root.IsAlive);
            Assert.Same(tools, KorvTools.instance);
            Assert.True(KorvTools.isInitialized);
        }
        // Makes the session's host current again after the second harness is gone, so that Dispose
        // works with its own run.
        _session.Game.Host.MakeCurrent();
    }

    [Fact]
    public void TheDebugSwitchTurnsOnTheNativeDebugModeAtStart()
    {
        // The switch is read when the component starts, so it must be saved before Wake. The test
        // keeps its own reference to the desktop bridge to inspect what reached it through the
        // recorder.
        SavedData.SetInt(SDKDebug.SwitchKey(SDKDebug.ServiceName.KorvTools), 1);
        var desktop = new KorvToolsDesktop(_session.DataDir);

        Wake(desktop);

        Assert.True(desktop.DebugMode);
        Assert.Equal("android", desktop.PlatformName);
        Assert.Contains(SDKDebug.ServiceName.KorvTools, SDKDebug.activated_debug_services);
    }

    [Fact]
    public void AnUnreadableDesktopStoreIsKeptAsideAndTheBridgeStartsEmpty()
    {
        // The broken text must be on disk before the bridge is constructed. Its content then has
        // to turn up unchanged under the ".corrupt" name, while reads give their defaults.
        File.WriteAllText(_session.PathOf(KorvToolsDesktop.STORE_FILE), "{ broken");
        using var log = new LogCapture(_session.Game.Host);

        var desktop = new KorvToolsDesktop(_session.DataDir);

        Assert.Equal("d", desktop.GetValue("k", "d"));
        Assert.Equal("{ broken", File.ReadAllText(_session.PathOf(KorvToolsDesktop.STORE_FILE + ".corrupt")));
        Assert.Contains(log.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("could not be read"));
    }
}
