using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.Frame;

/// <summary>Shows its content while any of the watched objects is shown: one piece shared by several screens.</summary>
public sealed class ShowWithAny : Component
{
    public GameObject? content;
    public readonly List<GameObject> watched = [];

    protected override void LateUpdate()
    {
        if (content is null) return;
        bool any = false;
        foreach (var w in watched)
            if (w.ActiveInHierarchy) any = true;
        if (content.ActiveSelf != any) content.SetActive(any);
    }
}
