using Korvalind.Engine.Core;

namespace Korvalind.Engine.Physics;

/// <summary>
/// Runs after both physics steps of a fixed step and delivers what they found: 2D contacts first, then 3D, so a
/// callback that moves things sees both worlds already stepped.
/// </summary>
internal sealed class PhysicsCallbacks : EngineSystem
{
    private readonly List<IContactSource> _sources = new(2);

    public override int Order => 250;

    public void Register(IContactSource source)
    {
        if (_sources.Contains(source)) return;
        _sources.Add(source);
        _sources.Sort(static (a, b) => a.CallbackOrder.CompareTo(b.CallbackOrder));
    }

    protected internal override void OnFixedStep(float fixedDeltaTime)
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].DispatchContacts();
    }
}

/// <summary>A physics world whose contact callbacks <see cref="PhysicsCallbacks"/> delivers.</summary>
internal interface IContactSource
{
    int CallbackOrder { get; }

    void DispatchContacts();
}
