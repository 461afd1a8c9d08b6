namespace Korvalind.Game.Pets.Data;

/// <summary>One saved need: its state as an integer and its value.</summary>
public sealed class PetNeedData
{
    public int typeIndex;
    public float value;

    public PetNeedData()
    {
    }

    public PetNeedData(int typeIndex, float value)
    {
        this.typeIndex = typeIndex;
        this.value = value;
    }
}
