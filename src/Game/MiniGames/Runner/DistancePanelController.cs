using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.MiniGames.Runner;

/// <summary>The distance bar: its strip with the finish flag slides toward the rider's marker as the rider goes.</summary>
public sealed class DistancePanelController : Component
{
    public RectTransform? distancePanelsParent;

    /// <summary>Speed bands, from the farthest distance to the nearest.</summary>
    public List<DistancePanelSpeed> speeds = [];

    public float currentSpeed;

    protected override void Update()
    {
        if (MovementController.instance is not { } m || m.GetPause() || m.GetGameOver()) return;
        SetMovementSpeed();
        if (distancePanelsParent is null) return;
        var p = distancePanelsParent.AnchoredPosition;
        distancePanelsParent.AnchoredPosition = new Vector2(p.X - Time.DeltaTime * currentSpeed * m.GetCurrentSpeed(), p.Y);
    }

    /// <summary>The first band reached in list order; none reached keeps the speed.</summary>
    public void SetMovementSpeed()
    {
        float d = MovementController.instance?.distanceTravelled ?? 0f;
        foreach (var band in speeds)
            if (band.distance <= d)
            {
                currentSpeed = band.speed;
                return;
            }
    }
}
