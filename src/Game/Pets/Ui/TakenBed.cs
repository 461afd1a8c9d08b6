namespace Korvalind.Game.Pets.Ui;

/// <summary>A bed slot and the pet in it.</summary>
public sealed class TakenBed(int bedIndex, PetBehaviour petBehaviour)
{
    public int bedIndex = bedIndex;
    public PetBehaviour petBehaviour = petBehaviour;
}
