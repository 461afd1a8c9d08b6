using System.Numerics;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.SceneBuilders.Galleries;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.Tests.Pets.Animals;

/// <summary>A bunny's plays on one toy follow each other: each takes its own side, jumps and lands as the first did.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class BunnyJumpToyRepeatTests
{
    [Fact]
    public void EachPlayOnTheTrampolineTakesOffTowardsItsOwnSideAndLandsAtTheJumpOutPoint()
    {
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.BunnyRoom);
        var pets = game.BuildPets(PetBehaviour.Species.bunny);
        PlaygroundToys.Build(PetBehaviour.Species.bunny, pets);
        SavedStats.SetStat(PetBehaviour.Breed.greyBunny + "_previously_hatched", 1);
        var bunny = game.Activate<Bunny>(pets, PetBehaviour.Breed.greyBunny);
        bunny.SetAdultTransitionConfirmed();
        game.StepUntil(() => bunny.currentStage == PetBehaviour.Stage.Adult, 120);
        var toy = bunny.trampolineAnimController!.Transform;
        var left = bunny.trampolineJumpTargetPosLeft!;
        var right = bunny.trampolineJumpTargetPosRight!;
        var jumpOut1 = bunny.animNames.toys.bunnies.trampoline.jumpOut1;

        foreach (var side in new[] { -1f, 1f, -1f })
        {
            int coins = game.Calls.Count(c => c == "Coins.SpawnCoins(False, Trampoline)");
            bunny.SetState(State.Trampoline);
            game.Step();
            // The trampoline set beside the spot the bunny walks to, so this play takes off on the given side.
            float trampolineX = bunny.LastWalkTarget.X - side;
            toy.Position = toy.Position with { X = trampolineX };
            left.Position = new Vector3(trampolineX - 1.5f, 0f, 2f);
            right.Position = new Vector3(trampolineX + 1.5f, 0f, 2.4f);
            var target = side < 0f ? left : right;
            var landing = Bunny.LandingNear(bunny.trampolineJumpOutPos!.Position);
            // On the toy, bouncing: the jump on has carried it across to this play's take-off point.
            game.StepUntil(() => bunny.GetCurrentAnimationName(0) == jumpOut1, 2400);
            Assert.Equal(target.Position.X, bunny.Transform.Position.X, 2);
            Assert.Equal(target.Position.Z, bunny.Transform.Position.Z, 2);
            Assert.NotEqual(bunny.petsContainer, bunny.Transform.Parent);
            game.StepUntil(() => bunny.GetCurrentState() != State.Trampoline, 2400);
            Assert.Equal(State.Idling, bunny.GetCurrentState());
            Assert.Equal(landing.X, bunny.Transform.Position.X, 2);
            Assert.Equal(landing.Z, bunny.Transform.Position.Z, 2);
            Assert.Equal(bunny.petsContainer, bunny.Transform.Parent);
            Assert.True(bunny.canDrag);
            Assert.Equal(coins + 1, game.Calls.Count(c => c == "Coins.SpawnCoins(False, Trampoline)"));
        }
    }
}
