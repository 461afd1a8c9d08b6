using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI.ScreenFit;

/// <summary>
/// A layout that follows the rectangle its parent gives it: laid out at start and again whenever the parent's
/// rectangle changes (a resized window, a turned screen), and left alone on the frames between.
/// </summary>
public abstract class ParentRectLayout : Component
{
    private int _laidVersion = -1;

    protected override void Start() => Relay();

    protected override void LateUpdate() => Relay();

    private void Relay()
    {
        if (Transform.Parent is not RectTransform parent || parent.RectVersion == _laidVersion) return;
        _laidVersion = parent.RectVersion;
        Lay(parent);
    }

    /// <summary>Lays the element out in <paramref name="parent"/>'s rectangle as it now stands.</summary>
    protected abstract void Lay(RectTransform parent);
}
