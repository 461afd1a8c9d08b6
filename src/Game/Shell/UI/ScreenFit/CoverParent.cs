using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI.ScreenFit;

/// <summary>
/// Sizes its element, centred, to cover its parent with the proportions of <see cref="aspect"/> (width over
/// height): a backdrop is cropped at the edges, never stretched. Resizes whenever the parent's rectangle changes.
/// </summary>
public sealed class CoverParent : Component
{
    public float aspect = 1f;

    private int _fittedVersion = -1;

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (Transform is not RectTransform rt || Transform.Parent is not RectTransform parent || parent.RectVersion == _fittedVersion) return;
        _fittedVersion = parent.RectVersion;
        var size = parent.Size;
        if (aspect <= 0f || size.Y <= 0f) return;
        var cover = size.X / size.Y > aspect ? new Vector2(size.X, size.X / aspect) : new Vector2(size.Y * aspect, size.Y);
        rt.SetAnchoring(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, cover);
    }
}
