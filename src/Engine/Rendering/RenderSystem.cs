using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Rendering;

/// <summary>
/// Draws every enabled camera in ascending depth at frame step 9. A camera clears its rectangle to its
/// background colour, draws its sprite masks into a mask target when any of its renderers interacts with
/// masks, then draws its render list back to front.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Renderer> _renderers = new(256);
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

    internal int MembershipVersion { get; private set; }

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
        r.RenderSlot = _renderers.Count;
        _renderers.Add(r);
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
        // The last one takes the slot: the list's order means nothing, the render lists sort by their keys.
        var last = _renderers[^1];
        _renderers[slot] = last;
        last.RenderSlot = slot;
        _renderers.RemoveAt(_renderers.Count - 1);
        r.RenderSlot = -1;
        MembershipVersion++;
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

        bool masked = false;
        for (int i = 0; i < list.Count && !masked; i++)
            masked = list[i].UsesMasks;
        if (masked) DrawMasks(graphics, cam, viewport, vp);

        var target = cam.TargetTexture?.Target(graphics) ?? RenderTargetHandle.Screen;
        Color? clear = cam.ClearFlags == CameraClearFlags.SolidColor ? cam.BackgroundColor : null;
        using (graphics.BeginPass(target, viewport, vp, clear))
        {
            _context.Begin(graphics, cam, vp);
            for (int i = 0; i < list.Count; i++)
            {
                var r = list[i];
                if (!r.IsActiveAndEnabled || !mask.Contains(r.GameObject.Layer)) continue;
                try
                {
                    r.Draw(_context);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, r, "while drawing");
                }
            }
            _context.End();
            DrawCalls += _context.DrawCalls;
        }
    }

    private void DrawMasks(IGraphicsBackend graphics, Camera cam, RectInt viewport, in Matrix4x4 vp)
    {
        // One mask target per camera, the size of what the camera draws into.
        int w = Math.Max(1, cam.TargetTexture?.Width ?? Host.Window.Width), h = Math.Max(1, cam.TargetTexture?.Height ?? Host.Window.Height);
        var maskTarget = cam.MaskTarget;
        if (maskTarget is null || maskTarget.Width != w || maskTarget.Height != h)
        {
            if (maskTarget is not null) EngineObject.Destroy(maskTarget);
            maskTarget = cam.MaskTarget = new RenderTexture(w, h);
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
