/*
 * Measures the characters in their running scenes to show that hats, the held ball, the aim dots
 * and the aim hint leave the eyes or the head free. Each test loads a scene through
 * MiniGameHarness, steps it, updates the skeleton and takes picture corners from Corners. The hat
 * test compares heights in skeleton space; the others first convert corners to world space, where
 * the ball, the dots and the hint live. Pictures have an outline margin, so the boxes are shrunk
 * before they are compared.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Game.Content.MiniGames.FindBunnies;
using Korvalind.Game.Content.MiniGames.FindMissingObjects;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.MiniGames.Frame;

/// <summary>The mini-games' hatted characters, as their scenes show them: each hat sits above the eyes, never over them.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class CharacterFacesTests
{
    /// <summary>
    /// Each row names the scene, the hat picture and the slot that holds it; the slot name differs
    /// between the two scenes.
    /// </summary>
    [Theory]
    [InlineData(Scenes.FindBunnies, FindBunniesNames.OutfitHat, "itemHead")]
    [InlineData(Scenes.FindMissingObjects, FindMissingObjectsNames.ChefHat, "chefHat")]
    public void TheHatSitsAboveTheEyes(Scenes scene, string hat, string hatSlot)
    {
        using var g = new MiniGameHarness(scene);
        g.Step(30);
        // Figures are chosen by the picture now in the slot, not by object name, so characters
        // without this hat are left out.
        var figures = GameObject.FindObjectsOfType<SkeletonComponent>()
            .Where(s => s.Skeleton?.FindSlot(hatSlot)?.Attachment is RegionAttachment { Sprite.Name: var n } && Korvalind.Game.Content.ContentCatalog.PlainName(n) == hat).ToList();
        // Without this check the loop below would pass on an empty list, for instance after a slot
        // was renamed.
        Assert.NotEmpty(figures);
        foreach (var figure in figures)
        {
            var sk = figure.Skeleton!;
            // The corners are computed from the bones' world transforms, so these must be current
            // before Corners is called.
            sk.UpdateWorldTransform();
            // Pictures carry a margin for their outline and shadow: the hat's band is the middle of its lower edge,
            // an eye's visible top lies a third of the way from its centre to its picture's top.
            var h = Corners(sk, hatSlot);
            // The mean of the two lower corners is the middle of the edge, which also holds when
            // the hat is tilted.
            float band = (h[0].Y + h[1].Y) / 2f;
            foreach (var eye in new[] { "eyeL", "eyeR" })
            {
                var e = Corners(sk, eye);
                // A third of the half height is a sixth of the full height: an eye picture from 10
                // to 16 has its centre at 13 and its visible top at 14.
                float centre = (e[0].Y + e[2].Y) / 2f, top = centre + (e[2].Y - e[0].Y) / 6f;
                Assert.True(band >= top, $"{hat}'s band at {band:0.00} lies over {eye}, whose top is at {top:0.00}");
            }
        }
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(2376, 1080)]   // the ball grows with the aspect: widest, it is biggest
    public void TheBallTheDogHoldsLeavesItsEyesClear(int width, int height)
    {
        using var g = new MiniGameHarness(Scenes.BubbleShooter, width: width, height: height);
        g.Step(30);
        var ball = Korvalind.Game.MiniGames.BubbleShooter.LevelManager.instance!.currentBall!;
        var collider = ball.GetComponent<Korvalind.Engine.Physics2D.Colliders.CircleCollider2D>()!;
        var centre = ball.Transform.Position;
        // The collider's radius is local, so the world scale is applied; its absolute value keeps
        // the radius positive on a mirrored ball.
        float radius = collider.Radius * MathF.Abs(ball.Transform.LossyScale.X);
        var dog = GameObject.FindObjectsOfType<WorldSkeleton>().Single(s => s.GameObject.Name == "Thrower");
        var sk = dog.Skeleton!;
        sk.UpdateWorldTransform();
        foreach (var eye in new[] { "eyeL", "eyeR" })
        {
            // The eye's visible part: the middle two thirds of its picture, which carries a margin for the outline.
            var e = Corners(sk, eye).Select(c => dog.SkeletonToWorld(c)).ToArray();
            // The corners are sorted by value because a mirrored figure can put the bottom left
            // corner to the right of the top right one.
            var min = Vector2.Min(new Vector2(e[0].X, e[0].Y), new Vector2(e[2].X, e[2].Y));
            var max = Vector2.Max(new Vector2(e[0].X, e[0].Y), new Vector2(e[2].X, e[2].Y));
            // A sixth off each side leaves the middle two thirds: a box from 0 to 6 becomes 1 to
            // 5.
            var inset = (max - min) / 6f;
            // Clamping the ball's centre to the box gives the point of the eye closest to it. With
            // the eye from 1 to 5 and the centre level with it at 9, that point is 5 and the
            // distance 4, so a radius up to 4 passes. A centre inside the eye gives distance 0 and
            // fails.
            var nearest = Vector2.Clamp(new Vector2(centre.X, centre.Y), min + inset, max - inset);
            float distance = Vector2.Distance(nearest, new Vector2(centre.X, centre.Y));
            Assert.True(distance >= radius, $"the ball (centre {centre.X:0.00},{centre.Y:0.00}, radius {radius:0.00}) covers {eye} ({min + inset}..{max - inset}) in {width}x{height}");
        }
        // Nor do the aim dots run over the head on their way up.
        var (headMin, headMax) = Box(dog, "head", 0.08f);
        // Dots that are inactive or fully transparent cannot be seen, so they may lie anywhere.
        var dots = Korvalind.Game.MiniGames.BubbleShooter.Trajectory.instance!.pointsList.Where(p => p.GameObject.ActiveInHierarchy && p.sprite is { Color.A: > 0f }).ToList();
        Assert.NotEmpty(dots);
        foreach (var dot in dots)
        {
            var p = dot.Transform.Position;
            // The comparisons are strict, so a dot exactly on the edge of the head's box passes.
            Assert.False(p.X > headMin.X && p.X < headMax.X && p.Y > headMin.Y && p.Y < headMax.Y, $"an aim dot at {p.X:0.00},{p.Y:0.00} lies on the dog's head ({headMin}..{headMax}) in {width}x{height}");
        }
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(2376, 1080)]
    public void TheAimHintSwaysInOpenSkyClearOfTheDogAndItsBall(int width, int height)
    {
        using var g = new MiniGameHarness(Scenes.BubbleShooter, width: width, height: height);
        g.Step(5);
        var hint = GameObject.FindObjectsOfType<Korvalind.Engine.Rendering.SpriteRenderer>().Single(r => r.GameObject.Name == "HintHandBrush");
        Assert.True(hint.GameObject.ActiveInHierarchy, "a new player is not shown how to aim");
        var ball = Korvalind.Game.MiniGames.BubbleShooter.LevelManager.instance!.currentBall!;
        // The ball counts as one unit wide before scaling, so half its scale is its radius.
        float radius = 0.5f * MathF.Abs(ball.Transform.LossyScale.X);
        // A square around the ball stands for it, which is stricter than the circle at the
        // corners.
        var ballMin = new Vector2(ball.Transform.Position.X - radius, ball.Transform.Position.Y - radius);
        var ballMax = ballMin + new Vector2(2f * radius);
        var dog = GameObject.FindObjectsOfType<WorldSkeleton>().Single(s => s.GameObject.Name == "Thrower");
        dog.Skeleton!.UpdateWorldTransform();
        var (headMin, headMax) = Box(dog, "head", 0.08f);
        var camera = Korvalind.Engine.Rendering.Camera.Main!;
        // The multiplication comes first and keeps the sum in floats; width / height on its own
        // would be an integer division, and 720 / 1280 would give 0.
        float halfHeight = camera.OrthographicSize, halfWidth = halfHeight * width / height;
        var centre = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        // Twenty samples 0.09 s apart follow the hint for 1.8 s, so it is checked along its
        // movement and not just where it starts. The boxes of the ball and the head are taken
        // once, before the loop.
        for (int step = 0; step < 20; step++)
        {
            g.StepSeconds(0.09f);
            var b = hint.Bounds;
            var (min, max) = (new Vector2(b.Min.X, b.Min.Y), new Vector2(b.Max.X, b.Max.Y));
            string at = $"the aim hint at {min}..{max} in {width}x{height}";
            Assert.True(min.X >= centre.X - halfWidth && max.X <= centre.X + halfWidth, at + " runs past the view's side");
            Assert.False(Overlap(min, max, ballMin, ballMax), at + $" covers the ball at {ballMin}..{ballMax}");
            Assert.False(Overlap(min, max, headMin, headMax), at + $" covers the dog's head at {headMin}..{headMax}");
        }
    }

    /// <summary>The world box of the slot's picture, less <paramref name="margin"/> of its size at each side (its outline and shadow).</summary>
    private static (Vector2 Min, Vector2 Max) Box(SkeletonComponent figure, string slot, float margin)
    {
        // All four corners go into the minimum and maximum, so a tilted picture gets the upright
        // box that encloses it. A margin of 0.08 then leaves 84% of each side.
        var world = Corners(figure.Skeleton!, slot).Select(c => figure.SkeletonToWorld(c)).Select(c => new Vector2(c.X, c.Y)).ToArray();
        var (min, max) = (world.Aggregate(Vector2.Min), world.Aggregate(Vector2.Max));
        var inset = (max - min) * margin;
        return (min + inset, max - inset);
    }

    /// <summary>
    /// Two boxes overlap when their ranges cross on both axes. Boxes that merely touch, such as 0
    /// to 1 and 1 to 2, do not count.
    /// </summary>
    private static bool Overlap(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
        aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;

    /// <summary>The slot's picture corners in skeleton space: bottom left, bottom right, top right, top left.</summary>
    private static Vector2[] Corners(Skeleton sk, string slot)
    {
        var s = sk.FindSlot(slot);
        Assert.NotNull(s);
        // A slot that is empty or holds another kind of attachment fails the test here instead of
        // giving meaningless corners.
        var region = Assert.IsType<RegionAttachment>(s!.Attachment);
        var corners = new Vector2[4];
        region.ComputeWorldVertices(s.Bone, corners);
        return corners;
    }
}
