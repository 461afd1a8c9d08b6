using System.Text.Json.Serialization;

namespace Korvalind.Game.World.Map;

/// <summary>The records the map reads, serialised without reflection as the shell's are.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(RoomHandler.OpenedGifts))]
internal sealed partial class MapRecordsContext : JsonSerializerContext
{
}
