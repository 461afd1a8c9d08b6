using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering.Shaders;

namespace Korvalind.Engine.Rendering;

/// <summary>
/// Draws every enabled camera in ascending depth at frame step 9. A camera clears its rectangle to its
/// background colour, draws its sprite masks into a mask target when any of its renderers interacts with
/// masks, then draws its render list back to front.
/// Each renderer has a slot here with what its sort key and (for a sprite) its quad are worked out from. A slot
/// is worked out again only when its transform, its renderer or the sorting layers changed: the transforms and
/// renderers tell it, so the per-frame passes walk these arrays, not the objects.
/// </summary>
public sealed class RenderSystem : EngineSystem, ITransformListener
{
    private readonly List<Renderer> _renderers = new(256);
    // A renderer's slot index reaches its entry in each of these: who it is, what sorts it, what draws it.
    private Slot[] _slots = new Slot[256];
    private SortInput[] _sort = new SortInput[256];
    private DrawSlot[] _draw = new DrawSlot[256];
    private int[] _dirty = new int[256];
    // A slot's dirty flags (Moved, Changed), apart from the slots so that a moving transform touches one byte here.
    private byte[] _dirtyFlags = new byte[256];
    // The next slot of the same transform (an object with two renderers), -1 at the end; dense for the same reason.
    private int[] _next = new int[256];
    private int _dirtyCount;
    // Slots whose renderer draws itself (asked each frame whether it uses masks), and cached quads that use masks.
    private readonly List<int> _customSlots = new();
    private int _maskedQuads;
    private int _sortingLayersVersion = -1;
    private readonly List<Camera> _cameras = new();
    private readonly List<SortingGroup> _groups = new();
    private readonly List<SpriteMask> _masks = new();
    private readonly DrawContext _context = new();
    private readonly Material _maskWrite = new(Shader.MaskWrite) { Name = "MaskWrite" };
    private readonly Material _maskedInside = new(Shader.Masked) { Name = "MaskedInside" };
    private readonly Material _maskedOutside = new(Shader.Masked) { Name = "MaskedOutside" };

    public override int Order => 1000;

    /// <summary>The current host's render system.</summary>
    public static RenderSystem Current => GameHost.RequireCurrent().GetSystem<RenderSystem>();

    /// <summary>
    /// Set by an opaque cover each frame before the render: the cameras that draw to the screen, and the screen
    /// canvases sorted below the cover, draw only inside its opening, as nothing they draw elsewhere would show (a
    /// software rasteriser otherwise fills the whole hidden scene). It lapses at the end of the frame, so a cover that
    /// goes away leaves no clip behind. Null: nothing covers the screen.
    /// </summary>
    public CoverOpening? Cover { get; set; }

    internal int MembershipVersion { get; private set; }

    /// <summary>Grows each time some slots were worked out again; a slot's stamp says when it last was.</summary>
    internal int Epoch { get; private set; }

    internal Slot[] Slots => _slots;

    internal SortInput[] SortInputs => _sort;

    internal enum SlotKind : byte
    {
        /// <summary>The renderer draws itself each frame.</summary>
        Custom,
        /// <summary>One quad, cached in the slot.</summary>
        Quad,
        /// <summary>Nothing to draw (no sprite, fully transparent).</summary>
        Empty,
    }

    /// <summary>Dirty flags of a slot: its transform moved; its renderer's settings changed.</summary>
    internal const byte Moved = 1, Changed = 2;

    internal struct Slot
    {
        public Renderer Renderer;
        public Transform Transform;
        public bool UsesMasks;
    }

    /// <summary>What a render list's sort key is worked out from; <see cref="Stamp"/> is the epoch it last changed.</summary>
    internal struct SortInput
    {
        public Vector3 Origin;
        public int Stamp;
        public int SortingLayer;
        public int SortingOrder;
        public long Creation;
    }

    internal struct DrawSlot
    {
        public Texture? Texture;
        public Material? Material;
        /// <summary>The world matrix's plane; its origin is the sort point.</summary>
        public SpriteQuad.Plane Plane;
        public SpriteQuad.Source Quad;
        public int ObjectLayer;
        public SlotKind Kind;
        public bool Drawable;
    }

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Enabled cameras in drawing order.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            SortCameras();
            return _cameras;
        }
    }

    internal IReadOnlyList<SortingGroup> Groups => _groups;

    /// <summary>Draw calls of the last rendered frame (for the debug console).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Frames rendered so far.</summary>
    public int FramesRendered { get; private set; }

    protected internal override void Initialize()
    {
        _maskWrite.SetFloat("_Cutoff", 0.01f);
        _context.MaskedInside = _maskedInside;
        _context.MaskedOutside = _maskedOutside;
    }

    internal void Add(Renderer r)
    {
        if (r is SpriteMask m)
        {
            if (!_masks.Contains(m)) _masks.Add(m);
            return;
        }
        // The renderer knows its slot, so joining and leaving cost the same with 50 or 50,000 renderers.
        if (r.RenderSlot >= 0) return;
        int slot = _renderers.Count;
        r.RenderSlot = slot;
        r.RenderOwner = this;
        _renderers.Add(r);
        if (_slots.Length <= slot)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
            Array.Resize(ref _sort, _slots.Length);
            Array.Resize(ref _draw, _slots.Length);
            Array.Resize(ref _dirtyFlags, _slots.Length);
            Array.Resize(ref _next, _slots.Length);
        }
        var t = r.Transform;
        _slots[slot] = new Slot { Renderer = r, Transform = t };
        _sort[slot] = new SortInput { Creation = r.CreationOrder };
        _draw[slot] = new DrawSlot { Drawable = r.IsActiveAndEnabled, ObjectLayer = r.GameObject.Layer, Kind = SlotKind.Empty };
        if (ReferenceEquals(t.Listener, this))
        {
            _next[slot] = t.ListenerSlot;
        }
        else
        {
            _next[slot] = -1;
            t.Listener = this;
            t.ListenerTold = false;
        }
        t.ListenerSlot = slot;
        MarkDirty(slot, Changed);
        MembershipVersion++;
    }

    internal void Remove(Renderer r)
    {
        if (r is SpriteMask m)
        {
            _masks.Remove(m);
            return;
        }
        int slot = r.RenderSlot;
        if (slot < 0 || slot >= _renderers.Count || !ReferenceEquals(_renderers[slot], r)) return;
        Detach(slot);
        Count(slot, -1);
        // The last one takes the slot: the list's order means nothing, the render lists sort by their keys.
        int lastSlot = _renderers.Count - 1;
        if (slot != lastSlot)
        {
            var last = _renderers[lastSlot];
            _renderers[slot] = last;
            last.RenderSlot = slot;
            Rename(lastSlot, slot);
            Count(lastSlot, -1);
            _slots[slot] = _slots[lastSlot];
            _sort[slot] = _sort[lastSlot];
            _draw[slot] = _draw[lastSlot];
            _dirtyFlags[slot] = _dirtyFlags[lastSlot];
            _next[slot] = _next[lastSlot];
            Count(slot, 1);
            // Its old index may wait in the dirty list; the flag travels with it, so list it again under the new one.
            if (_dirtyFlags[slot] != 0)
            {
                GrowDirtyIfFull();
                _dirty[_dirtyCount++] = slot;
            }
        }
        _slots[lastSlot] = default;
        _sort[lastSlot] = default;
        _draw[lastSlot] = default;
        _dirtyFlags[lastSlot] = 0;
        _renderers.RemoveAt(lastSlot);
        r.RenderSlot = -1;
        r.RenderOwner = null;
        MembershipVersion++;
    }

    /// <summary>Counts a slot in (<paramref name="sign"/> 1) or out (-1) of the custom list and the masked quads.</summary>
    private void Count(int slot, int sign)
    {
        if (_draw[slot].Kind == SlotKind.Custom)
        {
            if (sign > 0) _customSlots.Add(slot);
            else _customSlots.Remove(slot);
        }
        else if (_slots[slot].UsesMasks)
        {
            _maskedQuads += sign;
        }
    }

    /// <summary>True when some renderer draws through sprite masks, so the cameras draw the masks first.</summary>
    private bool AnyUsesMasks()
    {
        if (_maskedQuads > 0) return true;
        for (int i = 0; i < _customSlots.Count; i++)
            if (_slots[_customSlots[i]].Renderer.UsesMasks) return true;
        return false;
    }

    /// <summary>Takes <paramref name="slot"/> out of its transform's chain.</summary>
    private void Detach(int slot)
    {
        var t = _slots[slot].Transform;
        Relink(t, slot, _next[slot]);
        if (t.ListenerSlot < 0)
        {
            t.Listener = null;
            t.ListenerTold = false;
        }
    }

    /// <summary>Points the chain of slot <paramref name="from"/>'s transform at <paramref name="to"/> instead.</summary>
    private void Rename(int from, int to) => Relink(_slots[from].Transform, from, to);

    /// <summary>Whatever points at <paramref name="from"/> in <paramref name="t"/>'s chain points at <paramref name="to"/>.</summary>
    private void Relink(Transform t, int from, int to)
    {
        if (t.ListenerSlot == from)
        {
            t.ListenerSlot = to;
            return;
        }
        for (int s = t.ListenerSlot; s >= 0; s = _next[s])
            if (_next[s] == from)
            {
                _next[s] = to;
                return;
            }
    }

    void ITransformListener.TransformChanged(int slot)
    {
        for (int s = slot; s >= 0; s = _next[s]) MarkDirty(s, Moved);
    }

    /// <summary>
    /// Works every renderer's quad out again before the next draw: for a change the renderers cannot see, such as
    /// sprites rescaled in place over new pixels (<see cref="Sprite.Rescale"/>).
    /// </summary>
    public void RefreshAll()
    {
        for (int i = 0; i < _renderers.Count; i++) MarkDirty(i, Changed);
    }

    /// <summary>The renderer's slot must be worked out again before the next draw (<see cref="Moved"/>, <see cref="Changed"/>).</summary>
    internal void MarkDirty(int slot, byte why)
    {
        ref byte flags = ref _dirtyFlags[slot];
        if (flags == 0)
        {
            GrowDirtyIfFull();
            _dirty[_dirtyCount++] = slot;
        }
        flags |= why;
    }

    private void GrowDirtyIfFull()
    {
        if (_dirtyCount >= _dirty.Length) Array.Resize(ref _dirty, _dirty.Length * 2);
    }

    /// <summary>Copies the renderer's on/off state and its object's layer into its slot.</summary>
    internal void RefreshActive(Renderer r)
    {
        ref var d = ref _draw[r.RenderSlot];
        d.Drawable = r.IsActiveAndEnabled;
        d.ObjectLayer = r.GameObject.Layer;
    }

    /// <summary>Works out again the slots whose transform or renderer changed since the last time.</summary>
    internal void RefreshSlots()
    {
        if (_sortingLayersVersion != SortingLayer.Version)
        {
            _sortingLayersVersion = SortingLayer.Version;
            for (int i = 0; i < _renderers.Count; i++) MarkDirty(i, Changed);
        }
        if (_dirtyCount == 0) return;
        Epoch++;
        int count = _renderers.Count;
        var slots = _slots;
        var sort = _sort;
        var draw = _draw;
        var flags = _dirtyFlags;
        for (int k = 0; k < _dirtyCount; k++)
        {
            // The transforms are read in the order they moved: ask for the ones a few places on meanwhile.
            if (k + 8 < _dirtyCount && _dirty[k + 8] < count) MemoryHints.Prefetch(slots[_dirty[k + 8]].Transform);
            int i = _dirty[k];
            // Indices left behind by a removal point past the end or at a clean slot.
            if (i >= count || flags[i] == 0) continue;
            byte why = flags[i];
            flags[i] = 0;
            ref var d = ref draw[i];
            ref var o = ref sort[i];
            d.Plane = new SpriteQuad.Plane(slots[i].Transform.ReadForListener());
            o.Origin = d.Plane.Origin;
            o.Stamp = Epoch;
            // A move leaves the renderer's own settings as they were: only the plane is new.
            if ((why & Changed) == 0) continue;
            ref var s = ref slots[i];
            var r = s.Renderer;
            Count(i, -1);
            try
            {
                o.SortingLayer = r.SortingLayerValue;
                o.SortingOrder = r.SortingOrder;
                s.UsesMasks = r.UsesMasks;
                d.Kind = r.DescribeQuad(_context, out d.Quad, out d.Texture, out d.Material);
            }
            catch (Exception e)
            {
                d.Kind = SlotKind.Empty;
                Debug.LogException(e, r, "while drawing");
            }
            Count(i, 1);
        }
        _dirtyCount = 0;
    }

    internal void Add(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(SortingGroup g)
    {
        if (_groups.Contains(g)) return;
        _groups.Add(g);
        MembershipVersion++;
    }

    internal void Remove(SortingGroup g)
    {
        if (_groups.Remove(g)) MembershipVersion++;
    }

    protected internal override void OnRender(IGraphicsBackend graphics) => Render(graphics);

    protected internal override void OnEndOfFrame() => Cover = null;

    /// <summary>Draws all cameras into an open frame of <paramref name="graphics"/>. Headless tests call it directly.</summary>
    public void Render(IGraphicsBackend graphics)
    {
        SortCameras();
        DrawCalls = 0;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (!cam.IsActiveAndEnabled) continue;
            try
            {
                RenderCamera(graphics, cam);
            }
            catch (Exception e)
            {
                Debug.LogException(e, cam, "while rendering");
            }
        }
        FramesRendered++;
    }

    /// <summary>Brings <paramref name="camera"/>'s render list up to date and returns it (drawing order, back to front).</summary>
    public RenderList GetRenderList(Camera camera)
    {
        camera.RenderList.Update(this, camera);
        return camera.RenderList;
    }

    private void RenderCamera(IGraphicsBackend graphics, Camera cam)
    {
        var list = cam.RenderList;
        list.Update(this, cam);
        var viewport = cam.PixelRect;
        if (viewport.Width <= 0 || viewport.Height <= 0) return;
        var vp = cam.ViewProjectionMatrix;
        var mask = cam.CullingMask;
        var draw = _draw;
        var entries = list.Entries;

        if (AnyUsesMasks()) DrawMasks(graphics, cam, viewport, vp);

        var target = cam.TargetTexture?.Target(graphics) ?? RenderTargetHandle.Screen;
        Color? clear = cam.ClearFlags == CameraClearFlags.SolidColor ? cam.BackgroundColor : null;
        using (graphics.BeginPass(target, viewport, vp, clear))
        {
            _context.Begin(graphics, cam, vp);
            if (target.IsScreen && Cover is { } cover) _context.SetScissor(viewport.Intersect(cover.Open));
            for (int i = 0; i < entries.Length; i++)
            {
                int slot = entries[i].Slot;
                ref var s = ref draw[slot];
                if (!s.Drawable || !mask.Contains(s.ObjectLayer)) continue;
                if (s.Kind == SlotKind.Quad)
                {
                    SpriteQuad.Write(s.Quad, s.Plane, _context.AddQuads(s.Texture, s.Material, 1));
                    continue;
                }
                if (s.Kind != SlotKind.Custom) continue;
                var renderer = _slots[slot].Renderer;
                try
                {
                    renderer.Draw(_context);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, renderer, "while drawing");
                }
            }
            _context.End();
            DrawCalls += _context.DrawCalls;
        }
    }

    private void DrawMasks(IGraphicsBackend graphics, Camera cam, RectInt viewport, in Matrix4x4 vp)
    {
        // One mask target per camera, the size of what the camera draws into; coverage needs one channel, not colour and depth.
        int w = Math.Max(1, cam.TargetTexture?.Width ?? Host.Window.Width), h = Math.Max(1, cam.TargetTexture?.Height ?? Host.Window.Height);
        var maskTarget = cam.MaskTarget;
        if (maskTarget is null || maskTarget.Width != w || maskTarget.Height != h)
        {
            if (maskTarget is not null) EngineObject.Destroy(maskTarget);
            maskTarget = cam.MaskTarget = new RenderTexture(w, h, RenderTargetFormat.Coverage);
        }
        using (graphics.BeginPass(maskTarget.Target(graphics), viewport, vp, Color.Clear))
        {
            _context.Begin(graphics, cam, vp);
            for (int i = 0; i < _masks.Count; i++)
            {
                var m = _masks[i];
                if (m.IsActiveAndEnabled && cam.CullingMask.Contains(m.GameObject.Layer)) m.DrawMask(_context, _maskWrite);
            }
            _context.End();
        }
        var param = new Vector4(1f / w, 1f / h, 1f, 0f);
        _maskedInside.SetTexture("_MaskTex", maskTarget);
        _maskedInside.SetVector("_MaskParams", param);
        _maskedOutside.SetTexture("_MaskTex", maskTarget);
        _maskedOutside.SetVector("_MaskParams", param with { Z = 0f });
    }

    private void SortCameras()
    {
        // Insertion sort: stable, and free when the order holds.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
    }

    protected internal override void Shutdown()
    {
        foreach (var cam in _cameras)
        {
            if (cam.MaskTarget is not null) EngineObject.Destroy(cam.MaskTarget);
            cam.MaskTarget = null;
        }
    }
}
