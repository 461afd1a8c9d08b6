using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.Runner.Scenery;

/// <summary>A parallax layer: drifts right with a share of the rider's speed, so it seems to pass more slowly.</summary>
public sealed class ScrollingBackground : Component
{
    /// <summary>The layer's share of the rider's speed; 1 moves with the rider, 0 stays.</summary>
    public float movementSpeed = 0.5f;

    protected override void Start()
    {
        if (MovementController.instance is { } m) Transform.Position += new Vector3(movementSpeed * m.distanceTravelled, 0f, 0f);
    }

    protected override void Update()
    {
        if (MovementController.instance is not { } m || m.GetFinished() || m.GetPause() || m.GetGameOver()) return;
        Transform.Position += new Vector3(m.GetCurrentSpeed() * movementSpeed * Time.DeltaTime, 0f, 0f);
    }
}
