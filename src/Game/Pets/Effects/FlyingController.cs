/*
 * Plays and stops one particle system on request; with no system assigned both calls do nothing,
 * so callers need no check.
 */
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Pets.Effects;

/// <summary>The galaxy cat's star trail while it flies.</summary>
public sealed class FlyingController : ManagerSingleton<FlyingController>
{
    public ParticleSystem? flyingParticles;

    public void StartFlyingEffects() => flyingParticles?.Play();

    public void StopFlyingEffects() => flyingParticles?.Stop();
}
