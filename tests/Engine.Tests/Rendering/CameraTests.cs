/*
 * Checks how cameras convert between screen, viewport and world space, and what the renderer then
 * shows and draws. Cameras and sprites come from the RenderFixtures helpers and need a live
 * EngineHarness, whose window size sets the pixel figures. Most tests query the camera directly
 * without stepping a frame; the quad test renders into the headless graphics and reads back the
 * vertices.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using static Korvalind.Engine.Tests.Rendering.RenderFixtures;

namespace Korvalind.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Must be called while a harness is alive. The camera sits off the origin on all three axes,
    /// so a conversion that forgets its position can't pass by luck.
    /// </summary>
    private static Camera Make(bool ortho, float tiltX, float turnY)
    {
        var cam = ortho ? OrthographicCamera(new Vector3(1, 2, -10)) : PerspectiveCamera(new Vector3(1, 2, -10));
        cam.Transform.LocalEulerAngles = new Vector3(tiltX, turnY, 0);
        return cam;
    }

    [Theory]
    [InlineData(true, 0f, 0f, 640f, 360f, 10f)]
    [InlineData(true, 30f, 0f, 10f, 700f, 3f)]
    [InlineData(false, 0f, 0f, 640f, 360f, 10f)]
    [InlineData(false, 25f, 0f, 100f, 50f, 7.5f)]     // the rooms' tilted camera
    [InlineData(false, 10f, 180f, 1200f, 600f, 2f)]   // turned round: screen x must still run to the right
    public void ScreenAndWorldRoundTrip(bool ortho, float tiltX, float turnY, float sx, float sy, float depth)
    {
        using var h = new EngineHarness();
        var cam = Make(ortho, tiltX, turnY);
        // The third component is the distance in front of the camera, not a world z. It has to
        // survive the trip back along with the pixel position.
        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, depth));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);
        var vp = cam.WorldToViewportPoint(world);
        Assert.True(Vector3.Distance(world, cam.ViewportToWorldPoint(vp)) < 1e-3f);
    }

    [Fact]
    public void OrthographicCameraMapsItsSizeToTheScreenEdges()
    {
        using var h = new EngineHarness(width: 1280, height: 720);
        var cam = OrthographicCamera(new Vector3(0, 0, -10), size: 5f);
        // Top right of the window is (size × aspect, size) from the camera's axis.
        var topRight = cam.ScreenToWorldPoint(new Vector3(1280, 720, 10));
        // Size is half the visible height, so the half width is 5 × 1280 / 720, about 8.889.
        Assert.Equal(5f * 1280f / 720f, topRight.X, 3);
        Assert.Equal(5f, topRight.Y, 3);
        // The camera stands at z = -10 and the point is 10 in front of it, which gives 0.
        Assert.Equal(0f, topRight.Z, 3);
        Assert.Equal(new Vector3(640, 360, 10), cam.WorldToScreenPoint(Vector3.Zero));
    }

    [Fact]
    public void PerspectiveRayThroughTheCentreRunsAlongForwardAndHitsWhatProjectsThere()
    {
        using var h = new EngineHarness();
        var cam = PerspectiveCamera(new Vector3(0, 5, -10));
        cam.Transform.LookAt(Vector3.Zero);
        // (640, 360) is the centre of a 1280 × 720 window, the size that the last two assertions
        // confirm for the default harness.
        var centre = cam.ScreenPointToRay(new Vector2(640, 360));
        Assert.True(Vector3.Distance(centre.Direction, cam.Transform.Forward) < 1e-4f);

        var target = new Vector3(2f, 0f, 1f);
        var s = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        // The ray passes through the target: its closest approach is (almost) zero.
        var along = Vector3.Dot(target - ray.Origin, ray.Direction);
        // The dot product gives the distance along the ray to the point nearest the target,
        // provided the direction has unit length.
        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 1e-3f);
        Assert.Equal(1280, cam.PixelWidth);
        Assert.Equal(720, cam.PixelHeight);
    }

    [Fact]
    public void VisibilityFollowsTheFrustumAndTheCullingMask()
    {
        using var h = new EngineHarness();
        var cam = OrthographicCamera(new Vector3(0, 0, -10), size: 5f);
        var inView = Sprite("In", WhiteSprite(), Vector3.Zero);
        // With size 5 the view reaches about 8.9 units to each side, so x = 50 lies far outside.
        var outOfView = Sprite("Out", WhiteSprite(), new Vector3(50, 0, 0));
        Assert.True(inView.IsVisible);
        Assert.False(outOfView.IsVisible);
        // The sprite stays where it was and changes only its layer, so the mask, which now admits
        // layer 0 alone, must be what hides it.
        inView.GameObject.Layer = 9;
        cam.CullingMask = LayerMask.FromLayers(0);
        Assert.False(inView.IsVisible);
    }

    [Fact]
    public void MirroredAndTiltedQuadsKeepTheirCornersAndFlipTheTexture()
    {
        using var h = new EngineHarness();
        var gfx = (Korvalind.Engine.Platform.Headless.HeadlessGraphics)h.Platform.Graphics;
        // Set before rendering, because the corner checks below read the vertices kept with each
        // draw.
        gfx.KeepVertices = true;
        PerspectiveCamera(new Vector3(0, 0, -10));
        var pet = Sprite("Pet", WhiteSprite(), Vector3.Zero);
        // Facing the other way is a turn about y: the quad's back faces the camera and must still be drawn.
        pet.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        using (gfx.BeginFrame(Color.Black)) RenderSystem.Current.Render(gfx);
        var v = Assert.Single(gfx.Draws).Vertices!;
        // The half turn carries the corner from x = -0.5 to 0.5, while its texture coordinate
        // stays 0.
        Assert.Equal(0.5f, v[0].Position.X, 4);   // top-left corner now on the right
        Assert.Equal(0f, v[0].Uv.X, 4);

        pet.Transform.LocalEulerAngles = Vector3.Zero;
        pet.FlipX = true;
        using (gfx.BeginFrame(Color.Black)) RenderSystem.Current.Render(gfx);
        var f = Assert.Single(gfx.Draws).Vertices!;
        // FlipX works the other way round from the turn: the corner stays at -0.5 and its u goes
        // from 0 to 1.
        Assert.Equal(-0.5f, f[0].Position.X, 4);
        Assert.Equal(1f, f[0].Uv.X, 4);           // flipped: the left corner shows the texture's right edge
    }

    [Fact]
    public void ACameraOnPartOfTheWindowMapsToItsOwnRectangle()
    {
        using var h = new EngineHarness(width: 1280, height: 720);
        var cam = OrthographicCamera(new Vector3(0, 0, -10), size: 5f);
        cam.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        // The normalized rectangle is scaled by the window: x = 0.5 × 1280 = 640, and the width is
        // the same.
        Assert.Equal(new RectInt(640, 0, 640, 720), cam.PixelRect);
        Assert.Equal(640f / 720f, cam.Aspect, 4);
        // The axis now meets the middle of the right half, 640 + 320 = 960.
        Assert.Equal(new Vector3(960, 360, 10), cam.WorldToScreenPoint(Vector3.Zero));
        // Window coordinates are used, not ones relative to the rectangle. This is its bottom
        // right corner, so x is 5 × 640 / 720, about 4.444, and y is -5.
        var back = cam.ScreenToWorldPoint(new Vector3(1280, 0, 10));
        Assert.Equal(5f * 640f / 720f, back.X, 3);
        Assert.Equal(-5f, back.Y, 3);
    }
}
