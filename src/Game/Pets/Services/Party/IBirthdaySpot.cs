namespace Korvalind.Game.Pets.Services.Party;

/// <summary>An attendee's place at a party, as the pet that holds it keeps it.</summary>
public interface IBirthdaySpot
{
    /// <summary>The step's animation; none for a step the spot lacks.</summary>
    string? GetAnimationName(int stepIndex);
}
