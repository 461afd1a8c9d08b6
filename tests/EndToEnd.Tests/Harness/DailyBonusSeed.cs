namespace Korvalind.EndToEnd.Tests.Harness;

/// <summary>
/// A fresh player is offered the daily bonus over the room; tests that look at the room behind it start from
/// stored stats with every card claimed.
/// </summary>
public static class DailyBonusSeed
{
    public static void AllClaimed(string dataDir)
    {
        var file = Path.Combine(dataDir, "Data", "SavedStats", "Saved_Stats.data");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Korvalind.Game.Shell.Records.NrbfString.Encode(
            "{\"stringData\":[],\"intData\":[{\"k\":\"daily_rewards_claimed\",\"v\":7}],"
            + "\"statNames\":[],\"statOccurrences\":[],\"stringStatNames\":[],\"stringStatOccurrences\":[]}"));
    }
}
