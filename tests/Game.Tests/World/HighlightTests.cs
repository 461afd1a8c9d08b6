using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Shaders;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Placement;
using static Korvalind.Game.Pets.PetBehaviour;

namespace Korvalind.Game.Tests.World;

[Collection(ShellStaticsCollection.Name)]
public sealed class HighlightTests : IDisposable
{
    private readonly RoomGame _game = new();
    private readonly TestPets _room;
    private readonly ActionObjectsHighlighter _highlighter;

    public HighlightTests()
    {
        SavedStats.SetStat(CameraMovementController.TUTORIAL_PROGRESS_STAT, 7);
        _room = new GameObject("Pets").AddComponent<TestPets>();
        _highlighter = new GameObject("Highlighter").AddComponent<ActionObjectsHighlighter>();
    }

    public void Dispose() => _game.Dispose();

    private sealed record Lit(ObjectDragController Drag, ActionObject Object, HighlightController Highlight, SpriteRenderer Outline);

    private Lit Bowl(State type = State.Eating, Stage min = Stage.Child)
    {
        var drag = _game.Movable("FoodBowl", 2f, 0f, new Footprint(new Vector2(1.2f, 0.8f), 0.8f) { Action = type, MinStage = min });
        var action = drag.actionObject!;
        var highlight = action.GameObject.AddComponent<HighlightController>();
        highlight.roomObject = action;
        var outline = new GameObject("Outline", drag.rendererTransform).AddComponent<SpriteRenderer>();
        outline.Material = Material.CreateOutline(new Color(1f, 1f, 1f, 0f));
        highlight.highlights.Add(new ActionHighlight { spriteRenderer = outline });
        _game.Step(20);
        return new Lit(drag, action, highlight, outline);
    }

    private TestPet Pet(State state = State.Dragged, State? need = null, Stage stage = Stage.Adult)
    {
        var pet = TestPets.Add(_room, "retriever");
        pet.state = state;
        pet.need = need;
        pet.stage = stage;
        return pet;
    }

    private static Collider HighlightCollider(TestPet pet)
    {
        var go = new GameObject("Highlight", pet.Transform) { Tag = HighlightController.HIGHLIGHTER_TAG };
        var c = go.AddComponent<SphereCollider>();
        c.IsTrigger = true;
        return c;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    [Theory]
    [InlineData(State.Eating, State.Eating, Stage.Adult, Stage.Child, true)]
    [InlineData(State.Eating, null, Stage.Adult, Stage.Child, false)]            // no need of it now
    [InlineData(State.Piano, State.Piano, Stage.Child, Stage.Adult, false)]      // the object refuses a child
    [InlineData(State.DressUp, null, Stage.Child, Stage.Child, true)]            // the wardrobe is always good
    public void ADraggedPetOverAnObjectShowsTheVerdictInItsColour(State type, State? need, Stage stage, Stage min, bool good)
    {
        var lit = Bowl(type, min);
        var pet = Pet(need: need, stage: stage);
        var collider = HighlightCollider(pet);

        lit.Highlight.OnTriggerStay(collider);
        _game.Step(5);

        Assert.True(lit.Outline.GameObject.ActiveSelf);
        Assert.Equal(good, lit.Highlight.canPerform);
        Assert.Equal(Rgb(good ? _highlighter.outlineColorGood : _highlighter.outlineColorBad), Rgb(lit.Outline.Material!.OutlineColor));
        Assert.Equal(good ? pet : null, lit.Object.assignedPet);
    }

    [Fact]
    public void AnIdlePetShowsNothingUnlessThePlayerHoldsTheObject()
    {
        var lit = Bowl();
        var pet = Pet(State.Idling, need: State.Eating);
        var collider = HighlightCollider(pet);

        lit.Highlight.OnTriggerStay(collider);
        _game.Step(3);
        Assert.False(lit.Outline.GameObject.ActiveSelf);

        _game.Input.Press(_game.Screen(lit.Drag));
        _game.Step(2);
        Assert.True(lit.Drag.clicked);
        lit.Highlight.OnTriggerStay(collider);
        _game.Step(3);
        Assert.True(lit.Outline.GameObject.ActiveSelf);

        // Let go while the pet is not dragged: the outline goes the next frame.
        _game.Input.Release();
        _game.Step(2);
        Assert.False(lit.Outline.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PuttingThePetDownTurnsTheOutlinesOffAtOnceAndKeepsThePetOnlyForAGoodVerdict(bool good)
    {
        var lit = Bowl();
        var pet = Pet(need: good ? State.Eating : null);
        lit.Highlight.OnTriggerStay(HighlightCollider(pet));
        Assert.Equal(1, pet.PutListeners);

        pet.PutDown();

        Assert.False(lit.Outline.GameObject.ActiveSelf);
        Assert.False(lit.Highlight.outlinesEnabled);
        Assert.Equal(good ? pet : null, lit.Object.assignedPet);
        Assert.Equal(0, pet.PutListeners);
    }

    [Fact]
    public void ADraggedPetLeavingTheObjectTakesTheOutlineAndTheAssignmentAway()
    {
        var lit = Bowl();
        var pet = Pet(need: State.Eating);
        var collider = HighlightCollider(pet);
        lit.Highlight.OnTriggerStay(collider);
        Assert.Same(pet, lit.Object.assignedPet);

        lit.Highlight.OnTriggerExit(collider);

        Assert.False(lit.Outline.GameObject.ActiveSelf);
        Assert.Null(lit.Object.assignedPet);
    }

    private static SkeletonRenderer Mesh(string name)
    {
        var r = new GameObject(name).AddComponent<SkeletonRenderer>();
        r.Material = Material.CreateOutline(new Color(1f, 1f, 1f, 0f));
        return r;
    }

    [Fact]
    public void TwoSkeletonsShareOneGoodPulseThatStopsWithTheLast()
    {
        var first = Mesh("first");
        var second = Mesh("second");

        _highlighter.AnimateSkeletonActionOutline(first, true);
        int pulse = _highlighter.skeletonObjectsGoodTweenId;
        _highlighter.AnimateSkeletonActionOutline(second, true);
        Assert.Equal(pulse, _highlighter.skeletonObjectsGoodTweenId);
        _game.StepSeconds(0.5f);
        Assert.Equal(Rgb(_highlighter.outlineColorGood), Rgb(second.Material!.OutlineColor));

        _highlighter.StopAnimatingSkeletonActionOutline(second);
        Assert.True(_highlighter.SkeletonPulseRunning(true));
        float before = first.Material!.OutlineColor.A;
        _game.StepSeconds(0.3f);
        Assert.NotEqual(before, first.Material.OutlineColor.A);

        _highlighter.StopAnimatingSkeletonActionOutline(first);
        Assert.False(_highlighter.SkeletonPulseRunning(true));
        Assert.False(_highlighter.SkeletonPulseRunning(false));
    }

    [Fact]
    public void ASkeletonPulseStoppedInItsRisingHalfStaysStopped()
    {
        var mesh = Mesh("mesh");
        _highlighter.AnimateSkeletonActionOutline(mesh, true);
        _game.StepSeconds(1.4f);
        float alpha = mesh.Material!.OutlineColor.A;
        Assert.InRange(alpha, 0.5f, 0.9f);

        _highlighter.StopAnimatingSkeletonActionOutline(mesh);
        _game.StepSeconds(3f);

        Assert.False(_highlighter.SkeletonPulseRunning(true));
        Assert.Equal(alpha, mesh.Material.OutlineColor.A);
    }

    [Fact]
    public void ASkeletonObjectSwapsInItsOutlineMaterialOnlyWhileLit()
    {
        var lit = Bowl();
        var go = new GameObject("skeleton", lit.Drag.rendererTransform);
        var skeleton = go.AddComponent<WorldSkeleton>();
        var own = skeleton.Renderer.Material;
        var custom = go.AddComponent<SkeletonCustomMaterials>();
        custom.OverrideMaterial = Material.CreateOutline(new Color(1f, 1f, 1f, 0f));
        custom.Enabled = false;
        lit.Highlight.customMaterials = custom;
        lit.Highlight.meshRend = skeleton.Renderer;
        var pet = Pet(need: State.Eating);

        lit.Highlight.OnTriggerStay(HighlightCollider(pet));
        _game.Step(3);
        Assert.Same(custom.OverrideMaterial, skeleton.Renderer.Material);
        Assert.Equal(Rgb(_highlighter.outlineColorGood), Rgb(custom.OverrideMaterial.OutlineColor));

        pet.PutDown();
        Assert.Same(own, skeleton.Renderer.Material);
        Assert.False(_highlighter.SkeletonPulseRunning(true));
    }
}
