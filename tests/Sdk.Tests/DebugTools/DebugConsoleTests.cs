/*
 * Tests the way into the debug console and what works once it is open. Seven presses on a hidden
 * spot show an input line; the text entered there either opens the console, runs a command or
 * closes the line again. Opening depends on a valid key setting, which the fixture supplies, and
 * the open state is saved so that a restart can restore it. Further tests cover the command list,
 * the layout and removal of tabs, and the header. The console is a static singleton over static
 * saved data, so the tests share the SdkStatics collection and replace a fixture only in a set
 * order.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Persistence;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;
using Korvalind.Sdk.DebugTools;

namespace Korvalind.Sdk.Tests.DebugTools;

/// <summary>The hidden gesture, the pass phrase, the commands and the tab grid.</summary>
[Collection(SdkStatics.Name)]
public sealed class DebugConsoleTests : IDisposable
{
    /// <summary>
    /// Not readonly, because some tests swap in a fixture with other settings or a restarted
    /// session. Dispose then cleans up whichever is current.
    /// </summary>
    private ConsoleFixture _c = new();

    public void Dispose() => _c.Dispose();

    private void Rebuild(string? keySetting, int width = 1280, int height = 720)
    {
        // The old console has to go first: while one is alive, a second removes itself.
        _c.Dispose();
        _c = new ConsoleFixture(keySetting, width: width, height: height);
    }

    /// <summary>
    /// Six presses, one elsewhere and six more make twelve on the spot but never seven in a row.
    /// One further press completes the second run and shows the line, which takes the focus but
    /// doesn't open the console.
    /// </summary>
    [Fact]
    public void SevenPressesInARowShowTheLineAndAPressElsewhereStartsTheCountAgain()
    {
        _c.PressSpot(6);
        _c.Press(new Vector2(100f, 100f));
        _c.PressSpot(6);
        Assert.False(_c.LineShown);

        _c.PressSpot(1);
        _c.Game.Step();
        Assert.True(_c.LineShown);
        Assert.True(_c.Field.IsFocused);
        Assert.False(_c.Console.console_active);
    }

    /// <summary>
    /// With the time scale at 0 scaled time stands still, so the line can only expire on unscaled
    /// time. It is still there after 14.5 seconds and gone after 15.1.
    /// </summary>
    [Fact]
    public void TheLineStaysFifteenSecondsOfUnscaledTimeEvenWhileTheGameIsPaused()
    {
        Time.TimeScale = 0f;
        try
        {
            _c.PressSpot(7);
            _c.Game.Step();
            _c.Game.StepSeconds(14.5f);
            Assert.True(_c.LineShown);
            _c.Game.StepSeconds(0.6f);
            Assert.False(_c.LineShown);
        }
        finally
        {
            // The scale is static and would stay at 0 for later tests if an assertion failed
            // first.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void AnOpenConsoleKeepsItsLineWithoutAClock()
    {
        _c.Open();
        _c.Game.StepSeconds(20f);

        Assert.True(_c.Console.console_active);
        Assert.True(_c.LineShown);
    }

    [Fact]
    public void TheRightPhraseOpensTheConsoleAndStoresItsStateSoARestartReopensUntilClose()
    {
        _c.Open();
        Assert.True(_c.Console.console_active);
        Assert.True(_c.Console.consoleContainer!.ActiveSelf);
        Assert.Equal(1, SavedData.GetInt(DebugConsole.KEY_SAVED_STATE, 0));
        // The state must be on disk before the restart, since the next session reads it from
        // there.
        Assert.True(SavedData.SaveAndWait(TimeSpan.FromSeconds(5)));

        var next = _c.Session.Restart();
        _c = new ConsoleFixture(session: next);
        Assert.True(_c.Console.console_active);
        Assert.True(_c.LineShown);

        _c.Enter("close");
        Assert.False(_c.Console.console_active);
        Assert.False(_c.LineShown);
        // The default of 1 is the opposite of what is expected, so a 0 can only come from the
        // store.
        Assert.Equal(0, SavedData.GetInt(DebugConsole.KEY_SAVED_STATE, 1));
    }

    /// <summary>
    /// The comparison is exact: a trailing space or a capital letter is enough to fail. The field
    /// is emptied in every case, also after a successful entry.
    /// </summary>
    [Theory]
    [InlineData("open sesame", true)]
    [InlineData("open sesame ", false)]
    [InlineData("Open sesame", false)]
    [InlineData("", false)]
    public void OnlyTheExactPhraseOpensAndAnyOtherEntryClosesTheLine(string typed, bool opens)
    {
        _c.PressSpot(7);
        _c.Game.Step();
        _c.Enter(typed);

        Assert.Equal(opens, _c.Console.console_active);
        Assert.Equal(opens, _c.LineShown);
        Assert.Equal("", _c.Field.Text);
    }

    /// <summary>
    /// Settings that must not unlock anything: missing, blank, another scheme, a count that isn't a
    /// number, a salt that isn't hex, and a hash of 126 hex digits where SHA-512 gives 128. The
    /// last one is well formed and made from the right phrase, but with 1000 as its count, which is
    /// refused as well.
    /// </summary>
    public static TheoryData<string?> LockedSettings => new()
    {
        null,
        "   ",
        "sha512:" + new string('a', 128),
        "pbkdf2-sha512:many:00:00",
        "pbkdf2-sha512:200000:zz:" + new string('0', 128),
        "pbkdf2-sha512:200000:0011:" + new string('0', 126),
        DebugConsoleKey.Make(ConsoleFixture.Phrase, 1000),
    };

    [Theory]
    [MemberData(nameof(LockedSettings))]
    public void WithoutAValidSettingThePhraseOpensNothing(string? setting)
    {
        using var log = new LogCapture(_c.Game.Host);
        Rebuild(setting);

        _c.Open();

        Assert.False(_c.Console.console_active);
        Assert.False(_c.LineShown);
        // Parse answers null and gives the reason in its out parameter, so a caller can tell what
        // is wrong with the setting.
        Assert.Null(DebugConsoleKey.Parse(setting, out var problem));
        Assert.NotEqual("", problem);
    }

    /// <summary>
    /// The saved state can sit in the data file, in the preferences or in both. None of them may
    /// reopen the console without a valid key, and afterwards both places must read 0, or the stale
    /// state would come back later.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]   // the preference mirror alone answers when the file lacks the key
    public void AStoredOpenStateOpensNothingWithoutAValidSettingAndIsCleared(bool inFile, bool inPreferences)
    {
        _c.Dispose();
        var session = new SdkSession();
        SavedData.Init();
        // Written straight into the two stores, as the normal way of saving wouldn't allow one to
        // be filled without the other.
        if (inFile) SavedData.pairs![DebugConsole.KEY_SAVED_STATE] = "1";
        if (inPreferences) Preferences.SetString(DebugConsole.KEY_SAVED_STATE, "1");
        Assert.True(SavedData.SaveAndWait(TimeSpan.FromSeconds(5)));
        _c = new ConsoleFixture(keySetting: null, session: session.Restart());
        _c.Game.Step(3);

        Assert.False(_c.Console.console_active);
        Assert.False(DebugConsole.IsOpen);
        Assert.False(DebugConsole.CanUnlock);
        Assert.False(_c.Console.consoleContainer!.ActiveSelf);
        Assert.False(_c.Host.GameObject.ActiveSelf);
        Assert.False(_c.LineShown);
        Assert.All(_c.Host.custom_tabs, t => Assert.False(t.ActiveInHierarchy));
        Assert.Equal(0, SavedData.GetInt(DebugConsole.KEY_SAVED_STATE, 1));
        Assert.Equal("0", Preferences.GetString(DebugConsole.KEY_SAVED_STATE, "1"));

        // Calling Show from code is held to the same rule as the gesture and the saved state.
        _c.Console.Show();
        Assert.False(_c.Console.console_active);
    }

    [Fact]
    public void ThePhraseIsMaskedWhileTypedAndNeverKeptAnywhere()
    {
        _c.PressSpot(7);
        _c.Game.Step();
        _c.Game.Input.Type(ConsoleFixture.Phrase);
        _c.Game.Step();
        Assert.DoesNotContain("sesame", _c.Field.DisplayedText);
        _c.Game.Input.PressKey(ConsoleFixture.EnterKey);
        _c.Game.Step(2);
        // Flushes pending data first, so that a phrase kept by mistake would be in the files
        // searched below.
        Assert.True(SavedData.SaveAndWait(TimeSpan.FromSeconds(5)));

        foreach (var file in Directory.EnumerateFiles(_c.Session.DataDir, "*", SearchOption.AllDirectories))
            Assert.DoesNotContain("sesame", File.ReadAllText(file));
        Assert.DoesNotContain(_c.Console.console!.content_logs!.lines.Count == 0 ? [] : Lines(_c.Console.console!.content_logs!), l => l.Contains("sesame"));
    }

    /// <summary>
    /// The lines are reached by index and by reference, so this turns them into a sequence that
    /// LINQ can search, in the order the tab holds them.
    /// </summary>
    private static IEnumerable<string> Lines(ContentText tab)
    {
        for (int i = 0; i < tab.lines.Count; i++) yield return tab.lines[i].FullText;
    }

    /// <summary>
    /// The first word picks the command and the action receives the whole line. Adding a name again
    /// replaces its description and action but keeps its place, so close stays first and cheat runs
    /// its second action. The line keeps the focus, ready for the next command.
    /// </summary>
    [Fact]
    public void HelpRunsWithTheWholeLineAndListsTheCommandsInTheOrderTheyWereFirstAdded()
    {
        _c.Open();
        string? seen = null;
        DebugConsole.AddCommand("cheat", "first", _ => { }, false);
        DebugConsole.AddCommand("close", "Closes console", _c.Console.Close, false);
        DebugConsole.AddCommand("cheat", "second", full => seen = full, false);

        _c.Enter("help me please");
        _c.Enter("cheat with words");

        var logs = _c.Host.content_logs!;
        var help = Lines(logs).Single(l => l.StartsWith("List of all available commands:", StringComparison.Ordinal));
        Assert.Equal("List of all available commands:\n'close' - Closes console\n'help' - List of all commands\n'cheat' - second", help);
        Assert.Equal("cheat with words", seen);
        Assert.True(_c.Field.IsFocused);
    }

    [Fact]
    public void AnUnknownCommandAddsItsRowInTheMessageColour()
    {
        _c.Open();
        _c.Enter("jump high");

        var logs = _c.Host.content_logs!;
        ref var last = ref logs.lines[logs.lines.Count - 1];
        Assert.Equal("Command 'jump' not found, use 'help' to get all commands", last.FullText);
        Assert.Equal(LogColor.MESSAGE, last.color);
        Assert.True(_c.Console.console_active);
    }

    /// <summary>
    /// The last argument of AddCommand lets a command run without the pass phrase. Running it
    /// doesn't open the console.
    /// </summary>
    [Fact]
    public void ALockedCommandRunsOnTheClosedConsole()
    {
        string? ran = null;
        DebugConsole.AddCommand("peek", "", full => ran = full, true);
        _c.PressSpot(7);
        _c.Game.Step();
        _c.Enter("peek now");

        Assert.Equal("peek now", ran);
        Assert.False(_c.Console.console_active);
    }

    /// <summary>
    /// Ten tabs, four to a row, need three rows in portrait. Each row beyond the first lowers the
    /// top edge by 48.6, so -96 becomes -96 - 2 * 48.6 = -193.2.
    /// </summary>
    [Theory]
    [InlineData(800, 1280, 3, -193.2f)]
    [InlineData(1280, 720, 1, -96f)]
    public void TheGridTakesFourAColumnInPortraitAndOneRowInLandscape(int width, int height, int rows, float top)
    {
        Rebuild("", width, height);
        var host = _c.Host;
        host.AddTab("Settings", ConsoleTabs.Empty);
        host.AddTab("KorvAds", ConsoleTabs.Empty);
        _c.Open();

        Assert.Equal(10, host.navigation_menu!.ChildCount);
        Assert.Equal(rows, host.navigation_menu_layout!.ConstraintCount);
        Assert.Equal(top, host.TabsTop, 3);
        // The canvas width less a margin of 16 and the gaps: 8.6 * 10 / 3 is about 28.7 in
        // portrait and 86 in landscape. The rest is shared among the 4 or 10 cells of a row.
        float width0 = host.parent_canvas!.Size.X - 16f - 8.6f * 10 / rows;
        Assert.Equal(width0 / (rows == 3 ? 4 : 10), host.navigation_menu_layout.CellSize.X, 3);
    }

    [Fact]
    public void RemovingATabRelaysTheGridCountingTheDyingButtonAndAMissingTabChangesNothing()
    {
        var host = _c.Host;
        host.AddTab("Settings", ConsoleTabs.Empty);
        float nine = host.navigation_menu_layout!.CellSize.X;

        host.RemoveTab("Nothing");
        Assert.Equal(nine, host.navigation_menu_layout.CellSize.X);
        Assert.Equal(9, host.custom_tabs.Count);

        // The tab leaves the list and the cells are resized at once, but its button is destroyed
        // only when the frame ends. Until then the menu still counts nine children.
        host.RemoveTab("Settings");
        Assert.Equal(9, host.navigation_menu!.ChildCount);     // gone at the end of the frame
        Assert.Equal(8, host.custom_tabs.Count);
        Assert.NotEqual(nine, host.navigation_menu_layout.CellSize.X);
        _c.Game.Step();
        Assert.Equal(8, host.navigation_menu.ChildCount);
    }

    /// <summary>
    /// The expected names are compared without their "Tab-" prefix. Buttons and tabs share their
    /// indices, so button 2 must read Logs, and the flag checked last is what tells the SDK text
    /// tab from the plain one.
    /// </summary>
    [Fact]
    public void TheBuiltInTabsComeInTheirOrderWithTheirButtons()
    {
        Assert.Equal(
            ["Ads", "Versions", "Logs", "Stats", "SDK Debugging", "SDK Debugging Logs", "Integration tests", "Saved Data"],
            _c.Host.custom_tabs.Select(t => t.Name["Tab-".Length..]));
        Assert.Equal("Logs", _c.Host.custom_tabs_buttons[2].GetComponentInChildren<Korvalind.Engine.UI.Text>(true)!.Value);
        Assert.NotNull(_c.Host.content_ads);
        Assert.NotNull(_c.Host.content_stats);
        Assert.NotNull(_c.Host.content_sdk_debugging);
        Assert.True(_c.Host.content_sdk_debugging_logs!.isSDKLogs);
    }

    [Fact]
    public void ASecondConsoleRemovesItselfAndTheFirstStays()
    {
        var first = _c.Console;
        var second = new GameObject("Second").AddComponent<DebugConsole>();
        // The surplus console is still there right after it is added and goes during this frame.
        _c.Game.Step();

        Assert.Same(first, DebugConsole.instance);
        Assert.False(second.IsAlive);
    }

    [Fact]
    public void TheHeaderNamesTheGameTheSceneTheTimeAndTheFrameRate()
    {
        _c.Open();
        var text = _c.Console.txtGameInfo!.Value;

        Assert.StartsWith("Game ID: " + SystemUtils.GetBundleID() + ", v: " + Application.Version + "\nScene ID: ", text);
        // The frame rate has one to three digits and may be followed by spaces, which the end of
        // the pattern allows for.
        Assert.Matches(@"\nCurrent time: \d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}   FPS: \d{1,3} *$", text);
    }
}
