using System.Globalization;
using Korvalind.Engine.Core;

namespace Korvalind.Game.Shell.Behaviours;

/// <summary>Names its listed objects "<see cref="renameTo"/> 1", "… 2", … each frame.</summary>
public sealed class ContentRenamer : Component
{
    public string renameTo = "";
    public List<GameObject> contentToRename = [];

    protected override void Update()
    {
        for (int i = 0; i < contentToRename.Count; i++)
        {
            var go = contentToRename[i];
            if (go) go.Name = string.Format(CultureInfo.InvariantCulture, "{0} {1}", renameTo, i + 1);
        }
    }
}
