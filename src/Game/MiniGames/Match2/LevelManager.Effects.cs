using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;

namespace Korvalind.Game.MiniGames.Match2;

public sealed partial class LevelManager
{
    /// <summary>
    /// The bursts of a destroyed tile or broken ice at the tile: one per sprite of a custom destruction, else one
    /// of the tile's picture, then one secondary burst chosen by what destroyed it.
    /// </summary>
    public void SpawnDestroyEffects(Tile tile, GameObject goToDestroy)
    {
        var at = tile.Transform.Position;
        var custom = FirstEnabled(goToDestroy) ?? FirstEnabled(tile.GameObject);
        if (custom is not null && custom.sprites.Count > 0)
        {
            foreach (var sprite in custom.sprites)
            {
                var ps = Burst(customDestroyParticle, at, sprite);
                if (ps is null || !custom.overrideStartSpeed) continue;
                float speed = Engine.Core.GameRandom.Shared.Range(custom.startSpeed.X, custom.startSpeed.Y);
                ps.StartSpeed = (speed, speed);
            }
        }
        else Burst(destroyParticle, at, tile.GetSprite());

        var secondary = tile.destroyedByPowerup switch
        {
            PowerupType.Bomb => bombSecondaryParticle,
            PowerupType.VerticalLine or PowerupType.HorizontalLine => rocketSecondaryParticle,
            _ => secondaryParticle,
        };
        Burst(secondary, at, null);
    }

    /// <summary>A spent overlay's custom bursts are switched off, so the tile under it bursts as itself.</summary>
    private static CustomTileDestroy? FirstEnabled(GameObject go)
    {
        foreach (var c in go.GetComponentsInChildren<CustomTileDestroy>())
            if (c.Enabled) return c;
        return null;
    }

    /// <summary>Counts the bursts this manager started, for tests and the debug overlay.</summary>
    public int BurstsSpawned { get; private set; }

    private ParticleSystem? Burst(Prefab? template, System.Numerics.Vector3 at, Sprite? sprite)
    {
        if (template is null) return null;
        var go = Instantiate(template);
        go.Transform.Position = at with { Z = -0.5f };
        BurstsSpawned++;
        var ps = go.GetComponent<ParticleSystem>();
        if (ps is null) return null;
        if (sprite is not null) ps.Sprite = sprite;
        Destroy(go, ps.Duration);
        return ps;
    }
}
