using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Gifts;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Objects.Toys;
using Korvalind.Game.World.Placement;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>The rooms' own toilets as the App builds them, used by the room's pets.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RoomToiletTests : IDisposable
{
    private readonly RoomSceneGame _game = new();
    private EngineHarness _h => _game.Harness;

    public RoomToiletTests()
    {
        // A scratcher or massager of an earlier test's room would remove this room's own.
        ScratcherController.ResetStatics();
        MassagerController.ResetStatics();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>A room past its daily bonus and the tutorial, its gifts all reached; an earlier test's records are cleared.</summary>
    private static void Seed(string room)
    {
        new SavedStats().InitializeStats();
        SavedStats.SetStat(room + "_gift_box_lvl", Korvalind.Game.SceneBuilders.Rooms.RoomGifts.XpNeededForLevel.Length);
        SavedStats.SetStat("tutorial_progress", 7);
        SavedStats.SetStat("daily_rewards_claimed", 7);
        GiftRecords.Register();
        DataManager.SaveData(room + "_opened_gift_items", new GiftBoxController.OpenedGifts());
        DataManager.SaveData(room + "_spawned_gift_items", new GiftBoxController.SpawnedGifts());
    }

    private void StepUntil(Func<bool> done, int frames)
    {
        for (int i = 0; i < frames && !done(); i++) _h.Step(1);
        Assert.True(done());
    }

    [Theory]
    [InlineData(Scenes.CatRoom, "CatsRoom")]
    [InlineData(Scenes.BunnyRoom, "BunniesRoom")]
    public void APetRidesItsRoomsToiletAndGetsOffWhenDone(Scenes scene, string room)
    {
        Seed(room);
        _game.Play(scene);
        GiftBoxController.instance!.PrepareGifts();
        GiftBoxController.instance.UnboxAvailableGifts();
        _h.Step(30);
        var toilet = GameObject.FindObjectsOfType<ObjectDragController>(true).Single(d => d.Name == "Toilet");
        Assert.True(toilet.GameObject.ActiveInHierarchy);
        var skeleton = toilet.GetComponentInChildren<SkeletonComponent>(true)!;
        var controller = toilet.GetComponentInChildren<AnimationsController>(true)!;
        var pet = GameObject.FindObjectsOfType<PetBehaviour>().First(p => p.GameObject.ActiveInHierarchy);
        // A breed seen hatched before comes out of its egg at once.
        SavedStats.SetStat(pet.breed + "_previously_hatched", 1);
        StepUntil(() => pet.GetCurrentState() == State.Idling, 120);

        var need = pet.GetNeed(State.Wc)!;
        need.locked = false;
        need.value = 0.05f;
        pet.SetState(State.Wc);
        StepUntil(() => pet.Transform.Parent == toilet.Transform, 2400);

        // On the toilet: it rides the toilet's bone, which plays along, and sits up on it in front of it.
        _h.Step(2);
        Assert.True(pet.boneFollower!.Enabled);
        Assert.Same(skeleton, pet.boneFollower.Skeleton);
        Assert.Equal("wc1", controller.GetCurrentAnimationName());
        var bone = skeleton.SkeletonToWorld(skeleton.Skeleton!.FindBone(Korvalind.Game.Content.Pets.ObjectSkeletons.Placeholder)!.WorldPosition);
        Assert.Equal(bone.X, pet.Transform.Position.X, 2);
        Assert.Equal(bone.Y, pet.Transform.Position.Y, 2);
        Assert.True(pet.Transform.Position.Y > 0.1f);
        Assert.True(pet.Transform.Position.Z < toilet.Transform.Position.Z);

        StepUntil(() => pet.GetCurrentState() != State.Wc, 3600);
        Assert.Equal(pet.petsContainer, pet.Transform.Parent);
        Assert.False(pet.boneFollower.Enabled);
        // Down on the floor again, not left hovering where the bone held it.
        Assert.Equal(0f, pet.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Each room's toilet places its pets: a child at its own spot, a grown-up (and an egg) at the adults', both moving
    /// with the toilet; every pet of the room asks the toilet.
    /// </summary>
    [Theory]
    [InlineData(Scenes.DogRoom)]
    [InlineData(Scenes.CatRoom)]
    [InlineData(Scenes.BunnyRoom)]
    public void TheToiletGivesChildrenAndGrownUpsTheirOwnSpotsThatMoveWithIt(Scenes scene)
    {
        _game.Play(scene);
        var toilet = GameObject.FindObjectsOfType<ObjectDragController>(true).Single(d => d.Name == "Toilet");
        var wc = toilet.GetComponent<WcActionController>()!;
        var pets = GameObject.FindObjectsOfType<PetBehaviour>(true);
        Assert.All(pets, p => Assert.Same(wc, p.actions.Single(a => a.type == State.Wc).actionController));
        var pet = pets[0];
        var action = pet.actions.Single(a => a.type == State.Wc);

        pet.currentStage = PetBehaviour.Stage.Child;
        var child = action.GetPosition(pet);
        pet.currentStage = PetBehaviour.Stage.Adult;
        var adult = action.GetPosition(pet);
        pet.currentStage = PetBehaviour.Stage.Baby;
        Assert.Equal(adult, action.GetPosition(pet));
        Assert.NotEqual(child, adult);
        Assert.True(child.Z < toilet.Transform.Position.Z && adult.Z < toilet.Transform.Position.Z, "a spot behind the toilet");

        toilet.Transform.Position += new Vector3(3f, 0f, 0f);
        pet.currentStage = PetBehaviour.Stage.Child;
        Assert.Equal(child.X + 3f, action.GetPosition(pet).X, 3);
    }
}
