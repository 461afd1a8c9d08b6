using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI.TextEffects;

/// <summary>Keeps a label on one line: on its first frame every space becomes a no-break space.</summary>
public sealed class NotBreakableText : Component
{
    protected override void Start()
    {
        if (GetComponent<Text>() is { } label) label.Value = label.Value.Replace(' ', '\u00A0');
    }
}
