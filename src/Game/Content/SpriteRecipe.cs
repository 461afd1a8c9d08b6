using System.Numerics;

namespace Korvalind.Game.Content;

/// <summary>
/// How one sprite is drawn: a box of <see cref="Width"/> by <see cref="Height"/> reference pixels that
/// <see cref="Draw"/> paints with the sketch's (0, 0) at the box's top-left corner. The baked sprite leaves room
/// around the box for the soft drop shadow; its pivot sits at <see cref="Pivot"/> of the box (0..1 from the
/// bottom left), so the shadow never shifts the picture.
/// </summary>
/// <param name="Border">Nine-slice border of the box in reference pixels (left, bottom, right, top); zero when the picture does not stretch.</param>
public sealed record SpriteRecipe(float Width, float Height, Action<Sketch> Draw, bool Shadow = true, Vector2? Pivot = null, Vector4 Border = default)
{
    /// <summary>Lettering drawn over the picture (and shadowed with it).</summary>
    public IReadOnlyList<SpriteText> Texts { get; init; } = [];

    /// <summary>
    /// The most the game shows the picture enlarged, as a factor of its box (a world piece under a close camera,
    /// a button that swells): it is baked that many times denser than the screen, at the same size in the world,
    /// so it is as sharp there as a picture shown at its own size. 1 for a picture never shown larger.
    /// </summary>
    public float ShownLarger { get; init; } = 1f;
}
