namespace Korvalind.Game.Pets.Services.Toys;

/// <summary>The cat room's bubble machine, as the pets ask it.</summary>
public interface IBubbleMachineController : IShelvedDevice
{
    /// <summary>Where the machine stands; a cat faces it.</summary>
    System.Numerics.Vector3 Position { get; }

    /// <summary>Shoots bubbles in a loop while a cat plays along.</summary>
    void StartSequence();

    void StopSpawningBubbles();

    /// <summary>The bubble of direction <paramref name="animationIndex"/> (1 to 3).</summary>
    void ShootSequenceBubble(int animationIndex);

    void FinishSequence();

    /// <summary>Finishes when no pet is assigned and it is spawning bubbles.</summary>
    void TryToFinishSequence();
}
