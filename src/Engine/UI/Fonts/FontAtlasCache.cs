namespace Korvalind.Engine.UI.Fonts;

/// <summary>A host's glyph atlases, one per font, pixel size and weight in use.</summary>
public sealed class FontAtlasCache
{
    private readonly Dictionary<(Font, int, bool), GlyphAtlas> _atlases = new();

    public int Count => _atlases.Count;

    public GlyphAtlas Get(Font font, int pixelsPerEm, bool bold)
    {
        pixelsPerEm = Math.Clamp(pixelsPerEm, 4, 512);
        if (!_atlases.TryGetValue((font, pixelsPerEm, bold), out var atlas))
        {
            atlas = new GlyphAtlas(font, pixelsPerEm, bold);
            _atlases[(font, pixelsPerEm, bold)] = atlas;
        }
        return atlas;
    }
}
