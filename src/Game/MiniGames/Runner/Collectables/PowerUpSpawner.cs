using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.Runner.Collectables;

/// <summary>On a track piece: places at most one power-up when the piece is laid, at least 100 m after the last.</summary>
public sealed class PowerUpSpawner : Component
{
    public List<PowerUp> powerUps = [];
    public List<PowerUp> spawnList = [];

    protected override void Start() => SpawnPowerUp();

    /// <summary>The candidate with the highest chance above 0; of equals, the first listed.</summary>
    public static PowerUp? Choose(IReadOnlyList<PowerUp> candidates)
    {
        PowerUp? best = null;
        foreach (var p in candidates)
            if (p.chance > (best?.chance ?? 0f)) best = p;
        return best;
    }

    public void SpawnPowerUp()
    {
        if (MovementController.instance is not { } m || !m.CanSpawnPowerUp()) return;
        spawnList.Clear();
        foreach (var p in powerUps)
            if (p.CanSpawn()) spawnList.Add(p);
        var best = Choose(spawnList);
        if (best?.powerUpPrefab is null) return;
        m.SetPowerUpSpawned();
        var go = Instantiate(best.powerUpPrefab, Transform);
        go.Transform.LocalPosition = best.spawnPos;
        go.Transform.LocalScale = new Vector3(best.spawnScale);
    }
}
