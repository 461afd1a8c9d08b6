/*
 * Turns the graphics of the screen-space canvases into triangle batches for the backend. Render
 * has UISystem bring scales and layouts up to date, takes its back-to-front item list and passes
 * the items in that order to DrawItem, so later graphics land on top. DrawItem rebuilds the
 * graphic's mesh if needed, and DrawMesh transforms and tints the vertices into a reusable scratch
 * array before handing them to the DrawContext. DrawMesh stands apart from canvases, and
 * OverlaySystem draws its labels through it too.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Platform;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.UI.Systems;

/// <summary>Draws the screen-space canvases after every camera, in one screen pass with a pixel projection.</summary>
public sealed class UIRenderSystem : EngineSystem
{
    private readonly DrawContext _context = new();
    private Vertex[] _scratch = new Vertex[1024];

    // After the cameras (the render system is 1000).
    public override int Order => 1100;

    /// <summary>Draw calls of the last frame's canvases.</summary>
    public int DrawCalls { get; private set; }

    protected internal override void OnRender(IGraphicsBackend graphics) => Render(graphics);

    /// <summary>Draws the screen-space canvases into an open frame; headless tests call it directly.</summary>
    public void Render(IGraphicsBackend graphics)
    {
        var ui = Host.GetSystem<UISystem>();
        // Must come before collecting and drawing: it sets the scale factors that DrawItem passes
        // to Rebuild and runs pending layouts.
        ui.UpdateCanvases();
        var items = ui.CollectScreenItems();
        // Reset before the early return, so a frame without items reports 0 and not the previous
        // count.
        DrawCalls = 0;
        if (items.Count == 0) return;
        int w = Host.Window.Width, h = Host.Window.Height;
        var vp = Matrix4x4.CreateOrthographicOffCenter(0f, w, 0f, h, -10000f, 10000f);
        var cover = Host.GetSystem<RenderSystem>().Cover;
        using (graphics.BeginPass(RenderTargetHandle.Screen, new RectInt(0, 0, w, h), vp, null))
        {
            _context.Begin(graphics, null, vp);
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                RectInt? scissor = item.Clipped ? ToPixels(item.Clip) : null;
                // Under an opaque cover only its opening shows.
                if (cover is { } c && item.Canvas.EffectiveSortingOrder < c.SortingOrder)
                    scissor = scissor is { } own ? own.Intersect(c.Open) : c.Open;
                _context.SetScissor(scissor);
                DrawItem(_context, item, ref _scratch);
            }
            _context.SetScissor(null);
            _context.End();
            DrawCalls = _context.DrawCalls;
        }
    }

    /// <summary>
    /// Rounds outward so partly covered edge pixels stay inside: 10.4 to 20.2 becomes 10 to 21, a
    /// width of 11. Masks that do not overlap can give a negative size, which becomes 0.
    /// </summary>
    private static RectInt ToPixels(Rect r)
    {
        int x0 = (int)MathF.Floor(r.XMin), y0 = (int)MathF.Floor(r.YMin);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Builds the item's mesh when needed and writes it, moved to world space and tinted, into <paramref name="context"/>.</summary>
    internal static void DrawItem(DrawContext context, in UIItem item, ref Vertex[] scratch)
    {
        var g = item.Graphic;
        float alpha = item.Alpha;
        // Leaves before Rebuild, so a fully faded graphic costs no mesh work.
        if (alpha <= 0f) return;
        try
        {
            g.Rebuild(item.Canvas.RootCanvas.ScaleFactor);
        }
        catch (Exception e)
        {
            // A graphic that throws is logged and skipped; the remaining items are still drawn.
            Debug.LogException(e, g, "while building its mesh");
            return;
        }
        DrawMesh(context, g.Mesh, g.Transform.LocalToWorldMatrix, g.Tint with { A = g.Tint.A * alpha }, g.MainTexture, ref scratch);
    }

    /// <summary>Writes <paramref name="mesh"/>, moved by <paramref name="m"/> and tinted, into <paramref name="context"/>, one batch per texture section.</summary>
    internal static void DrawMesh(DrawContext context, UIMesh mesh, in Matrix4x4 m, Color tint, Texture? mainTexture, ref Vertex[] scratch)
    {
        int n = mesh.VertexCount;
        if (n == 0 || mesh.IndexCount == 0) return;
        // Grows through the ref, so the caller keeps the larger array for later meshes: from 1024,
        // 1500 vertices give 2048 and 3000 give 3000.
        if (scratch.Length < n) scratch = new Vertex[Math.Max(n, scratch.Length * 2)];
        var src = mesh.Vertices;
        for (int i = 0; i < n; i++)
        {
            var v = src[i];
            v.Position = Vector3.Transform(v.Position, m);
            v.Color = Color32.Multiply(v.Color, tint);
            scratch[i] = v;
        }
        var sections = mesh.Sections;
        if (sections.Count == 0)
        {
            context.AddTriangles(mainTexture, null, scratch.AsSpan(0, n), mesh.Indices);
            return;
        }
        for (int s = 0; s < sections.Count; s++)
        {
            var (texture, v0, i0) = sections[s];
            // A section ends where the next one starts, and the last at the end of the mesh.
            int v1 = s + 1 < sections.Count ? sections[s + 1].VertexStart : n;
            int i1 = s + 1 < sections.Count ? sections[s + 1].IndexStart : mesh.IndexCount;
            if (i1 <= i0) continue;
            // Indices count from the start of the mesh but the vertex slice starts at v0. After a
            // first section of two quads, v0 is 8 and index 8 becomes 0.
            var indices = Rebased(mesh.Indices[i0..i1], v0);
            context.AddTriangles(texture, null, scratch.AsSpan(v0, v1 - v0), indices);
        }
    }

    /// <summary>
    /// Allocated on first use in Rebased, since a field initializer would run for one thread only.
    /// </summary>
    [ThreadStatic]
    private static ushort[]? _rebased;

    /// <summary>
    /// The result is a view of the thread's shared buffer, valid until the next call on that thread
    /// overwrites it.
    /// </summary>
    private static ReadOnlySpan<ushort> Rebased(ReadOnlySpan<ushort> indices, int vertexStart)
    {
        if (_rebased is null || _rebased.Length < indices.Length) _rebased = new ushort[Math.Max(indices.Length, 256)];
        for (int i = 0; i < indices.Length; i++) _rebased[i] = (ushort)(indices[i] - vertexStart);
        return _rebased.AsSpan(0, indices.Length);
    }
}
