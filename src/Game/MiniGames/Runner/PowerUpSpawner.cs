using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.Runner;

/// <summary>On a track piece: places at most one power-up when the piece is laid, at least 100 m after the last.</summary>
public sealed class PowerUpSpawner : Component
{
    public List<PowerUp> powerUps = [];
    public List<PowerUp> spawnList = [];

    protected override void Start() => SpawnPowerUp();

    public void SpawnPowerUp()
    {
        if (MovementController.instance is not { } m || !m.CanSpawnPowerUp()) return;
        spawnList.Clear();
        foreach (var p in powerUps)
            if (p.CanSpawn()) spawnList.Add(p);
        PowerUp? best = null;
        foreach (var p in spawnList)
            if (p.chance > (best?.chance ?? 0f)) best = p;
        if (best?.powerUpPrefab is null) return;
        m.SetPowerUpSpawned();
        var go = Instantiate(best.powerUpPrefab, Transform);
        go.Transform.LocalPosition = best.spawnPos;
        go.Transform.LocalScale = new Vector3(best.spawnScale);
    }
}
