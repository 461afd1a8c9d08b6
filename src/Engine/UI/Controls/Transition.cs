using Korvalind.Engine.Core;

namespace Korvalind.Engine.UI.Controls;

public enum Transition
{
    None,

    /// <summary>The target graphic's tint fades to the state's colour.</summary>
    ColorTint,

    /// <summary>The object scales down while pressed (a squashy press for small fingers).</summary>
    Scale,

    ColorTintAndScale,
}
