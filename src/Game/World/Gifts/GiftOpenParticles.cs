using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;

namespace Korvalind.Game.World.Gifts;

/// <summary>The opening burst of a wrapping; once its particles stop it removes the wrapping (or hides it).</summary>
public sealed class GiftOpenParticles : Component
{
    public GameObject? giftBoxVisual;
    public bool destroyParentOnFinish;
    public bool calledViaButton;
    private ParticleSystem? _particles;
    private bool _done;

    public void Initialize(GameObject wrapping, bool destroyParentOnFinish, bool calledViaButton)
    {
        giftBoxVisual = wrapping;
        this.destroyParentOnFinish = destroyParentOnFinish;
        this.calledViaButton = calledViaButton;
    }

    protected override void Start() => _particles = GetComponentInChildren<ParticleSystem>();

    protected override void Update()
    {
        if (_done || _particles is { IsAlive: true, IsStopped: false }) return;
        _done = true;
        // Unparent first: the burst outlives the wrapping it belonged to only by this frame.
        Transform.SetParent(null, true);
        Destroy(GameObject);
        if (giftBoxVisual is not { IsAlive: true } wrapping) return;
        if (calledViaButton) wrapping.SetActive(false);
        else if (destroyParentOnFinish && wrapping.Transform.Parent is { } parent) Destroy(parent.GameObject);
        else Destroy(wrapping);
    }
}
