namespace Korvalind.Engine.Primitives;

/// <summary>How a draw combines with what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Ordinary transparency.</summary>
    Alpha,

    /// <summary>Adds light (sparkles, glows).</summary>
    Additive,

    /// <summary>Darkens by multiplying (shadows).</summary>
    Multiply,
}
