/*
 * Checks that a CanvasHelper on a canvas only holds its safe-area rectangle and orientation: three
 * frames must leave both values and the rectangle's anchors as the test set them.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Sdk.Core;

namespace Korvalind.Sdk.Tests.Core;

public class CanvasHelperTests
{
    [Fact]
    public void TheHelperKeepsWhatItWasGivenChangesNothingAndLetsGoOfADestroyedRect()
    {
        using var game = new EngineHarness(width: 800, height: 600);
        var canvas = GameObject.Create<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var safe = (RectTransform)GameObject.Create<RectTransform>("SafeArea", canvas.Transform).Transform;
        safe.SetAnchoring(new Vector2(0.05f, 0f), new Vector2(0.95f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var helper = canvas.AddComponent<CanvasHelper>();
        Assert.Equal(ScreenOrientation.LandscapeLeft, helper.orientation);
        helper.safeAreaRect = safe;
        helper.orientation = ScreenOrientation.Portrait;

        game.Step(3);
        Assert.Same(safe, helper.safeAreaRect);
        Assert.Equal(ScreenOrientation.Portrait, helper.orientation);
        Assert.Equal((new Vector2(0.05f, 0f), new Vector2(0.95f, 1f)), (safe.AnchorMin, safe.AnchorMax));
        // The anchors span 0.95 - 0.05 = 0.9 of the canvas width, so an 800 wide screen gives 720.
        Assert.Equal(720f, safe.Rect.Width, 3);

        // The frame stepped after the destruction comes before the check, so the helper is
        // examined once the engine has run with the rectangle gone.
        EngineObject.Destroy(safe.GameObject);
        game.Step();
        Assert.True(helper.safeAreaRect == null);
    }
}
