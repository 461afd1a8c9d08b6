using System.Numerics;
using Korvalind.Engine.Rendering.Vector;

namespace Korvalind.Engine.UI.Fonts;

/// <summary>
/// A typeface measured in ems (1 em = the text's font size). A glyph the font lacks is looked up in
/// <see cref="Fallback"/>; when no font in the chain has it, it is drawn as the round font's box.
/// Fonts are immutable and may be shared between hosts; their glyph atlases belong to each host.
/// </summary>
public abstract class Font
{
    /// <summary>Distance from the baseline up to the top of a line, in ems.</summary>
    public abstract float Ascent { get; }

    /// <summary>Distance from the baseline down to the bottom of a line, in ems (positive).</summary>
    public abstract float Descent { get; }

    /// <summary>Baseline to baseline at line spacing 1, in ems.</summary>
    public virtual float LineHeight => Ascent + Descent;

    public abstract string Name { get; }

    /// <summary>The font asked for glyphs this one lacks.</summary>
    public Font? Fallback { get; init; }

    public abstract bool HasGlyph(int codepoint);

    /// <summary>Pen advance in ems.</summary>
    public abstract float Advance(int codepoint, bool bold);

    /// <summary>Extra advance between a pair, in ems (negative pulls the pair together).</summary>
    public virtual float Kerning(int left, int right) => 0f;

    /// <summary>The glyph's ink box in ems relative to the pen on the baseline (y up), stroke included.</summary>
    public abstract (Vector2 Min, Vector2 Max) InkBounds(int codepoint, bool bold);

    /// <summary>
    /// Draws the glyph in white into <paramref name="canvas"/> (pixels, y down) with the pen on the baseline at
    /// <paramref name="origin"/> and <paramref name="pixelsPerEm"/> pixels per em.
    /// </summary>
    public abstract void Rasterize(VectorCanvas canvas, int codepoint, Vector2 origin, float pixelsPerEm, bool bold);

    /// <summary>The first font of the chain that has <paramref name="codepoint"/>, or null.</summary>
    public Font? Resolve(int codepoint)
    {
        for (var f = this; f is not null; f = f.Fallback)
            if (f.HasGlyph(codepoint)) return f;
        return null;
    }

    public override string ToString() => Name;
}
