/*
 * Drives the map's pets in a headless engine and checks their states, walks, special tricks,
 * clothes and dragging. Most tests write records with SavePet, call Launch to load the map and get
 * past its start screen, then pick a pet with Pet and force its state and timers, because pets
 * left alone choose their actions at random. Records go in before Launch, since the scene sets its
 * pets up from them. After that a test steps frames, by a fixed number or until a condition holds,
 * and reads the pet or a controller reached through its static instance. HoldRetriever and
 * WalkingRetriever package this set-up for the drag and walk tests.
 */
using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Physics3D;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Pets.Data;
using Korvalind.Game.Pets.Dragging;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Effects;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Walkers;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.DressUp;
using Korvalind.Game.World.Map;
using Korvalind.Game.World.Placement;
using static Korvalind.Game.Pets.PetBehaviour;

namespace Korvalind.Game.Tests.World.Map;

/// <summary>The map's pets in the real map scene, from saved records written before the scene loads.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class MapPetTests() : MapHarness(seed: 3, freshStats: true)
{
    /// <summary>A saved pet: hatched (or still a cradle), a child or an adult, perhaps in a bed or asleep.</summary>
    internal static void SavePet(Breed breed, bool adult = true, bool hatched = true, int bed = -1, float sleep = 0f, float age = 0.8f, string[]? clothes = null)
    {
        // The map pets register the pets' record type, as they do before the map first reads one.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(MapPetBehaviour).TypeHandle);
        // The key is the breed's name plus "_Data", as in "retriever_Data". The age argument
        // counts only for adults: a child is written with 0.3 whatever was passed. Null clothes
        // become an empty list.
        DataManager.SaveData(string.Format(CultureInfo.InvariantCulture, "{0}_Data", breed),
            new PetData { bedPositionIndex = bed, sleepTime = sleep, ageAlpha = adult ? age : 0.3f, attachments = [.. clothes ?? []] });
        // Hatching and adulthood live in stats apart from the record, keyed by the breed's name.
        // Both are written on each call, so a child or a cradle pet has an explicit 0.
        SavedStats.SetStat(breed + "_previously_hatched", hatched ? 1 : 0);
        SavedStats.SetStat(breed + "_adult_transition_confirmed", adult ? 1 : 0);
    }

    /// <summary>
    /// The first 40 frames bring the scene up so that the start screen's instance exists to be
    /// unpaused; the next 30 let the pets run. A pet may therefore be walking or in the middle of a
    /// trick when this returns, and a test that needs a known state must set it.
    /// </summary>
    private MapManager Launch()
    {
        _h.Host.Scenes.LoadScene(nameof(Scenes.MainMap));
        _h.Step(40);
        StartScreenController.instance!.UnpauseGame();
        _h.Step(30);
        return MapManager.instance!;
    }

    /// <summary>
    /// Searches all the map's pets, hidden ones included, so a pet in bed or in its cradle is found
    /// as well. Single throws if the breed is missing or appears twice.
    /// </summary>
    private static MapPetBehaviour Pet(MapManager map, Breed breed) => map.pets.Single(p => p.breed == breed);

    [Fact]
    public void HatchedPetsWalkTheMapCradlePetsWaitAndPetsInBedStayInTheirRoom()
    {
        SavePet(Breed.retriever);
        SavePet(Breed.orangeCat, adult: false);
        SavePet(Breed.dalmatian, hatched: false);
        SavePet(Breed.bernese, bed: 2);
        var map = Launch();

        // The comparison is ordered, and the order is the map's own: the bernese was saved last
        // yet comes second. A pet in bed still counts as hatched.
        Assert.Equal([Breed.retriever, Breed.bernese, Breed.orangeCat], map.GetHatchedPets().Select(p => p.breed));
        Assert.Equal([Breed.dalmatian], map.GetCradlePets().Select(p => p.breed));
        Assert.True(Pet(map, Breed.retriever).GameObject.ActiveInHierarchy);
        Assert.False(Pet(map, Breed.bernese).GameObject.ActiveInHierarchy);   // in bed 2, even with no sleep time
        Assert.False(Pet(map, Breed.dalmatian).GameObject.ActiveInHierarchy);
        // Four pets were saved; without the one in bed and the one in its cradle, the retriever
        // and the orange cat remain.
        Assert.Equal(2, map.activeWalkableList.Count);
    }

    /// <summary>
    /// The bunny has 30 s of sleep left in its record. Saved 40 s ago, that sleep ended 10 s before
    /// the launch and it is on the map; saved 20 s ago, it has 10 s to go and stays hidden.
    /// </summary>
    [Theory]
    [InlineData(40, true)]
    [InlineData(20, false)]
    public void ABunnyAsleepInItsRoomWakesOntoTheMapOnceItsSleepIsOver(int savedAgo, bool onMap)
    {
        SavePet(Breed.greyBunny, sleep: 30f);
        // The bunnies' own save date is what the sleep is measured from. It is set back from the
        // game's clock, so the case does not depend on how long the test takes.
        DataManager.SaveData(Player.KEY, new Player { lastBunniesSaveDate = Player.FormatDate(Clock.Now.AddSeconds(-savedAgo)) });
        var map = Launch();

        Assert.Equal(onMap, Pet(map, Breed.greyBunny).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheStatUnderTheObjectsNameWinsWhenItIsNotZero()
    {
        SavePet(Breed.retriever, adult: false);
        var map = Launch();
        var pet = Pet(map, Breed.retriever);

        Assert.Equal(0, pet.GetStatByBreed("adult_transition_confirmed"));
        // The same stat now exists under two keys: the breed's holds 0 and the object's holds 2.
        // The lookup must return the 2.
        SavedStats.SetStat(pet.GameObject.Name + "_adult_transition_confirmed", 2);
        Assert.Equal(2, pet.GetStatByBreed("adult_transition_confirmed"));
        // The choice is made for each stat by itself: this one was written only under the breed's
        // key, so the breed's 1 still comes through.
        Assert.Equal(1, pet.GetStatByBreed("previously_hatched"));
    }

    [Fact]
    public void AChildOrAnAdultWithoutAFreePartnerRoamsWhenItWantsToChat()
    {
        SavePet(Breed.retriever);
        SavePet(Breed.orangeCat, adult: false);
        var map = Launch();
        // The cat cannot chat because it is a child, and that leaves the adult retriever with no
        // partner either. Both must fall back within the ExecuteState call itself, as no frame is
        // stepped before the assert.
        foreach (var breed in new[] { Breed.retriever, Breed.orangeCat })
        {
            var pet = Pet(map, breed);
            pet.SetState(MapPetState.WalkingToAction);
            pet.ExecuteState(true);
            Assert.Equal(MapPetState.Roaming, pet.currentState);
        }
    }

    [Fact]
    public void DuringTheCooldownAPetOnlyIdlesOrRoamsAndTheGlitterBunnyAlwaysTriesItsTrick()
    {
        SavePet(Breed.retriever);
        SavePet(Breed.glitterBunny);
        var map = Launch();
        var dog = Pet(map, Breed.retriever);
        var bunny = Pet(map, Breed.glitterBunny);
        // The choice is random, so one draw would prove little. Cooldown, state and special-action
        // flag are put back before each draw, or an earlier result could decide the next one.
        for (int i = 0; i < 40; i++)
        {
            dog.currentActionCooldown = 10f;
            dog.SetState(MapPetState.Idling);
            dog.performingSpecialAction = false;
            dog.ExecuteRandomState();
            Assert.True(dog.IsState(MapPetState.Idling, MapPetState.Roaming), dog.currentState.ToString());
            bunny.SetState(MapPetState.Idling);
            bunny.ExecuteRandomState();
            // Once hidden it stays hidden a while, and a hidden bunny's trick is only an idle.
            bool hidden = InvisibilityControllerBase.instance!.IsInvisible;
            Assert.True(hidden ? bunny.IsState(MapPetState.Idling) : bunny.IsState(MapPetState.TransitionToInvisibility, MapPetState.Roaming),
                $"{bunny.currentState}, hidden: {hidden}");
        }
    }

    /// <summary>
    /// Only a drawn 2 is moved, by sign times step: 2 + 3 = 5, 2 - 4 = -2 which is raised to 1, and
    /// 2 + 4 = 6. A drawn 5 comes back as it is, its sign and step ignored.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 3, 5)]
    [InlineData(2, -1, 4, 1)]   // kept within 1..6
    [InlineData(2, 1, 4, 6)]
    [InlineData(5, 1, 1, 5)]
    public void AnAdultsRandomIdleNeverPlaysNumberTwo(int n, int sign, int step, int shown) =>
        Assert.Equal(shown, MapPetBehaviour.AdultIdleNumber(n, sign, step));

    [Fact]
    public void ABusyPetIgnoresTheStateTimerAndTaps()
    {
        SavePet(Breed.retriever);
        var map = Launch();
        var pet = Pet(map, Breed.retriever);
        // Being its own partner is enough to make the pet busy, so no second pet is needed.
        pet.PrepareToInteract(pet);
        // An expired timer would otherwise bring on the next state during the two frames that
        // follow.
        pet.timerToNextState = 0f;
        _h.Step(2);
        Assert.Equal(MapPetState.WalkingToAction, pet.currentState);

        pet.GetComponent<MapPetClickController>()!.OnPointerClick(null!);
        Assert.Equal(MapPetState.WalkingToAction, pet.currentState);
    }

    [Fact]
    public void ASecondTapWithinTheCooldownIsIgnoredAndLogged()
    {
        SavePet(Breed.retriever);
        var map = Launch();
        var click = Pet(map, Breed.retriever).GetComponent<MapPetClickController>()!;
        var log = new List<string>();
        _h.Host.MessageLogged += e => log.Add(e.Message);
        // Fixes the wait at 0.5 s, so that the second tap, 0.1 s after the first, falls well
        // inside it.
        click.clickCooldown = 0.5f;

        click.OnPointerClick(null!);
        float first = click.lastClickTime;
        _h.StepSeconds(0.1f);
        // The first tap may have changed the pet's state. Idling again, it gives no other reason
        // to refuse the second tap, which leaves the cooldown as the cause.
        Pet(map, Breed.retriever).SetState(MapPetState.Idling);
        click.OnPointerClick(null!);

        // A refused tap must not record its time; if it did, repeated tapping would keep pushing
        // the end of the cooldown back.
        Assert.Equal(first, click.lastClickTime);
        Assert.Contains(log, l => l.Contains("Click cd for - retriever", StringComparison.Ordinal));
    }

    [Fact]
    public void AnInterruptedOneOffIdleReleasesTheStateTimer()
    {
        SavePet(Breed.retriever);
        var map = Launch();
        var pet = Pet(map, Breed.retriever);
        // Starting a one-off idle lowers the finished flag, which holds the state timer until the
        // animation is over.
        pet.SetToSpecificIdle("adult00idle3");
        Assert.False(pet.idleAnimFinishedPlaying);

        // Replacing the animation on track 0 means the idle never reaches its own end. The flag
        // must rise on the interruption as well, or the timer would stay held and the pet would be
        // stuck in this state.
        pet.petAnimationsController!.SetAnimation("adult00idle5", 0);
        _h.Step(2);

        Assert.True(pet.idleAnimFinishedPlaying);
    }

    [Fact]
    public void TheGalaxyCatFliesToAFarPointAndLandsInItsIdle()
    {
        SavePet(Breed.galaxyCat);
        var map = Launch();
        var cat = Pet(map, Breed.galaxyCat);
        cat.StopWalking(true);
        cat.SetState(MapPetState.Idling);
        cat.performingSpecialAction = false;
        // Heads towards X = 0, so the target does not run off the side of the map the cat is
        // already on.
        float side = cat.Transform.Position.X > 0f ? -1f : 1f;
        // The two distances bracket the flight threshold: 3.79 is still a walk, while 3.85 below
        // must start a flight.
        Assert.False(cat.ShouldFly(cat.Transform.Position + new Vector3(side * 3.79f, 0f, 0f)));
        var target = cat.Transform.Position + new Vector3(side * 3.85f, 0f, 0f);

        cat.MoveToTarget(target);

        Assert.True(cat.performingSpecialAction);
        Assert.True(cat.petAnimationsController!.IsAnimationPlaying(0, "adult00flyStart"));
        var trail = FlyingController.instance!.flyingParticles!;
        // The trail is parented to the cat, so it follows the flight without being moved
        // separately.
        Assert.True(trail.Transform.IsChildOf(cat.Transform));
        _h.Step(30);
        Assert.True(trail.IsEmitting && trail.ParticleCount > 0);
        _h.StepUntil(() => !cat.performingSpecialAction, maxFrames: 900);
        Assert.Equal(MapPetState.Idling, cat.currentState);
        // Landing is checked within 0.6 of the target, not on the exact point.
        Assert.True(Vector3.Distance(cat.Transform.Position, target) < 0.6f);
        Assert.False(trail.IsEmitting);
    }

    /// <summary>
    /// The child gets the same request as an adult but only plays a flying animation in place of
    /// the flight. The special-action flag covers that hop alone, and the trip is then made on
    /// foot.
    /// </summary>
    [Fact]
    public void AChildGalaxyCatHopsItsFlightWithoutTheTrailThenWalks()
    {
        SavePet(Breed.galaxyCat, adult: false);
        var map = Launch();
        var cat = Pet(map, Breed.galaxyCat);
        cat.StopWalking(true);
        cat.SetState(MapPetState.Roaming);
        cat.performingSpecialAction = false;
        // 4 units is beyond the distance at which the adult takes off, so the request does reach
        // the flying branch.
        var target = cat.Transform.Position + new Vector3(cat.Transform.Position.X > 0f ? -4f : 4f, 0f, 0f);

        cat.MoveToTarget(target);

        Assert.True(cat.petAnimationsController!.IsAnimationPlaying(0, "child00flying1"));
        Assert.True(cat.performingSpecialAction);
        // The walk begins once the hop is over, so the flag must already be down on the first
        // walking frame.
        _h.StepUntil(() => cat.isWalking, maxFrames: 300);
        Assert.False(cat.performingSpecialAction);
        Assert.False(FlyingController.instance!.flyingParticles!.IsEmitting);
        _h.StepUntil(() => !cat.isWalking, maxFrames: 900);
        Assert.Equal(MapPetState.Idling, cat.currentState);
    }

    [Fact]
    public void TwoAdultsMeetChatAndRoamAgain()
    {
        SavePet(Breed.retriever);
        SavePet(Breed.orangeCat);
        var map = Launch();
        var dog = Pet(map, Breed.retriever);
        var cat = Pet(map, Breed.orangeCat);
        // Both the current timer and the range for later ones are set to 100 s, so that a newly
        // drawn timer cannot break up the meeting either.
        foreach (var pet in new[] { dog, cat })
        {
            pet.stateChangeTimerRange = new Vector2(100f, 100f);
            pet.timerToNextState = 100f;
            pet.SetToIdle(true);
        }
        // Three units apart at the same depth: close enough to meet well within the frame limit.
        dog.Transform.Position = new Vector3(-22f, 0f, 2f);
        cat.Transform.Position = new Vector3(-19f, 0f, 2f);

        // The partner list is taken once, from the pets set up by then: start it afresh with both.
        map.activePetsLists.Clear();
        PetsActionManager.instance!.pets = null;
        dog.SetState(MapPetState.WalkingToAction);
        dog.ExecuteState(true);
        // The partner is chosen inside ExecuteState, before a frame is stepped. With two adults
        // set up, the cat is the only candidate.
        Assert.Same(cat, dog.petToInteractWith);
        _h.StepUntil(() => dog.IsState(MapPetState.PerformingAction), maxFrames: 900);
        // The two must enter the chat together: the wait above watches only the dog, and the cat
        // is read on that same frame.
        Assert.Equal(MapPetState.PerformingAction, cat.currentState);
        // The pet that set out to chat speaks first while the other listens.
        Assert.True(dog.isSpeaking && !cat.isSpeaking);
        _h.StepUntil(() => dog.IsState(MapPetState.Roaming), maxFrames: 900);

        Assert.Equal(MapPetState.Roaming, cat.currentState);
        Assert.Null(dog.petToInteractWith);
        // The finished chat starts the cooldown, which keeps the dog from setting off to chat
        // again at once.
        Assert.True(dog.currentActionCooldown > 0f);
    }

    /// <summary>
    /// The limits are 0.35 and 1. Standing still gives the lower one, and full target speed gives
    /// the upper. A speed of 0.5 against a target of 2 is a quarter of it and lands between them,
    /// at 0.525. A target of 0 must yield the lower limit and not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0.35f)]
    [InlineData(2f, 0f, 2f, 1f)]        // kept to 1
    [InlineData(0.5f, 0f, 2f, 0.525f)]
    [InlineData(1f, 1f, 0f, 0.35f)]     // a target speed of 0
    public void TheWalksAnimationSpeedStaysWithinItsLimits(float vx, float vz, float target, float expected)
    {
        Assert.Equal(expected, MapPetBehaviour.AnimationSpeed(vx, vz, target), 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRainbowCorgiTeleportsInARainbowBurstAsAnAdultAndWithoutOneAsAChild(bool adult)
    {
        SavePet(Breed.rainbowCorgi, adult);
        var map = Launch();
        var corgi = Pet(map, Breed.rainbowCorgi);
        var burst = TeleportController.instance!.teleportParticles!;
        Assert.True(burst.Transform.IsChildOf(corgi.Transform));
        // Roaming teleports the corgi at random (perhaps at its start already): roam until it does.
        _h.StepUntil(() => !corgi.performingSpecialAction, maxFrames: 900);
        // Keeps the state timer from choosing another state while the teleport is forced and
        // watched.
        corgi.timerToNextState = 100f;
        // Each pass stops the walk and draws again without stepping a frame. The limit of 50 turns
        // a corgi that never teleports into a failed assert below instead of an endless loop.
        for (int i = 0; i < 50 && !corgi.performingSpecialAction; i++)
        {
            corgi.StopWalking(true);
            corgi.SetToRoaming();
        }
        Assert.True(corgi.performingSpecialAction);
        Assert.True(corgi.petAnimationsController!.IsAnimationPlaying(0, adult ? "adult00teleportOut" : "child00teleportOut"));

        _h.Step(2);
        // The teleport is the same at both ages except for its animation names and this burst,
        // which a child must not set off.
        Assert.Equal(adult, burst.IsEmitting);
        Assert.Equal(adult, burst.ParticleCount > 0);
        _h.StepUntil(() => !corgi.performingSpecialAction, maxFrames: 900);

        Assert.False(burst.IsEmitting);
        Assert.Equal(MapPetState.Idling, corgi.currentState);
    }

    [Fact]
    public void TheAdultGlitterBunnyVanishesOnItsTrickWhileItsCopyWearsTheAdultSkin()
    {
        SavePet(Breed.glitterBunny);
        var map = Launch();
        var bunny = Pet(map, Breed.glitterBunny);
        var invisibility = Assert.IsType<InvisibilityControllerMap>(InvisibilityControllerBase.instance);
        Assert.Same(bunny, invisibility.petBehaviour);
        var copy = invisibility.animControlDuplicate!;
        // The trick may be under way from the pet's start: let it end, then begin it afresh.
        _h.StepUntil(() => bunny.IsState(MapPetState.Roaming), maxFrames: 600);
        // Waiting for Roaming ends the trick but not its effect: the bunny may still be hidden,
        // and a hidden one would only idle when asked for the trick again.
        invisibility.DisableInvisibility();
        bunny.timerToNextState = 100f;
        bunny.SetState(MapPetState.TransitionToInvisibility);
        bunny.ExecuteState(true);

        _h.Step(2);
        Assert.True(invisibility.particles!.ParticleCount > 0);   // the sparkles of the trick
        _h.StepUntil(() => invisibility.IsInvisible, maxFrames: 120);

        // The copy is what stays on the map while the bunny itself is hidden, so it has to be
        // active from this moment.
        Assert.True(copy.GameObject.ActiveInHierarchy);
        // The fade follows the track's short mix out of its empty entry.
        _h.StepUntil(() => bunny.petAnimationsController!.GetSkeletonAnimation()!.AnimationState!
            .GetCurrent(InvisibilityControllerBase.INVISIBILITY_TRACK)?.Animation?.Name == InvisibilityControllerBase.INVISIBILITY_ANIMATION, maxFrames: 30);
        Assert.True(invisibility.IsInvisible);
        Assert.Equal(InvisibilityControllerMap.ADULT_SKIN, copy.GetSkeletonAnimation()!.Skeleton!.Skin!.Name);
        // This flag records that the adult skin has been put on the copy. The child skin set just
        // below would be overwritten on the next frames if the change were repeated.
        Assert.True(invisibility.changedSyncedSkeletonSkinToAdult);
        Assert.True(invisibility.walkParticles!.IsEmitting);
        // Once is enough: a skin put on the copy later stays.
        copy.SetSkin("glitterBunnyChild");
        _h.Step(2);
        Assert.Equal("glitterBunnyChild", copy.GetSkeletonAnimation()!.Skeleton!.Skin!.Name);

        // The trick over, it stays hidden until its time is up and its next state asks.
        _h.Step(180);
        Assert.True(invisibility.IsInvisible);
        // Time left and state timer are both emptied: running out of time does not end the hiding
        // by itself, and the state timer makes the next state come at once to check it.
        invisibility.invisibilityTimeLeft = 0f;
        bunny.timerToNextState = 0f;
        _h.StepUntil(() => !invisibility.IsInvisible, maxFrames: 600);
        Assert.False(invisibility.IsInvisible);
        // Coming back must undo the whole effect: the copy goes and the walking particles stop
        // together with the flag.
        Assert.False(copy.GameObject.ActiveInHierarchy);
        Assert.False(invisibility.walkParticles.IsEmitting);
    }

    [Fact]
    public void TheChildGlitterBunnyOnlyPuffsAndStaysInSight()
    {
        SavePet(Breed.glitterBunny, adult: false);
        var map = Launch();
        var bunny = Pet(map, Breed.glitterBunny);
        var invisibility = (InvisibilityControllerMap)InvisibilityControllerBase.instance!;
        // Lets a trick begun at the pet's start run out, so that the particles counted below
        // belong to the one started here.
        _h.StepUntil(() => bunny.IsState(MapPetState.Roaming), maxFrames: 600);
        bunny.timerToNextState = 100f;
        bunny.SetState(MapPetState.TransitionToInvisibility);
        bunny.ExecuteState(true);
        _h.Step(2);
        // A child's attempt plays the failed effect; the sparkles of a real vanishing belong to
        // the adult.
        Assert.True(invisibility.failedParticles!.ParticleCount > 0);

        _h.StepUntil(() => bunny.IsState(MapPetState.Roaming), maxFrames: 600);
        Assert.False(invisibility.IsInvisible);
        // The copy must stay inactive, or two bunnies would be in sight.
        Assert.False(invisibility.animControlDuplicate!.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(10f, MapPetBehaviour.MapPetAction.None, true)]
    [InlineData(0f, MapPetBehaviour.MapPetAction.None, false)]                // its time is up
    [InlineData(10f, MapPetBehaviour.MapPetAction.InteractWithPets, false)]   // off to chat
    public void AnInvisibleGlitterBunnyComesBackWhenItsTimeIsUpOrItSetsOffToChat(float timeLeft, MapPetBehaviour.MapPetAction action, bool invisible)
    {
        SavePet(Breed.glitterBunny);
        var map = Launch();
        var bunny = Pet(map, Breed.glitterBunny);
        var invisibility = (InvisibilityControllerMap)InvisibilityControllerBase.instance!;
        invisibility.EnableInvisibility();
        // Set after enabling, so that the case's own value is the one in force whatever enabling
        // put there.
        invisibility.invisibilityTimeLeft = timeLeft;
        bunny.currentAction = action;

        // While invisible, the trick is skipped for the base idle.
        bunny.SetState(MapPetState.TransitionToInvisibility);
        // One call both settles the invisibility and picks the idle: no frame is stepped before
        // the asserts. Either reason, no time left or a chat ahead, is enough to end the hiding,
        // and all three cases finish in Idling.
        bunny.ExecuteState(false);

        Assert.Equal(invisible, invisibility.IsInvisible);
        Assert.Equal(invisible, invisibility.animControlDuplicate!.GameObject.ActiveInHierarchy);
        Assert.Equal(MapPetState.Idling, bunny.currentState);
    }

    [Fact]
    public void MapPetsWearTheirSavedClothes()
    {
        // The two items go to different slots, head and neck, so the second must not displace the
        // first.
        SavePet(Breed.retriever, clothes: ["2-hat", "1-collar"]);
        SavePet(Breed.orangeCat, adult: false, clothes: ["1-glasses"]);
        SavePet(Breed.dalmatian);
        var map = Launch();
        Skeleton Of(Breed b) => Pet(map, b).petAnimationsController!.GetSkeletonAnimation()!.Skeleton!;
        var dressUp = DressupController.instance!;

        var hat = Assert.IsType<RegionAttachment>(Of(Breed.retriever).FindSlot("itemHead")!.Attachment);
        // Compared by reference with the catalogue's entry, which shows that the saved name led to
        // that very picture and not merely to something on the head.
        Assert.Same(dressUp.attachments.First(a => a.name == "2-hat").attachments[0].sprite, hat.Sprite);
        Assert.NotNull(Of(Breed.retriever).FindSlot("itemNeck")!.Attachment);
        Assert.NotNull(Of(Breed.orangeCat).FindSlot("itemEyes")!.Attachment);
        Assert.Equal("orangeCatChild", Of(Breed.orangeCat).Skin!.Name);   // dressed over the child's skin
        // The bare dalmatian is the control: clothes put on one pet must not appear on another.
        Assert.Null(Of(Breed.dalmatian).FindSlot("itemHead")!.Attachment);
    }

    [Theory]
    [InlineData(false)]   // no pet saved: a first day's map
    [InlineData(true)]    // a hatched retriever, a cat still in its cradle
    public void OnlyAShownPetsSpeciesIsBuiltAndItsPicturesAskedFor(bool retriever)
    {
        if (retriever)
        {
            SavePet(Breed.retriever, clothes: ["2-hat"]);
            // A cradle pet is not shown, so its record alone must not cause the cat's pictures to
            // be asked for.
            SavePet(Breed.orangeCat, hatched: false);
        }
        var map = Launch();
        var seen = Korvalind.Game.Content.GameContent.Registry.SpritesSeenIn(nameof(Scenes.MainMap));

        // The breeds' fills and the species' outlines: none for a species with no pet on the map.
        Assert.DoesNotContain(seen, n => n.StartsWith("pet-cat-", StringComparison.Ordinal) || n.StartsWith("pet-bunny-", StringComparison.Ordinal)
            || n.StartsWith("pet-orangeCat-", StringComparison.Ordinal) || n.StartsWith("pet-greyBunny-", StringComparison.Ordinal));
        // Fills are named by breed and outlines by species, so a shown retriever needs both
        // "pet-retriever-body" and "pet-dog-body-line".
        Assert.Equal(retriever, seen.Contains("pet-retriever-body"));
        Assert.Equal(retriever, seen.Contains("pet-dog-body-line"));
        // Hidden pets hold no skeleton data, shown ones their species' with their breed's skin and saved clothes.
        foreach (var pet in map.pets)
        {
            var figure = pet.kidAdultStage!.GetComponent<WorldSkeleton>()!;
            bool shown = retriever && pet.breed == Breed.retriever;
            // A hidden pet keeps its data source, still waiting to be used, and has no valid
            // skeleton. On a shown pet the source is gone and the skeleton is built, so the two
            // checks are opposites.
            Assert.Equal(!shown, figure.SkeletonDataSource is not null);
            Assert.Equal(shown, figure.IsValid);
        }
        // On a first day's map no pet has a skeleton, so there is nothing further to read.
        if (!retriever) return;
        var skeleton = Pet(map, Breed.retriever).petAnimationsController!.GetSkeletonAnimation()!.Skeleton!;
        Assert.Equal("pet-dog", skeleton.Data.Name);
        Assert.NotNull(skeleton.FindSlot("itemHead")!.Attachment);
        Assert.Equal(Korvalind.Game.Content.GameContent.Sprite("pet-retriever-body"), ((RegionAttachment)skeleton.FindSlot("body")!.Attachment!).Sprite);
    }

    [Fact]
    public void ACarriedPetsDepthRangeIsTheLastZoneItIsInWhichReachesFurtherOnceEntered()
    {
        // The range needs only a position, the default limits and the zones, so a bare object is
        // enough and no map is loaded.
        var go = new GameObject("Carried");
        var drag = go.AddComponent<MapPetDragController>();
        drag.minZ = 0f;
        drag.maxZ = 4f;
        // The first pair is the zone's extent in X, the second the depth range it gives: between X
        // 0 and 4, Z is kept to 1..2.
        var first = new ClampOverride(new Vector2(0f, 4f), new Vector2(1f, 2f));
        var second = new ClampOverride(new Vector2(3f, 6f), new Vector2(0.5f, 3f));
        drag.clampOverrideZones = [first, second];
        // A walk across both zones, in order: the 0.2 margin holds only once a zone has been entered.
        (float X, float Min, float Max)[] walk =
        [
            (-0.1f, 0f, 4f),
            (0.1f, 1f, 2f),
            (-0.15f, 1f, 2f),    // within the margin
            (-0.25f, 0f, 4f),    // out: the margin is gone
            (-0.15f, 0f, 4f),
            (3.5f, 0.5f, 3f),    // both zones: the later one sets the range
            (6.15f, 0.5f, 3f),
            (6.3f, 0f, 4f),
        ];
        // Each call remembers which zones the pet is in, so the steps depend on those before them:
        // X = -0.15 gives 1..2 just after the zone was entered, but 0..4 once it has been left. At
        // 6.15 the second zone, ending at 6, still holds through its margin; at 6.3 it does not.
        foreach (var (x, min, max) in walk)
        {
            go.Transform.Position = new Vector3(x, 0f, 1f);
            Assert.Equal(new Vector2(min, max), drag.GetCurrentClampValuesRange());
        }

        // The same point with the zones swapped: the other range now wins, so it is the place in
        // the list that decides and not the zone's size or limits.
        drag.clampOverrideZones = [second, first];
        go.Transform.Position = new Vector3(3.5f, 0f, 1f);
        Assert.Equal(new Vector2(1f, 2f), drag.GetCurrentClampValuesRange());
    }

    /// <summary>The retriever idling at the middle of the view, a finger held on it.</summary>
    private (MapPetBehaviour Pet, MapPetDragController Drag) HoldRetriever()
    {
        SavePet(Breed.retriever);
        var map = Launch();
        var pet = Pet(map, Breed.retriever);
        pet.timerToNextState = 100f;
        pet.SetToIdle(true);
        var cam = map.cam!;
        pet.Transform.Position = new Vector3(cam.Transform.Position.X, 0f, 2f);
        // Only the screen X is taken from the pet, so the finger starts level with it sideways and
        // does not drag it left or right when it is lifted.
        _h.Input.MousePosition = new Vector2(cam.WorldToScreenPoint(pet.Transform.Position + new Vector3(0f, 0.8f, 0f)).X, 300f);
        // The button goes down before the pointer event because a frame that sees no pointer held
        // ends the hold.
        _h.Input.SetButton(0, true);
        var drag = pet.GetComponent<MapPetDragController>()!;
        drag.OnPointerDown(null!);
        // A process-wide flag: a hold left by an earlier test must not decide this one.
        Korvalind.Game.World.CameraRig.CameraMovementController.canMove = true;
        return (pet, drag);
    }

    /// <summary>
    /// A hold can be ended by the pointer's release or by a frame with no button down, and the
    /// order is not fixed. Whichever comes second must find nothing left to undo and must not
    /// disturb the restored state.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ATouchSlidingOffBeforeTheHoldNeverLiftsThePetAndEitherReleaseEndsAHold(bool slidesOff, bool upFirst)
    {
        var (_, drag) = HoldRetriever();
        var caster = Camera.Main!.GameObject.GetComponent<PhysicsRaycaster>()!;
        // Half the threshold, then a whole one: a finger that stays reaches 1.5 times the
        // threshold and lifts the pet, while one that slides off in between has counted only half.
        _h.StepSeconds(drag.holdThreshold / 2f);
        if (slidesOff) drag.OnPointerExit(null!);
        _h.StepSeconds(drag.holdThreshold);

        Assert.Equal(!slidesOff, drag.lifted);
        // Lifting a pet takes the camera's movement away from the finger, so the flag is the
        // opposite of lifted.
        Assert.Equal(slidesOff, Korvalind.Game.World.CameraRig.CameraMovementController.canMove);
        // The pointer's release and the frame seeing no pointer held, in either order.
        if (upFirst) drag.OnPointerUp(null!);
        _h.Input.SetButton(0, false);
        _h.Step(2);
        if (!upFirst) drag.OnPointerUp(null!);
        Assert.False(drag.lifted || drag.clicked);
        Assert.True(Korvalind.Game.World.CameraRig.CameraMovementController.canMove);
        Assert.Equal(drag.defaultRayLayers, caster.EventMask);   // the houses take taps again
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APetCarriedToExactlyItsRightLimitKeepsTheCameraPanningRight(bool atLimit)
    {
        var (pet, drag) = HoldRetriever();
        _h.StepSeconds(drag.holdThreshold + 0.05f);
        Assert.True(drag.lifted);
        // Takes depth out of the right limit, so that initMaxX alone decides it.
        drag.maxXModByZ = 0f;
        // Moving the limit to where the pet already stands puts it exactly on the limit without
        // moving the finger, which tests the equal case itself.
        if (atLimit) drag.initMaxX = pet.Transform.Position.X;
        var camera = Korvalind.Game.World.CameraRig.CameraMovementController.instance!.Transform;
        float before = camera.Position.X;

        _h.StepSeconds(0.5f);

        Assert.True(pet.Transform.Position.X < drag.rightCornerX);   // still well inside the view
        if (atLimit)
        {
            // Exact equality is intended: the pet rests on the limit, and a strict "greater than"
            // in the panning check would leave the camera still.
            Assert.Equal(drag.maxX, pet.Transform.Position.X);
            Assert.True(camera.Position.X > before + 0.5f, $"{camera.Position.X} after {before}");
        }
        else Assert.Equal(before, camera.Position.X, 3);
        _h.Input.SetButton(0, false);
        _h.Step(1);
        Assert.True(Korvalind.Game.World.CameraRig.CameraMovementController.canMove);
    }

    /// <summary>The retriever roaming, on its way: from <paramref name="from"/> when given, to a point 8 away or <paramref name="to"/>.</summary>
    private MapPetBehaviour WalkingRetriever(Vector3? from = null, Vector3? to = null)
    {
        SavePet(Breed.retriever);
        var pet = Pet(Launch(), Breed.retriever);
        pet.timerToNextState = 100f;
        // Ends whatever walk or wait the launch left behind, so the walk started here is the one
        // the test sees.
        pet.StopWalking(true);
        pet.SetState(MapPetState.Roaming);
        if (from is { } start) pet.Transform.Position = start;
        var p = pet.Transform.Position;
        // The default target lies 8 units towards the map's middle: from X = 3 it is -5, from X =
        // -3 it is 5. The walk starts some frames after the request, hence the wait below.
        pet.MoveToTarget(to ?? p + new Vector3(p.X > 0f ? -8f : 8f, 0f, 0f));
        _h.StepUntil(() => pet.isWalking, maxFrames: 30);
        return pet;
    }

    [Fact]
    public void AHeldWalkCountsAsStuckFromTheSecondCheckShrinksItsAgentAndDropsAvoidanceAfterTheFourth()
    {
        var pet = WalkingRetriever();
        var agent = pet.agent!;
        agent.Speed = 0f;   // held in place: something stands in its way

        // Checks every 0.3 s; the first compares with no earlier place and never counts.
        (float At, int Count, bool Avoids)[] checks = [(0.31f, 0, true), (0.61f, 1, true), (1.21f, 3, true), (1.51f, 4, false)];
        float elapsed = 0f;
        // The times are counted from the start of the walk, so each pass steps only the
        // difference. Each falls just after a check: 0.3 s gives 0, 0.6 gives 1, 0.9 (not sampled)
        // 2, 1.2 gives 3 and 1.5 gives 4, where avoidance is dropped.
        foreach (var (at, count, avoids) in checks)
        {
            _h.StepSeconds(at - elapsed);
            elapsed = at;
            Assert.Equal(count, pet.stuckCount);
            Assert.Equal(count > 0, pet.isStuck);
            Assert.Equal(avoids, agent.ObstacleAvoidanceType != Korvalind.Engine.Navigation.ObstacleAvoidanceType.NoObstacleAvoidance);
        }
        // The radius shrinks over time: here it is only known to be below the normal one, and two
        // seconds later it has settled at the stuck value.
        Assert.True(agent.Radius < MapPetBehaviour.AGENT_RADIUS);
        _h.StepSeconds(2f);
        Assert.Equal(MapPetBehaviour.STUCK_AGENT_RADIUS, agent.Radius, 4);

        // A new walk starts afresh.
        pet.StopWalking(true);
        pet.MoveToTarget(pet.Transform.Position + new Vector3(pet.Transform.Position.X > 0f ? -8f : 8f, 0f, 0f));
        _h.StepUntil(() => pet.isWalking, maxFrames: 30);
        // Count, radius and avoidance must all be restored by the time the new walk begins, or a
        // pet once stuck would go on passing through others.
        Assert.False(pet.isStuck);
        Assert.Equal(0, pet.stuckCount);
        Assert.Equal(MapPetBehaviour.AGENT_RADIUS, agent.Radius);
        Assert.Equal(Korvalind.Engine.Navigation.ObstacleAvoidanceType.HighQualityObstacleAvoidance, agent.ObstacleAvoidanceType);
    }

    [Fact]
    public void APetZigZaggingTurnsAroundAtMostEveryThreeTenthsOfASecond()
    {
        var pet = WalkingRetriever(new Vector3(-20f, 0f, 1f), new Vector3(-14f, 0f, 1f));
        var agent = pet.agent!;
        agent.Acceleration = 1000f;   // the velocity turns within a frame: only the flip's own wait holds it
        var container = pet.kidAdultStageContainer!.Transform;
        var flips = new List<float>();
        float yaw = container.LocalEulerAngles.Y;
        for (int frame = 0; frame < 120; frame++)
        {
            // The target swaps sides every five frames: frame 0 sends the pet to X = -26, frame 5
            // to -14, frame 10 back again.
            if (frame % 5 == 0) agent.SetDestination(new Vector3(frame % 10 == 0 ? -26f : -14f, 0f, 1f));
            _h.Step(1);
            // The container's yaw shows which way the pet faces; a change of more than one degree
            // from the last recorded yaw counts as a turn.
            if (MathF.Abs(container.LocalEulerAngles.Y - yaw) > 1f)
            {
                flips.Add(frame * EngineHarness.FrameTime);
                yaw = container.LocalEulerAngles.Y;
            }
        }

        // Without a few turns the check on their spacing would pass with nothing to compare.
        Assert.True(flips.Count >= 3, $"{flips.Count} turns");
        // The small allowance covers float rounding in times computed as frame number times frame
        // length.
        for (int i = 1; i < flips.Count; i++) Assert.True(flips[i] - flips[i - 1] >= MapPetBehaviour.FLIP_MIN_TIME - 1e-3f, $"turns at {string.Join(", ", flips)}");
    }
}
