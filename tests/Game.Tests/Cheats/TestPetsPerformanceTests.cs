/*
 * Drives the map's stress-test panels: adding, removing, animating and walking pets, the timing
 * sliders and the buttons that build houses. Stress does the shared set-up, passing through the
 * dog room so that the map can have a pet, then loading the map and enabling the cheats there.
 * TestPetsPerformance works on the map's own list of pets, so its effects are read from
 * MapManager. A second class checks, without a scene, that the species' skeletons contain the
 * animations the stress test plays.
 */
using Korvalind.Game.Cheats;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.SceneBuilders;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Map;

namespace Korvalind.Game.Tests.Cheats;

/// <summary>The map's stress panels, on a map whose first dog was hatched in its room.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class TestPetsPerformanceTests : IDisposable
{
    private readonly RoomSceneGame _game = new();

    public void Dispose()
    {
        CheatsController.consoleActive = () => Sdk.DebugTools.DebugConsole.IsOpen;
        _game.Dispose();
    }

    /// <summary>
    /// The hatching has to happen in the dog room before the map loads, with frames after it to
    /// take effect. The map then gets 30 frames to settle before the overlays are made. Tests that
    /// look only at panels, sliders or houses pass hatch: false.
    /// </summary>
    private TestPetsPerformance Stress(bool hatch = true)
    {
        _game.Play(Scenes.DogRoom);
        if (hatch) PetBehaviour.TestForceHatch();
        _game.Harness.Step(10);
        _game.Harness.Host.Scenes.LoadScene(nameof(Scenes.MainMap));
        _game.Harness.Step(30);
        CheatsController.consoleActive = () => true;
        _game.Harness.Step();
        CheatsController.instance!.EnableCheats();
        _game.Harness.Step(2);
        return TestPetsPerformance.instance!;
    }

    [Fact]
    public void AddedPetsJoinTheMapsOwnListAndAreCountedAndRemovingAnEmptyListDoesNothing()
    {
        var stress = Stress();
        var map = MapManager.instance!;
        // One shared list, not a copy: whatever the panel adds, removes or clears changes the map
        // itself.
        Assert.Same(map.pets, stress.agentsList);
        int before = map.pets.Count;
        stress.AddAgent();
        stress.AddAgent();
        _game.Harness.Step(5);
        Assert.Equal(before + 2, map.pets.Count);
        Assert.Equal((before + 2).ToString(), stress.petCountText!.Value);

        stress.RemoveAgent();
        Assert.Equal(before + 1, map.pets.Count);
        // Empties the map's list too. The next RemoveAgent finds nothing to take and leaves the
        // text alone, so it still shows before + 1.
        stress.agentsList.Clear();
        stress.RemoveAgent();
        Assert.Empty(map.pets);
        Assert.Equal((before + 1).ToString(), stress.petCountText.Value);
    }

    [Fact]
    public void AnimateLoopsOneOfTheEighteenNamesOnTrackZeroOfEveryActivePet()
    {
        var stress = Stress();
        stress.AddAgent();
        _game.Harness.Step(10);
        // Taken before Animate, because only pets active in the hierarchy are expected to play.
        // The check that follows keeps the loop from passing over an empty list.
        var active = stress.agentsList.Where(p => p.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(active);
        stress.Animate();
        foreach (var pet in active)
        {
            var entry = pet.petAnimationsController!.GetSkeletonAnimation()!.AnimationState!.GetCurrent(0)!;
            Assert.Contains(entry.Animation!.Name, TestPetsPerformance.animations);
            Assert.True(entry.Loop);
        }
    }

    [Fact]
    public void WalksStayWithinTheBounds()
    {
        var stress = Stress();
        // Several pets and three rounds give the walks more chances to leave the area than a
        // single walk would.
        for (int i = 0; i < 4; i++) stress.AddAgent();
        _game.Harness.Step(10);
        var from = stress.boundsFrom!.Position;
        var to = stress.boundsTo!.Position;
        for (int round = 0; round < 3; round++)
        {
            stress.StartWalk();
            _game.Harness.StepSeconds(2f);
            foreach (var pet in stress.agentsList.Where(p => p.GameObject.ActiveInHierarchy))
            {
                var p = pet.Transform.Position;
                // The two markers may stand in either order, so each axis is sorted first, with
                // 0.6 of slack: markers at 5 and -5 allow -5.6 to 5.6. Height is not checked.
                Assert.InRange(p.X, MathF.Min(from.X, to.X) - 0.6f, MathF.Max(from.X, to.X) + 0.6f);
                Assert.InRange(p.Z, MathF.Min(from.Z, to.Z) - 0.6f, MathF.Max(from.Z, to.Z) + 0.6f);
            }
        }
    }

    [Fact]
    public void TheShowButtonFlipsThePanelsAndTheSlidersSetTheMapsTimings()
    {
        var stress = Stress(hatch: false);
        var panel = Assert.Single(stress.testPanels);
        Assert.False(panel.ActiveSelf);
        stress.ShowHidePanels();
        Assert.True(panel.ActiveSelf);
        // Setting the value in code is enough to raise the slider's change event, which writes
        // straight to the map's field.
        stress.sliderZoomDuration!.Value = 1.5f;
        stress.sliderHouseCloseTimer!.Value = 7f;
        Assert.Equal(1.5f, MapManager.instance!.zoomDuration);
        Assert.Equal(7f, MapManager.instance.closeHouseTimer);
        stress.ShowHidePanels();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void TheMapCanvasBuysTheHousesAndCutsTheirBuildTimes()
    {
        Stress(hatch: false);
        var canvas = (MapTestCanvasController)CheatsController.instance!.testCanvas!;
        canvas.buildCatsRoom!.OnClick.Invoke();
        canvas.buildBunniesRoom!.OnClick.Invoke();
        _game.Harness.Step(5);
        var player = Korvalind.Game.Shell.Economy.PlayerController.instance!;
        foreach (var room in new[] { RoomsEnum.CatsRoom, RoomsEnum.BunniesRoom })
        {
            Assert.True(player.WasRoomUnlocked(room));
            // No build time may be left, so buying through these buttons also skips the wait.
            Assert.True(player.GetBuildTime(room) <= 0f);
        }
        canvas.finishBuildingButton!.OnClick.Invoke();
        // Reaches past the two houses bought above: after the finish button no house on the map
        // has time left.
        Assert.All(MapManager.instance!.rooms, house => Assert.True(player.GetBuildTime(house.room) <= 0f));
    }
}

/// <summary>
/// Needs only the content registry and no game statics, so it stays outside the shell collection.
/// </summary>
public class StressAnimationContentTests
{
    /// <summary>
    /// Taken from the enum, so a species added later is tested without a change here.
    /// </summary>
    public static TheoryData<PetBehaviour.Species> Species => new(Enum.GetValues<PetBehaviour.Species>());

    [Theory]
    [MemberData(nameof(Species))]
    public void EverySpeciesSkeletonHasTheStressTestsEighteenAnimations(PetBehaviour.Species species)
    {
        using var h = new Engine.Testing.EngineHarness();
        var skeleton = h.Host.GetSystem<Korvalind.Game.Content.ContentRegistry>().Skeleton(Korvalind.Game.Content.Pets.PetSkeletons.SkeletonName(species))!;
        // Animate plays one of these names on whatever pets are active, so a name missing from one
        // species would break the panel only when that pair came up.
        Assert.All(TestPetsPerformance.animations, name => Assert.NotNull(skeleton.FindAnimation(name)));
    }
}
