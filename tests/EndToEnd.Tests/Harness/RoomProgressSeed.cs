using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;

namespace Korvalind.EndToEnd.Tests.Harness;

/// <summary>
/// Stored stats and gift records of a player who has every daily bonus card and every room at its top level with
/// all its gifts opened: the rooms show all their pieces, as tests of the pieces need.
/// </summary>
public static class RoomProgressSeed
{
    public static void AllOpened(string dataDir)
    {
        var stats = new List<string> { Pair("daily_rewards_claimed", 7), Pair("dressup_panel_shown", 1) };
        foreach (var room in Enum.GetValues<RoomsEnum>())
        {
            stats.Add(Pair(room + "_gift_box_lvl", RoomGifts.XpNeededForLevel.Length));
            stats.Add(Pair(room + "_spawned_clothes_gift_boxes", 9));
            string names = string.Join(",", RoomGifts.Table(room).SelectMany(b => b.Pieces).Select(n => "\"" + n + "\""));
            Write(dataDir, "OpenedGifts", room + "_opened_gift_items", "{\"openedItems\":[" + names + "]}");
            Write(dataDir, "SpawnedGifts", room + "_spawned_gift_items", "{\"spawnedItems\":[" + names + "]}");
        }
        Write(dataDir, "SavedStats", "Saved_Stats", "{\"stringData\":[],\"intData\":[" + string.Join(",", stats) + "],"
            + "\"statNames\":[],\"statOccurrences\":[],\"stringStatNames\":[],\"stringStatOccurrences\":[]}");
    }

    private static string Pair(string key, int value) => "{\"k\":\"" + key + "\",\"v\":" + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}";

    private static void Write(string dataDir, string type, string key, string json)
    {
        var file = Path.Combine(dataDir, "Data", type, key + ".data");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, NrbfString.Encode(json));
    }
}
