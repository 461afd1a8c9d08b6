using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Flow;

namespace Korvalind.Game.SceneBuilders.StandIns;

/// <summary>A plain room's perspective camera, moved only by the pets, with its x kept within the room.</summary>
public sealed class StandInRoomCamera : Component, IRoomCamera, ICameraMovementGate
{
    public float minX = -6f;
    public float maxX = 8f;

    public bool canMove { get; set; } = true;

    public bool cameraListening => false;

    public void AllowCameraMovement() => canMove = true;

    public void UpdatePosition(Vector3 position) => Transform.Position = position with { X = Math.Clamp(position.X, minX, maxX) };

    public void UpdateHorizontalPosition(float x) => UpdatePosition(Transform.Position with { X = x });

    public void UpdateHorizontalPosition(float x, float duration) =>
        Tweens.Value(Transform.Position.X, x, duration, UpdateHorizontalPosition).SetTarget(GameObject);
}
