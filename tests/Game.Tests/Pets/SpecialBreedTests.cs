using Korvalind.Engine.Testing;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Effects;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using State = Korvalind.Game.Pets.PetBehaviour.State;

namespace Korvalind.Game.Tests.Pets;

[Collection(ShellStaticsCollection.Name)]
public sealed class SpecialBreedTests
{
    private static (Bunny Bunny, InvisibilityController Invisibility) GlitterBunny(PetGame game, bool hatched = true, bool adult = true)
    {
        var pets = game.BuildPets(PetBehaviour.Species.bunny);
        if (hatched) SavedStats.SetStat("glitterBunny_previously_hatched", 1);
        var bunny = game.Activate<Bunny>(pets, PetBehaviour.Breed.glitterBunny);
        game.Step(2);
        if (adult)
        {
            bunny.SetAdultTransitionConfirmed();
            game.StepUntil(() => bunny.currentStage == PetBehaviour.Stage.Adult, 120);
        }
        return (bunny, (InvisibilityController)InvisibilityControllerBase.instance!);
    }

    private static string? Current(AnimationsController c, int track) =>
        c.GetSkeletonAnimation()!.AnimationState!.GetCurrent(track)?.Animation?.Name;

    [Fact]
    public void AnInvisibilityLastsItsDrawnTimeAndEndsOnlyWhenThePetAsks()
    {
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.BunnyRoom);
        var (bunny, invisibility) = GlitterBunny(game);
        for (int i = 0; i < 20; i++)
        {
            invisibility.EnableInvisibility();
            Assert.InRange(invisibility.invisibilityTimeLeft, 6.5f, 25f);
        }
        // The pet's own checks are held: the controller alone never ends it.
        bunny.Enabled = false;
        game.StepSeconds(26f);
        Assert.True(invisibility.IsInvisible);
        Assert.True(invisibility.invisibilityTimeLeft <= 0f);
        invisibility.DisableInvisibilityIfNeeded();
        Assert.False(invisibility.IsInvisible);
        Assert.False(invisibility.animControlDuplicate!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnAdultsTransitionHidesItForTheDrawnTimeUntilItsIdleChoiceShowsItAgain()
    {
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.BunnyRoom);
        var (bunny, invisibility) = GlitterBunny(game);
        Assert.True(bunny.StartInvisibilityTransition());
        game.StepUntil(() => invisibility.IsInvisible, 120);
        Assert.True(invisibility.IsInvisible);
        float drawn = invisibility.invisibilityTimeLeft;
        // Past the transition's own animations the bunny stays hidden: they hold no event that shows it.
        game.StepSeconds(3f);
        Assert.True(invisibility.IsInvisible);
        int frames = 0;
        game.StepUntil(() => { frames++; return !invisibility.IsInvisible; }, 60 * 40);
        float lasted = 3f + frames * EngineHarness.FrameTime;
        Assert.False(invisibility.IsInvisible);
        // An idle bunny is checked every frame, so it shows within a frame of its time running out.
        Assert.InRange(lasted, drawn - 0.05f, drawn + 0.05f);
        Assert.InRange(lasted, 6.5f, 25.05f);
    }

    [Fact]
    public void TheSpecialIdleShowsAnInvisibleBunnyAgain()
    {
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.BunnyRoom);
        var (bunny, invisibility) = GlitterBunny(game);
        invisibility.EnableInvisibility();
        bunny.ExecuteInvisibilitySpecialIdle();
        game.StepSeconds(1f);
        Assert.False(invisibility.IsInvisible);
        Assert.True(invisibility.invisibilityTimeLeft > 0f);
    }

    [Fact]
    public void AListedStateEndsTheInvisibilityAtTheNextCheckWithTimeLeft()
    {
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.BunnyRoom);
        var (bunny, invisibility) = GlitterBunny(game);
        invisibility.EnableInvisibility();
        invisibility.DisableInvisibilityIfNeeded();
        Assert.True(invisibility.IsInvisible);
        bunny.SetState(State.ObstacleCourse);
        invisibility.DisableInvisibilityIfNeeded();
        Assert.False(invisibility.IsInvisible);
        Assert.True(invisibility.invisibilityTimeLeft > 0f);
    }

    [Fact]
    public void TheDuplicateMirrorsThePetsAnimationsButNotItsInvisibilityLookAndTakesTheAdultLookOnce()
    {
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.BunnyRoom);
        var (bunny, invisibility) = GlitterBunny(game);
        var pet = bunny.petAnimationsController!;
        var duplicate = invisibility.animControlDuplicate!;
        invisibility.EnableInvisibility();
        game.Step();
        Assert.True(duplicate.GameObject.ActiveSelf);
        Assert.Equal(Current(pet, 0), Current(duplicate, 0));
        pet.SetAnimation("adult00idle2", 0);
        game.Step();
        Assert.Equal("adult00idle2", Current(duplicate, 0));
        Assert.Null(Current(duplicate, InvisibilityControllerBase.INVISIBILITY_TRACK));
        Assert.True(invisibility.adultTransitionMade);
        var look = duplicate.GetSkeletonAnimation()!.AnimationState!.GetCurrent(InvisibilityControllerBase.ADULT_LOOK_TRACK);
        Assert.Equal(InvisibilityControllerBase.ADULT_LOOK_ANIMATION, look?.Animation?.Name);
        Assert.Equal(bunny.ageAlpha, invisibility.ageAlpha);
        invisibility.SyncInvisibleSkeletonParams();
        Assert.Same(look, duplicate.GetSkeletonAnimation()!.AnimationState!.GetCurrent(InvisibilityControllerBase.ADULT_LOOK_TRACK));
    }

    [Fact]
    public void ABabyHasNoPatternAndTheChildItHatchesIntoHasIt()
    {
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.BunnyRoom);
        var (bunny, invisibility) = GlitterBunny(game, hatched: false, adult: false);
        Assert.Equal(PetBehaviour.Stage.Baby, bunny.currentStage);
        game.Step(5);
        Assert.False(invisibility.patternEnabled);
        bunny.SetHatchConfirmed();
        game.StepUntil(() => bunny.currentStage == PetBehaviour.Stage.Child, 600);
        game.Step(2);
        Assert.True(invisibility.patternEnabled);
        Assert.Equal(InvisibilityControllerBase.PATTERN_ANIMATION, Current(bunny.petAnimationsController!, InvisibilityControllerBase.PATTERN_TRACK));
    }

    [Fact]
    public void DisablingAVisiblePetIsHarmless()
    {
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.BunnyRoom);
        var (bunny, invisibility) = GlitterBunny(game);
        invisibility.DisableInvisibility();
        game.Step();
        Assert.False(invisibility.IsInvisible);
        Assert.False(invisibility.animControlDuplicate!.GameObject.ActiveSelf);
        Assert.Contains(Current(bunny.petAnimationsController!, InvisibilityControllerBase.INVISIBILITY_TRACK), new string?[] { null, "<empty>" });
    }

    [Theory]
    [InlineData(PetBehaviour.Stage.Adult, "adult00invisibility", true)]
    [InlineData(PetBehaviour.Stage.Child, "adult00idleSpecialGlitterBunny", false)]
    public void OnlyAnAdultGlitterBunnyVanishesOnItsTransition(PetBehaviour.Stage stage, string animation, bool vanishes)
    {
        using var game = new PetGame(room: Korvalind.Game.Shell.Core.Scenes.BunnyRoom);
        var (bunny, invisibility) = GlitterBunny(game, adult: stage == PetBehaviour.Stage.Adult);
        using var log = new SequenceLog(game);
        int from = game.Calls.Count;
        Assert.True(bunny.StartInvisibilityTransition());
        bool seen = false;
        game.StepUntil(() =>
        {
            seen |= invisibility.IsInvisible;
            return bunny.GetCurrentState() == State.Walking;
        }, 600);
        Assert.Contains($"Anim(glitterBunny, 0, {animation})", log.Since(from));
        Assert.Equal(vanishes, seen);
    }
}
