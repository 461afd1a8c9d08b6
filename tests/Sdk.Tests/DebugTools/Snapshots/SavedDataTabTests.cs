/*
 * Drives the Saved Data tab through its own widgets and checks the outcome on screen, on disk and
 * at the server. The constructor gives every test a fresh loopback server, console fixture and log
 * capture, and points the static server_base at that server. Tests act on the Local and Online
 * lists found by the helpers, then step game frames, since answers and list changes show up in
 * later frames. The controller's state is static, so the class belongs to the SdkStatics
 * collection, whose tests do not run in parallel with each other.
 */
using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Persistence;
using Korvalind.Engine.UI;
using Korvalind.Sdk.DebugTools.Snapshots;
using Reply = Korvalind.Sdk.Tests.DebugTools.Snapshots.QaServer.Reply;

namespace Korvalind.Sdk.Tests.DebugTools.Snapshots;

/// <summary>The console's Saved Data tab over a real data folder and a loopback QA server.</summary>
[Collection(SdkStatics.Name)]
public sealed class SavedDataTabTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so BaseUrl is available when the
    /// fixture's callback reads it.
    /// </summary>
    private readonly QaServer _server = new();
    private readonly ConsoleFixture _c;
    private readonly LogCapture _log;

    public SavedDataTabTests()
    {
        _c = new ConsoleFixture(beforeConsole: () => GameSnapshotController.server_base = _server.BaseUrl);
        // Needs the fixture's game host, so it has to be created after the fixture.
        _log = new LogCapture(_c.Game.Host);
    }

    /// <summary>
    /// Disposes in reverse order of creation: the log capture depends on the fixture's host, and
    /// the server stays up until the console is gone.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _c.Dispose();
        _server.Dispose();
    }

    private string DataDir => Path.GetFullPath(_c.Session.DataDir);

    /// <summary>
    /// Passing true includes inactive objects, so a hidden list is found as well. Single makes the
    /// test fail if the tab holds no list, or two, of the wanted type.
    /// </summary>
    private ContentSavedData List(SnapshotStorageType type) =>
        _c.Tab("Saved Data").GetComponentsInChildren<ContentSavedData>(true).Single(l => l.storage_type == type);

    private ContentSavedData Local => List(SnapshotStorageType.Local);

    private ContentSavedData Online => List(SnapshotStorageType.Online);

    private LoginForm Form => Online.login_screen!;

    /// <summary>
    /// Reads the list's entries, while ShownRows reads the visible row objects; tests compare both
    /// to catch a display that differs from the data.
    /// </summary>
    private static List<string> Names(ContentSavedData list) =>
        list.entries.Select(e => e.snapshot!.name).ToList();

    /// <summary>
    /// Child order is the order on screen. Rows that are destroyed or inactive are left out, so
    /// leftovers from an earlier listing do not count.
    /// </summary>
    private List<string> ShownRows(ContentSavedData list) =>
        [.. Enumerable.Range(0, list.snapshots_group!.ChildCount).Select(i => list.snapshots_group.GetChild(i).GameObject)
            .Where(g => g.IsAlive && g.ActiveSelf).Select(g => g.GetComponent<SavedDataSnapshotEntry>()!.label!.Value)];

    /// <summary>
    /// The limit counts game frames, not seconds.
    /// </summary>
    private void Until(Func<bool> condition, int maxFrames = 600) => SnapshotWorld.StepUntil(_c.Game, condition, maxFrames);

    /// <summary>
    /// Writes the folder directly instead of through the controller, which lets a test choose the
    /// snapshot's content. Call it before the tab is shown, so that the first listing includes it.
    /// </summary>
    private void LaySnapshot(string name, string file, string text)
    {
        var folder = Path.Combine(DataDir, GameSnapshotController.FOLDER_NAME_GAME_SNAPSHOTS, name);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, file), text);
    }

    /// <summary>
    /// Returns without waiting for the server. Callers follow it with Until on the form's message
    /// or the session token.
    /// </summary>
    private void SubmitLogin(string user, string password)
    {
        Form.username_input!.Text = user;
        Form.password_input!.Text = password;
        Form.login_button!.OnClick.Invoke();
    }

    [Fact]
    public void TheLocalListShowsTheSnapshotsNewestFirstAndSortsByNameInCultureOrderWithoutListingAgain()
    {
        foreach (var name in new[] { "cherry", "Banana", "apple" }) GameSnapshotController.CreateSnapshotLocal(name);
        _c.ShowTab("Saved Data");

        Assert.Equal(["Date", "DSC"], new[] { Local.sort_parameter_dropdown!.SelectedText!, Local.sort_order_dropdown!.SelectedText! });
        Assert.Equal(3, Local.entries.Count);
        var dates = Local.entries.Select(e => e.snapshot!.creation_date).ToList();
        // Compares the dates with their own sorted copy, so equal dates pass in any order.
        Assert.Equal(dates.OrderDescending(), dates);
        // The three snapshots are made in quick succession and can share a date, so any of the
        // names may be in the first row.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d (apple|Banana|cherry)$", ShownRows(Local)[0]);

        // Gone from disk meanwhile: the rows stay until a refresh, since sorting never lists again.
        Directory.Delete(Path.Combine(DataDir, "game_snapshots", "apple"), recursive: true);
        Local.sort_parameter_dropdown.Value = (int)ContentSavedData.SortByParameter.Name;
        Local.sort_order_dropdown.Value = (int)ContentSavedData.SortByOrder.ASC;
        // The expected order comes from the current culture's comparison, which typically gives
        // apple, Banana, cherry; an ordinal sort would put the capital B first.
        var expected = new List<string> { "cherry", "Banana", "apple" };
        expected.Sort(CultureInfo.CurrentCulture.CompareInfo.Compare);
        Assert.Equal(expected, Names(Local));
        // Cuts off the date prefix: 19 characters of date and time plus one space, so the name
        // starts at index 20.
        Assert.Equal(expected, ShownRows(Local).Select(r => r[20..]));
        Local.sort_order_dropdown.Value = (int)ContentSavedData.SortByOrder.DSC;
        expected.Reverse();
        Assert.Equal(expected, ShownRows(Local).Select(r => r[20..]));

        // Only this reads the folder again, and so the row deleted from disk goes away here.
        Local.OnRefreshEntriesClicked();
        _c.Game.Step(2);
        Assert.DoesNotContain("apple", Names(Local));
    }

    /// <summary>
    /// Blank text, both kinds of path separator and ".." must be refused, since the name becomes a
    /// folder name. The last case shows that surrounding spaces are allowed and trimmed.
    /// </summary>
    [Theory]
    [InlineData("   ", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("..", false)]
    [InlineData("", false)]
    [InlineData(" my snap ", true)]
    public void TheNamePromptAcceptsOnlyUsableNamesAndCreatesUnderTheTrimmedName(string typed, bool usable)
    {
        _c.ShowTab("Saved Data");
        Local.OnCreateClicked();
        _c.Game.Step();
        var prompt = Local.create_snapshot_popup!;
        prompt.input_field!.Text = typed;

        Assert.Equal(usable, prompt.confirm_button!.Interactable);
        Assert.Equal(usable, CreateSnapshotPopup.ValidateInput(typed));
        // Invoked for unusable names too: the prompt must then stay open and create nothing,
        // whatever the button's state.
        prompt.confirm_button.OnClick.Invoke();
        _c.Game.Step(2);

        Assert.Equal(usable ? ["my snap"] : [], Names(Local));
        Assert.Equal(!usable, prompt.GameObject.ActiveSelf);
    }

    [Fact]
    public void DeletingThroughTheDialogRefreshesTheListWithTheGreenLineAndLoadRestores()
    {
        LaySnapshot("old", "note.txt", "from the snapshot");
        LaySnapshot("other", "note.txt", "other");
        // Gives the live file a different text from both snapshots, so the check after loading can
        // only pass if "old" was restored over it.
        File.WriteAllText(Path.Combine(DataDir, "note.txt"), "live");
        _c.ShowTab("Saved Data");
        var row = Local.entries.Single(e => e.snapshot!.name == "old");

        row.OnClickLoad();
        Assert.Equal("from the snapshot", File.ReadAllText(Path.Combine(DataDir, "note.txt")));
        Assert.Equal(GameSnapshotController.RESTART_MESSAGE, Local.info_text!.Value);

        Local.entries.Single(e => e.snapshot!.name == "other").OnClickDelete();
        var dialog = Local.popup!;
        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.Equal(("Delete 'other' snapshot?", "Cancel", "Delete"), (dialog.label!.Value, dialog.cancel_label!.Value, dialog.confirm_label!.Value));
        // The deletion hangs on this call; clicking delete on the row only opened the dialog.
        dialog.Confirm();
        _c.Game.Step(2);

        Assert.False(Directory.Exists(Path.Combine(DataDir, "game_snapshots", "other")));
        Assert.Equal("Deleted 'other' snapshot", Local.info_text.Value);
        Assert.Equal(GameSnapshotController.Message.SuccessColor, Local.info_text.Color);
        // The other snapshot must survive, which shows that the deletion went by name.
        Assert.Equal(["old"], Names(Local));
        Assert.False(dialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheDialogRunsEachActionAtMostOncePerPresentation()
    {
        _c.ShowTab("Saved Data");
        var dialog = Local.popup!;
        int cancelled = 0, confirmed = 0;

        dialog.Present("Sure?", "No", "Yes", () => cancelled++, () => confirmed++);
        dialog.Confirm();
        dialog.Confirm();
        // The first Confirm used up the presentation, so the second Confirm and this Cancel run
        // nothing and the counts stay at 0 and 1.
        dialog.Cancel();
        Assert.Equal((0, 1), (cancelled, confirmed));

        // A null cancel action is allowed. Cancel still ends the presentation, so the Confirm
        // after it leaves the count at 1 from the first round.
        dialog.Present("Sure?", "No", "Yes", null, () => confirmed++);
        dialog.Cancel();
        dialog.Confirm();
        Assert.Equal((0, 1), (cancelled, confirmed));
        Assert.False(dialog.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Columns are the case label, the replacement reply (null keeps the server's own), the
    /// expected text, whether a session results, and how often the communication failure event
    /// fires. The 401 raises the event once yet shows the ordinary failure text, while an empty or
    /// HTML body with status 200 shows the communication text without raising it.
    /// </summary>
    public static TheoryData<string, Reply?, string, bool, int> LoginAnswers => new()
    {
        { "success", null, "Authenticated successfully.", true, 0 },
        { "failed", Reply.Json("{\"status\":\"failed\"}"), "Authentication failed.", false, 0 },
        { "401", Reply.Json("{\"status\":\"failed\"}", 401), "Authentication failed.", false, 1 },
        { "odd", Reply.Json("{\"status\":\"odd\"}"), "Unhandled response from server.", false, 0 },
        { "empty body", new Reply(200, "application/json", []), "Failed communicating with server.", false, 0 },
        { "html", new Reply(200, "text/html", "<html><body>Login</body></html>"u8.ToArray()), "Failed communicating with server.", false, 0 },
    };

    [Theory]
    [MemberData(nameof(LoginAnswers))]
    public void EachLoginAnswerShowsItsText(string _, Reply? reply, string text, bool loggedIn, int transportFailures)
    {
        if (reply is not null) _server.Override("login", reply);
        int failures = 0;
        GameSnapshotController.FailedCommunicatingWithServerEvent += () => failures++;
        _c.ShowTab("Saved Data");
        Assert.True(Form.IsShown);

        // The password matters only where the server's own answer is used; a replaced reply
        // ignores the credentials.
        SubmitLogin(QaServer.User, loggedIn ? QaServer.Password : "not the password");
        // The message reads "Authenticating..." while the request is pending, so any other text
        // means that the answer was handled.
        Until(() => Form.info_message!.Value != "Authenticating...");

        Assert.Equal(text, Form.info_message!.Value);
        Assert.Equal(transportFailures, failures);
        Assert.Equal(loggedIn, GameSnapshotController.HasSessionToken());
        if (text == "Unhandled response from server.") Assert.Contains("Unhandled login response with status: odd", _log.Entries.Select(e => e.Message));
        // A refused login clears both fields, so the user name has to be typed again as well.
        if (text == "Authentication failed.") Assert.Equal(("", ""), (Form.username_input!.Text, Form.password_input!.Text));
        if (!loggedIn) return;
        // The online list fills at once, and the form hides half a second later.
        _c.Game.StepSeconds(LoginForm.HIDE_DELAY + 0.1f);
        // Lets the list request sent after the login finish, so the check on the server's requests
        // below does not race it.
        Until(() => GameSnapshotController.RequestsInFlight.Count == 0);
        Assert.False(Form.IsShown);
        Assert.Contains(_server.Requests, r => r.PathAndQuery.StartsWith("/saved_data_manager/get?", StringComparison.Ordinal));
    }

    [Fact]
    public void ARefusedLoginSaysTheServerCannotBeReachedAndAnEmptyFieldSendsNothing()
    {
        using var closed = new Korvalind.Engine.Testing.RefusingPort();
        _c.ShowTab("Saved Data");

        SubmitLogin("", "secret");
        Assert.Equal("Username/password cannot be empty.", Form.info_message!.Value);
        // A user name of spaces counts as empty. None of the three submissions may reach the
        // server, which the empty request list confirms.
        SubmitLogin("   ", "secret");
        SubmitLogin("user", "");
        Assert.Empty(_server.Requests);

        // Changed after the tab is shown, so the login must read the address when it is submitted.
        // Nothing accepts connections on this port.
        GameSnapshotController.server_base = "http://127.0.0.1:" + closed.Port;
        SubmitLogin("user", "secret");
        Until(() => Form.info_message.Value != "Authenticating...");
        Assert.Equal("Failed communicating with server.", Form.info_message.Value);
        // The failure appears twice: in the form and in the online list's own line, there in the
        // error colour.
        Assert.Equal("Failed communicating with server.", Online.info_text!.Value);
        Assert.Equal(GameSnapshotController.Message.ErrorColor, Online.info_text.Color);
    }

    [Fact]
    public void TheCredentialsArriveIntactAndThePasswordIsKeptNowhere()
    {
        _c.ShowTab("Saved Data");
        SubmitLogin(QaServer.User, QaServer.Password);
        Until(() => GameSnapshotController.HasSessionToken());
        _c.Game.StepSeconds(1f);
        // Makes a snapshot after the login, so the file search below also covers what a snapshot
        // copies into the data folder.
        GameSnapshotController.CreateSnapshotLocal("after login");
        _c.Game.Step(2);

        // Single also proves that one click sent exactly one login.
        Assert.Equal((QaServer.User, QaServer.Password), _server.Logins.Single());
        string escaped = Uri.EscapeDataString(QaServer.Password);
        // Looks for the plain password and for its percent-escaped form, since the login header
        // carries the escaped one and a logged request could expose it.
        bool Carries(string? text) => text is not null && (text.Contains(QaServer.Password) || text.Contains(escaped));
        Assert.DoesNotContain(_log.Entries, e => Carries(e.Message) || Carries(e.StackTrace));
        foreach (var file in Directory.EnumerateFiles(DataDir, "*", SearchOption.AllDirectories))
            Assert.False(Carries(File.ReadAllText(file)), file + " holds the password");
        Assert.DoesNotContain(_c.Game.Host.Preferences.Keys, k => Carries(k) || Carries(Preferences.GetString(k)));
        Assert.DoesNotContain(_c.Root.GetComponentsInChildren<Text>(true), t => Carries(t.Value));
        // A successful login clears the fields too, not just a refused one.
        Assert.Equal(("", ""), (Form.username_input!.Text, Form.password_input!.Text));
    }

    [Fact]
    public void AnOnlineCreateListsAgainAfterOneSecondAndTheFormComesBackWhenTheSessionEnds()
    {
        _c.ShowTab("Saved Data");
        SubmitLogin(QaServer.User, QaServer.Password);
        Until(() => GameSnapshotController.HasSessionToken());
        _c.Game.StepSeconds(1f);
        // The list asked for after the login must be answered before counting, or it can arrive late and pass for the upload.
        Until(() => GameSnapshotController.RequestsInFlight.Count == 0);
        File.WriteAllText(Path.Combine(DataDir, "note.txt"), "to upload");

        // The upload is held by the server: the list is asked again after 1 s without waiting for it.
        _server.UploadGate = new TaskCompletionSource();
        // Later waits count from here, because the login and the first listing are already among
        // the requests.
        int before = _server.Requests.Count;
        Online.OnSaveSnapshot(" remote one ");
        // Stops short of the 1 second mark, so the upload is the one new request expected by now.
        _c.Game.StepSeconds(0.9f);
        _server.WaitForRequests(before + 1);
        Assert.EndsWith("upload", _server.Requests[^1].PathAndQuery.Split('?')[0]);
        // Brings the total to 1.1 seconds, past the mark, so the list request must follow as the
        // second one.
        _c.Game.StepSeconds(0.2f);
        _server.WaitForRequests(before + 2);
        Assert.StartsWith("/saved_data_manager/get?", _server.Requests[^1].PathAndQuery);
        // With the gate still closed, the upload being in flight proves that the listing did not
        // wait for it.
        Assert.Contains(GameSnapshotController.RequestsInFlight, r => r.Url.Contains("/upload?"));
        _server.UploadGate.SetResult();
        // The online create goes through a temporary local snapshot, and this waits until that
        // copy is gone and its deletion line is shown.
        Until(() => ShownRows(Local).Count == 0 && Local.info_text!.Value.StartsWith("Deleted", StringComparison.Ordinal));
        // The timed listing was asked for while the upload was still held, so another one is
        // needed to show the new snapshot.
        Online.OnRefreshEntriesClicked();
        Until(() => Names(Online).Contains("remote one"));
        // One upload with one part, carrying the trimmed name.
        Assert.Equal("remote one", _server.Uploads.Single().Single().Name);
        // The temporary local copy went the ordinary way, with its deletion line in the local list.
        Assert.Matches("^Deleted '[0-9a-f-]{36}' snapshot$", Local.info_text!.Value);

        // The server forgot the session: the form is back with the message in red.
        _server.Override("get", Reply.Json("{\"status\":\"unauthenticated\"}"));
        Online.OnRefreshEntriesClicked();
        Until(() => Form.IsShown);
        // Waited for separately, so the test does not depend on the form and its message appearing
        // in the same frame.
        Until(() => Form.info_message!.Value == "Not authenticated");
        Assert.Equal(GameSnapshotController.Message.ErrorColor, Form.info_message!.Color);
    }
}
