/*
 * Runs the pet playground once per species and checks its pets, its pieces and its camera limits,
 * then how pets act: carried onto a piece, wandering, and replaced when Tab moves to the next
 * species. Load sets the static PetPlaygroundScene.species first, because the scene reads it while
 * it is built, then steps until the pets have settled. Piece finds a piece by name and Screen
 * turns a world point into the window pixels that the scripted pointer needs. Whatever the host
 * logs above a plain message gathers in _problems. Device, pet and species statics outlive a
 * scene, so they are reset on both sides of each test.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Testing;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.SceneBuilders.Galleries;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Placement;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.Tests.SceneBuilders.Galleries;

/// <summary>The playground from the catalog: six hatched pets of one species in that species' own room.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class PetPlaygroundSceneTests : IDisposable
{
    private readonly RoomSceneGame _game;
    private readonly EngineHarness _h;
    private readonly List<LogEntry> _problems = [];

    public PetPlaygroundSceneTests()
    {
        // The devices' and pets' statics of an earlier room must not answer for this one.
        Tests.World.RoomGame.ResetDevices();
        PetBehaviour.ResetStatics();
        _game = new RoomSceneGame();
        _h = _game.Harness;
        // Attached before any playground loads, so trouble while the scene is built is caught as
        // well as trouble while it runs.
        _h.Host.MessageLogged += e =>
        {
            if (e.Kind != LogKind.Message) _problems.Add(e);
        };
    }

    public void Dispose()
    {
        // The game goes first, so that nothing it does while closing can dirty the statics after
        // their reset.
        _game.Dispose();
        PetPlaygroundScene.species = PetBehaviour.Species.dog;
        Tests.World.RoomGame.ResetDevices();
        PetBehaviour.ResetStatics();
    }

    private List<PetBehaviour> Load(PetBehaviour.Species species)
    {
        // Must come before LoadScene: set later, it would leave the previous species' room on
        // screen.
        PetPlaygroundScene.species = species;
        _h.Host.Scenes.LoadScene("PetPlayground");
        _h.Step(60);
        return GameObject.FindObjectsOfType<PetBehaviour>();
    }

    /// <summary>
    /// Fails with the name and active state of every piece, inactive ones included, so the message
    /// tells a missing piece from a hidden one. Two active pieces of the same name fail as well, in
    /// SingleOrDefault.
    /// </summary>
    private static ObjectDragController Piece(string name) =>
        GameObject.FindObjectsOfType<ObjectDragController>().SingleOrDefault(d => d.Name == name)
        ?? throw new Xunit.Sdk.XunitException(name + " not among " + string.Join(",", GameObject.FindObjectsOfType<ObjectDragController>(true).Select(d => d.Name + ":" + d.GameObject.ActiveInHierarchy)));

    private static Vector2 Screen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The toys of each room, by piece name, with the action a pet plays on each.</summary>
    public static TheoryData<PetBehaviour.Species, string[]> Toys => new()
    {
        { PetBehaviour.Species.dog, ["Piano", "SausageSwing", "TireSwing", "WaterToy", "LavaLamp"] },
        { PetBehaviour.Species.cat, ["Massager", "BubbleMachine"] },
        { PetBehaviour.Species.bunny, ["ObstacleCourse", "GrassBag", "Trampoline", "Xylophone"] },
    };

    [Theory]
    [MemberData(nameof(Toys))]
    public void SixHatchedPetsLiveInTheirSpeciesOwnRoomWithEveryToyInReach(PetBehaviour.Species species, string[] toys)
    {
        var pets = Load(species);
        // With the 60 frames in Load this makes 600, enough play for late warnings to reach
        // _problems before it is checked.
        _h.Step(540);

        Assert.Empty(_problems);
        Assert.Equal(6, pets.Count);
        Assert.All(pets, p => Assert.True(p.GameObject.ActiveInHierarchy && p.currentStage != PetBehaviour.Stage.Baby, p.Name));
        Assert.All(pets, p => Assert.Equal(species, p.GetSpecies()));
        // The room's own pieces and managers, nothing drawn only for the playground.
        var plan = PetPlaygroundScene.PlanOf(species);
        // Both lists are sorted because the search promises no order; a missing, extra or doubled
        // piece still shows.
        Assert.Equal(plan.Pieces.Select(p => p.Name).Order(), GameObject.FindObjectsOfType<ObjectDragController>().Select(d => d.Name).Order());
        Assert.Equal(plan.Layout.Beds.Count, BedController.instance!.bedSlots.Count);
        // No tutorial limit: the camera pans the whole room, and every toy stands within it, out of any gift box.
        var camera = Camera.Main!.GetComponent<CameraMovementController>()!;
        Assert.Equal(plan.Layout.CameraMaxX, camera.initMaxX);
        foreach (string name in toys)
        {
            var toy = Piece(name);
            Assert.True(toy.GameObject.ActiveInHierarchy, name);
            // The limits are where the camera itself stops, and its view reaches further, so a toy
            // may stand up to 12 units beyond either end.
            Assert.InRange(toy.Transform.Position.X, plan.Layout.CameraMinX - 12f, plan.Layout.CameraMaxX + 12f);
            // The action is taken from the piece itself, so this proves that each pet can perform
            // what the toy will hand it.
            var action = toy.actionObject!.type;
            Assert.All(pets, p => Assert.NotNull(p.GetAction(action)));
        }
    }

    [Theory]
    [InlineData(PetBehaviour.Species.dog, "SausageSwing", State.SwingSausage)]
    [InlineData(PetBehaviour.Species.cat, "Massager", State.Massager)]
    [InlineData(PetBehaviour.Species.bunny, "Xylophone", State.Xylophone)]
    [InlineData(PetBehaviour.Species.dog, "WaterBowl", State.Drinking)]
    public void APetCarriedOntoAPieceIsHandedItsAction(PetBehaviour.Species species, string piece, State action)
    {
        var pets = Load(species);
        var target = Piece(piece);
        // The fifth pet is thirsty from the start; any of them plays.
        var pet = action == State.Drinking ? pets.Single(p => p.breed == PetBehaviour.Breed.cockapoo) : pets[0];
        // Only the Drinking case depends on the value, but the need is read first, so the chosen
        // pet must have a Drinking need in every case.
        Assert.True(pet.GetNeed(State.Drinking)!.value < 0.1f || action != State.Drinking);
        // Pan to the piece and bring the pet beside it, walking (a pet is lifted while it walks or idles).
        Camera.Main!.GetComponent<CameraMovementController>()!.UpdatePosition(Camera.Main.Transform.Position with { X = target.Transform.Position.X });
        // Near the piece but not on it, so that only the drag can bring the two together.
        var beside = target.Transform.Position + new Vector3(2.5f, 0f, -0.6f);
        // The agent and the transform are moved together; otherwise navigation would still hold
        // the pet's old place.
        pet.GetComponent<NavMeshAgent>()!.Warp(beside);
        pet.Transform.Position = beside;
        _h.Step(2);

        // Queues a whole gesture: press a little above the pet's root, hold 15 frames, move for
        // 30, rest for 5, release. Both points are projected now, before those frames run, so the
        // camera has to be in place already.
        _h.Input.Press(Screen(pet.Transform.Position + new Vector3(0f, 0.6f, 0f))).Wait(15)
            .MoveTo(Screen(target.boxCollider!.Bounds.Center), 30).Wait(5).Release();
        // The gesture takes about 50 of these frames, which leaves some 70 for the piece to hand
        // over its action.
        int frames = _h.StepUntil(() => pet.GetCurrentState() == action, 120);

        // A count that reaches the limit means the state never came.
        Assert.True(frames < 120, $"{pet.Name} is {pet.GetCurrentState()}");
        if (action != State.Drinking) return;
        // It walks up and drinks from the room's own bowl, which empties meanwhile.
        var bowl = target.GetComponentInChildren<AnimationsController>()!;
        Assert.True(_h.StepUntil(() => bowl.IsAnimationPlaying(0, "waterBowlDepletion"), 600) < 600, $"{pet.Name} is {pet.GetCurrentState()}");
        Assert.Equal(bowl.Transform, pet.Transform.Parent);
        Assert.Equal(State.Drinking, pet.GetCurrentState());
    }

    [Theory]
    [InlineData(PetBehaviour.Species.bunny)]
    [InlineData(PetBehaviour.Species.dog)]
    [InlineData(PetBehaviour.Species.cat)]
    public void PetsStayDrawnFlatFacingLeftOrRightWhileTheyWanderAndPlay(PetBehaviour.Species species)
    {
        var pets = Load(species);
        // Counts pets, not frames: six pets walking at once add six per frame and reach 60 in ten
        // frames. The check at the end keeps the test from passing on pets that only stood still.
        int walkingFrames = 0;
        for (int frame = 0; frame < 900; frame++)
        {
            _h.Step(1);
            foreach (var pet in pets)
            {
                if (pet.GetCurrentState() == State.Walking) walkingFrames++;
                // A pet turns only by its stage's facing: any turn of its root about the vertical shows it edge-on.
                float across = pet.kidAdultStage!.Transform.Right.X;
                // The X of the stage's right vector is the cosine of its turn: 1 or -1 when flat
                // to the view, 0 when edge-on. 0.99 allows about 8 degrees, and the absolute value
                // accepts both facings.
                Assert.True(MathF.Abs(across) > 0.99f,
                    $"frame {frame}: {pet.Name} in {pet.GetCurrentState()} is turned {pet.Transform.EulerAngles.Y:F0} degrees under {pet.Transform.Parent?.Name}");
            }
        }
        Assert.True(walkingFrames > 60, $"the pets walked on {walkingFrames} frames only");
    }

    [Fact]
    public void TabMovesOnToTheNextSpeciesInItsRoom()
    {
        Load(PetBehaviour.Species.dog);
        _h.Input.PressKey((int)KeyCode.Tab);
        _h.Step(30);

        Assert.Equal(PetBehaviour.Species.cat, PetPlaygroundScene.species);
        // Searched for again, because the pets that Load returned belonged to the dogs' room.
        var pets = GameObject.FindObjectsOfType<PetBehaviour>();
        Assert.Equal(6, pets.Count);
        Assert.All(pets, p => Assert.IsAssignableFrom<Cat>(p));
        Assert.Contains(GameObject.FindObjectsOfType<ObjectDragController>(), d => d.Name == "Massager");
        Assert.Empty(_problems);
    }
}
