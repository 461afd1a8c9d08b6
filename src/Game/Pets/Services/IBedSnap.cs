namespace Korvalind.Game.Pets.Services;

/// <summary>The bed places that snap a pet into a bed (<c>BedSnap</c>); only an active one is asked.</summary>
public interface IBedSnap
{
    /// <summary>Forgets the first bed place held under the pet's object name; nothing when it holds none.</summary>
    void ExitBed(string petName);
}
