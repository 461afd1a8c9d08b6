/*
 * Drives the skeleton viewer by keys and by Play, and checks its world figures, its one canvas
 * figure, and a star that follows a bone. Load returns the harness and hands out the viewer found
 * in the scene; each test disposes of its own harness. Pose writes a skeleton's bones and slots as
 * text, with bone values rounded to two or three decimals, so two poses can be compared while tiny
 * float differences are mostly ignored. Frames must be stepped between a Play call or key press
 * and the check that follows it.
 */
using Korvalind.Engine.Animation;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Testing;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.SceneBuilders.Galleries;

namespace Korvalind.Game.Tests.SceneBuilders.Galleries;

public class SkeletonViewerSceneTests
{
    private static SceneHarness Load(out SkeletonViewer viewer)
    {
        var h = SceneHarness.Gallery("SkeletonViewer");
        viewer = GameObject.FindObjectOfType<SkeletonViewer>()!;
        return h;
    }

    [Fact]
    public void ShowsOneFigurePerSkinAndArrowsStepThroughTheAnimations()
    {
        using var h = Load(out var viewer);
        var data = viewer.Figures[0].SkeletonData!;
        // Compared in order, so figure 0 wears the first skin; the other tests rely on figure 0.
        Assert.Equal(data.Skins.Select(s => s.Name), viewer.Figures.Select(f => f.Skeleton!.Skin!.Name));
        Assert.Equal("idle", viewer.CurrentAnimation);

        // One frame down and one frame up make a single press, which moves on by one animation,
        // from idle to walk.
        h.Input.SetKey((int)KeyCode.RightArrow, true);
        h.Step();
        h.Input.SetKey((int)KeyCode.RightArrow, false);
        h.Step();
        Assert.Equal("walk", viewer.CurrentAnimation);
        Assert.All(viewer.Figures, f => Assert.Equal("walk", f.AnimationState!.GetCurrent(0)!.Animation.Name));
        Assert.Contains("walk", h.Window.Title);
    }

    [Fact]
    public void TheCanvasFigurePlaysAlongAndIsRebuiltOnceWithTheOthers()
    {
        using var h = Load(out var viewer);
        var figure = viewer.CanvasFigure!;
        Assert.Equal(viewer.Figures[0].Skeleton!.Skin!.Name, figure.Skeleton!.Skin!.Name);
        Assert.NotNull(figure.Graphic.Canvas);
        viewer.Play("wave");
        h.StepSeconds(0.3f);
        Assert.Equal("wave", figure.AnimationState!.GetCurrent(0)!.Animation.Name);
        // Root, body and head move in step with the world figures (the eyes look at the pointer, each in its own space).
        Assert.Equal(Pose(viewer.Figures[0].Skeleton!).Split(';')[..3], Pose(figure.Skeleton).Split(';')[..3]);

        var warnings = new List<string>();
        // Attached after the scene has loaded, so the list holds only what the rebuild on Tab
        // logs.
        h.Host.MessageLogged += e => { if (e.Kind != LogKind.Message) warnings.Add(e.Message); };
        h.Input.SetKey((int)KeyCode.Tab, true);
        h.Step();
        h.Input.SetKey((int)KeyCode.Tab, false);
        h.Step();
        // Figures made mid-game wake with their data set.
        Assert.Empty(warnings);
        // The variable still points to the figure from before Tab. It must be gone and a new one
        // alive in its place, with still only one canvas in the scene.
        Assert.False(figure.IsAlive);
        Assert.True(viewer.CanvasFigure!.IsAlive);
        Assert.Single(GameObject.FindObjectsOfType<Korvalind.Engine.UI.Canvas>());
    }

    [Fact]
    public void EveryAnimationOfTheSamplePlaysByNameAndMovesItsFigure()
    {
        using var h = Load(out var viewer);
        var figure = viewer.Figures[0];
        foreach (var animation in figure.SkeletonData!.Animations)
        {
            Assert.True(viewer.Play(animation.Name));
            // The earlier pose is taken once the animation is under way, so that the difference
            // comes from its own movement and not from the switch to it.
            h.StepSeconds(0.1f);
            var before = Pose(figure.Skeleton!);
            h.StepSeconds(0.15f);
            // Some bone or slot must change within 0.15 s; an animation that holds still through
            // that stretch fails here.
            Assert.NotEqual(before, Pose(figure.Skeleton!));
        }
        Assert.False(viewer.Play("moonwalk"));
    }

    [Fact]
    public void WalkFiresStepsAndTheStarRidesTheHatBone()
    {
        using var h = Load(out var viewer);
        int steps = 0;
        // Subscribed before Play, so that a step at the very start of the walk is counted; events
        // of other names add nothing.
        viewer.Figures[0].AnimationState!.Event += (_, e) => steps += e.Name == "step" ? 1 : 0;
        viewer.Play("walk");
        h.StepSeconds(1.6f);
        Assert.Equal(4, steps);
        var star = GameObject.Find("hat star")!;
        var hat = viewer.Figures[0].Skeleton!.FindBone("hat")!;
        // The bone's world position is in skeleton units, so it has to pass through the figure's
        // own transform before it can be compared with the star's place in the scene.
        var expected = viewer.Figures[0].SkeletonToWorld(hat.WorldPosition);
        Assert.True(System.Numerics.Vector3.Distance(expected, star.Transform.Position) < 1e-3f);
    }

    // Bone poses and slot looks together, so attachment and colour animations count as movement too.
    private static string Pose(Skeleton s) =>
        string.Join(";", s.Bones.Select(b => $"{b.X:F3},{b.Y:F3},{b.Rotation:F2},{b.ScaleX:F3},{b.ScaleY:F3}"))
        + string.Join(";", s.Slots.Select(x => $"{x.Attachment?.Name}{x.Color}"));
}
