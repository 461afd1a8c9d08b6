namespace Korvalind.Game.Pets.Services.Party;

/// <summary>The room's growing-up party (<c>BirthdaySequenceController</c>).</summary>
public interface IBirthdayParty
{
    /// <summary>Starts the party for the pet: the game pauses and the screen fades to the party.</summary>
    void StartBirthdaySequence(PetBehaviour pet);
}
