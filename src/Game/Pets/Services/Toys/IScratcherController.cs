using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Services.Toys;

/// <summary>The cat room's scratcher, as the pets use it.</summary>
public interface IScratcherController
{
    /// <summary>The place the scratcher gave the pet when it set out; <c>None</c> without one.</summary>
    ScratcherAction GetPetAction(Transform pet);

    /// <summary>Frees the place the pet held on the scratcher.</summary>
    void OnScratcherActionFinished(Transform pet);
}
