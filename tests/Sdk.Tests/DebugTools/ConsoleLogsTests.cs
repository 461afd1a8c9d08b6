/*
 * Drives the console's two text tabs through a running test game and checks what they capture,
 * show, export, copy and save. Messages enter through Debug.Log, SDKDebug.Log or AddLog; a frame
 * step or the opening of a tab then turns them into lines and rows, which is why most tests step
 * before they look. Exports are read straight from the static ContentText methods. The log queues,
 * the clipboard and the service entries are static, so the class joins the SdkStatics collection,
 * whose tests xunit doesn't run in parallel with one another.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Platform;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;
using Korvalind.Sdk.DebugTools;
using LogEntry = Korvalind.Sdk.DebugTools.LogEntry;
using Service = Korvalind.Sdk.Core.Logging.SDKDebug.ServiceName;

namespace Korvalind.Sdk.Tests.DebugTools;

/// <summary>The text tabs: capture of the engine log, rows, exports and the SDK messages.</summary>
[Collection(SdkStatics.Name)]
public sealed class ConsoleLogsTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance of the class for each test, so each one starts with its own
    /// console and disposes of it afterwards.
    /// </summary>
    private readonly ConsoleFixture _c = new();

    public void Dispose() => _c.Dispose();

    private ContentText Logs => _c.Host.content_logs!;

    /// <summary>
    /// Same type as the Logs tab. The bool passed to SaveLogs, CopyLogs and ExportPath picks the
    /// export, with true for the SDK messages.
    /// </summary>
    private ContentText SdkLogs => _c.Host.content_sdk_debugging_logs!;

    /// <summary>
    /// The two cases sit on either side of the limit: 100 characters are shown whole, while 101
    /// lose one and gain three dots, so the row's text is then 103 long. The second line must stay
    /// out of the collapsed row in both cases.
    /// </summary>
    [Theory]
    [InlineData(100, 100, false)]
    [InlineData(101, 100, true)]
    public void ACollapsedRowShowsItsFirstLineCutAtAHundredCharacters(int length, int shown, bool dots)
    {
        var first = new string('x', length);
        _c.ShowTab("Logs");
        Logs.AddLog(first + "\nsecond line", LogColor.MESSAGE);
        _c.Game.Step();

        var row = Logs.rows[^1];
        Assert.Equal(new string('x', shown) + (dots ? "..." : ""), row.text!.Value);
        float collapsed = row.rt!.SizeDelta.Y;

        row.Flip();
        _c.Game.Step();
        Assert.Equal(first + "\nsecond line", row.text.Value);
        Assert.True(row.rt.SizeDelta.Y > collapsed);

        // A second flip has to restore both the short text and the old height, so expanding leaves
        // no trace.
        row.Flip();
        _c.Game.Step();
        Assert.Equal(row.short_text, row.text.Value);
        Assert.Equal(collapsed, row.rt.SizeDelta.Y, 2);
    }

    [Fact]
    public void EngineLinesCarryTheirStackSceneAndTimeAndTheirKindsColour()
    {
        Debug.LogWarning("careful");
        _c.Game.Step();

        ref var line = ref Logs.lines[Logs.lines.Count - 1];
        Assert.Equal(LogColor.WARNING, line.color);
        // Message, scene name and time each end in a line feed. The scene part is empty when no
        // scene is active, which leaves a blank line between the other two.
        Assert.Matches(@"^careful\n" + (SceneManager.ActiveScene?.Name ?? "") + @"\n\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}\n$", line.FullText);
    }

    [Fact]
    public void ABurstFromAWorkerWhileTheTabIsHiddenKeepsTheNewestThousandAndShowsFiftyRows()
    {
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 5000; i++) Debug.Log("line " + i);
        });
        worker.Start();
        // Join makes sure that the whole burst is logged before the one frame in which the console
        // takes it over.
        worker.Join();
        _c.Game.Step();

        var kept = Enumerable.Range(0, Logs.lines.Count).Select(i => Logs.lines[i].FullText).Where(t => t.StartsWith("line ", StringComparison.Ordinal)).ToList();
        Assert.Equal(Korvalind.Sdk.DebugTools.Console.PENDING_CAPACITY, kept.Count);
        Assert.StartsWith("line 4000\n", kept[0]);
        // A hidden tab collects lines but builds no rows; these come when it is shown, and then
        // only for the newest 50.
        Assert.Empty(Logs.rows);

        var export = ContentText.GetLogsText();
        Assert.Contains("line 4000\n", export);
        Assert.DoesNotContain("line 3999\n", export);
        Assert.Contains("\nAdServices.state: 0\n", export);

        Debug.Log("line 5000");
        _c.ShowTab("Logs");
        Assert.Equal(50, Logs.rows.Count);
        Assert.StartsWith("line 5000", Logs.rows[^1].full_text);
        Assert.True(Logs.rows.All(r => r.IsAlive));
    }

    /// <summary>
    /// The export writes its state lines through the same capture as other messages. Paused, they
    /// are dropped like the rest and so are missing from the text; running, they are in the text
    /// and stay behind as lines of the tab, with no frame needed in between.
    /// </summary>
    [Fact]
    public void AnExportWhilePausedAddsNoStateLinesAndOneWhileCapturingKeepsThemAsLines()
    {
        Logs.ChangePauseState();
        Assert.False(_c.Host.logsActive);
        Debug.Log("dropped while paused");
        var paused = ContentText.GetLogsText();
        Assert.DoesNotContain("AdServices.state", paused);
        Assert.DoesNotContain("dropped while paused", paused);

        Logs.ChangePauseState();
        var running = ContentText.GetLogsText();
        Assert.Contains("AdServices.state: 0", running);
        Assert.Contains("AdServices.state: 0", Logs.lines[Logs.lines.Count - 1].FullText);
    }

    [Fact]
    public void TheVersionsRowsComeFirstInTheExportAndSdkRowsOnlyInTheirOwn()
    {
        SDKDebug.Log(Service.StatsTracker, "tracked");
        _c.ShowTab("SDK Debugging Logs");

        var logs = ContentText.GetLogsText();
        var sdk = ContentText.GetDebugLogsText();

        Assert.StartsWith("Korvalind Base Package: 1.3.161 January 26, 2023\n", logs);
        Assert.DoesNotContain("tracked", logs);
        Assert.StartsWith("tracked\n", sdk);
        Assert.DoesNotContain("Korvalind Base Package", sdk);
    }

    /// <summary>
    /// The file name holds hours and minutes only, so 09:15:05 and 09:15:35 give the same path and
    /// the second save lands in the first one's file. Each save still reports itself, hence two
    /// messages for one file.
    /// </summary>
    [Fact]
    public void TwoSavesInOneMinuteLeaveOneFileAndTheLogSaysWhere()
    {
        using var log = new LogCapture(_c.Game.Host);
        var clock = _c.Game.Clock;
        clock.Now = new DateTime(2026, 12, 27, 9, 15, 5);
        Logs.SaveLogs(false);
        // Saving finishes apart from the call, so the test waits here before it moves the clock or
        // looks at the disk.
        _c.FinishFiles();
        clock.Now = clock.Now.AddSeconds(30);
        Debug.Log("second");
        _c.Game.Step();
        Logs.SaveLogs(false);
        _c.FinishFiles();
        Assert.Equal(2, log.Messages.Count(m => m.StartsWith("Logs were saved in: ", StringComparison.Ordinal)));

        var path = ContentText.ExportPath(false);
        Assert.EndsWith("_" + SystemUtils.GetBundleID() + "_09:15_logs.txt", path);
        Assert.Single(Directory.GetFiles(_c.Session.DataDir, "*_logs.txt"));
        Assert.Contains("second", File.ReadAllText(path));
        Assert.Contains("Logs were saved in: " + path, log.Messages);
    }

    [Fact]
    public void AFailedSaveIsReportedAsAFailure()
    {
        using var log = new LogCapture(_c.Game.Host);
        var path = ContentText.ExportPath(true);
        Directory.CreateDirectory(path);   // a folder where the file should go

        SdkLogs.SaveLogs(true);
        _c.FinishFiles();

        Assert.StartsWith("Failed saving logs to " + path + ": ", log.Errors.First());
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("Logs were saved in", StringComparison.Ordinal));
    }

    /// <summary>
    /// At the second check four seconds have passed since the first copy but only two since the
    /// second, so the label must still say copied. Another 1.1 seconds make 3.1 since the second
    /// copy and bring the old label back.
    /// </summary>
    [Fact]
    public void CopyingARowTwiceWithinThreeSecondsRestartsTheThreeSeconds()
    {
        _c.ShowTab("Logs");
        Logs.AddLog("copy me\nwhole", LogColor.MESSAGE);
        _c.Game.Step();
        var row = Logs.rows[^1];

        row.CopyToClipboard();
        Assert.Equal("copy me\nwhole", Clipboard.Text);
        _c.Game.StepSeconds(2f);
        row.CopyToClipboard();
        _c.Game.StepSeconds(2f);
        Assert.Equal(LogEntry.COPIED_TEXT, row.copy_button_text!.Value);
        _c.Game.StepSeconds(1.1f);
        Assert.Equal(LogEntry.COPY_TEXT, row.copy_button_text.Value);
    }

    [Fact]
    public void CopyingTheLogsPutsTheExportOnTheClipboard()
    {
        Logs.AddLog("on the clipboard", LogColor.MESSAGE);
        Logs.CopyLogs(false);

        Assert.Contains("on the clipboard\n", Clipboard.Text);
        _c.Game.Step();
        Assert.Contains("Logs were coppied", Logs.lines[Logs.lines.Count - 1].FullText);
    }

    /// <summary>
    /// Position 0 is the bottom of the list. Following is decided by where the view stands when a
    /// row arrives: at the bottom it moves along, further up it stays put.
    /// </summary>
    [Fact]
    public void TheViewFollowsNewRowsAtTheBottomAndStaysWhereTheTesterScrolledUp()
    {
        _c.Open();
        _c.ShowTab("Logs");
        for (int i = 0; i < 40; i++) Logs.AddLog("row " + i, LogColor.MESSAGE);
        _c.Game.Step(5);
        Assert.Equal(0f, Logs.scrollRect!.VerticalNormalizedPosition, 3);

        float height = Logs.rt!.Size.Y;
        Logs.scrollRect.VerticalNormalizedPosition = 41f / height;
        // This frame passes with the view scrolled up before the new row comes, so the tab meets
        // the changed position first.
        _c.Game.Step();
        Logs.AddLog("new row", LogColor.MESSAGE);
        _c.Game.Step(5);
        Assert.True(Logs.scrollRect.VerticalNormalizedPosition > 0.001f);
    }

    [Fact]
    public void SdkMessagesDrainOldestFirstAndAServiceSwitchedOffHidesItsRowsAtOnce()
    {
        SDKDebug.InitDebugService(Service.StatsTracker);
        // The list is static and can still hold entries of consoles that are gone, so only the
        // living one is taken.
        var entry = SDKDebuggingEntry.instances.Single(e => e.IsAlive);
        entry.Toggle();
        SDKDebug.Log(Service.StatsTracker, "first");
        SDKDebug.Log(Service.StatsTracker, "second");
        _c.ShowTab("SDK Debugging Logs");

        Assert.Equal(["first", "second"], SdkLogs.rows.Select(r => r.short_text));
        Assert.All(SdkLogs.rows, r => Assert.True(r.GameObject.ActiveSelf && r.is_debug_log));

        // Switching the service off hides rows that already exist, but the export still contains
        // their messages.
        entry.Toggle();
        Assert.All(SdkLogs.rows, r => Assert.False(r.GameObject.ActiveSelf));
        Assert.Contains("first", ContentText.GetDebugLogsText());
    }

    /// <summary>
    /// New messages go in at index 0 and the oldest drop off the end. Of m0 to m2999 the last 2000
    /// stay, so the end of the queue is m1000. The SDK tab is never shown here, so nothing drains
    /// the queue.
    /// </summary>
    [Fact]
    public void TheSdkQueueKeepsItsNewestTwoThousand()
    {
        for (int i = 0; i < 3000; i++) SDKDebug.Log(Service.KorvAds, "m" + i);

        Assert.Equal(SDKDebug.QUEUE_LIMIT, SDKDebug.logQueue.Count);
        Assert.Equal("m2999", SDKDebug.logQueue[0].message);
        Assert.Equal("m1000", SDKDebug.logQueue[^1].message);
    }
}
