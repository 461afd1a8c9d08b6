using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.MiniGames.Runner;

/// <summary>
/// An ice-cream truck on the road: it sets off the same way as the rider once the rider comes within
/// <see cref="startDistance"/>, slowly enough to be caught and jumped, and stops where a bump caught it (its
/// <see cref="DestroyAfterCollision"/> then takes it away). It holds still while the ride is paused, over, or won.
/// </summary>
public sealed class PassingTruck : Component
{
    /// <summary>Metres a second while driving.</summary>
    public float speed = 1.5f;

    /// <summary>The rider's distance behind the truck, in metres, at which it sets off.</summary>
    public float startDistance = 12f;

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
        if (!driving && rider.Transform.Position.X < p.X - startDistance) return;
        driving = true;
        body.MovePosition(new Vector2(p.X + speed * Time.FixedDeltaTime, p.Y));
    }
}
