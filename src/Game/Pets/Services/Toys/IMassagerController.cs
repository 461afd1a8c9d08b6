using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Services.Toys;

/// <summary>The cat room's massager, as the pets use it.</summary>
public interface IMassagerController : IShelvedDevice
{
    /// <summary>1 or 2: the entry place the massager gave the pet that set out to it.</summary>
    int GetAnimationIndex();

    /// <summary>Frees the massager the pet was using.</summary>
    void OnMassagerActionFinished(Transform pet);
}
