using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Shaders;

namespace Korvalind.Engine.Rendering;

/// <summary>
/// Base of everything the cameras draw. Each camera keeps a render list sorted by sorting layer, then
/// <see cref="SortingOrder"/>, then <see cref="SortingGroup"/>, then distance to the camera (far first), then
/// creation order. Subclasses that override <c>OnEnable</c>/<c>OnDisable</c> must call the base.
/// </summary>
public abstract class Renderer : Component
{
    private string _sortingLayerName = SortingLayer.DefaultName;
    private int _layerValue;
    private int _layerVersion = -1;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayer.DefaultName : value;
            _layerVersion = -1;
            MarkChanged();
        }
    }

    /// <summary>Order within the sorting layer; greater draws in front.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            MarkChanged();
        }
    }

    private int _sortingOrder;

    /// <summary>Null: the default shader. Shared: changing it changes every renderer using it.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            if (ReferenceEquals(_material, value)) return;
            _material = value;
            MarkChanged();
        }
    }

    private Material? _material;

    /// <summary>World-space bounds of what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True when some enabled camera that renders this object's layer has the bounds in view.</summary>
    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var system = Host.FindSystem<RenderSystem>();
            if (system is null) return false;
            var cams = system.Cameras;
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].IsVisible(this)) return true;
            return false;
        }
    }

    /// <summary>True when this renderer draws through the camera's sprite masks, so the camera must draw them first.</summary>
    protected internal virtual bool UsesMasks => false;

    /// <summary>The point the distance to the camera is measured from.</summary>
    public Vector3 SortPoint => Transform.Position;

    internal int SortingLayerValue
    {
        get
        {
            int v = SortingLayer.Version;
            if (_layerVersion != v)
            {
                _layerValue = SortingLayer.GetLayerValueFromName(_sortingLayerName);
                _layerVersion = SortingLayer.Version;
            }
            return _layerValue;
        }
    }

    internal long CreationOrder => Sequence;

    /// <summary>Where the render system holds this renderer; -1 when it does not.</summary>
    internal int RenderSlot = -1;

    internal RenderSystem? RenderOwner;

    /// <summary>Something the render system keeps of this renderer (sort order, layer, what a quad shows) changed.</summary>
    protected void MarkChanged()
    {
        if (RenderSlot >= 0) RenderOwner?.MarkDirty(RenderSlot, RenderSystem.Changed);
    }

    internal override void ActiveStateChanged()
    {
        if (RenderSlot >= 0) RenderOwner?.RefreshActive(this);
    }

    /// <summary>Writes this renderer's geometry for the camera of <paramref name="context"/>.</summary>
    protected internal abstract void Draw(DrawContext context);

    /// <summary>
    /// For a renderer that draws one quad which changes only with its transform and its own settings: what the
    /// quad shows in local units, and <see cref="RenderSystem.SlotKind.Quad"/> (Empty when nothing shows). The
    /// render system keeps it and places it with the world matrix. The others draw each frame (Custom).
    /// </summary>
    internal virtual RenderSystem.SlotKind DescribeQuad(DrawContext context, out SpriteQuad.Source quad, out Texture? texture, out Material? material)
    {
        quad = default;
        texture = null;
        material = null;
        return RenderSystem.SlotKind.Custom;
    }

    protected override void OnEnable() => Host.GetSystem<RenderSystem>().Add(this);

    protected override void OnDisable() => Host.FindSystem<RenderSystem>()?.Remove(this);
}
