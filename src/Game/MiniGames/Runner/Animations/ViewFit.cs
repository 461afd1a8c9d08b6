using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.Runner.Animations;

/// <summary>
/// Keeps enough road in view on a narrow screen: the view is at least <see cref="minWidth"/> wide, and the road stays
/// <see cref="roadFromBottom"/> above the view's bottom edge, or a quarter of the view up on a tall one, clear of
/// the buttons.
/// </summary>
public sealed class ViewFit : Component
{
    public Camera? cam;
    public float baseHalfHeight = 7.68f;
    public float minWidth = 14f;
    public float roadY = -4.5f;
    public float roadFromBottom = 3f;

    private float _aspect = -1f;

    protected override void Start() => Fit();

    protected override void LateUpdate()
    {
        if (cam is not null && MathF.Abs(cam.Aspect - _aspect) > 0.0001f) Fit();
    }

    private void Fit()
    {
        if (cam is null) return;
        _aspect = cam.Aspect;
        float half = MathF.Max(baseHalfHeight, minWidth / 2f / MathF.Max(0.01f, _aspect));
        cam.OrthographicSize = half;
        var p = cam.Transform.LocalPosition;
        float fromBottom = MathF.Max(roadFromBottom, 0.25f * 2f * half);
        cam.Transform.LocalPosition = new Vector3(p.X, roadY - fromBottom + half, p.Z);
    }
}
