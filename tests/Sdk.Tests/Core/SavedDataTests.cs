using System.Text;
using Korvalind.Engine.Core;
using Korvalind.Sdk.Core;

namespace Korvalind.Sdk.Tests.Core;

[Collection(SdkStatics.Name)]
public sealed class SavedDataTests : IDisposable
{
    private SdkSession _session = new();

    public void Dispose() => _session.Dispose();

    private void Restart() => _session = _session.Restart();

    private void SaveAndWait() => Assert.True(SavedData.SaveAndWait(TimeSpan.FromSeconds(10)));

    private static Dictionary<string, string> ReadFile(string path)
    {
        Assert.True(SavedDataParserPairs.TryParse(File.ReadAllText(path), out var model, out var error), error);
        return model.ToDictionary();
    }

    [Fact]
    public void AFreshInstallStartsAFirstRunAndWritesTheReservedValues()
    {
        SavedData.Init();
        Assert.True(SavedData.WaitForPendingSaves(TimeSpan.FromSeconds(10)));

        Assert.True(SavedData.first_run);
        Assert.Equal(1, SavedData.session_num);
        Assert.Matches("^[0-9]{3}[0-9A-Z]{13}$", SavedData.player_id);
        var file = ReadFile(_session.PathOf(SavedData.SAVED_DATA_FILE));
        foreach (var key in new[] { "player_id", "session_num", "total_play_time", "first_launch_timestamp", "first_launch_version_code", "last_launch_version_code" })
        {
            Assert.True(file.ContainsKey(key), key);
            Assert.Equal(file[key], Preferences.GetString(key));
        }
        Assert.Equal("1000000", file["last_launch_version_code"]);
        Assert.Equal("1", Preferences.GetString(SavedData.PREFS_HAS_BACKUP_KEY));
        Assert.Equal(SavedDataParserPairs.PaddedLength, File.ReadAllText(_session.PathOf(SavedData.SAVED_DATA_FILE)).Length);
    }

    [Fact]
    public void ALaterStartKeepsTheInstallationAndCountsTheSession()
    {
        SavedData.Init();
        string id = SavedData.player_id!;
        double first = SavedData.first_launch_timestamp;
        SavedData.total_play_time = 41.6;
        SaveAndWait();
        Restart();

        SavedData.Init();

        Assert.False(SavedData.first_run);
        Assert.Equal(id, SavedData.player_id);
        Assert.Equal(2, SavedData.session_num);
        Assert.Equal(42, SavedData.total_play_time);
        Assert.Equal(first, SavedData.first_launch_timestamp, 3);
        Assert.Equal(1000000, SavedData.last_launch_version_code);
    }

    [Theory]
    [InlineData(2.5, "2")]     // halves go to the even neighbour
    [InlineData(3.5, "4")]
    [InlineData(10.49, "10")]
    public void PlayTimeIsSavedAsWholeSeconds(double seconds, string stored)
    {
        SavedData.Init();
        SavedData.total_play_time = seconds;
        SaveAndWait();

        Assert.Equal(stored, ReadFile(_session.PathOf(SavedData.SAVED_DATA_FILE))["total_play_time"]);
    }

    [Fact]
    public void ValuesAreMirroredAndReadThroughTheMirror()
    {
        SavedData.Init();
        SavedData.SetInt("coins", 12);
        SavedData.SetDouble("ratio", 0.25);
        Preferences.SetString("only_in_prefs", "p");

        Assert.Equal("12", Preferences.GetString("coins"));
        Assert.Equal(12, SavedData.GetInt("coins", 0));
        Assert.Equal(0.25, SavedData.GetDouble("ratio", 0));
        Assert.Equal("p", SavedData.GetString("only_in_prefs", "d"));
        Assert.Equal(7, SavedData.GetInt("ratio", 7));   // not a whole number
        Assert.True(SavedData.HasKey("only_in_prefs"));

        SavedData.DeleteKey("coins");
        Assert.False(SavedData.HasKey("coins"));
        Assert.Equal("d", SavedData.GetString("coins", "d"));
    }

    [Fact]
    public void PlayTimeCountsEveryFrameAndTheRootSavesItOnQuit()
    {
        Korvalind.Sdk.Core.Korvalind.CreateRootObject();
        _session.Game.Step(120, 0.25f);   // a quarter second a frame: under the engine's frame cap
        Assert.Equal(30, SavedData.total_play_time, 3);

        _session.Game.Step(10, 2f);       // long frames count only up to the engine's maximum frame time
        Assert.Equal(30 + 10 * _session.Game.Host.Time.MaximumDeltaTime, SavedData.total_play_time, 3);
        _session.Game.Host.Quit();

        Assert.Equal("33", ReadFile(_session.PathOf(SavedData.SAVED_DATA_FILE))["total_play_time"]);
    }
}
