using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Flow;

namespace Korvalind.Game.SceneBuilders.StandIns;

/// <summary>A plain room's perspective camera, moved only by the pets, with its x kept within the room.</summary>
public sealed class StandInRoomCamera : Component, IRoomCamera, ICameraMovementGate
{
    public float minX = -6f;
    public float maxX = 8f;

    /// <summary>Vertical field of view at 16:9; narrower screens open it up so the room stays as wide.</summary>
    public float wideFieldOfView = 42f;

    private float _aspect;

    public bool canMove { get; set; } = true;

    public bool cameraListening => false;

    public void AllowCameraMovement() => canMove = true;

    protected override void LateUpdate()
    {
        var camera = GetComponent<Camera>();
        if (camera is null || camera.Aspect == _aspect) return;
        _aspect = camera.Aspect;
        float halfWide = MathF.Tan(wideFieldOfView * MathF.PI / 360f) * (16f / 9f);
        float vertical = 2f * MathF.Atan(halfWide / MathF.Max(_aspect, 0.1f)) * 180f / MathF.PI;
        // Half way on tall screens: the room keeps most of its width and the pets stay big enough to tap.
        camera.FieldOfView = Math.Clamp(vertical, wideFieldOfView, 60f);
    }

    public void UpdatePosition(Vector3 position) => Transform.Position = position with { X = Math.Clamp(position.X, minX, maxX) };

    public void UpdateHorizontalPosition(float x) => UpdatePosition(Transform.Position with { X = x });

    public void UpdateHorizontalPosition(float x, float duration) =>
        Tweens.Value(Transform.Position.X, x, duration, UpdateHorizontalPosition).SetTarget(GameObject);
}
