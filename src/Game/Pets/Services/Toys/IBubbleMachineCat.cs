namespace Korvalind.Game.Pets.Services.Toys;

/// <summary>A cat as the bubble machine asks it, found on the pet's object. The cats implement it; tests use a test pet.</summary>
public interface IBubbleMachineCat
{
    /// <summary>A cat that is idling, walking or asking for the machine and has no active need; an idling cat with a need refuses.</summary>
    bool CanPlayWithBubbleMachine();

    /// <summary>The cat starts playing with the machine at once.</summary>
    void PlayWithBubbleMachine();
}
