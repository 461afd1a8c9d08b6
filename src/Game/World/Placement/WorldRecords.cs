using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.UI.Buttons;

namespace Korvalind.Game.World.Placement;

/// <summary>Makes the rooms' record types known to the record store.</summary>
public static class WorldRecords
{
    public static void Register() => DataManager.RegisterRecordTypes(WorldRecordsContext.Default);
}
