using System.Text.Json.Serialization;

namespace Korvalind.Game.Pets.Data;

/// <summary>The pets' record types, serialised without reflection as the shell's are.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(PetData))]
internal sealed partial class PetsRecordsContext : JsonSerializerContext
{
}
