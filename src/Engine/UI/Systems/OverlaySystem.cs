using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Platform;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI.Fonts;
using Korvalind.Engine.UI.Typography;

namespace Korvalind.Engine.UI.Systems;

/// <summary>
/// Immediate-mode labels drawn over everything, after the canvases: a caller asks for its labels every frame
/// (<see cref="OverlayGui.Label"/>), in the same order, and each request reuses the glyphs of the same slot last
/// frame, so a label whose text, place and style do not change costs no allocation and no layout.
/// </summary>
public sealed class OverlaySystem : EngineSystem
{
    private readonly List<OverlayLabel> _slots = new();
    private readonly DrawContext _context = new();
    private Vertex[] _scratch = new Vertex[256];
    private int _used;

    // After the canvases (1100).
    public override int Order => 1200;

    /// <summary>Labels asked for so far this frame.</summary>
    public int LabelCount => _used;

    /// <summary>Layouts rebuilt since the host started; stays put while every label is unchanged.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>
    /// A label in <paramref name="rect"/> (window pixels, origin top left, as the window's own coordinates), drawn
    /// this frame. Text that overflows the rectangle is drawn beyond it.
    /// </summary>
    public void Label(Rect rect, ReadOnlySpan<char> text, float fontSize, Color color, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        if (_used == _slots.Count) _slots.Add(new OverlayLabel());
        var slot = _slots[_used++];
        if (slot.Set(rect, text, fontSize, color, alignment)) Rebuilds++;
    }

    /// <summary>The text of label <paramref name="index"/> of this frame; for tests.</summary>
    public string TextOf(int index) => index < _used ? _slots[index].Text : "";

    protected internal override void OnRender(IGraphicsBackend graphics) => Render(graphics);

    /// <summary>Draws this frame's labels into an open frame; headless tests and benchmarks call it directly.</summary>
    public void Render(IGraphicsBackend graphics)
    {
        if (_used == 0) return;
        int w = Host.Window.Width, h = Host.Window.Height;
        var vp = Matrix4x4.CreateOrthographicOffCenter(0f, w, 0f, h, -10000f, 10000f);
        var atlases = Host.GetSystem<UISystem>().Atlases;
        using (graphics.BeginPass(RenderTargetHandle.Screen, new RectInt(0, 0, w, h), vp, null))
        {
            _context.Begin(graphics, null, vp);
            for (int i = 0; i < _used; i++)
            {
                var mesh = _slots[i].Build(h, atlases);
                UIRenderSystem.DrawMesh(_context, mesh, Matrix4x4.Identity, Color.White, null, ref _scratch);
            }
            _context.End();
        }
    }

    // Requests are per frame: what was not asked for again is not drawn.
    protected internal override void OnEndOfFrame() => _used = 0;

    protected internal override void OnSceneUnloading(Scene scene) => _used = 0;
}

/// <summary>The immediate-mode label calls on the current host.</summary>
public static class OverlayGui
{
    /// <inheritdoc cref="OverlaySystem.Label"/>
    public static void Label(Rect rect, ReadOnlySpan<char> text, float fontSize, Color color, TextAnchor alignment = TextAnchor.UpperLeft) =>
        GameHost.Current?.GetSystem<OverlaySystem>().Label(rect, text, fontSize, color, alignment);
}

/// <summary>One label slot: its last request and the glyph mesh built from it.</summary>
internal sealed class OverlayLabel
{
    private readonly TextLayout _layout = new();
    private readonly UIMesh _mesh = new();
    private readonly TextInfo _info = new();
    private readonly List<GlyphAtlas> _atlases = new();
    private char[] _text = new char[32];
    private int _length;
    private Rect _rect;
    private float _size;
    private Color _color;
    private TextAnchor _alignment;
    private int _builtForHeight = -1;
    private bool _dirty = true;
    private bool _set;

    public string Text => new(_text, 0, _length);

    /// <summary>Takes the request; true when it differs from the last one (the glyphs are then laid out again).</summary>
    public bool Set(Rect rect, ReadOnlySpan<char> text, float size, Color color, TextAnchor alignment)
    {
        if (_set && rect == _rect && size == _size && color == _color && alignment == _alignment && text.SequenceEqual(_text.AsSpan(0, _length)))
            return false;
        _set = true;
        if (_text.Length < text.Length) _text = new char[Math.Max(text.Length, _text.Length * 2)];
        text.CopyTo(_text);
        _length = text.Length;
        _rect = rect;
        _size = size;
        _color = color;
        _alignment = alignment;
        _dirty = true;
        return true;
    }

    public UIMesh Build(int windowHeight, FontAtlasCache atlases)
    {
        if (!_dirty && windowHeight == _builtForHeight && !AnyRetired()) return _mesh;
        _layout.FontSize = _size;
        _layout.Color = _color;
        _layout.SetText(_text.AsSpan(0, _length));
        _layout.BreakLines(float.PositiveInfinity);
        _mesh.Clear();
        // The request is top-down; the screen pass counts from the bottom.
        var rect = new Rect(_rect.X, windowHeight - _rect.Y - _rect.Height, _rect.Width, _rect.Height);
        _layout.Emit(rect, _alignment, false, 1f, atlases, _mesh, _info, _atlases);
        _builtForHeight = windowHeight;
        _dirty = false;
        return _mesh;
    }

    private bool AnyRetired()
    {
        for (int i = 0; i < _atlases.Count; i++)
            if (_atlases[i].IsRetired) return true;
        return false;
    }
}
