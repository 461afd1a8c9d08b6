using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.Runner.Animations;

/// <summary>Keeps an object (the camera) with the rider along the chosen axes, a share of the view's width ahead; refits when the window's shape changes.</summary>
public sealed class ObjectFollower : Component
{
    public Transform? objectToFollow;
    public bool xAxis = true, yAxis;

    /// <summary>A share of the view's width: negative keeps the rider left of the middle.</summary>
    public float viewportOffsetX;

    public Camera? cam;
    public float minScreenX, maxScreenX, finalOffsetX, currentAspect;

    protected override void Awake() => cam = Camera.Main;

    protected override void Start() => Refit();

    private void Refit()
    {
        if (cam is null) return;
        currentAspect = cam.Aspect;
        float width = 2f * cam.OrthographicSize * cam.Aspect;
        // The two viewport edges, 0 and -1: one view width apart.
        minScreenX = cam.Transform.Position.X - width / 2f;
        maxScreenX = minScreenX - width;
        finalOffsetX = (maxScreenX - minScreenX) * viewportOffsetX;
    }

    protected override void LateUpdate()
    {
        if (cam is not null && MathF.Abs(cam.Aspect - currentAspect) > 0.0001f) Refit();
        if (objectToFollow is null || (MovementController.instance?.GetFinished() ?? false)) return;
        var p = Transform.Position;
        var t = objectToFollow.Position;
        Transform.Position = new Vector3(xAxis ? t.X + finalOffsetX : p.X, yAxis ? t.Y : p.Y, p.Z);
    }
}
