using System.Text.Json.Serialization;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Shell.Records;

/// <summary>The shell's record types, serialised without reflection: public fields in declaration order.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(SavedStats))]
[JsonSerializable(typeof(GameSettings))]
internal sealed partial class ShellRecordsContext : JsonSerializerContext
{
}
