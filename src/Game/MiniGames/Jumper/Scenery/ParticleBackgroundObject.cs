using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;

namespace Korvalind.Game.MiniGames.Jumper.Scenery;

/// <summary>Fills a band's decoration area with slowly born particles (snowflakes, stars, sparkles).</summary>
public class ParticleBackgroundObject : Component
{
    public bool spawnInCenter;
    public ParticleSystem? particles;

    public virtual void Initialize(float _left, float _right, float _top, float _bot, int _amount)
    {
        particles ??= GetComponentInChildren<ParticleSystem>(true);
        if (particles is null) return;
        // The emitter is round: it spans the area's height, centred on the band.
        particles.ShapeRadius = MathF.Abs(_top - _bot) / 2f;
        particles.RateOverTime = _amount / 5f;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(spawnInCenter ? 0f : (_left + _right) / 2f, (_top + _bot) / 2f, p.Z);
    }
}
