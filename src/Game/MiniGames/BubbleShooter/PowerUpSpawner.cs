using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.BubbleShooter;

/// <summary>
/// Places the big-ball power-up where a fruit was popped, once a ball has hit five or more. One at a time; a
/// further one is earned only if this one was used before the third throw after it appeared.
/// </summary>
public sealed class PowerUpSpawner : ManagerSingleton<PowerUpSpawner>
{
    public const int MAX_TRIES = 1000;
    public const int LOCKOUT_THROWS = 3;

    public Prefab? bigBallPowerUp;
    public List<Target> targets = [];
    public List<Vector3> spawnParentsPositions = [];

    /// <summary>Whether the S key may place one (only in debug mode).</summary>
    public bool debugKey;

    public static bool powerUpActive;
    public static bool spawned;
    public static int ballsToShootLeft;

    protected override void Start()
    {
        ballsToShootLeft = 0;
        spawned = false;
        targets = [.. GameObject.FindObjectsOfType<Target>()];
        spawnParentsPositions = [.. targets.Select(t => t.Transform.Position)];
    }

    protected override void Update()
    {
        if (debugKey && Input.GetKeyDown(KeyCode.S) && !spawned) SpawnBigBallPowerUp();
    }

    public void SpawnBigBallPowerUp()
    {
        if (spawned || !(LevelManager.instance?.CanSpawnPowerUps() ?? false) || bigBallPowerUp is null) return;
        var go = bigBallPowerUp.Create(LevelManager.instance!.layoutParent);
        go.Transform.Position = GetAvailablePosition();
        go.Transform.Rotation = Quaternion.Identity;
        SoundsController.instance?.PlayOneShot("JV-findMissing-click-item-correct", 0.3f);
        spawned = true;
        powerUpActive = true;
        ballsToShootLeft = LOCKOUT_THROWS;
    }

    /// <summary>The remembered spot of a fruit already gone or hit, drawn at random; none after 1000 draws: the origin, logged.</summary>
    public Vector3 GetAvailablePosition()
    {
        int count = Math.Min(targets.Count, spawnParentsPositions.Count);
        if (count == 0)
        {
            Debug.LogError("DID NOT MANAGE TO FIND AVAILABLE POSITION: the layout has no fruit spots.");
            return Vector3.Zero;
        }
        for (int i = 0; i < MAX_TRIES; i++)
        {
            int k = GameRandom.Shared.Range(0, count);
            if (targets[k] is not { IsAlive: true } t || t.GetHit()) return spawnParentsPositions[k];
        }
        Debug.LogError("DID NOT MANAGE TO FIND AVAILABLE POSITION IN 1000 tries!");
        return Vector3.Zero;
    }
}
