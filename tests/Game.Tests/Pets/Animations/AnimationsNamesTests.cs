/*
 * Checks how a pet's animation names are composed from its breed and stage, and how single names
 * are then picked from the resulting lists. Names creates a pet whose skeleton holds just the
 * given clips, runs UpdateNames and hands back the filled tables. Some lists are filtered against
 * the skeleton and others keep their names regardless, so the clips passed to Names decide what a
 * test can expect. Tests of random picks draw many times and compare the set of results.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Tests.Shell;
using static Korvalind.Game.Tests.Pets.Animations.AnimationFixture;

namespace Korvalind.Game.Tests.Pets.Animations;

[Collection(ShellStaticsCollection.Name)]
public sealed class AnimationsNamesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own game
    /// and log, and Dispose ends it.
    /// </summary>
    private readonly ShellGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// With no clip names given the skeleton is empty: composed names such as idle1 are still
    /// filled in, but a filtered list such as idle comes out with no entries.
    /// </summary>
    private static AnimationsNames Names(PetBehaviour.Breed breed, PetBehaviour.Stage stage, params string[] skeletonHas)
    {
        var pet = TestPet.Create(Figure(Data(skeletonHas)), breed, stage);
        pet.animNames.UpdateNames(pet);
        return pet.animNames;
    }

    [Fact]
    public void AnAdultRetrieversTablesFollowTheNamingRule()
    {
        var n = Names(PetBehaviour.Breed.retriever, PetBehaviour.Stage.Adult);

        // Most names here join the stage, a two-digit number and the clip name. The exceptions
        // matter: emotions and dirt carry no stage, and the child xylophone keeps its child prefix
        // even for an adult.
        Assert.Equal("adult00idle1", n.idle.idle1);
        Assert.Equal("adult00idleSpecialRetriever", n.idle.idleSpecial);
        Assert.Equal(["adult00idleSpecialRetriever"], n.unskippable.animations!);
        Assert.Equal("adult00walk2", n.walk.walk2);
        Assert.Equal("adult01talkingHead3", n.talk.talkingHead3);
        Assert.Equal("adult00toyPiano4", n.toys.dogs.piano.toyPiano4);
        Assert.Equal("02emotionGoofy", n.happyEmotions.goofyEmotion);
        Assert.Equal("adult05toy", n.toys.ballsMachine.toy);
        Assert.Equal("adult00careActivityDrinkThird", n.care.drinkThird);
        Assert.Equal("adult00toyScratcherJump1down", n.toys.cats.scratcher.jump1Down);
        Assert.Equal("adult00toyBubbleMachineIdle", n.toys.cats.bubbleMachine.bubbleIdle);
        Assert.Equal("adult00toyGrassBag2", n.toys.bunnies.grassBag.inside2);
        Assert.Equal("child00toyXylophone2", n.toys.bunnies.xylophoneChild.play2);
        Assert.Equal("04dirt3", n.dirt.dirt3);
        Assert.Equal("adult00closeUpIdleReaction", n.closeUp.idleReaction);
    }

    [Theory]
    [InlineData(PetBehaviour.Breed.glitterBunny, PetBehaviour.Stage.Adult, "adult00idleSpecialGlitterBunny")]
    [InlineData(PetBehaviour.Breed.rainbowCorgi, PetBehaviour.Stage.Child, "child00idleSpecialRainbowCorgi")]
    [InlineData(PetBehaviour.Breed.calicoCat, PetBehaviour.Stage.Baby, "baby00idleSpecialCalicoCat")]
    public void TheSpecialIdleNamesTheBreed(PetBehaviour.Breed breed, PetBehaviour.Stage stage, string expected) =>
        Assert.Equal(expected, Names(breed, stage).idle.idleSpecial);

    [Fact]
    public void TheIdleListKeepsOnlyWhatTheSkeletonHas()
    {
        var n = Names(PetBehaviour.Breed.orangeCat, PetBehaviour.Stage.Child, "child00idle2", "child00idle5");

        Assert.Equal(["child00idle2", "child00idle5"], n.idle.animations!);
        // The index counts the names that survived the filter, not the number in the name: idle5
        // sits at index 1 because only idle2 comes before it.
        Assert.Equal("child00idle5", n.idle.GetByIndex(1));
    }

    [Fact]
    public void TheSwingTireListDropsAVariantTheSkeletonLacks()
    {
        var n = Names(PetBehaviour.Breed.dalmatian, PetBehaviour.Stage.Adult, "adult00toySwingTire1", "adult00toySwingTire2");
        Assert.Equal(["adult00toySwingTire1", "adult00toySwingTire2"], n.toys.dogs.swingTire.animations!);
    }

    [Fact]
    public void ASadPickIsNeverTheUnhappyFace()
    {
        var n = Names(PetBehaviour.Breed.greyBunny, PetBehaviour.Stage.Adult);
        // The set must match exactly, so all three faces have to turn up. With 300 draws from
        // three names, missing one by chance is practically impossible.
        var picks = Enumerable.Range(0, 300).Select(_ => n.sadEmotions.GetRandom()).ToHashSet();
        Assert.Equal(new HashSet<string> { "02emotionAngry", "02emotionBored", "02emotionSad" }, picks);
    }

    [Fact]
    public void BecomingAnAdultRebuildsTheLists()
    {
        var pet = TestPet.Create(Figure(Data()), PetBehaviour.Breed.bernese, PetBehaviour.Stage.Child);
        pet.animNames.UpdateNames(pet);
        Assert.Equal("child00sleep1", pet.animNames.sleep.sleep1);

        // Changing the stage alone does not touch the tables. UpdateNames has to run again before
        // the sleep names switch from child to adult.
        pet.currentStage = PetBehaviour.Stage.Adult;
        pet.animNames.UpdateNames(pet);

        Assert.Equal(["adult00sleep1", "adult00sleep2", "adult00sleep3", "adult00sleep4"], pet.animNames.sleep.animations!);
    }

    /// <summary>
    /// Fractions are cut off before the draw: 1.9 to 3.99 becomes 1 to 3 and gives index 1 or 2.
    /// The pair 0, 0 is a special case that means the whole list, not index 0 alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, new[] { 0, 1, 2, 3 })]
    [InlineData(1f, 3f, new[] { 1, 2 })]        // the second number is not included
    [InlineData(2.7f, 2.2f, new[] { 2 })]       // equal whole parts give that index
    [InlineData(1.9f, 3.99f, new[] { 1, 2 })]
    public void GetRandomDrawsWithinTheRange(float from, float to, int[] indices)
    {
        var n = Names(PetBehaviour.Breed.pomeranian, PetBehaviour.Stage.Adult);
        var picks = Enumerable.Range(0, 400).Select(_ => n.sleep.GetRandom(new Vector2(from, to))).ToHashSet();
        Assert.Equal(indices.Select(i => n.sleep.animations![i]).ToHashSet(), picks);
    }

    /// <summary>
    /// The list has indices 0 to 3, so 5 to 7 lies past its end and -2 to -1 before its start.
    /// Neither may throw; both give the empty text.
    /// </summary>
    [Theory]
    [InlineData(5f, 7f)]
    [InlineData(-2f, -1f)]
    public void APickOutsideTheListIsLoggedAndEmpty(float from, float to)
    {
        var n = Names(PetBehaviour.Breed.pomeranian, PetBehaviour.Stage.Adult);
        Assert.Equal("", n.sleep.GetRandom(new Vector2(from, to)));
        // Index 4 is the first one past the end of the four names.
        Assert.Equal("", n.sleep.GetByIndex(4));
        Assert.Contains(_game.Log, e => e.Message.Contains("outside its 4 names"));
    }

    [Fact]
    public void AnEmptyFilteredListGivesTheEmptyText()
    {
        var n = Names(PetBehaviour.Breed.whiteCat, PetBehaviour.Stage.Child);
        Assert.Equal(0, n.idle.GetListCount());
        Assert.Equal("", n.idle.GetRandom());
        // The index is 0 even though the list has no entry there, so a caller must check the count
        // before using it.
        Assert.Equal(0, n.idle.GetRandomIndex());
        Assert.Equal(0, n.run.GetListCount());
    }
}
