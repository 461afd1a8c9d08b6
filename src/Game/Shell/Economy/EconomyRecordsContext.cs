using System.Text.Json.Serialization;

namespace Korvalind.Game.Shell.Economy;

/// <summary>The wallet's record type, serialised without reflection: public fields in declaration order.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(Player))]
internal sealed partial class EconomyRecordsContext : JsonSerializerContext
{
}
