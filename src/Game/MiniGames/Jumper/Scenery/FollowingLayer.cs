using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.Jumper.Scenery;

/// <summary>
/// A background layer that moves with the camera by <see cref="multiplier"/>: in the physics step with the camera it
/// follows, or in the late frame once fly mode moves the camera by frames.
/// </summary>
public abstract class FollowingLayer : Component
{
    public float multiplier;
    public bool useLateUpdate;
    public Vector3 startPos;
    public Vector3 startCameraPos;
    public Transform? cameraTransform;

    protected override void Start()
    {
        cameraTransform = Camera.Main?.Transform;
        startCameraPos = Vector3.Zero;
        startPos = Transform.Position;
    }

    protected override void FixedUpdate()
    {
        if (!useLateUpdate) Follow();
    }

    protected override void LateUpdate()
    {
        if (useLateUpdate) Follow();
    }

    private void Follow()
    {
        if (cameraTransform is null) return;
        var d = (cameraTransform.Position - startCameraPos) * multiplier;
        Transform.Position = new Vector3(FollowsX ? startPos.X + d.X : startPos.X, FollowsY ? startPos.Y + d.Y : startPos.Y, startPos.Z);
    }

    protected virtual bool FollowsX => true;

    protected virtual bool FollowsY => true;
}
