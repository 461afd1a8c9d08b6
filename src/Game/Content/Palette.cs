using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Game.Content;

/// <summary>
/// The game's colours: warm pastels for surfaces, strong candy accents for what a child can press, and one warm
/// deep outline that every picture shares. Each room has its own accent (dogs sunny orange, cats berry pink,
/// bunnies fresh mint) so a child knows where they are by colour alone.
/// </summary>
public static class Palette
{
    /// <summary>The one outline colour: a warm plum-brown, never black, so pictures stay soft.</summary>
    public static readonly Color Outline = Color.FromBytes(86, 52, 74);

    /// <summary>Drop shadows: the outline colour, see-through.</summary>
    public static readonly Color Shadow = Color.FromBytes(70, 36, 60, 96);

    public static readonly Color Cream = Color.FromBytes(255, 246, 226);
    public static readonly Color CreamDeep = Color.FromBytes(255, 226, 186);
    public static readonly Color Paper = Color.FromBytes(255, 252, 244);
    public static readonly Color White = Color.FromBytes(255, 255, 255);

    public static readonly Color Sky = Color.FromBytes(150, 218, 255);
    public static readonly Color SkyTop = Color.FromBytes(104, 186, 255);
    public static readonly Color Grass = Color.FromBytes(130, 214, 110);
    public static readonly Color GrassDeep = Color.FromBytes(88, 184, 92);

    public static readonly Color Green = Color.FromBytes(102, 212, 84);
    public static readonly Color Blue = Color.FromBytes(70, 170, 255);
    public static readonly Color Orange = Color.FromBytes(255, 160, 50);
    public static readonly Color Pink = Color.FromBytes(255, 112, 168);
    public static readonly Color Purple = Color.FromBytes(170, 120, 255);
    public static readonly Color Yellow = Color.FromBytes(255, 212, 56);
    public static readonly Color Red = Color.FromBytes(255, 88, 88);

    public static readonly Color Gold = Color.FromBytes(255, 200, 40);
    public static readonly Color GoldLight = Color.FromBytes(255, 238, 130);
    public static readonly Color GoldDeep = Color.FromBytes(232, 140, 20);

    public static readonly Color Blush = Color.FromBytes(255, 150, 170);

    /// <summary>Room accents.</summary>
    public static readonly Color Dogs = Color.FromBytes(255, 170, 60);
    public static readonly Color Cats = Color.FromBytes(255, 120, 180);
    public static readonly Color Bunnies = Color.FromBytes(90, 214, 170);

    /// <summary>The accent colours a button comes in, by the name that ends its sprite name.</summary>
    public static readonly IReadOnlyList<(string Name, Color Color)> ButtonColours =
    [
        ("green", Green), ("blue", Blue), ("orange", Orange), ("pink", Pink), ("purple", Purple), ("yellow", Yellow), ("red", Red),
    ];

    /// <summary>A lighter tint (toward white) for highlights and the top of gradients.</summary>
    public static Color Light(Color c, float amount = 0.35f) => Color.Lerp(c, White, amount).WithAlpha(c.A);

    /// <summary>A deeper shade (toward the outline, which keeps it warm instead of grey).</summary>
    public static Color Deep(Color c, float amount = 0.28f) => Color.Lerp(c, Outline, amount).WithAlpha(c.A);
}
