using Korvalind.Engine.Core;

namespace Korvalind.Game.Shell.Behaviours;

/// <summary>Destroys its object when it is switched off.</summary>
public sealed class DestroyOnDisable : Component
{
    protected override void OnDisable() => Destroy(GameObject);
}
