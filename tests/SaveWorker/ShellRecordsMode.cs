using System.Globalization;
using Korvalind.Engine.Testing;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;

namespace Korvalind.SaveWorker;

/// <summary>
/// Loads the shell's records (the stat store and the player record with its nested rooms), checks that each is
/// whole and no older than what the last start found, prints "LOADED …" or "BROKEN …", then saves round after round
/// until killed (printing "SAVED" once the first is written).
/// </summary>
public static class ShellRecordsMode
{
    public const int StatCount = 40;
    private const string SeenFile = "last_loaded_rounds.txt";

    public static string TextOf(int round, int key) =>
        string.Create(CultureInfo.InvariantCulture, $"r{round}-k{key} \"quoted\" {{\"json\":\"\\\\\"}}\nline é");

    public static int Run(string dataDir, bool verifyOnly)
    {
        using var game = new EngineHarness(dataDir: dataDir);
        SavedStats.ResetLiveTables();
        string? problem = Check(dataDir, out int round);
        Console.WriteLine(problem is null
            ? string.Create(CultureInfo.InvariantCulture, $"LOADED round={round}")
            : "BROKEN " + problem);
        Console.Out.Flush();
        if (problem is not null) return 1;
        if (verifyOnly) return 0;

        bool said = false;
        while (true)
        {
            round++;
            SavedStats.SetStat("round", round);
            for (int k = 0; k < StatCount; k++)
            {
                SavedStats.SetStat("n" + k, round * 1000 + k);
                SavedStats.SetStringStat("s" + k, TextOf(round, k));
            }
            var stats = new SavedStats();
            stats.ReadDictionaryToKeyValue();
            if (!DataManager.SaveData(SavedStats.KEY, stats)) return 3;
            if (!DataManager.SaveData(Player.KEY, PlayerOf(round))) return 3;
            KillRunner.SaySaved(ref said);
        }
    }

    private static Player PlayerOf(int round)
    {
        var p = new Player(round) { lastDogsSaveDate = TextOf(round, -1), newPlayer = round % 2 == 0 };
        for (int i = 0; i < round % 17 + 3; i++) p.AddPurchasedItem(TextOf(round, i));
        p.UnlockRoom(RoomsEnum.CatsRoom, round + 0.5f);
        p.UnlockRoom(RoomsEnum.BunniesRoom, -round);
        return p;
    }

    private static string? Check(string dataDir, out int round)
    {
        round = 0;
        var stats = DataManager.LoadData<SavedStats>(SavedStats.KEY) ?? new SavedStats();
        stats.InitializeStats();
        int statsRound = SavedStats.GetStat("round", 0);
        for (int k = 0; k < StatCount; k++)
        {
            int n = SavedStats.GetStat("n" + k, -1);
            string s = SavedStats.GetStringStat("s" + k, "");
            if (statsRound == 0 ? n != -1 || s != "" : n != statsRound * 1000 + k || s != TextOf(statsRound, k))
                return $"stat {k} is {n} / '{s}' in round {statsRound}";
        }

        var player = DataManager.LoadData<Player>(Player.KEY);
        int playerRound = player?.money ?? 0;
        if (player is not null)
        {
            string expected = DataManager.ToJson(PlayerOf(playerRound));
            string actual = DataManager.ToJson(player);
            if (actual != expected) return $"player record of round {playerRound} is {actual}";
        }

        // Each record is saved on its own, stats first, so a kill between the two leaves the player behind; neither
        // record may ever go back to an older round than the last start found (a lost or missing record would).
        if (playerRound > statsRound)
            return $"stats are from round {statsRound} but the player record from round {playerRound}";
        string seenPath = Path.Combine(dataDir, SeenFile);
        if (File.Exists(seenPath))
        {
            int[] seen = File.ReadAllText(seenPath).Split(' ').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray();
            if (statsRound < seen[0] || playerRound < seen[1])
                return $"records went back from rounds {seen[0]}/{seen[1]} to {statsRound}/{playerRound}";
        }
        File.WriteAllText(seenPath + ".tmp", string.Create(CultureInfo.InvariantCulture, $"{statsRound} {playerRound}"));
        File.Move(seenPath + ".tmp", seenPath, overwrite: true);
        string[] corrupt = Directory.Exists(Path.Combine(dataDir, DataManager.DATA_LOCATION))
            ? Directory.GetFiles(Path.Combine(dataDir, DataManager.DATA_LOCATION), "*.corrupt", SearchOption.AllDirectories)
            : [];
        if (corrupt.Length > 0) return "a record was corrupt: " + string.Join(", ", corrupt.Select(Path.GetFileName));
        round = statsRound;
        return null;
    }
}
