namespace Korvalind.Game.Pets;

public abstract partial class PetBehaviour
{
    /// <summary>Which way a pet faces.</summary>
    public enum Rotation
    {
        Left = 0,
        Right = 1,
        None = 2,
    }
}
