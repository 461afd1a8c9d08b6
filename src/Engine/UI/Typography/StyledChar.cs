using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.UI.Typography;

/// <summary>One character of parsed rich text with the style its tags gave it.</summary>
public readonly record struct StyledChar(char Character, Color? Color, bool Bold, float? Size, int SourceIndex);
