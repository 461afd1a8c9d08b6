using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Game.Content;

namespace Korvalind.Game.SceneBuilders;

/// <summary>The mini-games' one-off particle bursts: sparkles thrown all round that shrink and fade.</summary>
public static class ParticleBursts
{
    /// <summary>
    /// A burst of <paramref name="count"/> particles of the given sprite (none: the particle system's own), on its
    /// parent's layer; with <paramref name="removeWhenDone"/> the object removes itself once the burst has ended.
    /// </summary>
    public static Prefab Burst(string name, string? sprite, int count, (float, float) speed, (float, float) life, (float, float) size, float gravity, bool removeWhenDone = false) =>
        new(name, parent =>
        {
            var go = new GameObject(name, parent) { Layer = parent?.GameObject.Layer ?? 0 };
            var ps = go.AddComponent<ParticleSystem>();
            ps.Looping = false;
            ps.Duration = 1f;
            ps.RateOverTime = 0f;
            if (count > 0) ps.Bursts.Add(new ParticleBurst(0f, count));
            Sparkle(ps, sprite, speed, life, size);
            ps.GravityModifier = gravity;
            if (removeWhenDone) ps.Stopped += p => EngineObject.Destroy(p.GameObject);
            return go;
        });

    /// <summary>
    /// The sparkle look every burst and trail shares: thrown all round, turned at random, shrinking and fading, left
    /// in the world where it was born, drawn over the room.
    /// </summary>
    public static void Sparkle(ParticleSystem ps, string? sprite, (float, float) speed, (float, float) life, (float, float) size)
    {
        ps.ConeAngle = 180f;
        ps.StartSpeed = speed;
        ps.StartLifetime = life;
        ps.StartSize = size;
        ps.StartRotation = (0f, 360f);
        ps.SizeOverLifetime = (1f, 0.2f);
        ps.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f));
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.SortingOrder = 30;
        if (sprite is not null) ps.Sprite = GameContent.Sprite(sprite);
    }
}
