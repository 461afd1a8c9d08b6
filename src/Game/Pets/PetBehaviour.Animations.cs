using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets;

/// <summary>The room pet: the abstract base of the species Dog, Cat and Bunny.</summary>
public abstract partial class PetBehaviour : Component
{
    /// <summary>The pet's breed; with <see cref="currentStage"/> it names the skin ("retrieverAdult").</summary>
    public Breed breed;

    /// <summary>Growth stage; Baby until hatched.</summary>
    public Stage currentStage;

    /// <summary>The wrapper on the pet's skeleton.</summary>
    public AnimationsController? petAnimationsController;

    /// <summary>The pet's animation-name tables, rebuilt whenever its stage is set.</summary>
    public AnimationsNames animNames = new();
}
