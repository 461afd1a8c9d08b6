using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Services;

/// <summary>The cat room's massager, as the pets use it.</summary>
public interface IMassagerController : IShelvedDevice
{
    /// <summary>Frees the massager the pet was using.</summary>
    void OnMassagerActionFinished(Transform pet);
}
