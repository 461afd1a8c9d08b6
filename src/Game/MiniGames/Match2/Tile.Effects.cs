using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.MiniGames.Match2;

public sealed partial class Tile
{
    /// <summary>Seconds a destroyed picture takes to fade out.</summary>
    public const float FADE_DURATION = 0.43f;

    public const float SHRINK_DURATION = 0.3f;

    /// <summary>Moves the picture to the tile's cell over the board's fall time; a tile already headed there is left alone.</summary>
    public void UpdatePos(float distanceBetweenTiles, Vector2 offset)
    {
        var target = CellPosition(columnIndex, lineIndex, distanceBetweenTiles, offset);
        if (Vector2.DistanceSquared(newPosition, target) < 1e-10f) return;
        newPosition = target;
        Tweens.Kill(this);
        float duration = Board?.animationDuration ?? 0.25f;
        var t = Transform;
        Tweens.Value(basePosition, newPosition, duration, v =>
            {
                basePosition = v;
                t.Position = new Vector3(v, 0f);
            })
            .SetEase(Ease.InOutQuad).SetTarget(this);
    }

    /// <summary>Removes the tile from play: no more taps, then its picture bursts and fades.</summary>
    public void Destroy()
    {
        if (col is not null) col.Enabled = false;
        DestroyWithParticles(GameObject);
    }

    /// <summary>Plays the destruction bursts at the tile and fades, shrinks and then destroys <paramref name="goToDestroy"/>.</summary>
    public void DestroyWithParticles(GameObject goToDestroy)
    {
        LevelManager.instance?.SpawnDestroyEffects(this, goToDestroy);
        foreach (var r in goToDestroy.GetComponentsInChildren<SpriteRenderer>())
            r.TweenAlpha(0f, FADE_DURATION).SetEase(Ease.InOutQuad).SetTarget(goToDestroy);
        goToDestroy.Transform.TweenScale(Vector3.Zero, SHRINK_DURATION).SetEase(Ease.InOutQuad).SetTarget(goToDestroy);
        EngineObject.Destroy(goToDestroy, 1f);
    }

    /// <summary>Breaks the ice: the overlay bursts and fades, the tile keeps its kind and becomes playable.</summary>
    public void RemoveSpread()
    {
        if (spreadMask is not null)
        {
            DestroyWithParticles(spreadMask);
            foreach (var c in spreadMask.GetComponentsInChildren<CustomTileDestroy>()) c.Enabled = false;
        }
        spreadMask = null;
        isSpread = false;
    }

    /// <summary>Turns the tile to ice under a new overlay from the board's template.</summary>
    public void ConvertToSpread()
    {
        var b = Board;
        if (b?.spreadTileMask is not null)
        {
            spreadMask = b.spreadTileMask.Create(Transform);
            spreadMask.Name = SPREAD_MASK_NAME;
        }
        isSpread = true;
    }
}
