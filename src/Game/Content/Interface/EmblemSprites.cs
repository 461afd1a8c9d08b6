using System.Numerics;

namespace Korvalind.Game.Content.Interface;

/// <summary>
/// Emblems of the pictures that are not icons (the heads, the star): each drawing scaled to the emblem box, so
/// it is baked at the size a scene shows it. The icons draw their own emblems, keeping the house outline.
/// </summary>
public static class EmblemSprites
{
    /// <summary>Registered after the pictures they scale.</summary>
    internal static void Register(IDictionary<string, SpriteRecipe> into)
    {
        foreach (var name in (string[])[ContentNames.HeadDog, ContentNames.HeadCat, ContentNames.HeadBunny, ContentNames.BadgeStar])
        {
            var recipe = into[name];
            float k = IconSprites.EmblemSize / MathF.Max(recipe.Width, recipe.Height);
            into[ContentNames.Emblem(name)] = new SpriteRecipe(recipe.Width * k, recipe.Height * k, s => recipe.Draw(s.Within(Vector2.Zero, k, 1f)), recipe.Shadow, recipe.Pivot);
        }
    }
}
