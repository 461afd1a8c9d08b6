namespace Korvalind.Engine.UI.Fonts;

/// <summary>A host's glyph atlases, one per font, pixel size and weight in use.</summary>
public sealed class FontAtlasCache
{
    private readonly Dictionary<(Font, int, bool), GlyphAtlas> _atlases = new();

    public int Count => _atlases.Count;

    /// <summary>Bytes the atlases' textures hold on the CPU side (the GPU holds a copy of each).</summary>
    public long Bytes
    {
        get
        {
            long sum = 0;
            foreach (var a in _atlases.Values) sum += (long)a.Texture.Width * a.Texture.Height * 4;
            return sum;
        }
    }

    /// <summary>
    /// Frees every atlas. Called when the window's size changes: the canvases' scale, and with it most pixel sizes,
    /// changes too, and the atlases of sizes no longer shown would stay for the life of the process.
    /// </summary>
    public void RetireAll()
    {
        foreach (var a in _atlases.Values) a.Retire();
        _atlases.Clear();
    }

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
