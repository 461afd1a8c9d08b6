using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI.Layout;
using Korvalind.Engine.UI.Systems;

namespace Korvalind.Engine.UI;

/// <summary>
/// Base of everything a canvas draws. The mesh is built in the rect transform's own space when something
/// changed (<see cref="SetVerticesDirty"/>, a new rectangle size, a new canvas scale) and reused otherwise.
/// </summary>
public abstract class Graphic : Component, IRectDimensionsListener
{
    private Color _color = Color.White;
    private bool _dirty = true;
    private int _builtRectVersion = -1;
    private float _builtScale = -1f;

    /// <summary>The graphic's colour; vertex colours are multiplied by it.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>A second colour multiplied in at draw time; selectables fade it for their transitions.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>False lets the pointer pass through this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"'{Name}' needs a rect transform: create it with GameObject.Create<RectTransform>.");

    /// <summary>The nearest enabled canvas above (or on) this object.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The texture the mesh samples; null draws it plain (white times the vertex colours).</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The mesh as last built; it exists after the canvas drew or <see cref="Rebuild"/> ran.</summary>
    public UIMesh Mesh { get; } = new();

    /// <summary>Builds the mesh again before the next draw.</summary>
    public void SetVerticesDirty() => _dirty = true;

    public bool IsVerticesDirty => _dirty;

    /// <summary>Asks the layout this graphic sits in to run again (its preferred size changed).</summary>
    public void SetLayoutDirty()
    {
        if (Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    void IRectDimensionsListener.OnRectDimensionsChanged() => SetVerticesDirty();

    /// <summary>Brings the mesh up to date for a canvas drawn at <paramref name="scaleFactor"/> pixels per unit.</summary>
    public void Rebuild(float scaleFactor = 1f)
    {
        var rt = RectTransform;
        if (!_dirty && _builtRectVersion == rt.RectVersion && _builtScale == scaleFactor && !IsMeshStale) return;
        _dirty = false;
        _builtRectVersion = rt.RectVersion;
        _builtScale = scaleFactor;
        Mesh.Clear();
        OnPopulateMesh(Mesh, scaleFactor);
    }

    /// <summary>True when the mesh refers to something that changed under it (a glyph atlas that grew).</summary>
    protected virtual bool IsMeshStale => false;

    /// <summary>Writes the geometry in local units; <paramref name="scaleFactor"/> is screen pixels per unit.</summary>
    protected abstract void OnPopulateMesh(UIMesh mesh, float scaleFactor);

    /// <summary>True when the pointer at <paramref name="screenPoint"/> hits this graphic (its rectangle by default).</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera) => RectTransform.ContainsScreenPoint(screenPoint, eventCamera);

    protected override void OnEnable()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    protected override void OnDisable() => SetLayoutDirty();
}
