using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.Runner.Collectables;

/// <summary>One power-up a spawner may place: its chance, from what distance, and where.</summary>
public sealed class PowerUp
{
    public float chance;
    public float minDistance;
    public Prefab? powerUpPrefab;
    public Vector3 spawnPos;
    public float spawnScale = 1f;

    /// <summary>A fresh draw below the chance, once the pet is past <see cref="minDistance"/>.</summary>
    public bool CanSpawn() => GameRandom.Shared.Range(0f, 1f) < chance && (MovementController.instance?.distanceTravelled ?? 0f) > minDistance;

    public float GetChance() => chance;

    public Prefab? GetPowerUp() => powerUpPrefab;

    public Vector3 GetSpawnPos() => spawnPos;

    public float GetSpawnScale() => spawnScale;
}
