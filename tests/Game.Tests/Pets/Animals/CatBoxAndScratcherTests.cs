/*
 * Follows a cat through its box, scratcher, toilet and arcade, and checks that it comes back to
 * the room whole, whether it finishes or is cancelled. A test sets the cat's state, steps until a
 * visible sign such as a hidden pet UI or a new parent shows that the activity is under way, and
 * then compares the call log with an expected order. Coming back means being under petsContainer,
 * draggable, unmasked and with its bone follower off. The scratcher's places live in the shared
 * ScratcherController, so a test must enter the cat there before sending it off.
 */
using System.Numerics;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Objects.Toys;
using Place = Korvalind.Game.Pets.Services.Toys.ScratcherAction;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.Tests.Pets.Animals;

[Collection(ShellStaticsCollection.Name)]
public sealed class CatBoxAndScratcherTests
{
    private static PetGame CatRoom() => new(room: Korvalind.Game.Shell.Core.Scenes.CatRoom);

    /// <summary>
    /// The mask setting sits on the cat's skeleton: VisibleOutsideMask while it sits in the box, so
    /// the box can hide part of it, and None once it is out.
    /// </summary>
    private static SpriteMaskInteraction Mask(Cat cat) => cat.petAnimationsController!.GetSkeletonAnimation()!.MaskInteraction;

    /// <summary>The cat beside the box on <paramref name="side"/> (−1 left, +1 right), the enter points far enough apart to tell.</summary>
    private static (Cat Cat, FakeToyDrag Drag) CatBesideTheBox(PetGame game, int side)
    {
        var cat = CatToyTests.CatWithToys(game);
        var drag = new FakeToyDrag();
        cat.boxDragController = drag;
        var box = cat.boxAnimationsController!.Transform.Position;
        // The enter points end up 1 apart with the cat 2.5 from the box's middle. On the left it
        // is 2 from the left point and 3 from the right one, so its side is never a near tie.
        cat.boxEnterPositionLeft!.Position = box + new Vector3(-0.5f, 0f, -0.05f);
        cat.boxEnterPositionRight!.Position = box + new Vector3(0.5f, 0f, -0.05f);
        cat.Transform.Position = new Vector3(box.X + side * 2.5f, 0f, box.Z - 0.3f);
        return (cat, drag);
    }

    [Theory]
    [InlineData(-1, "jumpInLeft")]
    [InlineData(1, "jumpInRight")]
    public void ACatJumpsIntoTheBoxFromItsSideAndSitsFacingLeftOnTheRightEnterPoint(int side, string boxJump)
    {
        using var game = CatRoom();
        var (cat, drag) = CatBesideTheBox(game, side);
        using var log = new SequenceLog(game);
        int from = game.Calls.Count;
        Assert.True(cat.StartBoxSequence());
        game.StepUntil(() => cat.GetCurrentAnimationName(0).Contains("toyBoxInside", StringComparison.Ordinal), 1800);
        // From the left the cat lands facing right at the left point, and its "flip" turns it round onto the right one.
        Assert.Equal(side < 0 ? "Left" : "Right", cat.boxJumpDir);
        Assert.Equal(PetBehaviour.Rotation.Left, cat.GetCurrentRotation());
        var inside = cat.boxEnterPositionRight!.Position;
        Assert.Equal(inside.X, cat.Transform.Position.X, 3);
        Assert.Equal(inside.Z, cat.Transform.Position.Z, 3);
        Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, Mask(cat));
        Assert.Equal(cat.boxSortingGroupTransform, cat.Transform.Parent);
        Assert.False(cat.canDrag);
        // disabled reads 1 while the cat holds the box in place and must be back at 0 after the
        // play, or the box could not be dragged again.
        Assert.Equal(1, drag.disabled);
        game.StepUntil(() => cat.GetCurrentState() != State.Box, 1800);
        // The prefixes merge the box, the cat, the payment and the state change into one list, so
        // the order between them is checked as well: the box moves before the cat at each stage,
        // and the coins fall after the box closes but before the cat idles.
        var seen = log.Since(from, "Anim(box", "Anim(orangeCat, 0, adult00toyBox", "Coins", "State(orangeCat, Idling)");
        int n = seen[3].EndsWith('1') ? 1 : 2;
        Assert.Equal([
            $"Anim(box, 0, {boxJump})", "Anim(orangeCat, 0, adult00toyBoxJumpIn)",
            $"Anim(box, 0, inside{n})", $"Anim(orangeCat, 0, adult00toyBoxInside{n})",
            "Anim(box, 0, jumpOut)", "Anim(orangeCat, 0, adult00toyBoxJumpOut)",
            "Anim(box, 0, close)", "Coins.SpawnCoins(False, Box)", "State(orangeCat, Idling)",
        ], seen.Take(9));
        Assert.Equal(SpriteMaskInteraction.None, Mask(cat));
        Assert.Equal(cat.petsContainer, cat.Transform.Parent);
        Assert.True(cat.canDrag);
        Assert.Equal(0, drag.disabled);
        Assert.True(cat.petUiModule!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ACatSitsInTheBoxOnlyInItsFirstTwoWays()
    {
        using var game = CatRoom();
        var (cat, _) = CatBesideTheBox(game, 1);
        using var log = new SequenceLog(game);
        // Ten stays on one cat let both ways come up. The list is compared whole, so a third way
        // would fail, and so would one way alone.
        for (int run = 0; run < 10; run++)
        {
            cat.SetState(State.Box);
            game.StepUntil(() => cat.GetCurrentState() != State.Box, 1800);
        }
        var insides = log.Since(0, "Anim(orangeCat, 0, adult00toyBoxInside").Distinct().Order().ToList();
        Assert.Equal(["Anim(orangeCat, 0, adult00toyBoxInside1)", "Anim(orangeCat, 0, adult00toyBoxInside2)"], insides);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(60)]
    public void ACatCancelledInTheBoxIsNeverLeftInTheBoxsGroup(int framesIntoTheBox)
    {
        using var game = CatRoom();
        var (cat, drag) = CatBesideTheBox(game, -1);
        using var log = new SequenceLog(game);
        cat.SetState(State.Box);
        // The cat's UI is hidden when its turn in the box begins, so frames are counted from there
        // and not from the start of its walk.
        game.StepUntil(() => !cat.petUiModule!.GameObject.ActiveSelf, 1200);
        int from = game.Calls.Count;
        // 2 frames: before the re-parenting's 0.165 s; 60: inside the box, masked.
        game.Step(framesIntoTheBox);
        cat.ResetActions(false);
        // Half a second is longer than the re-parenting's delay of 0.165 s, so a move into the
        // box's group left pending by the cancel would have happened by now and would show in the
        // parent.
        game.StepSeconds(0.5f);
        Assert.Equal(State.Idling, cat.GetCurrentState());
        Assert.Equal(cat.petsContainer, cat.Transform.Parent);
        Assert.Equal(SpriteMaskInteraction.None, Mask(cat));
        Assert.True(cat.canDrag);
        Assert.Equal(0, drag.disabled);
        // A cancelled play still has to leave the box shut, and it pays nothing.
        Assert.Contains("Anim(box, 0, closed)", log.Since(from));
        Assert.DoesNotContain("Coins.SpawnCoins(False, Box)", game.Calls);
    }

    /// <summary>
    /// Each reason for refusal is tried alone and then lifted. The closing success shows that a
    /// refused start leaves nothing behind that would block the next one.
    /// </summary>
    [Fact]
    public void AHeldOrShelvedBoxIsNeverChosen()
    {
        using var game = CatRoom();
        var (cat, drag) = CatBesideTheBox(game, 1);
        var box = game.Camera.GameObject.AddComponent<FakeBox>();
        drag.clicked = true;
        Assert.False(cat.StartBoxSequence());
        drag.clicked = false;
        box.shelved = true;
        Assert.False(cat.StartBoxSequence());
        box.shelved = false;
        Assert.True(cat.StartBoxSequence());
    }

    /// <summary>A cat given <paramref name="place"/> on the scratcher, set out for it.</summary>
    private static Cat CatOnTheScratcher(PetGame game, Place place) => CatOnTheScratcher(game, place, out _);

    /// <param name="from">The call log's length when the cat set out.</param>
    private static Cat CatOnTheScratcher(PetGame game, Place place, out int from)
    {
        var cat = CatToyTests.CatWithToys(game);
        var scratcher = ScratcherController.instance!;
        // The two lists go together: one records which cat has which place, by name, and the other
        // which places are taken. Both are filled before SetState, so the cat finds its place when
        // it sets out.
        scratcher.takenActions.Add(new ScratcherController.TakenAction(place, cat.Name));
        scratcher.takenActionsEnum.Add(place);
        // Read before the state changes, so the log from here on includes the first call the cat
        // causes.
        from = game.Calls.Count;
        cat.SetState(State.Scratcher);
        return cat;
    }

    /// <summary>
    /// Neither place has a rest, so one animation each for scratcher and cat leads straight to the
    /// payment. The bone follower is on for the play alone, and the place is given up at the end,
    /// which lets another cat take it.
    /// </summary>
    [Theory]
    [InlineData(Place.Toy, "toyScratcherRope", "adult00toyScratcherRope", PetBehaviour.Rotation.Right)]
    [InlineData(Place.Scratch, "toyScratcherScratch", "adult00toyScratcherScratch", PetBehaviour.Rotation.Right)]
    public void TheRopeAndTheScratchPlayOnceAndPay(Place place, string scratcherPlays, string catPlays, PetBehaviour.Rotation facing)
    {
        using var game = CatRoom();
        using var log = new SequenceLog(game);
        var cat = CatOnTheScratcher(game, place, out int from);
        game.StepUntil(() => cat.scratcherSequenceStarted, 1800);
        Assert.Equal(facing, cat.GetCurrentRotation());
        Assert.True(cat.boneFollower!.Enabled);
        game.StepUntil(() => cat.GetCurrentState() != State.Scratcher, 1800);
        Assert.Equal([$"Anim(scratcher, 0, {scratcherPlays})", $"Anim(orangeCat, 0, {catPlays})", "Coins.SpawnCoins(False, Scratcher)", "State(orangeCat, Idling)"],
            log.Since(from, "Anim(scratcher", "Anim(orangeCat, 0, adult00toyScratcher", "Coins", "State(orangeCat, Idling)"));
        Assert.False(cat.boneFollower!.Enabled);
        Assert.Equal(Place.None, ScratcherController.instance!.GetPetAction(cat.Transform));
    }

    [Fact]
    public void ARestOnTheScratcherLastsFiveToNineteenWholeSeconds()
    {
        using var game = CatRoom();
        var cat = CatToyTests.CatWithToys(game);
        // There are 15 possible values, 5 to 19. With fairly even odds, 400 draws all but surely
        // hit both ends, so the smallest and largest can be checked exactly.
        var draws = Enumerable.Range(0, 400).Select(_ => cat.GetScratcherIdleDuration()).ToList();
        Assert.All(draws, d => Assert.Equal(MathF.Round(d), d));
        Assert.Equal(5f, draws.Min());
        Assert.Equal(19f, draws.Max());
    }

    [Fact]
    public void ACatRestingOnTheFirstLevelJumpsDownWhenItsRestIsOver()
    {
        using var game = CatRoom();
        using var log = new SequenceLog(game);
        var cat = CatOnTheScratcher(game, Place.Jump1);
        game.StepUntil(() => cat.isIdlingOnScratcher, 1800);
        Assert.Equal(PetBehaviour.Rotation.Left, cat.GetCurrentRotation());
        float restedFrom = Korvalind.Engine.Core.Time.ElapsedTime;
        // At 60 frames a second this allows 21 seconds, two more than the longest rest of 19, so a
        // rest that never ends stops the test.
        game.StepUntil(() => !cat.isIdlingOnScratcher, 60 * 21);
        float rested = Korvalind.Engine.Core.Time.ElapsedTime - restedFrom;
        // The flag is seen at the end of a frame and times are floats, so a tenth of a second is
        // allowed on either side of 5 and 19.
        Assert.InRange(rested, 4.9f, 19.1f);
        game.StepUntil(() => cat.GetCurrentState() != State.Scratcher, 1800);
        Assert.Equal(["Anim(scratcher, 0, toyScratcherJump1)", "Anim(scratcher, 0, toyScratcherJump1idle)", "Anim(scratcher, 0, toyScratcherJump1down)", "Coins.SpawnCoins(False, Scratcher)"],
            log.Since(0, "Anim(scratcher", "Coins"));
    }

    [Theory]
    [InlineData(Place.Jump1, "toyScratcherJump1down")]
    [InlineData(Place.Jump2, "toyScratcherJump2down")]
    public void APressWhileClimbingIsIgnoredAndAPressOnAResterSendsItDown(Place place, string down)
    {
        using var game = CatRoom();
        using var log = new SequenceLog(game);
        var cat = CatOnTheScratcher(game, place);
        game.StepUntil(() => cat.scratcherSequenceStarted, 1800);
        // The sequence has started but the cat isn't resting yet, so the press must neither lift
        // it nor send it down. No event data is passed, so the handler must manage without any
        // here.
        cat.petDragController!.OnPointerDown(null!);
        Assert.Equal(State.Scratcher, cat.GetCurrentState());
        Assert.False(cat.petDragController.clicked);
        Assert.DoesNotContain($"Anim(scratcher, 0, {down})", log.Since(0));
        game.StepUntil(() => cat.isIdlingOnScratcher, 1800);
        game.Step(10);
        // The same press on a resting cat ends the rest at once: the checks below run without
        // another frame in between. The press is used up by this, so the cat isn't counted as
        // picked up.
        cat.petDragController.OnPointerDown(null!);
        Assert.False(cat.petDragController.clicked);
        Assert.False(cat.isIdlingOnScratcher);
        Assert.Equal($"Anim(scratcher, 0, {down})", log.Since(0, "Anim(scratcher").Last());
        if (place == Place.Jump2) Assert.Equal(PetBehaviour.Rotation.Right, cat.GetCurrentRotation());
        game.StepUntil(() => cat.GetCurrentState() != State.Scratcher, 1800);
        // A rest cut short by a press still pays, and pays once.
        Assert.Single(log.Since(0, "Coins.SpawnCoins(False, Scratcher)"));
    }

    [Fact]
    public void ACatOnTheSecondLevelSleepsInOneOfTheFirstThreeWaysOnly()
    {
        using var game = CatRoom();
        using var log = new SequenceLog(game);
        var cat = CatOnTheScratcher(game, Place.Jump2);
        var scratcher = ScratcherController.instance!;
        // Each round cuts the rest short so that the next sleep can be drawn. The cat gives up its
        // place on the way down, so the place has to be entered again in both lists before it is
        // sent back.
        for (int run = 0; run < 12; run++)
        {
            game.StepUntil(() => cat.isIdlingOnScratcher, 1800);
            cat.CancelScratcherSequenceOnClick();
            game.StepUntil(() => cat.GetCurrentState() != State.Scratcher, 1800);
            scratcher.takenActions.Add(new ScratcherController.TakenAction(Place.Jump2, cat.Name));
            scratcher.takenActionsEnum.Add(Place.Jump2);
            cat.SetState(State.Scratcher);
        }
        var sleeps = log.Since(0, "Anim(orangeCat, 0, adult00sleep").Distinct().Order().ToList();
        // The allowed set comes first and what was seen second. Chance may leave one of the three
        // ways out in twelve rounds, so not all are required, but the next check wants at least
        // two.
        Assert.Subset(new HashSet<string> { "Anim(orangeCat, 0, adult00sleep1)", "Anim(orangeCat, 0, adult00sleep2)", "Anim(orangeCat, 0, adult00sleep3)" },
            sleeps.ToHashSet());
        Assert.True(sleeps.Count >= 2, string.Join(", ", sleeps));
    }

    [Fact]
    public void ACatTheScratcherGivesNoPlaceGoesBackToIdlingUnpaidAndCanBeLifted()
    {
        using var game = CatRoom();
        var cat = CatToyTests.CatWithToys(game);
        // No scratcher service: the cat is given no place.
        Korvalind.Engine.Core.EngineObject.DestroyImmediate(ScratcherController.instance!);
        // With the controller destroyed, the action may no longer take its position from it; this
        // makes the cat walk to the action's own position, so it still arrives and finds that it
        // has no place.
        foreach (var action in cat.actions)
            if (action.type == State.Scratcher) action.useControllerPosition = false;
        using var log = new SequenceLog(game);
        cat.SetState(State.Scratcher);
        game.StepUntil(() => log.Since(0, "State(orangeCat, Idling)").Count > 0, 1800);
        Assert.True(cat.petUiModule!.GameObject.ActiveSelf);
        Assert.False(cat.scratcherSequenceStarted);
        Assert.False(cat.isIdlingOnScratcher);
        Assert.DoesNotContain("Coins.SpawnCoins(False, Scratcher)", game.Calls);
        // Were this true, a press would go to the scratcher's handling and the cat could not be
        // lifted.
        Assert.False(cat.TakesScratcherTouch());
    }
}

/// <summary>
/// Lets a test put the box on its shelf or take it down by setting one field; it starts off the
/// shelf.
/// </summary>
public sealed class FakeBox : FakeService, Korvalind.Game.Pets.Services.Toys.IBoxController
{
    public bool shelved;

    public bool IsInShelf() => shelved;
}

/// <summary>
/// These tests are about the end of an activity: leaving the toilet or arcade in the normal way, a
/// full reset in the middle, and a toy being picked up while the cat is still walking to it.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class CatCareAndCancelTests
{
    private static PetGame CatRoom() => new(room: Korvalind.Game.Shell.Core.Scenes.CatRoom);

    /// <summary>The cat with a toilet of its own: the content's cat toilet under a draw-order group.</summary>
    private static Cat CatWithToilet(PetGame game)
    {
        var cat = CatToyTests.CatWithToys(game);
        var group = new Korvalind.Engine.Core.GameObject("Toilet");
        // The toilet is placed where the cat's own Wc action sends it, so the cat's walk ends at
        // the toilet it is given.
        group.Transform.Position = RoomPetsBuilderToilet(cat);
        var toilet = PetGame.ObjectSkeleton("wc-cat", group.Transform);
        cat.wcAnimationsController = toilet;
        cat.wcSkeletonRenderer = toilet.GetSkeletonAnimation();
        cat.wcSortingGroupTransform = group.Transform;
        return cat;
    }

    /// <summary>
    /// Throws if the cat has no Wc action, so a cat without one fails in the set-up and not later
    /// in a test.
    /// </summary>
    private static Vector3 RoomPetsBuilderToilet(Cat cat) => cat.actions.First(a => a.type == State.Wc).position;

    [Fact]
    public void OnTheToiletTheCatFacesRightUntilItsFlipThenLeftAndStepsForwardWhenDone()
    {
        using var game = CatRoom();
        var cat = CatWithToilet(game);
        using var log = new SequenceLog(game);
        game.MeetNeed(cat, State.Wc, 0.6f);
        // The change of parent to the toilet's group is the moment the cat is seated, and the
        // rotation and animations are checked from there.
        game.StepUntil(() => cat.Transform.Parent == cat.wcSortingGroupTransform, 1800);
        Assert.Equal(PetBehaviour.Rotation.Right, cat.GetCurrentRotation());
        Assert.True(cat.boneFollower!.Enabled);
        Assert.Contains("Anim(Toilet, 0, wc1)", log.Since(0));
        Assert.Contains("Anim(orangeCat, 0, adult00careActivityWc1)", log.Since(0));
        // The turn must come within 120 frames, two seconds, and while the cat is still on the
        // toilet, as the state check after it confirms.
        game.StepUntil(() => cat.GetCurrentRotation() == PetBehaviour.Rotation.Left, 120);
        Assert.Equal(State.Wc, cat.GetCurrentState());
        float z = 0f;
        // The cat steps forward in the same frame in which its state changes, so z is kept from
        // the last frame before that. A seat at z 1.20 must therefore end at 1.15.
        game.StepUntil(() =>
        {
            bool done = cat.GetCurrentState() != State.Wc;
            if (!done) z = cat.Transform.Position.Z;
            return done;
        }, 3600);
        Assert.Equal(cat.petsContainer, cat.Transform.Parent);
        Assert.False(cat.boneFollower!.Enabled);
        Assert.Equal(z - 0.05f, cat.Transform.Position.Z, 3);
    }

    [Fact]
    public void AtTheArcadeTheCatTurnsRightAndBackFromItsGameItStepsAsideBeforeItIsHisAgain()
    {
        using var game = CatRoom();
        var cat = CatToyTests.CatWithToys(game);
        using var log = new SequenceLog(game);
        // Starts the cat facing left, so the right-facing check below proves a turn and not a
        // leftover rotation.
        cat.SetRotation(PetBehaviour.Rotation.Left);
        cat.SetState(State.Arcade);
        game.StepUntil(() => log.Since(0, "Anim(orangeCat, 0, adult00idle3)").Count > 0, 1800);
        Assert.Equal(PetBehaviour.Rotation.Right, cat.GetCurrentRotation());
        PetBehaviour.RemovePetFromArcade();
        // Taking the cat from the machine doesn't free it yet: it stays locked, with its UI
        // hidden, until it has stepped aside and its state is Idling.
        Assert.False(cat.canDrag);
        Assert.False(cat.petUiModule!.GameObject.ActiveSelf);
        game.StepUntil(() => cat.GetCurrentState() == State.Idling, 1800);
        Assert.True(cat.canDrag);
        Assert.True(cat.petUiModule!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The reset sends four of the activities to Idling, but a drinking cat keeps drinking, so the
    /// last case expects its own state back.
    /// </summary>
    [Theory]
    [InlineData(State.Box, State.Idling)]
    [InlineData(State.Scratcher, State.Idling)]
    [InlineData(State.Wc, State.Idling)]
    [InlineData(State.Arcade, State.Idling)]
    [InlineData(State.Drinking, State.Drinking)]
    public void CancellingAllActionsFreesTheCatFromItsToyToiletAndArcade(State doing, State after)
    {
        using var game = CatRoom();
        var cat = CatWithToilet(game);
        using var log = new SequenceLog(game);
        var scratcher = ScratcherController.instance!;
        if (doing == State.Scratcher)
        {
            scratcher.takenActions.Add(new ScratcherController.TakenAction(Place.Jump1, cat.Name));
            scratcher.takenActionsEnum.Add(Place.Jump1);
        }
        if (doing is State.Wc or State.Drinking) game.MeetNeed(cat, doing, 0.6f);
        else cat.SetState(doing);
        // Each activity shows in a different way that it has really begun. Cancelling before that
        // sign would test a cat that is still walking.
        Func<bool> playing = doing switch
        {
            State.Box or State.Scratcher => () => !cat.petUiModule!.GameObject.ActiveSelf,
            State.Wc => () => cat.Transform.Parent == cat.wcSortingGroupTransform,
            State.Arcade => () => log.Since(0, "Anim(orangeCat, 0, adult00idle3)").Count > 0,
            _ => () => cat.GetCurrentAnimationName(0).Contains("drink", StringComparison.OrdinalIgnoreCase),
        };
        game.StepUntil(playing, 1800);
        // Seventy frames are a little over a second, well past the box's delayed re-parenting, so
        // the cat is fully settled when it is cancelled.
        game.Step(70);
        // The lock is set by hand for the arcade, so the canDrag check below shows that the reset
        // itself lifts it.
        if (doing == State.Arcade) cat.canDrag = false;
        cat.ResetActions(false);
        Assert.Equal(after, cat.GetCurrentState());
        // The checks below describe a freed cat, and a drinking one has not been freed.
        if (after != State.Idling) return;
        Assert.Equal(cat.petsContainer, cat.Transform.Parent);
        Assert.False(cat.boneFollower!.Enabled);
        Assert.True(cat.petUiModule!.GameObject.ActiveSelf);
        Assert.True(cat.canDrag);
        Assert.False(cat.scratcherSequenceStarted || cat.isIdlingOnScratcher);
        Assert.Equal(Korvalind.Engine.Rendering.SpriteMaskInteraction.None, cat.petAnimationsController!.GetSkeletonAnimation()!.MaskInteraction);
        Assert.Equal(Place.None, scratcher.GetPetAction(cat.Transform));
        // Gives a late step of the cancelled sequence time to run, so the parent is checked once
        // more for a cat pulled back into a toy's group.
        game.StepSeconds(0.5f);
        Assert.Equal(cat.petsContainer, cat.Transform.Parent);
    }

    /// <summary>
    /// The picked toy must match what the cat is heading for: a massager doesn't disturb a cat
    /// bound for the box. Asking for the bubble machine counts as heading for it, while the
    /// scratcher causes no reset even when it matches.
    /// </summary>
    [Theory]
    [InlineData(State.Box, State.Box, true)]
    [InlineData(State.Box, State.Massager, false)]
    [InlineData(State.Scratcher, State.Scratcher, false)]
    [InlineData(State.AskingBubbleMachine, State.BubbleMachine, true)]
    public void PickingUpAToyResetsOnlyTheCatOnItsWayToIt(State doing, State picked, bool reset)
    {
        using var game = CatRoom();
        var cat = CatToyTests.CatWithToys(game);
        cat.SetState(doing);
        // One frame is enough to set out but not to arrive, so the cat is still on its way when
        // the toy is picked up.
        game.Step();
        cat.CancelActionsOnObjectDrag(picked);
        Assert.Equal(reset ? State.Idling : doing, cat.GetCurrentState());
    }
}
