using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Rendering;

/// <summary>
/// Looks along its transform's +z with +y up and draws the renderers of <see cref="CullingMask"/>. Screen
/// points are pixels with the origin at the bottom left of the window (or target texture), z the distance in
/// front of the camera in world units; viewport points are 0..1 across the camera's rectangle. Cameras draw in
/// ascending <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private Color? _background;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public float Depth { get; set; }

    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>Layers whose colliders the world raycasters test through this camera.</summary>
    public LayerMask EventMask { get; set; } = LayerMask.Everything;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>The clear colour; unset, the active scene's background colour (also for a camera kept across loads).</summary>
    public Color BackgroundColor
    {
        get => _background ?? Host.Scenes.ActiveScene.BackgroundColor;
        set => _background = value;
    }

    public bool HasOwnBackgroundColor => _background.HasValue;

    /// <summary>The part of the target this camera draws into, 0..1 from the bottom left.</summary>
    public Rect Rect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Draw into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Width over height; follows the pixel rectangle unless set.</summary>
    public float Aspect
    {
        get => _aspect ?? (PixelHeight > 0 ? PixelWidth / (float)PixelHeight : 1f);
        set => _aspect = value > 0f ? value : null;
    }

    private float? _aspect;

    public void ResetAspect() => _aspect = null;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            var system = GameHost.RequireCurrent().FindSystem<RenderSystem>();
            if (system is null) return null;
            var cams = system.Cameras;
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].CompareTag(MainCameraTag)) return cams[i];
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    /// <summary>Enabled cameras in drawing order (ascending depth).</summary>
    public static IReadOnlyList<Camera> AllCameras => GameHost.RequireCurrent().GetSystem<RenderSystem>().Cameras;

    internal RenderList RenderList { get; } = new();

    /// <summary>Where this camera's sprite masks are drawn; made when first needed.</summary>
    internal RenderTexture? MaskTarget { get; set; }

    private int TargetWidth => TargetTexture?.Width ?? Host.Window.Width;

    private int TargetHeight => TargetTexture?.Height ?? Host.Window.Height;

    /// <summary>The camera's rectangle in target pixels.</summary>
    public RectInt PixelRect
    {
        get
        {
            int tw = TargetWidth, th = TargetHeight;
            int x0 = (int)MathF.Round(Math.Clamp(Rect.XMin, 0f, 1f) * tw), y0 = (int)MathF.Round(Math.Clamp(Rect.YMin, 0f, 1f) * th);
            int x1 = (int)MathF.Round(Math.Clamp(Rect.XMax, 0f, 1f) * tw), y1 = (int)MathF.Round(Math.Clamp(Rect.YMax, 0f, 1f) * th);
            return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
    }

    public int PixelWidth => PixelRect.Width;

    public int PixelHeight => PixelRect.Height;

    /// <summary>World to camera space (x right, y up, z forward), ignoring the transform's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var m = CameraToWorldMatrix;
            return Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Camera space to clip space (GL depth range -1..1, clip w = camera z for perspective).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane, a = Aspect;
            if (Orthographic)
            {
                float h = OrthographicSize, w = h * a;
                return new Matrix4x4(
                    1f / w, 0, 0, 0,
                    0, 1f / h, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float t = 1f / MathF.Tan(FieldOfView * Angles.Deg2Rad * 0.5f);
            return new Matrix4x4(
                t / a, 0, 0, 0,
                0, t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>World to clip space: <c>clip = world * ViewProjectionMatrix</c>.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>Viewport point (0..1 across the camera's rectangle) and z as the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, view.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float ndcX = viewport.X * 2f - 1f, ndcY = viewport.Y * 2f - 1f, z = viewport.Z;
        Vector3 view;
        if (Orthographic)
        {
            float h = OrthographicSize, w = h * Aspect;
            view = new Vector3(ndcX * w, ndcY * h, z);
        }
        else
        {
            float tan = MathF.Tan(FieldOfView * Angles.Deg2Rad * 0.5f);
            view = new Vector3(ndcX * z * tan * Aspect, ndcY * z * tan, z);
        }
        return Vector3.Transform(view, CameraToWorldMatrix);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / Math.Max(1, r.Width), (screen.Y - r.Y) / Math.Max(1, r.Height), screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The ray from the near plane through <paramref name="screen"/> (pixels, origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        if (Orthographic) return new Ray(near, Transform.Forward);
        var far = ScreenToWorldPoint(new Vector3(screen, NearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var screen = ViewportToScreenPoint(new Vector3(viewport, 0f));
        return ScreenPointToRay(new Vector2(screen.X, screen.Y));
    }

    /// <summary>True when <paramref name="renderer"/>'s layer is in the culling mask and its bounds are in view.</summary>
    public bool IsVisible(Renderer renderer)
    {
        if (!IsActiveAndEnabled || !renderer.IsActiveAndEnabled || !CullingMask.Contains(renderer.GameObject.Layer)) return false;
        return IntersectsFrustum(renderer.Bounds, ViewProjectionMatrix);
    }

    internal static bool IntersectsFrustum(Bounds b, in Matrix4x4 viewProjection)
    {
        // All eight corners outside one clip plane means out of view; anything else counts as visible.
        int outsideMask = 0x3F;
        var min = b.Min;
        var max = b.Max;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector4((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z, 1f);
            var c = Vector4.Transform(p, viewProjection);
            int o = 0;
            if (c.X < -c.W) o |= 1;
            if (c.X > c.W) o |= 2;
            if (c.Y < -c.W) o |= 4;
            if (c.Y > c.W) o |= 8;
            if (c.Z < -c.W) o |= 16;
            if (c.Z > c.W) o |= 32;
            outsideMask &= o;
            if (outsideMask == 0) return true;
        }
        return outsideMask == 0;
    }

    protected override void OnEnable() => Host.GetSystem<RenderSystem>().Add(this);

    protected override void OnDisable() => Host.FindSystem<RenderSystem>()?.Remove(this);

    protected override void OnDestroy()
    {
        if (MaskTarget is not null) Destroy(MaskTarget);
        MaskTarget = null;
    }
}
