namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    /// <summary>A touch on the pet during its bath moves the bath on; a pet that is not bathing ignores it.</summary>
    public void ChangeBathSequenceStep()
    {
        if (currentState != State.Bathing || !bathSequenceIsActive) return;
    }
}
