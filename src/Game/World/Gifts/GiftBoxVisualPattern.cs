namespace Korvalind.Game.World.Gifts;

/// <summary>A gift's wrapping look as it is saved: a pattern skin, a bow skin and a colour preset animation.</summary>
public sealed class GiftBoxVisualPattern
{
    public string pattern = "";
    public string bow = "";
    public string color = "";

    public GiftBoxVisualPattern()
    {
    }

    public GiftBoxVisualPattern(string pattern, string bow, string color)
    {
        this.pattern = pattern;
        this.bow = bow;
        this.color = color;
    }
}
