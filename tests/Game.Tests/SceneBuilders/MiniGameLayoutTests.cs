using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.MiniGames.Frame;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>
/// Every control a child presses in the six mini-games, in play and on the end screens, lies inside the window,
/// is big enough to press and is not covered by another, from 9:16 to 2.2:1.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class MiniGameLayoutTests
{
    private const float MinimumTarget = 150f;

    public static TheoryData<Scenes, int, int> Shapes()
    {
        var rows = new TheoryData<Scenes, int, int>();
        foreach (var scene in new[] { Scenes.Match2, Scenes.BubbleShooter, Scenes.FindBunnies, Scenes.Jumper, Scenes.Runner, Scenes.FindMissingObjects })
            foreach (var (w, h) in new[] { (1280, 720), (720, 1280), (2376, 1080) })
                rows.Add(scene, w, h);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryControlInPlayAndOnTheEndScreensIsInsideBigAndUncovered(Scenes scene, int width, int height)
    {
        using var g = new MiniGameHarness(scene, width: width, height: height);
        g.Step(30);
        CheckControls(width, height, "in play");
        foreach (var screen in new[] { "WinScreen", "ContinueScreen", "LoseScreen", "PauseScreen" })
        {
            var root = GameObject.FindObjectsOfType<Transform>(true).Single(t => t.GameObject.Name == screen).GameObject;
            root.SetActive(true);
            g.StepSeconds(1f);   // the popup springs in
            CheckControls(width, height, "on " + screen, root.Transform);
            root.SetActive(false);
        }
    }

    /// <summary>The pressable controls: buttons and the Runner's held action pads, on screen canvases.</summary>
    private static void CheckControls(int width, int height, string when, Transform? within = null)
    {
        var controls = GameObject.FindObjectsOfType<Component>()
            .Where(c => c is Button or EventTrigger && c.GameObject.ActiveInHierarchy
                && (within is null || c.Transform.IsChildOf(within))
                && c.GetComponentInParent<Canvas>()?.RenderMode != RenderMode.WorldSpace
                && !c.GameObject.Name.StartsWith("Debug", StringComparison.Ordinal))
            .Select(c => (Name: c.GameObject.Name, Rect: ScreenRect((RectTransform)c.Transform)))
            .ToList();
        Assert.NotEmpty(controls);
        float referencePerPixel = CanvasScaler.GameReferenceHeight / height;
        foreach (var (name, (min, max)) in controls)
        {
            string what = $"{name} {when} at {min}..{max} in {width}x{height}";
            Assert.True(min.X >= -0.5f && min.Y >= -0.5f && max.X <= width + 0.5f && max.Y <= height + 0.5f, what + " runs past the window");
            float side = MathF.Min(max.X - min.X, max.Y - min.Y) * referencePerPixel;
            Assert.True(side >= MinimumTarget - 0.5f, $"{what} is {side:0} reference pixels across, below {MinimumTarget}");
        }
        // Two controls may touch at their transparent margins, not cover each other's middles.
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i], controls[j]);
                var overlap = Vector2.Min(a.Rect.Max, b.Rect.Max) - Vector2.Max(a.Rect.Min, b.Rect.Min);
                float smaller = MathF.Min(MathF.Min(a.Rect.Max.X - a.Rect.Min.X, a.Rect.Max.Y - a.Rect.Min.Y), MathF.Min(b.Rect.Max.X - b.Rect.Min.X, b.Rect.Max.Y - b.Rect.Min.Y));
                Assert.False(overlap.X > smaller * 0.25f && overlap.Y > smaller * 0.25f, $"{a.Name} and {b.Name} {when} cover each other in {width}x{height}");
            }
    }

    private static (Vector2 Min, Vector2 Max) ScreenRect(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        // A screen canvas's world units are window pixels, whichever camera draws it.
        rt.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        return (min, max);
    }
}
