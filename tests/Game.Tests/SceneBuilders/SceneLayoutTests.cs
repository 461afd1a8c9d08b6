using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>Every button of the start screen and the scene selection lies inside the window and is big enough to press, from 9:16 to 2.2:1.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class SceneLayoutTests
{
    private const float MinimumTarget = 150f;

    [Theory]
    [InlineData(Scenes.SceneSelection, 800, 1280)]
    [InlineData(Scenes.SceneSelection, 720, 1280)]   // 9:16
    [InlineData(Scenes.SceneSelection, 1024, 768)]
    [InlineData(Scenes.SceneSelection, 1280, 720)]
    [InlineData(Scenes.SceneSelection, 2200, 1000)]
    [InlineData(Scenes.MainMap, 800, 1280)]
    [InlineData(Scenes.MainMap, 1024, 768)]
    [InlineData(Scenes.DogRoom, 720, 1280)]
    [InlineData(Scenes.DogRoom, 2200, 1000)]
    public void EveryButtonLiesInsideTheWindowAndIsBigEnoughToPress(Scenes scene, int width, int height)
    {
        ShellGame.ResetStatics();
        ScenesManagement.ResetStatics();
        try
        {
            using var h = new EngineHarness(seed: 1, width: width, height: height);
            SceneCatalog.RegisterAll(h.Host.Scenes);
            h.Host.Scenes.LoadScene(scene.ToString());
            h.Step(40);

            // Buttons on screen canvases; those in the world (a room's hatch button) move with its camera.
            var buttons = GameObject.FindObjectsOfType<Button>()
                .Where(b => b.GameObject.ActiveInHierarchy && b.GetComponentInParent<Canvas>()?.RenderMode != RenderMode.WorldSpace).ToList();
            Assert.NotEmpty(buttons);
            float referencePerPixel = CanvasScaler.GameReferenceHeight / height;
            Span<Vector3> corners = stackalloc Vector3[4];
            foreach (var button in buttons)
            {
                var rt = (RectTransform)button.Transform;
                // A screen canvas's world units are window pixels, whichever camera draws it.
                rt.GetWorldCorners(corners);
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                foreach (var c in corners)
                {
                    var p = new Vector2(c.X, c.Y);
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
                string what = $"{button.Name} at {min}..{max} in {width}x{height}";
                Assert.True(min.X >= -0.5f && min.Y >= -0.5f && max.X <= width + 0.5f && max.Y <= height + 0.5f, what + " runs past the window");
                float side = MathF.Min(max.X - min.X, max.Y - min.Y) * referencePerPixel;
                Assert.True(side >= MinimumTarget - 0.5f, $"{what} is {side:0} reference pixels across, below {MinimumTarget}");
            }
        }
        finally
        {
            ShellGame.ResetStatics();
            ScenesManagement.ResetStatics();
        }
    }
}
