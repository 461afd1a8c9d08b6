using System.Numerics;

namespace Korvalind.Game.Pets.Services.Toys;

/// <summary>
/// A room pet that can chase and carry the launcher's mini balls, found on the pet's object. The pets'
/// behaviour implements it; tests use a small test pet.
/// </summary>
public interface IMiniBallPlayer
{
    /// <summary>Only an adult without a ball that is idling or walking takes it; returns whether the pet took it.</summary>
    bool TryToPlayWithMiniBall(Vector3 landingEstimate, IMiniBall ball);

    /// <summary>The ball becomes the pet's and the pet runs to the landing estimate.</summary>
    void PlayWithMiniBall(Vector3 landingEstimate, IMiniBall ball);

    /// <summary>Ends the mini-ball play: the ball goes, the machine's pending shot is cancelled, the pet's look is restored.</summary>
    void ResetMiniBallParams();

    /// <summary>Moves the pet's navigation target while its agent is enabled.</summary>
    void UpdateAgentDestination(Vector3 position);
}
