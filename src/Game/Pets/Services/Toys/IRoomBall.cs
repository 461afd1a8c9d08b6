using System.Numerics;
using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Services.Toys;

/// <summary>The room's single ball, as the pets use it; rooms without a ball have none.</summary>
public interface IRoomBall
{
    /// <summary>True while the player holds the ball.</summary>
    bool clicked { get; }

    Transform transform { get; }

    /// <summary>True when a pet has chosen the ball.</summary>
    bool ChosenByPet();

    /// <summary>True when the ball lies within its kicking range and is not on the shelf.</summary>
    bool IsInRange();

    /// <summary>Where the pet stands to kick the ball, on the side it comes from; the pet becomes the ball's chosen pet.</summary>
    Vector3 GetWalkPosition(PetBehaviour pet);

    /// <summary>Forgets the pet when it is the chosen pet.</summary>
    void ResetChosenPet(PetBehaviour pet);

    /// <summary>Pushes the ball up and away from the pet, unless the player holds it, and forgets the chosen pet.</summary>
    void Kick(PetBehaviour pet);
}
