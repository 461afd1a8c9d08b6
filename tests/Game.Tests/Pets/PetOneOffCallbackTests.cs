using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Pets;

/// <summary>
/// Which completion callback of a pet's one-off animations runs, and when: the toy sequences are chains of them, and
/// a cut sequence's callback that still arrives acts as it was written.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class PetOneOffCallbackTests : IDisposable
{
    private readonly PetGame _game = new(room: Korvalind.Game.Shell.Core.Scenes.BunnyRoom);
    private readonly Bunny _bunny;
    private readonly List<string> _log = [];
    private readonly string _short;
    private readonly string _long;

    public PetOneOffCallbackTests()
    {
        var pets = _game.BuildPets(PetBehaviour.Species.bunny);
        SavedStats.SetStat(PetBehaviour.Breed.greyBunny + "_previously_hatched", 1);
        _bunny = _game.Activate<Bunny>(pets, PetBehaviour.Breed.greyBunny);
        _bunny.SetAdultTransitionConfirmed();
        _game.StepUntil(() => _bunny.currentStage == PetBehaviour.Stage.Adult, 120);
        // Only the calls of a test drive the skeleton from here on.
        _bunny.Enabled = false;
        var names = _bunny.animNames.toys.bunnies.trampoline;
        var c = _bunny.petAnimationsController!;
        (_short, _long) = c.GetAnimationDuration(names.jumpIn1) < c.GetAnimationDuration(names.jumping1)
            ? (names.jumpIn1, names.jumping1) : (names.jumping1, names.jumpIn1);
        Assert.True(c.GetAnimationDuration(_short) > 0f && c.GetAnimationDuration(_short) < c.GetAnimationDuration(_long));
    }

    public void Dispose() => _game.Dispose();

    private Action Note(string what, Action? then = null) => () =>
    {
        _log.Add(what);
        then?.Invoke();
    };

    /// <summary>Moves the wrapper's current entry to another track, as a face overlay or an idle started between one-offs does.</summary>
    private void LoopOnTrack2() => _bunny.petAnimationsController!.SetAnimation(_long, 2).SetLoop();

    private void RunOut() => _game.StepSeconds(2f * _bunny.petAnimationsController!.GetAnimationDuration(_long) + 0.5f);

    [Fact]
    public void AChainRunsEachStepOnceInOrderAtItsOwnEnd()
    {
        _bunny.PlayOnce(0, _short, Note("first", () => _bunny.PlayOnce(0, _long, Note("second", () => _bunny.PlayOnce(0, _short, Note("third"))))));
        _game.Step();
        Assert.Empty(_log);
        _game.StepUntil(() => _log.Count == 1);
        Assert.Equal(["first"], _log);
        _game.Step(3);
        Assert.Equal(["first"], _log);
        RunOut();
        Assert.Equal(["first", "second", "third"], _log);
    }

    [Fact]
    public void ALaterOneOffCutsTheCallbackOfTheOneBeforeIt()
    {
        _bunny.PlayOnce(0, _short, Note("cut"));
        _bunny.PlayOnce(1, _long, Note("kept"));
        RunOut();
        Assert.Equal(["kept"], _log);
    }

    [Fact]
    public void AnInterruptedOneOffNeverCallsBack()
    {
        _bunny.PlayOnce(0, _short, Note("interrupted"));
        LoopOnTrack2();
        _bunny.petAnimationsController!.SetAnimation(_long, 0).SetLoop();
        RunOut();
        Assert.Empty(_log);
    }

    [Fact]
    public void ReplayingTheRunningOneOffKeepsItsEntryAndOnlyTheNewerCallback()
    {
        _bunny.PlayOnce(0, _long, Note("older"));
        _game.Step(3);
        var entry = _bunny.petAnimationsController!.currentAnimation;
        _bunny.PlayOnce(0, _long, Note("newer"));
        Assert.Same(entry, _bunny.petAnimationsController.currentAnimation);
        RunOut();
        Assert.Equal(["newer"], _log);
    }

    /// <summary>
    /// A completed one-off whose callback is still queued when a callback before it in the same drain starts a new
    /// one-off on its track: the queued callback runs its own action, and the new one-off's runs at its own end.
    /// </summary>
    [Fact]
    public void AQueuedCallbackOfACompletedOneOffRunsItsOwnActionWhenANewOneOffTakesItsTrack()
    {
        _bunny.PlayOnce(1, _short, Note("track 1 done"));
        LoopOnTrack2();
        // The same animation on track 0 ends in the same update, and its callback is queued first.
        _bunny.PlayOnce(0, _short, Note("track 0 done", () => _bunny.PlayOnce(1, _long, Note("new one-off on track 1 done"))));
        _game.StepUntil(() => _log.Count > 0);
        Assert.Equal(["track 0 done", "track 1 done"], _log);
        RunOut();
        Assert.Equal(["track 0 done", "track 1 done", "new one-off on track 1 done"], _log);
    }

    /// <summary>A one-off left running by a cut chain calls back as written, after a new chain has come and gone.</summary>
    [Fact]
    public void AnEarlierOneOffStillRunningCallsBackItsOwnActionAfterANewChainEnded()
    {
        _bunny.PlayOnce(1, _long, Note("left running"));
        LoopOnTrack2();
        _bunny.PlayOnce(0, _short, Note("new 1", () => _bunny.PlayOnce(0, _short, Note("new 2"))));
        RunOut();
        // Each once, by its own end: the new chain in its order, the earlier one-off by its own length.
        Assert.Equal(["left running", "new 1", "new 2"], _log.Order());
        Assert.True(_log.IndexOf("new 1") < _log.IndexOf("new 2"));
    }
}
