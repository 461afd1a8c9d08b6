using System.Text;
using Korvalind.Game.Tests.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.Tests.Journeys;

/// <summary>
/// Launches of the real scene catalogue, headless, over one data folder that outlives them: what one launch writes
/// at its save points, the next one reads. Seeds go through the store the game writes.
/// </summary>
public sealed class Launches : IDisposable
{
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "korvalind-journey-" + Guid.NewGuid().ToString("N"));

    /// <summary>The running launch; null before the first and after a quit.</summary>
    public RoomSceneGame? Game { get; private set; }

    /// <summary>A fresh launch of the game, its start screen passed in <paramref name="scene"/>.</summary>
    /// <param name="beforeScene">Runs once the launch's statics are fresh, before the scene's first frame.</param>
    public RoomSceneGame Launch(Scenes scene, Action? beforeScene = null)
    {
        Quit();
        Game = new RoomSceneGame(DataDir);
        beforeScene?.Invoke();
        Game.Play(scene);
        return Game;
    }

    /// <summary>The player closes the game: it saves as it quits, and its statics go with it.</summary>
    public void Quit()
    {
        if (Game is null) return;
        Game.Harness.Host.Quit();
        Game.Dispose();
        Game = null;
    }

    /// <summary>Writes the record <paramref name="key"/> of <paramref name="type"/> as the game stores it.</summary>
    public void Store(string type, string key, string json)
    {
        var file = Path.Combine(DataDir, "Data", type, key + ".data");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, NrbfString.Encode(json));
    }

    /// <summary>The text of a stored record, as the last launch left it.</summary>
    public string Stored(string type, string key)
    {
        var bytes = File.ReadAllBytes(Path.Combine(DataDir, "Data", type, key + ".data"));
        return NrbfString.TryDecode(bytes, out var text, out var problem) ? text : throw new InvalidDataException(problem);
    }

    /// <summary>A stats record of whole-number stats, for a seed.</summary>
    public void StoreStats(params (string Key, int Value)[] stats)
    {
        var ints = new StringBuilder();
        foreach (var (key, value) in stats) ints.Append(ints.Length > 0 ? "," : "").Append("{\"k\":\"").Append(key).Append("\",\"v\":").Append(value).Append('}');
        // Every daily card claimed long ago, so no daily bonus covers the room.
        Store(nameof(SavedStats), SavedStats.KEY, "{\"stringData\":[{\"k\":\"last_daily_bonus_date\",\"v\":\"01/01/2026 10:00:00\"}],"
            + "\"intData\":[{\"k\":\"daily_rewards_claimed\",\"v\":7}," + ints + "],"
            + "\"statNames\":[],\"statOccurrences\":[],\"stringStatNames\":[],\"stringStatOccurrences\":[]}");
    }

    public void Dispose()
    {
        Game?.Dispose();
        Game = null;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
