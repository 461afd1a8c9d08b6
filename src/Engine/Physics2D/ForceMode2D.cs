namespace Korvalind.Engine.Physics2D;

public enum ForceMode2D
{
    /// <summary>Newtons, acting over the next fixed step.</summary>
    Force,

    /// <summary>An instant change of momentum.</summary>
    Impulse,
}
