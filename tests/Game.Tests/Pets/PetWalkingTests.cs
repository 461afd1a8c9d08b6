using System.Numerics;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Tests.Shell;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.Tests.Pets;

[Collection(ShellStaticsCollection.Name)]
public sealed class PetWalkingTests
{
    private static readonly Vector3 Spot = new(2f, 0f, 3f);

    /// <summary>The dog is sent to the action, its walk stopped, and it is put <paramref name="offset"/> right of the spot.</summary>
    private static Dog ArriveBeside(PetGame game, State state, float offset)
    {
        var dog = game.HatchedDog(game.BuildPets());
        dog.actions.RemoveAll(a => a.type == state);
        dog.actions.Add(new PetAction { type = state, position = Spot });
        if (dog.GetNeed(state) is { } need)
        {
            need.locked = false;
            need.value = 0.05f;
        }
        dog.SetState(state);
        Assert.Equal(state, dog.GetCurrentState());
        if (state != State.InteractingWithPets) dog.ExecuteState();
        dog.ResetState(true);
        dog.SetPosition(Spot + new Vector3(offset, 0f, 0f));
        Log.Initialize([nameof(LogArea.Movement)], nameof(LogArea.Default), _ignoreLogs: false);
        dog.WalkTargetReached();
        return dog;
    }

    [Theory]
    [InlineData(State.Drinking, 0.005f, false)]
    [InlineData(State.Drinking, 0.02f, true)]
    [InlineData(State.Piano, 0.2f, false)]
    [InlineData(State.Piano, 0.4f, true)]
    [InlineData(State.Wc, 6f, true)]
    public void AnArrivalOffItsSpotCancelsTheAction(State state, float offset, bool cancelled)
    {
        using var game = new PetGame();
        var dog = ArriveBeside(game, state, offset);
        bool logged = game.Shell.Log.Any(e => e.Message.Contains("was canceled since pet is not in the right position"));
        Assert.Equal(cancelled, logged);
        if (cancelled) Assert.Equal(State.Idling, dog.GetCurrentState());
    }

    [Fact]
    public void APetThreeUnitsOffTheToiletSlidesOntoItAndStaysThere()
    {
        using var game = new PetGame();
        var dog = ArriveBeside(game, State.Wc, 3f);
        Assert.Equal(State.Wc, dog.GetCurrentState());
        game.StepSeconds(3.5f);
        Assert.True(Vector3.Distance(Spot, dog.Transform.Position) < 1e-3f);
        Assert.Equal(State.Wc, dog.GetCurrentState());
        Assert.DoesNotContain(game.Shell.Log, e => e.Message.Contains("was canceled"));
    }

    [Fact]
    public void AtItsMeetingSpotThePetTellsTheMeetupService()
    {
        using var game = new PetGame();
        var meetup = new Korvalind.Engine.Core.GameObject("Meetup").AddComponent<FakeMeetup>();
        var dog = ArriveBeside(game, State.InteractingWithPets, 1f);
        Assert.Same(dog, Assert.Single(meetup.arrived));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(-18f, -13f, 2.5f, 3.2f)]
    public void AWanderDrawsItsTargetFromTheGivenRangesOrThePetsClamps(float x0, float x1, float z0, float z1)
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        var xs = x0 == x1 ? dog.xClampsWalk : new Vector2(x0, x1);
        var zs = z0 == z1 ? dog.zClampsWalk : new Vector2(z0, z1);
        Log.Initialize([nameof(LogArea.Movement)], nameof(LogArea.Default), _ignoreLogs: false);
        for (int i = 0; i < 8; i++)
        {
            dog.RandomizeWalkTarget(new Vector2(x0, x1), new Vector2(z0, z1));
            Assert.Equal(State.Walking, dog.GetCurrentState());
            var target = dog.LastWalkTarget;
            Assert.InRange(target.X, xs.X, xs.Y);
            Assert.InRange(target.Z, zs.X, zs.Y);
        }
    }

    [Fact]
    public void ASleepingPetAskedToWanderStaysAndEqualXFacesLeft()
    {
        using var game = new PetGame();
        var dog = game.HatchedDog(game.BuildPets());
        dog.SetRotation(PetBehaviour.Rotation.Right);
        dog.SetRotationToLookAt(dog.Transform.Position);
        Assert.Equal(PetBehaviour.Rotation.Left, dog.GetCurrentRotation());
        dog.SetRotationToLookAt(dog.Transform.Position + Vector3.UnitX * 0.01f);
        Assert.Equal(PetBehaviour.Rotation.Right, dog.GetCurrentRotation());

        game.MeetNeed(dog, State.Sleeping, 0.05f);
        game.StepUntil(() => dog.GetCurrentState() == State.Sleeping, 120);
        dog.RandomizeWalkTarget(default, default);
        Assert.Equal(State.Sleeping, dog.GetCurrentState());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AChildGalaxyCatFarFromItsTargetPlaysItsFlightStartOnlyWithoutANeed(bool withNeed, bool flies)
    {
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.CatRoom);
        var pets = game.BuildPets(PetBehaviour.Species.cat);
        Korvalind.Game.Shell.Records.SavedStats.SetStat(PetBehaviour.Breed.galaxyCat + "_previously_hatched", 1);
        var cat = game.Activate<Cat>(pets, PetBehaviour.Breed.galaxyCat);
        game.StepSeconds(1f);
        Assert.Equal(PetBehaviour.Stage.Child, ((Korvalind.Game.Pets.Services.IRoomPet)cat).currentStage);
        if (withNeed)
        {
            cat.GetNeed(State.Eating)!.locked = false;
            cat.GetNeed(State.Eating)!.SetValue(0.05f);
        }
        Assert.Equal(!withNeed, cat.CanFly(cat.Transform.Position + new Vector3(5f, 0f, 0f)));
        Log.Initialize([nameof(LogArea.Movement)], nameof(LogArea.Default), _ignoreLogs: false);
        cat.SetState(State.Walking);
        cat.WalkToTarget(cat.Transform.Position + new Vector3(5f, 0f, 0f), 0.1f);
        game.StepSeconds(0.3f);
        Assert.Equal(flies, game.Shell.Log.Any(e => e.Message.Contains("Perform flyStart")));
        game.StepSeconds(1.2f);
        Assert.True(cat.IsPetWalking());   // a child walks after its flight start
        Assert.NotEqual("adult00fly", cat.GetCurrentAnimationName(0));
    }
}

public sealed class FakeMeetup : FakeService, IMeetupService
{
    public readonly List<IMeetup> arrived = [];

    public void AssignPetToMeetup(IMeetup pet) { }

    public void MeetupTargetReached(IMeetup pet) => arrived.Add(pet);

    public void CancelMeetup(IMeetup pet) { }
}
