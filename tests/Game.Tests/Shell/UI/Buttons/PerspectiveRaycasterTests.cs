/*
 * Checks how a PerspectiveRaycaster turns a screen point and a depth into a point on a plane
 * parallel to the world XY plane. Each test builds a camera object through the Raycaster helper,
 * calls ScreenToWorldPosition, and compares the returned point. Some tests also read the ray and
 * distance fields that the call leaves on the component. The screen centre is (640, 360), half of
 * a 1280 by 720 window.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Shell.UI.Buttons;

[Collection(ShellStaticsCollection.Name)]
public sealed class PerspectiveRaycasterTests : IDisposable
{
    private readonly ShellGame _game = new(loadStats: false);

    public void Dispose() => _game.Dispose();

    private PerspectiveRaycaster Raycaster(Vector3 position, Vector3 euler)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        go.AddComponent<Camera>();
        var r = go.AddComponent<PerspectiveRaycaster>();
        _game.Step();
        return r;
    }

    [Fact]
    public void TheScreenCentreHitsThePlaneStraightAheadAtTheGivenDepth()
    {
        var r = Raycaster(new Vector3(2f, 1f, -10f), Vector3.Zero);

        // The depth counts from the camera, not from the world origin: z -10 plus 25 puts the
        // plane at z 15, and the centre ray keeps x 2 and y 1.
        var hit = r.ScreenToWorldPosition(new Vector3(640f, 360f, 0f), 25f);

        AssertNear(new Vector3(2f, 1f, 15f), hit);
        Assert.Equal(Vector3.Distance(r.ray.Origin, hit), r.distance, 3);
        Assert.Equal(new Vector3(2f, 1f, 15f), r.distanceFromCamera);
    }

    [Fact]
    public void AnOffCentrePointLandsWhereTheCameraProjectsIt()
    {
        var r = Raycaster(new Vector3(0f, 3f, -10f), Vector3.Zero);
        var target = new Vector3(4f, -2f, 5f);
        // The camera's own projection supplies the screen point, so the cast has to undo it
        // exactly. The target at z 5 lies 15 ahead of the camera at z -10, hence the depth of 15
        // below.
        var screen = r.cam!.WorldToScreenPoint(target);

        var hit = r.ScreenToWorldPosition(screen, 15f);

        AssertNear(target, hit);
    }

    [Fact]
    public void ATurnedCameraStillCastsOntoAPlaneParallelToTheWorldXY()
    {
        var r = Raycaster(new Vector3(0f, 0f, 0f), new Vector3(0f, 45f, 0f));

        var hit = r.ScreenToWorldPosition(new Vector3(640f, 360f, 0f), 10f);

        Assert.Equal(10f, hit.Z, 3);
        Assert.Equal(10f, hit.X, 3);   // 45 degrees to the side: as far across as ahead
        // The distance runs along the slanted ray, about 14.14 for 10 across and 10 ahead, and is
        // not the plane's depth of 10.
        Assert.Equal(Vector3.Distance(r.ray.Origin, hit), r.distance, 3);
    }

    [Theory]
    [InlineData(180f)]   // looking away from the plane
    [InlineData(90f)]    // looking along it
    public void ARayThatMissesThePlaneGivesTheWorldOrigin(float yaw)
    {
        // The camera stands away from the origin, so a zero result cannot be confused with the
        // camera's own position.
        var r = Raycaster(new Vector3(5f, 5f, 0f), new Vector3(0f, yaw, 0f));

        var hit = r.ScreenToWorldPosition(new Vector3(640f, 360f, 0f), 10f);

        Assert.Equal(Vector3.Zero, hit);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
