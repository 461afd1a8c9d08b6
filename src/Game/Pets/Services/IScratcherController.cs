using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Services;

/// <summary>The cat room's scratcher, as the pets use it.</summary>
public interface IScratcherController
{
    /// <summary>Frees the place the pet held on the scratcher.</summary>
    void OnScratcherActionFinished(Transform pet);
}
