using Korvalind.Engine.Core;

namespace Korvalind.Game.Shell.Behaviours;

/// <summary>Deactivates its object as soon as it is created.</summary>
public sealed class DisableOnAwake : Component
{
    protected override void Awake() => GameObject.SetActive(false);
}
