using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.Jumper;

/// <summary>
/// Keeps the camera's container at the target's height, in the physics step with the bodies it follows, or in the
/// late frame once fly mode moves the target by frames. Without a target the container stays where it is.
/// </summary>
public sealed class CameraFollow : Component
{
    public Transform? cameraContainer;
    public Transform? followTarget;
    public bool useLateUpdate;

    protected override void FixedUpdate()
    {
        if (!useLateUpdate) Follow();
    }

    protected override void LateUpdate()
    {
        if (useLateUpdate) Follow();
    }

    public void Follow()
    {
        if (cameraContainer is null || followTarget is not { IsAlive: true } target) return;
        var p = cameraContainer.Position;
        cameraContainer.Position = new Vector3(p.X, target.Position.Y, p.Z);
    }
}
