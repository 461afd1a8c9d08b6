using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI.Fonts;
using Korvalind.Engine.UI.Layout;
using Korvalind.Engine.UI.Systems;
using Korvalind.Engine.UI.Typography;

namespace Korvalind.Engine.UI;

/// <summary>
/// A label. Its text may carry the rich-text subset (<see cref="RichText"/>); it is set in the game's round font
/// unless another <see cref="Font"/> is given. After a build, <see cref="TextInfo"/> holds every shown character's
/// quad and baseline; code may move the vertices of <see cref="Graphic.Mesh"/> and call
/// <see cref="UpdateVertexData"/>, and they stay bent until the text or a property changes.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private readonly TextLayout _layout = new();
    private readonly List<GlyphAtlas> _atlases = new();
    private readonly List<Texture> _atlasTextures = new();
    private string _text = "";
    private Font _font = RoundFont.Instance;
    private float _fontSize = 40f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Overflow;
    private bool _bold;
    private bool _richText = true;
    private float _lineSpacing = 1f;
    private float _preferredWidth, _preferredHeight;

    public string Value
    {
        get => _text;
        set => Set(ref _text, value ?? "");
    }

    public Font Font
    {
        get => _font;
        set => Set(ref _font, value ?? RoundFont.Instance);
    }

    /// <summary>The em size in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, MathF.Max(1f, value));
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => Set(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set => Set(ref _verticalOverflow, value);
    }

    public bool Bold
    {
        get => _bold;
        set => Set(ref _bold, value);
    }

    /// <summary>False shows tags as they are written.</summary>
    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>
    /// True when the mesh was rebuilt from the text (or will be) since the last <see cref="ForceMeshUpdate"/>,
    /// which clears it: code that bends the glyphs bends again when it sees it set.
    /// </summary>
    public bool HavePropertiesChanged { get; set; } = true;

    /// <summary>The laid-out characters as of the last build.</summary>
    public TextInfo TextInfo { get; } = new();

    public override Texture? MainTexture => _atlasTextures.Count > 0 ? _atlasTextures[0] : null;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        HavePropertiesChanged = true;
        SetVerticesDirty();
        SetLayoutDirty();
    }

    private float ScaleFactor => Canvas?.RootCanvas.ScaleFactor ?? 1f;

    /// <summary>Builds the mesh and <see cref="TextInfo"/> now from the text (undoing any bending).</summary>
    public void ForceMeshUpdate()
    {
        SetVerticesDirty();
        Rebuild(ScaleFactor);
        HavePropertiesChanged = false;
    }

    /// <summary>Keeps the vertices as code left them in <see cref="Graphic.Mesh"/>; they draw from the next frame.</summary>
    public void UpdateVertexData() { }

    protected override bool IsMeshStale
    {
        get
        {
            for (int i = 0; i < _atlases.Count; i++)
                if (_atlases[i].IsRetired || !ReferenceEquals(_atlases[i].Texture, _atlasTextures[i])) return true;
            return false;
        }
    }

    protected override void OnPopulateMesh(UIMesh mesh, float scaleFactor)
    {
        var cache = Host.GetSystem<UISystem>().Atlases;
        var rect = RectTransform.Rect;
        Prepare();
        _layout.BreakLines(_horizontalOverflow == HorizontalWrapMode.Wrap ? rect.Width : float.PositiveInfinity);
        _layout.Emit(rect, _alignment, _verticalOverflow == VerticalWrapMode.Truncate, scaleFactor, cache, mesh, TextInfo, _atlases);
        if (IsGrownDuringEmit())
        {
            // An atlas grew while this label drew into it: the first quads point into the old texture.
            mesh.Clear();
            _layout.Emit(rect, _alignment, _verticalOverflow == VerticalWrapMode.Truncate, scaleFactor, cache, mesh, TextInfo, _atlases);
        }
        _atlasTextures.Clear();
        foreach (var a in _atlases) _atlasTextures.Add(a.Texture);
        // Any bending done to the last mesh is gone.
        HavePropertiesChanged = true;
    }

    private bool IsGrownDuringEmit()
    {
        var sections = Mesh.Sections;
        foreach (var s in sections)
        {
            bool current = false;
            foreach (var a in _atlases)
                if (ReferenceEquals(a.Texture, s.Texture)) current = true;
            if (!current) return true;
        }
        return false;
    }

    private void Prepare()
    {
        _layout.Font = _font;
        _layout.FontSize = _fontSize;
        _layout.Bold = _bold;
        _layout.LineSpacing = _lineSpacing;
        _layout.Color = Color;
        _layout.SetText(_text, _richText);
    }

    /// <summary>The width of the longest line when nothing wraps, in canvas units.</summary>
    public float PreferredWidth => _preferredWidth;

    /// <summary>The height of the text wrapped at the rectangle's present width.</summary>
    public float PreferredHeight => _preferredHeight;

    public float MinWidth => 0f;
    public float MinHeight => 0f;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
        Prepare();
        _layout.BreakLines(float.PositiveInfinity);
        _preferredWidth = _layout.WidestLine;
    }

    public void CalculateLayoutInputVertical()
    {
        Prepare();
        _layout.BreakLines(_horizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Size.X : float.PositiveInfinity);
        _preferredHeight = _layout.BlockHeight;
    }

    /// <summary>Measures now: the preferred height for the present width (a list row fitting its label).</summary>
    public float GetPreferredHeight()
    {
        CalculateLayoutInputVertical();
        return _preferredHeight;
    }

    public float GetPreferredWidth()
    {
        CalculateLayoutInputHorizontal();
        return _preferredWidth;
    }
}
