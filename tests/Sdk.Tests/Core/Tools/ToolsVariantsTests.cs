/*
 * Checks the bridge variants directly, without KorvTools or a running engine. One theory covers
 * the variants that have nothing behind them and must still answer each call with a fallback. The
 * other test gives KorvToolsAndroid a RecordingJava and compares the exact sequence of Java calls.
 */
using Korvalind.Sdk.Core.Native;
using Korvalind.Sdk.Core.Tools;

namespace Korvalind.Sdk.Tests.Core.Tools;

public sealed class ToolsVariantsTests
{
    /// <summary>A Java side that notes each call and answers from a table by method name.</summary>
    private sealed class RecordingJava(Dictionary<string, object?> answers) : IJavaRuntime
    {
        public List<string> Calls { get; } = new();

        public object? GetStatic(string className, string field)
        {
            // The three methods note calls in different shapes: a field with its class, an
            // instance call with its target, and a static call with its arguments but without its
            // class.
            Calls.Add(className + "." + field);
            return "activity";
        }

        public object? Call(object target, string method, params object?[] args)
        {
            Calls.Add(target + "." + method);
            return "context";
        }

        public object? CallStatic(string className, string method, params object?[] args)
        {
            Calls.Add(method + "(" + string.Join(",", args) + ")");
            // The table wins when it holds the method. Otherwise "getInstance" gives "bridge", so
            // that Init has an object to go on with, and the rest give null.
            return answers.GetValueOrDefault(method, method == "getInstance" ? "bridge" : null);
        }
    }

    public static TheoryData<IKorvToolsNativeBridge, string, bool, string?> Stills => new()
    {
        // GetValue("k", "d"), ContainsDataInPackage, GetFileData
        { new KorvToolsAndroid(), "d", false, null },     // no Java side: the editor's "not connected" path
        { new KorvToolsIOS(), "d", false, null },
        { new KorvToolsDummy(), "", false, "" },          // the dummy answers the empty text whatever the default
    };

    [Theory]
    [MemberData(nameof(Stills))]
    public void StandStillVariantsAnswerTheirFallbacks(IKorvToolsNativeBridge bridge, string value, bool contains, string? file)
    {
        // Must not throw even though nothing is connected, as the calls below follow it.
        bridge.Init("Korvalind");

        Assert.Equal(value, bridge.GetValue("k", "d"));
        Assert.Equal(contains, bridge.ContainsDataInPackage("android.permission.INTERNET"));
        Assert.Equal(file, bridge.GetFileData("k"));
        Assert.Null(bridge.GetSharedStoragePath());
        Assert.Equal("", bridge.encryptAES256("x"));
        Assert.Equal("", bridge.decryptAES256("x"));
    }

    [Fact]
    public void ConnectedAndroidCallsTheBridgeClassByNameAndTurnsAnEmptyAnswerIntoTheDefault()
    {
        var java = new RecordingJava(new() { ["getValue"] = "", ["containsDataInPackage"] = true });
        var android = new KorvToolsAndroid(java);

        android.Init("Korvalind");
        // The second Init repeats only "init(activity,context)". Activity, context, instance and
        // event object name are set up once, which is why the expected list has two "init" entries
        // but one of each of the others.
        android.Init("Korvalind");
        var value = android.GetValue("k", "d");
        android.SaveFileAsync("key", "/p");

        Assert.Equal("d", value);
        Assert.True(android.ContainsDataInPackage("x"));
        // "containsDataInPackage(x)" comes last because the assertion just above makes that call.
        Assert.Equal([
            Utils.PLAYER_ACTIVITY_CLASS + ".currentActivity", "activity.getApplicationContext", "getInstance(activity)",
            "setEventObjectName(Korvalind)", "init(activity,context)", "init(activity,context)", "getValue(k,d)", "saveFileAsync(key,/p)",
            "containsDataInPackage(x)"], java.Calls);
    }
}
