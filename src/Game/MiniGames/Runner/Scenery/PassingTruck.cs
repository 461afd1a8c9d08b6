using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Rendering;
using Korvalind.Game.MiniGames.Runner.Track;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.MiniGames.Runner.Scenery;

/// <summary>
/// An ice-cream truck on the road: it drives the same way as the rider from before it comes into view (the
/// camera's right edge plus <see cref="startDistance"/>), slowly enough to be caught and jumped, its wheels
/// turning, and stops where a bump caught it (its <see cref="DestroyAfterCollision"/> then takes it away). It holds
/// still while the ride is paused, over, or won.
/// </summary>
public sealed class PassingTruck : Component
{
    /// <summary>Metres a second while driving.</summary>
    public float speed = 1.5f;

    /// <summary>Metres beyond the camera's right edge at which it sets off, so no child sees it parked.</summary>
    public float startDistance = 4f;

    /// <summary>The view it drives into; the main camera when none is set.</summary>
    public Camera? view;

    /// <summary>The wheels, turned as it rolls; <see cref="wheelRadius"/> in metres.</summary>
    public Transform[] wheels = [];
    public float wheelRadius = 0.3f;

    public Rigidbody2D? body;
    public DestroyAfterCollision? bump;
    public bool driving;

    protected override void FixedUpdate()
    {
        if (body is null || MovementController.instance is not { } rider) return;
        if (GameManager.instance?.gamePaused ?? false) return;
        if (rider.GetPause() || rider.GetGameOver() || rider.GetFinished() || bump is { touched: true })
        {
            driving = false;
            return;
        }
        var p = Transform.Position;
        if (!driving && p.X > SetOffX(rider)) return;
        driving = true;
        float step = speed * Time.FixedDeltaTime;
        body.MovePosition(new Vector2(p.X + step, p.Y));
        float turn = -step / wheelRadius * (180f / MathF.PI);
        foreach (var wheel in wheels)
        {
            var a = wheel.LocalEulerAngles;
            wheel.LocalEulerAngles = a with { Z = a.Z + turn };
        }
    }

    /// <summary>The x past which the truck waits: a little beyond the right edge of the view.</summary>
    private float SetOffX(MovementController rider)
    {
        if ((view ?? Camera.Main) is not { Orthographic: true } cam) return rider.Transform.Position.X + 12f + startDistance;
        return cam.Transform.Position.X + cam.OrthographicSize * cam.Aspect + startDistance;
    }
}
