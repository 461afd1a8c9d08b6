using System.Globalization;
using Korvalind.Engine.Testing;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.SaveWorker;

/// <summary>
/// Loads the SDK store, checks that it is whole (every key from one round, the same player as the first
/// start), prints "LOADED …" or "BROKEN …", then writes round after round until killed.
/// </summary>
public static class SdkSavedDataMode
{
    public const int KeyCount = 10;
    private const string PlayerFile = "first_player_id.txt";

    public static string ValueOf(int round, int key) =>
        string.Create(CultureInfo.InvariantCulture, $"r{round}-k{key} \"quoted\" {{\"json\":\"\\\\\"}}\nline");

    public static int Run(string dataDir, bool verifyOnly)
    {
        using var game = new EngineHarness(dataDir: dataDir);
        SavedData.Init();
        string? problem = Check(dataDir, out int round);
        Console.WriteLine(problem is null
            ? string.Create(CultureInfo.InvariantCulture, $"LOADED round={round} session={SavedData.session_num}")
            : "BROKEN " + problem);
        Console.Out.Flush();
        if (problem is not null) return 1;
        if (verifyOnly) return SavedData.WaitForPendingSaves(TimeSpan.FromSeconds(30)) ? 0 : 1;

        bool said = false;
        while (true)
        {
            round++;
            SavedData.SetInt("round", round);
            for (int k = 0; k < KeyCount; k++) SavedData.SetString("k" + k, ValueOf(round, k));
            SavedData.Save();
            SavedData.WaitForPendingSaves(TimeSpan.FromSeconds(30));
            KillRunner.SaySaved(ref said);
        }
    }

    private static string? Check(string dataDir, out int round)
    {
        round = SavedData.GetInt("round", 0);
        var pairs = SavedData.pairs!;
        // A store read from a file must be whole by itself; only a store rebuilt from the mirror reads through to it.
        bool fromFile = pairs.ContainsKey("player_id") && pairs.ContainsKey("round");
        for (int k = 0; k < KeyCount; k++)
        {
            string? value = fromFile ? pairs.GetValueOrDefault("k" + k) : SavedData.GetString("k" + k, null);
            string? expected = round == 0 ? null : ValueOf(round, k);
            if (value != expected) return $"key k{k} is '{value}' in round {round}";
        }
        string id = SavedData.player_id ?? "";
        if (id.Length != 16) return $"player id '{id}'";
        string path = Path.Combine(dataDir, PlayerFile);
        if (File.Exists(path))
        {
            string first = File.ReadAllText(path);
            if (first != id) return $"player id changed from {first} to {id}";
        }
        else
        {
            File.WriteAllText(path + ".tmp", id);
            File.Move(path + ".tmp", path, overwrite: true);
        }
        return null;
    }
}
