using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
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

    [Theory]
    [InlineData(Scenes.BubbleShooter, 1280, 720)]
    [InlineData(Scenes.FindBunnies, 720, 1280)]
    [InlineData(Scenes.Jumper, 2376, 1080)]
    [InlineData(Scenes.Runner, 720, 1280)]
    [InlineData(Scenes.Runner, 2376, 1080)]
    public void TheWinScreenShowsTheCharacterAndItsPrizeClearOfTheGiftAndTheButtons(Scenes scene, int width, int height)
    {
        using var g = new MiniGameHarness(scene, width: width, height: height);
        g.Step(30);
        var win = GameObject.FindObjectsOfType<Transform>(true).Single(t => t.GameObject.Name == "WinScreen").GameObject;
        win.SetActive(true);
        g.StepSeconds(1f);   // the popup springs in
        var frame = Find<RectTransform>(win, "Frame");
        var figure = GameObject.FindObjectsOfType<UISkeleton>().Single(s => s.GameObject.Name == "WinFigure" && s.Transform.IsChildOf(win.Transform));
        var figureBox = FigureBox(figure);
        var prize = ScreenRect(Find<RectTransform>(win, "WinPrize"));
        string where = $"{scene} in {width}x{height}";
        Assert.True(figureBox.Max.X - figureBox.Min.X > 40f, $"the win screen's figure shows nothing in {where}");
        foreach (var (what, box) in new[] { ("figure", figureBox), ("prize", prize) })
        {
            Assert.True(Inside(box, ScreenRect(frame)), $"the {what} at {box.Min}..{box.Max} leaves the frame in {where}");
            // Pictures carry transparent margins for their outline and shadow: a fifth of each side may touch.
            foreach (var name in new[] { "Gift", "WinHome", "NextLevel" })
                Assert.False(Covers(Shrunk(ScreenRect(Find<RectTransform>(win, name)), 0.2f), box), $"{name} covers the {what} in {where}");
        }
        Assert.False(Covers(Shrunk(prize, 0.2f), Shrunk(figureBox, 0.2f)), $"the prize at {prize.Min}..{prize.Max} stands over the figure at {figureBox.Min}..{figureBox.Max} in {where}");
    }

    private static T Find<T>(GameObject root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(true).First(c => c.GameObject.Name == name);

    /// <summary>The screen box of the figure's pictures as posed now.</summary>
    private static (Vector2 Min, Vector2 Max) FigureBox(UISkeleton figure)
    {
        var sk = figure.Skeleton!;
        sk.UpdateWorldTransform();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var slot in sk.Slots)
        {
            if (slot.Attachment is not RegionAttachment region || slot.Color.A <= 0f) continue;
            region.ComputeWorldVertices(slot.Bone, corners);
            foreach (var c in corners)
            {
                var p = figure.SkeletonToWorld(c);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return (min, max);
    }

    private static bool Inside((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X >= b.Min.X && a.Min.Y >= b.Min.Y && a.Max.X <= b.Max.X && a.Max.Y <= b.Max.Y;

    private static bool Covers((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static (Vector2 Min, Vector2 Max) Shrunk((Vector2 Min, Vector2 Max) r, float share)
    {
        var d = (r.Max - r.Min) * share;
        return (r.Min + d, r.Max - d);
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
