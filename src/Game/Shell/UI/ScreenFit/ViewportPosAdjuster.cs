using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.Shell.UI.ScreenFit;

/// <summary>Keeps its object at a viewport point of the main camera, placing it again whenever the camera's aspect changes.</summary>
public sealed class ViewportPosAdjuster : Component
{
    /// <summary>Viewport coordinates, 0 to 1.</summary>
    public Vector2 viewportPos;

    public Camera? cam;
    public float currentAspect;

    protected override void Awake() => cam ??= Camera.Main;

    protected override void Update()
    {
        if (cam is null || cam.Aspect == currentAspect) return;
        var p = cam.ViewportToWorldPoint(new Vector3(viewportPos, 0f));
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        currentAspect = cam.Aspect;
    }
}
