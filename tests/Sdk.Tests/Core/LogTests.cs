/*
 * Exercises the static Log and LogWrapperManager: text formatting with colours, filtering by area,
 * the flag that ignores all logs, and the settings kept in Preferences. A LogCapture on the
 * session's host collects what gets through, and the tests read it back as entries, messages and
 * errors. Log holds static state and takes its setup from the first Initialize call, or from the
 * stored preferences when a message comes first. The tests therefore configure it before logging,
 * and their shared collection keeps them from running in parallel.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Persistence;
using Korvalind.Engine.Primitives;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.Tests.Core;

[Collection(SdkStatics.Name)]
public sealed class LogTests : IDisposable
{
    private readonly SdkSession _session = new();
    private readonly LogCapture _log;

    public LogTests() => _log = new LogCapture(_session.Game.Host);

    public void Dispose()
    {
        // The capture was built on the session's host, so it is released before the session.
        _log.Dispose();
        _session.Dispose();
    }

    /// <summary>
    /// Initialize settles the state first, so the next message does not load it from the
    /// preferences. UpdateLoggerState then turns ignoring off and sets the given areas as the list
    /// that passes.
    /// </summary>
    private static void LogOnly(params LogArea[] areas)
    {
        Log.Initialize([], "Default", true);
        Log.UpdateLoggerState(false, areas.Select(a => a.ToString()));
    }

    [Fact]
    public void ColourPlacedAfterAValueColoursThatValuesFormatItemOnly()
    {
        // The colour is taken out of the values and wraps the one before it, so {1} means "b" and
        // not Color.Red.
        string text = Log.FormatString("{0} and {1}", "a", Color.Red, "b");

        Assert.Equal("<color=#FF0000>a</color> and b", text);
    }

    /// <summary>
    /// A null expectation stands for the fallback text. Without the colours "x" and "y" remain, one
    /// more than "[{0}]" can place, so that row gives "String format with exception: [{0}]".
    /// </summary>
    [Theory]
    [InlineData("{0} {1}", "<color=#00FF00>x</color> <color=#00FF00>y</color>")]   // each value takes the colour after it
    [InlineData("[{0}]", null)]                                                       // two values, one item
    public void ColoursPairWithTheValueBeforeThem(string format, string? expected)
    {
        string text = Log.FormatString(format, "x", Color.Green, "y", Color.Green);
        Assert.Equal(expected ?? "String format with exception: " + format, text);
    }

    [Fact]
    public void TooManyValuesGiveTheFallbackTextAfterOneLoggedError()
    {
        // With nothing stored, logs start ignored and the error would be dropped, so logging is
        // switched on before the bad format.
        LogOnly(LogArea.Default);

        string text = Log.FormatString("{0}", "a", "b");

        Assert.Equal("String format with exception: {0}", text);
        var error = Assert.Single(_log.Errors);
        Assert.StartsWith("Exception thrown while trying to use formatted log - please check if format is correct.\nThere are more arguments", error);
        Assert.Contains("Args count: 2", error);
    }

    [Fact]
    public void ColourTagUsesUpperCaseRgbAndIgnoresAlpha()
    {
        // Each channel becomes two hex digits: 10 gives 0A, 128 gives 80, 255 gives FF. The alpha
        // of 0 leaves no trace.
        Assert.Equal("<color=#0A80FF>hi</color>", Log.WrapWithColorTag("hi", Color.FromBytes(10, 128, 255, 0)));
        // An empty text still gets its tags: 15 characters for the opening one and 8 for the
        // closing one.
        Assert.Equal(23, Log.WrapWithColorTag("", Color.Red).Length);
    }

    [Fact]
    public void AreaMessagesPassOnlyForListedAreasWhileErrorsIgnoreAreas()
    {
        LogOnly(LogArea.Sounds);

        Log.Message("dropped", LogArea.PetActions);
        // Without an area the message belongs to Default, which is not listed here.
        Log.Message("default dropped");
        Log.Message("kept", LogArea.Sounds);
        Log.Message("tinted", Color.Blue, LogArea.Sounds);
        Log.MessageFormat(LogArea.Sounds, "{0}!", 7);
        Log.Error("broken");

        Assert.Equal(["kept", "<color=#0000FF>tinted</color>", "7!"], _log.Messages);
        Assert.Equal(["broken"], _log.Errors);
        Assert.True(Log.IsOn(LogArea.Sounds));
        Assert.False(Log.IsOn(LogArea.PetActions));
    }

    [Fact]
    public void IgnoredLogsDropErrorsToo()
    {
        // Default is listed as passing, yet the ignore flag wins over the list, for IsOn as well.
        Log.Initialize(["Default"], "Default", true);

        Log.Message("m");
        Log.Error("e");

        Assert.Empty(_log.Entries);
        Assert.False(Log.IsOn(LogArea.Default));
    }

    [Fact]
    public void InitializeTakesOnlyTheFirstCall()
    {
        // The two calls differ in all three arguments, so a value taken over from the second would
        // show in the asserts.
        Log.Initialize(["Sounds"], "Sounds", false);
        Log.Initialize(["Aging"], "Aging", true);

        Assert.False(Log.ignoreLogs);
        Assert.Equal("Sounds", Log.defaultArea);
        Assert.Equal(["Sounds"], Log.passThroughAreas);
    }

    [Fact]
    public void StoredAreaListSkipsEmptyPartsAndUnknownNamesWithOneMessage()
    {
        // Splitting at semicolons gives "Sounds", an empty part and "NoSuchArea". The empty part
        // goes silently; the unknown name is reported.
        Preferences.SetString(LogWrapperManager.PASS_THROUGH_AREAS_SAVE_KEY, "Sounds;;NoSuchArea");

        var areas = LogWrapperManager.GetLogAreas();

        Assert.Equal([LogArea.Sounds], areas);
        Assert.Equal(["Previously saved 'LogArea' enum value 'NoSuchArea' not found..."], _log.Messages);
    }

    /// <summary>
    /// The null row stores nothing and so covers a missing key. The "5" row matters because enum
    /// parsing in .NET accepts digits as a value.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(";;")]
    [InlineData("5")]        // numbers are not area names
    public void AnEmptyStoredListGivesTheDefaultArea(string? stored)
    {
        if (stored is not null) Preferences.SetString(LogWrapperManager.PASS_THROUGH_AREAS_SAVE_KEY, stored);

        Assert.Equal([LogArea.Default], LogWrapperManager.GetLogAreas());
    }

    [Fact]
    public void SwitchStoresBothSettingsAndTheNextStartRestoresThem()
    {
        LogWrapperManager.EnableLogging();

        // The stored switch is -1 for on and 1 for off, so a missing value can be told from both.
        Assert.Equal(-1, Preferences.GetInt(LogWrapperManager.IGNORE_LOGS_SAVE_KEY));
        Assert.Equal(string.Join(";", Enum.GetNames<LogArea>()), Preferences.GetString(LogWrapperManager.PASS_THROUGH_AREAS_SAVE_KEY));
        Assert.True(LogWrapperManager.IsLoggingEnabled());
        Log.Message("on", LogArea.JumperCollision);
        Assert.Equal(["on"], _log.Messages);

        // A fresh process: the stored -1 switches logging on at load.
        Log.Reset();
        // The resets clear the statics while the preferences stay, so the next message has to load
        // its state from them.
        LogWrapperManager.Reset();
        Log.Message("again", LogArea.Aging);
        Assert.Equal(["on", "again"], _log.Messages);

        LogWrapperManager.DisableLogging();
        Assert.Equal(1, Preferences.GetInt(LogWrapperManager.IGNORE_LOGS_SAVE_KEY));
        Assert.Equal("Default", Preferences.GetString(LogWrapperManager.PASS_THROUGH_AREAS_SAVE_KEY));
        Assert.False(LogWrapperManager.IsLoggingEnabled());
        Log.Error("quiet");
        // Errors is checked alone because the capture still holds the two messages from before the
        // switch-off.
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void WithNothingStoredLogsStartIgnored()
    {
        // This first message is what initializes Log, from preferences that hold nothing.
        Log.Message("m");
        Log.Error("e");

        Assert.True(Log.initialized);
        Assert.True(LogWrapperManager.GetIgnoreLogs());
        Assert.True(LogWrapperManager.IsLoggingEnabled()); // absent reads as "not 1"
        Assert.Empty(_log.Entries);
    }
}
