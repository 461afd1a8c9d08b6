/*
 * Starts and stops the particle system it holds; with none assigned either call does nothing, so
 * callers need no null check.
 */
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Pets.Effects;

/// <summary>The rainbow corgi's teleport burst.</summary>
public sealed class TeleportController : ManagerSingleton<TeleportController>
{
    public ParticleSystem? teleportParticles;

    public void PlayTeleportParticles() => teleportParticles?.Play();

    public void StopTeleportParticles() => teleportParticles?.Stop();
}
