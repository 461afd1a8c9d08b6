/*
 * Plays the bunny's toys in a simulated room and checks which animation runs, what is paid, and
 * that the bunny is handed back to the room afterwards. BunnyWithToys sets up the pet and its
 * toys; a test then puts the bunny into a state, steps the game until something observable
 * changes, and reads the call log or the bunny's own fields. Being handed back means being under
 * petsContainer again and draggable, both after a finished play and after a cancelled one.
 * FakeNavMesh supplies a floor position for the landing test.
 */
using System.Numerics;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.SceneBuilders.Galleries;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.Tests.Pets.Animals;

[Collection(ShellStaticsCollection.Name)]
public sealed class BunnyToyTests
{
    /// <summary>
    /// Toys are built and the breed's hatched record is written before the bunny is activated, so
    /// both are there when it starts. Growing up takes time after the confirmation, so an adult is
    /// returned once its stage has really changed.
    /// </summary>
    private static Bunny BunnyWithToys(PetGame game, PetBehaviour.Breed breed, bool adult)
    {
        var pets = game.BuildPets(PetBehaviour.Species.bunny);
        PlaygroundToys.Build(PetBehaviour.Species.bunny, pets);
        SavedStats.SetStat(breed + "_previously_hatched", 1);
        var bunny = game.Activate<Bunny>(pets, breed);
        game.Step(2);
        if (adult)
        {
            bunny.SetAdultTransitionConfirmed();
            game.StepUntil(() => bunny.currentStage == PetBehaviour.Stage.Adult, 120);
        }
        return bunny;
    }

    [Theory]
    [InlineData(PetBehaviour.Breed.glitterBunny, true)]
    [InlineData(PetBehaviour.Breed.greyBunny, false)]
    public void TheGlitterBunnyAlwaysPlaysTheSecondGrassBag(PetBehaviour.Breed breed, bool alwaysSecond)
    {
        // The set gathers the bag animation of each run. Three fresh games must leave one entry
        // for the glitter bunny; the grey bunny plays once and may get either bag.
        var bags = new HashSet<string>();
        for (int run = 0; run < (alwaysSecond ? 3 : 1); run++)
        {
            using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.BunnyRoom);
            var bunny = BunnyWithToys(game, breed, adult: true);
            using var log = new SequenceLog(game);
            int from = game.Calls.Count;
            bunny.SetState(State.GrassBag);
            game.StepUntil(() => bunny.GetCurrentState() != State.GrassBag, 3000);
            // Reading from the count taken before SetState leaves out set-up calls. The prefixes
            // match either bag, so a full play gives three entries in order: the bag, the payment,
            // the return to idling.
            var seen = log.Since(from, "Anim(grass-bag, 1, grassBag1", "Anim(grass-bag, 1, grassBag2", "Coins", "State(" + bunny.Name + ", Idling)");
            Assert.Equal(3, seen.Count);
            bags.Add(seen[0]);
            Assert.Equal("Coins.SpawnCoins(False, GrassBag)", seen[1]);
            Assert.Equal(bunny.petsContainer, bunny.Transform.Parent);
            Assert.True(bunny.canDrag);
        }
        if (alwaysSecond) Assert.Equal(["Anim(grass-bag, 1, grassBag2)"], bags);
    }

    [Theory]
    [InlineData(false, "course1child")]
    [InlineData(true, "course1")]
    public void TheCourseRunsByTheBunnysStage(bool adult, string course)
    {
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.BunnyRoom);
        var bunny = BunnyWithToys(game, PetBehaviour.Breed.greyBunny, adult);
        using var log = new SequenceLog(game);
        int from = game.Calls.Count;
        bunny.SetState(State.ObstacleCourse);
        // Waits for the payment, not for the state to end, so the click collider below is checked
        // at the moment the coins are due.
        game.StepUntil(() => game.Calls.Contains("Coins.SpawnCoins(False, ObstacleCourse)"), 3000);
        Assert.Contains($"Anim(obstacle-course, 0, {course})", log.Since(from));
        Assert.True(bunny.obstacleCourseClickCollider!.Enabled);
    }

    /// <summary>
    /// A bunny level with the trampoline, at side 0, goes to the right: the left point is for an x
    /// strictly smaller than the trampoline's.
    /// </summary>
    [Theory]
    [InlineData(-1f, "JumpTargetLeft")]
    [InlineData(0f, "JumpTargetRight")]
    [InlineData(1f, "JumpTargetRight")]
    public void TheTrampolineIsTakenFromTheBunnysSide(float side, string target)
    {
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.BunnyRoom);
        var bunny = BunnyWithToys(game, PetBehaviour.Breed.greyBunny, adult: true);
        float trampolineX = bunny.trampolineAnimController!.Transform.Position.X;
        // The take-off points well apart, so the bunny faces the one it takes.
        bunny.trampolineJumpTargetPosLeft!.Position = new Vector3(trampolineX - 3f, 0f, 2f);
        bunny.trampolineJumpTargetPosRight!.Position = new Vector3(trampolineX + 3f, 0f, 2f);
        bunny.Transform.Position = bunny.Transform.Position with { X = trampolineX + side };
        bunny.SetState(State.Trampoline);
        // Played where it stands: the take-off side is read from the bunny's x against the trampoline's.
        bunny.HandleAction();
        Assert.Equal(target == "JumpTargetLeft" ? PetBehaviour.Rotation.Left : PetBehaviour.Rotation.Right, bunny.GetCurrentRotation());
    }

    [Fact]
    public void WithNoFloorNearTheJumpOutPointTheBunnyLandsOnItAtHeightZero()
    {
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.BunnyRoom);
        // No FakeNavMesh exists yet, so the point keeps its x and z and loses its height. Once one
        // reports a floor at (3, 0.4, 2), that x and z are used, again with height 0.
        Assert.Equal(new Vector3(40f, 0f, 30f), Bunny.LandingNear(new Vector3(40f, 1.2f, 30f)));
        var nav = game.Camera.GameObject.AddComponent<FakeNavMesh>();
        nav.found = (true, new Vector3(3f, 0.4f, 2f));
        Assert.Equal(new Vector3(3f, 0f, 2f), Bunny.LandingNear(new Vector3(4f, 1.2f, 2f)));
    }

    [Theory]
    [InlineData(State.GrassBag)]
    [InlineData(State.Trampoline)]
    public void ACancelMidJumpLeavesTheBunnyDraggableAnObstacleAndHome(State toy)
    {
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.BunnyRoom);
        var bunny = BunnyWithToys(game, PetBehaviour.Breed.greyBunny, adult: true);
        bunny.SetState(toy);
        // Leaving petsContainer is the sign that the bunny is on the toy. Cancelling three frames
        // later catches it there, and the reset must undo the parent, the drag lock and the
        // disabled obstacle itself.
        game.StepUntil(() => bunny.Transform.Parent != bunny.petsContainer, 2400);
        game.Step(3);
        bunny.ResetActions(false);
        game.Step(5);
        Assert.Equal(State.Idling, bunny.GetCurrentState());
        Assert.True(bunny.canDrag);
        Assert.Equal(bunny.petsContainer, bunny.Transform.Parent);
        Assert.True(bunny.GameObject.GetComponent<Korvalind.Engine.Navigation.NavMeshObstacle>()!.Enabled);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TheBunnysTutorialEndsAtRoomLevelThree(int level, bool finished)
    {
        // The level is set before the bunny is made, and the bunny stays a child, so its growing
        // up plays no part in the answer.
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.BunnyRoom);
        game.Progress.level = level;
        var bunny = BunnyWithToys(game, PetBehaviour.Breed.greyBunny, adult: false);
        Assert.Equal(finished, bunny.TutorialFinished());
    }
}

/// <summary>
/// Gives the same answer to each query, whatever the point or distance. Until a test sets found,
/// that answer is false with a zero position, which means no floor.
/// </summary>
public sealed class FakeNavMesh : FakeService, INavMeshController
{
    public (bool, Vector3) found;

    public int defaultAgentID => 0;

    public int customAgentID => 0;

    public (bool found, Vector3 position) FindPositionWithinNavmesh(Vector3 point, float maxDistance) => found;
}
