using System.Text.Json.Serialization;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>The level table's types, read without reflection: public fields, enumerations as numbers.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(SavedLevels))]
internal sealed partial class FindMissingObjectsRecordsContext : JsonSerializerContext
{
}
