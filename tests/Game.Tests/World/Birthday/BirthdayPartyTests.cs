/*
 * Plays whole birthday parties and checks what they do to the pets, the pause state and the saved
 * stats. Party assembles a dress-up game, a game manager and a birthday controller with its spots,
 * cake and hats. A test hatches its pets, starts the party for one of them, the jubilee, and then
 * usually lets RunToEnd step frames until the controller stops running. The other grown pets
 * attend at the spots. RunToEnd also collects the jubilee's animations, which serve as the
 * timeline for the rest of the checks.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Pets;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.Tests.World.DressUp;
using Korvalind.Game.World.Birthday;
using Breed = Korvalind.Game.Pets.PetBehaviour.Breed;

namespace Korvalind.Game.Tests.World.Birthday;

/// <summary>The party stepped headless: every step waits for the animation before it, played out on the real skeletons.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class BirthdayPartyTests
{
    /// <summary>
    /// Owns the game it builds, so tests hold it with using; the static game state is then torn
    /// down even when an assertion fails.
    /// </summary>
    private sealed class Party : IDisposable
    {
        public Party(int spots = 3, int stepsPerSpot = BirthdaySpot.STEPS)
        {
            Game = new DressUpGame(6, 6, 6, 6);
            Game.Pets.Shell.Add<GameManager>(nameof(GameManager));
            var go = new GameObject(nameof(BirthdaySequenceController));
            // The object stays inactive until its spots, cake and hats are assigned, so that
            // whatever the controller does on activation finds them in place.
            go.SetActive(false);
            Controller = go.AddComponent<BirthdaySequenceController>();
            Controller.jubileePos = new Vector3(1f, 0f, 0f);
            for (int i = 0; i < spots; i++)
            {
                var spot = new GameObject("Spot " + i);
                spot.Transform.Position = new Vector3(-2f - i, 0f, 2f);
                // Spots stand at x = -2, -3, -4 and so on. Take copies at most stepsPerSpot
                // animations, so a small value gives a spot with steps missing.
                Controller.spots.Add(new BirthdaySpot { spot = spot.Transform, rotation = PetBehaviour.Rotation.Right, animationsSequence = [.. PetAnimations.BirthdayAttendeeSteps.Take(stepsPerSpot)] });
            }
            Controller.cakeAnimationsController = PetGame.ObjectSkeleton("birthday-cake");
            Controller.cakeAnimationsController.GameObject.SetActive(false);
            Controller.jubileeHat = Game.Asset("1-partyhat");
            Controller.attendeeHat = Game.Asset("2-partyhat");
            go.SetActive(true);
        }

        public DressUpGame Game { get; }

        public BirthdaySequenceController Controller { get; }

        public string? Playing(PetBehaviour pet) => pet.petAnimationsController!.GetCurrentAnimationName(0);

        /// <summary>Steps until the party is over, recording each new animation of <paramref name="pet"/>.</summary>
        public List<string> RunToEnd(PetBehaviour pet, Action<string>? onStep = null)
        {
            var seen = new List<string>();
            // A name is added only when it differs from the last one, so an animation held over
            // many frames gives one entry but can return later. It is recorded before IsRunning is
            // read, so the list may end with what the pet plays after the party. The 3000 bounds
            // the wait if a party never ends.
            Game.Pets.StepUntil(() =>
            {
                if (Playing(pet) is { } name && (seen.Count == 0 || seen[^1] != name))
                {
                    seen.Add(name);
                    onStep?.Invoke(name);
                }
                return !Controller.IsRunning;
            }, 3000);
            return seen;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void ThePartyRunsItsStepsInOrderAndStoresTheAdulthoodBeforeTheCandlesAreBlown()
    {
        using var party = new Party();
        var jubilee = party.Game.Hatched(Breed.retriever);
        // For the retriever the key is "retriever_adult_transition_confirmed".
        string stat = jubilee.breed + "_adult_transition_confirmed";
        var statAtStep = new Dictionary<string, int>();

        party.Controller.StartBirthdaySequence(jubilee);
        // No frame has been stepped yet: the pause takes hold inside the start call.
        Assert.True(GameManager.instance!.gamePaused);
        // The callback reads the stat at the moment an animation is first seen. Entries are keyed
        // by name, so HAPPY3, which comes twice, keeps only the later value.
        var steps = party.RunToEnd(jubilee, name => statAtStep[name] = SavedStats.GetStat(stat, 0));

        string[] expected = [BirthdaySequenceController.SURPRISED, BirthdaySequenceController.HAPPY3, BirthdaySequenceController.APPEAR,
            BirthdaySequenceController.JUBILEE, BirthdaySequenceController.BLOW, BirthdaySequenceController.EAT, BirthdaySequenceController.HAPPY3];
        // Only the first seven entries are compared, since the pet's ordinary animations may
        // follow.
        Assert.Equal(expected, steps.Take(expected.Length));
        Assert.Equal(0, statAtStep[BirthdaySequenceController.JUBILEE]);
        // Read with the line before, this pins the save between the start of JUBILEE, still 0, and
        // the start of BLOW, already 1.
        Assert.Equal(1, statAtStep[BirthdaySequenceController.BLOW]);
        Assert.False(GameManager.instance.gamePaused);
        Assert.False(party.Controller.cakeAnimationsController!.GameObject.ActiveSelf);
        Assert.False(jubilee.ignoreGamePause);
    }

    [Fact]
    public void BabiesAreHiddenForThePartyAndShownAgainAfterIt()
    {
        using var party = new Party();
        // Activated but not hatched, so this pet is still in its baby stage when the party begins.
        var baby = party.Game.Pets.Activate<PetBehaviour>(party.Game.All, Breed.dalmatian);
        var jubilee = party.Game.Hatched(Breed.retriever);
        Assert.True(baby.babyStage!.ActiveSelf);

        party.Controller.StartBirthdaySequence(jubilee);
        party.Game.Pets.Step(2);
        Assert.False(baby.babyStage.ActiveSelf);
        Assert.Null(baby.assignedBirthdaySpot);         // a baby does not attend
        party.RunToEnd(jubilee);

        // Being hidden is temporary: the party must restore what it switched off, or the baby
        // would stay invisible.
        Assert.True(baby.babyStage.ActiveSelf);
    }

    [Fact]
    public void AttendeesWearTheGuestHatLoopHappilyAndShareTheFirstSpotWhenSpotsRunOut()
    {
        using var party = new Party(spots: 1);
        var jubilee = party.Game.Hatched(Breed.retriever);
        var a = party.Game.Hatched(Breed.dalmatian);
        var b = party.Game.Hatched(Breed.bernese);

        party.Controller.StartBirthdaySequence(jubilee);
        party.Game.Pets.Step(2);

        // With one spot for two guests, both are given the same spot object; neither is left
        // without a place.
        Assert.Same(party.Controller.spots[0], a.assignedBirthdaySpot);
        Assert.Same(party.Controller.spots[0], b.assignedBirthdaySpot);
        Assert.Equal(["1-partyhat"], jubilee.GetPreviewAttachments());
        Assert.Equal(["2-partyhat"], a.GetPreviewAttachments());
        Assert.True(a.birthdayEnabled);
        party.RunToEnd(jubilee);
        // The end clears both sides of the link, the pet's spot and the spot's occupied mark, so a
        // later party starts with free spots.
        Assert.Null(a.assignedBirthdaySpot);
        Assert.False(party.Controller.spots[0].IsOccupied());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EachAttendeesHappyLoopIsOneToThree(int seed)
    {
        using var party = new Party(spots: 5);
        // Seeded before the start, because the loops are drawn during it; each seed gives a
        // repeatable draw.
        party.Game.Pets.Host.Random.Reseed(seed);
        var jubilee = party.Game.Hatched(Breed.retriever);
        // ToList hatches the guests now and once. A lazy query would hatch them only when the loop
        // below enumerates it, after the party had started.
        var guests = new[] { Breed.dalmatian, Breed.bernese, Breed.pomeranian }.Select(b => party.Game.Hatched(b)).ToList();

        party.Controller.StartBirthdaySequence(jubilee);
        // The first step's animation replaces the loop at once; the loop is what the spot starts from.
        party.Controller.PreparePets(jubilee);

        foreach (var guest in guests)
            Assert.Matches("^adult00birthdayHappy[123]$", party.Playing(guest)!);
    }

    [Fact]
    public void AfterThePartyEveryPetWearsItsSavedClothesAgainWithoutEitherHat()
    {
        using var party = new Party();
        var jubilee = party.Game.Hatched(Breed.retriever);
        var guest = party.Game.Hatched(Breed.dalmatian);
        foreach (var pet in new[] { jubilee, guest })
        {
            // GetOriginAttachments hands out the live list, so the collar becomes part of the
            // saved outfit. The reset then copies that outfit into the preview, which is the list
            // the party changes.
            pet.GetOriginAttachments().Add("1-collar");
            pet.ResetPreviewAttachments();
        }

        party.Controller.StartBirthdaySequence(jubilee);
        party.RunToEnd(jubilee);

        foreach (var pet in new[] { jubilee, guest })
        {
            Assert.Equal(["1-collar"], pet.GetPreviewAttachments());
            Assert.Equal(["1-collar"], pet.GetOriginAttachments());
            var skeleton = pet.petAnimationsController!.GetSkeletonAnimation()!.Skeleton!;
            // The lists alone do not prove what is drawn, so the skeleton is checked too: the head
            // slot has lost its hat and the neck slot has its collar back.
            Assert.Null(skeleton.FindSlot("itemHead")!.Attachment);
            Assert.NotNull(skeleton.FindSlot("itemNeck")!.Attachment);
        }
        Assert.Equal(PetBehaviour.State.Idling, guest.GetCurrentState());
    }

    [Fact]
    public void AStartDuringAPartyAndAFinishWithoutOneAreIgnored()
    {
        using var party = new Party();
        var jubilee = party.Game.Hatched(Breed.retriever);
        var other = party.Game.Hatched(Breed.dalmatian);

        // With no party running, a finish must change neither the running flag nor the pause.
        party.Controller.FinishBirthdaySequence(jubilee);
        Assert.False(party.Controller.IsRunning);
        Assert.False(GameManager.instance!.gamePaused);

        party.Controller.StartBirthdaySequence(jubilee);
        party.Controller.StartBirthdaySequence(other);
        // Names a pet that is not the jubilee of the running party, so it must not end it.
        party.Controller.FinishBirthdaySequence(other);
        party.Game.Pets.Step(2);
        Assert.True(party.Controller.IsRunning);
        Assert.Equal(party.Controller.jubileePos, jubilee.Transform.Position);
        Assert.True(other.birthdayEnabled);         // still an attendee of the first party
    }

    [Fact]
    public void TheArrowKeysStartNoPartyOutsideDebugMode()
    {
        using var party = new Party();
        party.Game.Hatched(Breed.retriever);
        // The key is held for two frames so that a poll of the keyboard has the chance to see it,
        // and is then let go.
        party.Game.Pets.Shell.Harness.Input.SetKey((int)Korvalind.Engine.Interaction.KeyCode.UpArrow, true);
        party.Game.Pets.Step(2);
        party.Game.Pets.Shell.Harness.Input.SetKey((int)Korvalind.Engine.Interaction.KeyCode.UpArrow, false);
        Assert.False(party.Controller.IsRunning);
    }

    [Fact]
    public void ASpotWithFewerThanSixAnimationsKeepsTheHappyLoopForTheMissingSteps()
    {
        // The spot has animations for steps 0 and 1 only, so BirthdayAttendeeSteps[2] is the first
        // one it lacks.
        using var party = new Party(spots: 1, stepsPerSpot: 2);
        var jubilee = party.Game.Hatched(Breed.retriever);
        var guest = party.Game.Hatched(Breed.dalmatian);
        var guestAnimations = new List<string>();

        party.Controller.StartBirthdaySequence(jubilee);
        // The guest is sampled each time the jubilee changes animation, so positions in
        // guestAnimations follow the party's steps and not frames.
        party.RunToEnd(jubilee, _ => guestAnimations.Add(party.Playing(guest) ?? ""));

        // The first three samples are left out of this check; from the fourth on, the missing
        // step's animation must not show up.
        Assert.DoesNotContain(PetAnimations.BirthdayAttendeeSteps[2], guestAnimations.Skip(3));
        Assert.Contains(BirthdaySequenceController.HAPPY3, guestAnimations);
    }
}
