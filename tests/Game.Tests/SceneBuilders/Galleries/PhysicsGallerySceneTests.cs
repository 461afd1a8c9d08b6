/*
 * Taps the floor of the physics gallery and follows the three pets to that spot around the sofa,
 * and watches a trigger ring change colour as a crate falls through it. Both tests load the
 * gallery with the same seed, and both read their results from scene objects found by name while
 * frames are stepped.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.SceneBuilders.Galleries;

namespace Korvalind.Game.Tests.SceneBuilders.Galleries;

public class PhysicsGallerySceneTests
{
    [Fact]
    public void AClickOnTheFloorSendsThePetsThereAroundTheSofa()
    {
        using var h = SceneHarness.Gallery("PhysicsGallery", seed: 1);
        var pets = new[] { "Pip", "Bo", "Mimi" }.Select(n => GameObject.Find(n)!).ToArray();
        var target = new Vector3(3f, 0f, -2.5f);
        var screen = Camera.Main!.WorldToScreenPoint(target);

        h.Input.Tap(new Vector2(screen.X, screen.Y));
        // The sofa check sits inside the condition so that it runs on every stepped frame; a check
        // at the end would miss a pet that had cut through.
        h.StepUntil(() =>
        {
            // Nobody walks through the sofa (x -1.6..1.6, z -0.4..0.8).
            foreach (var p in pets)
                Assert.False(p.Transform.Position is { X: > -1.6f and < 1.6f, Z: > -0.4f and < 0.8f }, $"{p.Name} is inside the sofa");
            // Three pets cannot share one point, so arriving within 1.6 units counts. The
            // destination, checked below, must match the tapped point almost exactly.
            return pets.All(p => Vector3.Distance(p.Transform.Position, target) < 1.6f);
        }, maxFrames: 900);

        foreach (var pet in pets)
            Assert.True(Vector3.Distance(pet.GetComponent<NavMeshAgent>()!.Destination, target) < 0.01f, $"{pet.Name} goes elsewhere");
        Assert.Empty(h.Problems);
    }

    [Fact]
    public void TheRingLightsWhenACrateFallsThroughIt()
    {
        using var h = SceneHarness.Gallery("PhysicsGallery", seed: 1);
        var ring = GameObject.Find("Trigger ring")!.GetComponent<SpriteRenderer>()!;
        // The idle colour is confirmed first, so that the active one can only come from a change.
        Assert.Equal(PhysicsGalleryScene.TriggerIdle, ring.Color);

        h.StepUntil(() => ring.Color == PhysicsGalleryScene.TriggerActive, maxFrames: 120);
    }
}
