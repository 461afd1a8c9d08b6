using System.Text.Json.Serialization;

namespace Korvalind.Game.MiniGames.Match2.Levels;

/// <summary>Match2's record and table types, serialised without reflection: public fields in declaration order.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(LevelData))]
[JsonSerializable(typeof(Match2Tables))]
internal sealed partial class Match2RecordsContext : JsonSerializerContext
{
}
