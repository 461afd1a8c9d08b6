using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;

namespace Korvalind.Game.Shell.UI.Motion;

/// <summary>
/// Raises an event for each particle its system gives birth to and for each one that dies. It listens to the
/// system's own birth and death callbacks, so no particle is missed however many share a frame. May be added at
/// run time; it takes the system on its own object when none is set.
/// </summary>
public sealed class ParticleLifetimeEvents : Component
{
    public ParticleSystem? particleSystemUsed;
    public GameEvent<Particle> particleWasBorn = new();
    public GameEvent particleDied = new();

    private ParticleSystem? _watched;

    protected override void Awake() => Watch();

    protected override void Start() => Watch();

    protected override void OnDestroy() => Unwatch();

    /// <summary>Replaces the listeners that code added to <see cref="particleDied"/> by <paramref name="action"/>.</summary>
    public void SubscribeToDieEvent(Action action)
    {
        particleDied.RemoveAllListeners();
        particleDied.AddListener(action);
    }

    public void RemoveDieEvents() => particleDied.RemoveAllListeners();

    // Start looks again, for a system set by the builder after the component was added.
    private void Watch()
    {
        particleSystemUsed ??= GetComponent<ParticleSystem>();
        if (ReferenceEquals(_watched, particleSystemUsed)) return;
        Unwatch();
        _watched = particleSystemUsed;
        if (_watched is null) return;
        _watched.ParticleBorn += OnBorn;
        _watched.ParticleDied += OnDied;
    }

    private void Unwatch()
    {
        if (_watched is null) return;
        _watched.ParticleBorn -= OnBorn;
        _watched.ParticleDied -= OnDied;
        _watched = null;
    }

    private void OnBorn(ParticleSystem _, Particle particle) => particleWasBorn.Invoke(particle);

    private void OnDied(ParticleSystem _, Particle __) => particleDied.Invoke();
}
