using System.Text.Json.Serialization;

namespace Korvalind.Game.World.Placement;

/// <summary>The rooms' record types, serialised without reflection: public fields in declaration order.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(ShelfItem))]
internal sealed partial class WorldRecordsContext : JsonSerializerContext
{
}
