using System.Reflection;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Testing;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Skins;
using Korvalind.Game.Tests.Pets;
using Korvalind.Game.Tests.Pets.Animations;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Content;

/// <summary>
/// The names the pets build from their stage, which the source audit cannot see: every name of every table, for
/// each species, stage and breed, exists in the species skeleton, with its events where the code listens for them.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class PetContentTests : IDisposable
{
    private readonly ShellGame _game = new();
    private readonly ContentRegistry _content;

    public PetContentTests() => _content = _game.Host.GetSystem<ContentRegistry>();

    public void Dispose() => _game.Dispose();

    private SkeletonData Skeleton(PetBehaviour.Species species) => _content.Skeleton(PetSkeletons.SkeletonName(species))!;

    /// <summary>Every text field of the tables (and of their nested tables), with where it came from.</summary>
    private static IEnumerable<(string Where, string Name)> TableNames(object table, string path)
    {
        foreach (var f in table.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = f.GetValue(table);
            if (value is string s) yield return ($"{path}.{f.Name}", s);
            else if (value is AnimationType or AnimationsNames)
                foreach (var n in TableNames(value, $"{path}.{f.Name}")) yield return n;
        }
        // The numbered tables name their variants by properties.
        foreach (var p in table.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.PropertyType == typeof(string) && p.GetValue(table) is string s) yield return ($"{path}.{p.Name}", s);
    }

    /// <summary>The tables a species' pets read; the others' toys are named for every pet but played by their own species only.</summary>
    private static bool ReadBy(string where, PetBehaviour.Species species) =>
        (!where.Contains(".toys.dogs") || species == PetBehaviour.Species.dog)
        && (!where.Contains(".toys.cats") || species == PetBehaviour.Species.cat)
        && (!where.Contains(".toys.bunnies") || species == PetBehaviour.Species.bunny)
        && (!where.Contains(".toys.ballsMachine") || species != PetBehaviour.Species.cat);

    public static TheoryData<PetBehaviour.Breed, PetBehaviour.Stage> BreedsAndStages()
    {
        var data = new TheoryData<PetBehaviour.Breed, PetBehaviour.Stage>();
        foreach (var breed in Enum.GetValues<PetBehaviour.Breed>())
            foreach (var stage in new[] { PetBehaviour.Stage.Child, PetBehaviour.Stage.Adult })
                data.Add(breed, stage);
        return data;
    }

    [Theory]
    [MemberData(nameof(BreedsAndStages))]
    public void EveryTableNameExistsForTheBreedAndStage(PetBehaviour.Breed breed, PetBehaviour.Stage stage)
    {
        var species = PetLook.SpeciesOf(breed);
        var data = Skeleton(species);
        var pet = TestPet.Create(AnimationFixture.Figure(data), breed, stage);
        pet.animNames.UpdateNames(pet);

        var missing = TableNames(pet.animNames, "animNames").Where(n => ReadBy(n.Where, species) && data.FindAnimation(n.Name) is null)
            .Select(n => $"{n.Where} = {n.Name}").ToList();
        Assert.True(missing.Count == 0, $"{species} lacks:\n" + string.Join("\n", missing));
        Assert.Equal(6, pet.animNames.idle.GetListCount());
        Assert.Equal(3, pet.animNames.toys.dogs.swingTire.GetListCount() * (species == PetBehaviour.Species.dog ? 1 : 0) + (species == PetBehaviour.Species.dog ? 0 : 3));
        Assert.NotNull(data.FindSkin(PetSkeletons.SkinName(breed, stage)));
    }

    [Theory]
    [InlineData(PetBehaviour.Species.dog, new[] { "06age", "07ageDiaperPacifier", "adult01sleepyEyes", "adult00teleportIn", "adult00teleportOut", "child00teleportOut" })]
    [InlineData(PetBehaviour.Species.cat, new[] { "06age", "07ageDiaperPacifier", "adult01sleepyEyes", "adult00careActivityWc1", "08sparkle", "adult00fly", "adult00flyStart", "adult00flyEnd", "child00flying1" })]
    [InlineData(PetBehaviour.Species.bunny, new[] { "06age", "07ageDiaperPacifier", "adult01sleepyEyes", "adult00careActivityWc1", "08pattern", "09invisibility", "adult00invisibility", "adult00idleSpecialBlackBunny", "adult00idleSpecialGlitterBunny" })]
    public void TheFixedNamesExist(PetBehaviour.Species species, string[] names)
    {
        var data = Skeleton(species);
        Assert.All(names, n => Assert.True(data.FindAnimation(n) is not null, $"{species} lacks {n}"));
        Assert.NotNull(data.FindAnimation(BasePetsSkinController.AGE_LOOK));
    }

    [Fact]
    public void TheAgeBlendKeysBonesOnlyAndGrowsTheBodyMoreThanTheHead()
    {
        var data = Skeleton(PetBehaviour.Species.dog);
        var age = data.FindAnimation("06age")!;
        Assert.All(age.Timelines, t => Assert.True(t is RotateTimeline or TranslateTimeline or ScaleTimeline, t.GetType().Name));

        var figure = AnimationFixture.Figure(data);
        figure.SetSkin("retrieverChild");
        var skeleton = figure.GetSkeletonAnimation()!;
        float ChildRatio()
        {
            skeleton.Skeleton!.UpdateWorldTransform();
            var head = skeleton.Skeleton.FindBone("head")!;
            return HeadShare(skeleton.Skeleton, head);
        }
        float child = ChildRatio();
        figure.SetAnimation("06age", 6).SetLoop(true);
        _game.Step();
        float adult = HeadShare(skeleton.Skeleton!, skeleton.Skeleton!.FindBone("head")!);

        Assert.InRange(child, 0.55f, 0.66f);
        Assert.InRange(adult, 0.45f, 0.54f);
    }

    /// <summary>The head's height over the figure's: the head box is 1.4 units of art at the head bone's scale.</summary>
    private static float HeadShare(Skeleton skeleton, Bone head)
    {
        float headHeight = 1.44f * head.WorldScaleY;
        float top = head.WorldY + (176f - 32f) / 100f * head.WorldScaleY;
        return headHeight / top;
    }

    [Theory]
    [InlineData(PetBehaviour.Species.dog, "adult00walk1", new[] { "step", "step", "step", "step" })]
    [InlineData(PetBehaviour.Species.cat, "child00run", new[] { "step", "step", "step", "step" })]
    [InlineData(PetBehaviour.Species.dog, "adult00toyBall1", new[] { "kick" })]
    [InlineData(PetBehaviour.Species.bunny, "child00toyBall2", new[] { "kick" })]
    [InlineData(PetBehaviour.Species.dog, "adult00toy1", new[] { "step", "squeak", "step", "step", "squeak", "step" })]
    [InlineData(PetBehaviour.Species.bunny, "child00toy2", new[] { "step", "squeak", "step", "step", "squeak", "step" })]
    [InlineData(PetBehaviour.Species.dog, "adult00teleportOut", new[] { "disableDirt" })]
    [InlineData(PetBehaviour.Species.dog, "child00teleportIn", new[] { "enableDirt" })]
    [InlineData(PetBehaviour.Species.cat, "adult00toyBoxJumpIn", new[] { "jump", "flip" })]   // the turn follows the leap
    [InlineData(PetBehaviour.Species.cat, "child00toyBoxJumpOut", new[] { "jump" })]
    [InlineData(PetBehaviour.Species.cat, "adult00careActivityWc1", new[] { "flip" })]
    [InlineData(PetBehaviour.Species.bunny, "adult00careActivityWc1", new[] { "flip" })]
    [InlineData(PetBehaviour.Species.bunny, "adult00invisibility", new[] { "invisibilityOn" })]   // hidden until asked back
    [InlineData(PetBehaviour.Species.bunny, "adult00idleSpecialGlitterBunny", new[] { "invisibilityOff" })]  // the puff shows it
    [InlineData(PetBehaviour.Species.bunny, "adult00idleSpecialPinkBunny", new string[0])]
    public void EventsFireInOrderBeforeTheEnd(PetBehaviour.Species species, string animation, string[] events)
    {
        var anim = Skeleton(species).FindAnimation(animation)!;
        Assert.Equal(events, anim.Events.Events.Select(e => e.Data.Name));
        Assert.All(anim.Events.Events, e => Assert.True(e.Time < anim.Duration, $"{e.Data.Name} at {e.Time} of {anim.Duration}"));
    }

    [Theory]
    [InlineData(PetBehaviour.Species.dog)]
    [InlineData(PetBehaviour.Species.bunny)]
    public void MiniBallLooksReplaceTheMouthPlaceholder(PetBehaviour.Species species)
    {
        var data = Skeleton(species);
        var looks = PetItems.MiniBallLooks(data, _content.Sprite);
        Assert.Equal(PetFaceSprites.BallLooks, looks.Count);
        foreach (var look in looks)
        {
            var skin = look.GetAttachedSkin(data, null);
            Assert.True(skin.TryFindEntry(PetSkeletons.MouthBall, out var entry));
            Assert.NotNull(((RegionAttachment)entry.Attachment).Sprite);
        }
        Assert.NotNull(data.FindAnimation("adult05toy"));
    }

    [Theory]
    [InlineData(PetBehaviour.Species.dog)]
    [InlineData(PetBehaviour.Species.cat)]
    [InlineData(PetBehaviour.Species.bunny)]
    public void TheTemplateHoldsTransparentPlaceholdersForEveryWornSlot(PetBehaviour.Species species)
    {
        var template = Skeleton(species).FindSkin(PetSkeletons.TemplateSkin)!;
        Assert.All(PetSkeletons.ItemSlots.Append(PetSkeletons.MouthBall), name =>
        {
            Assert.True(template.TryFindEntry(name, out var entry), name);
            Assert.Null(((RegionAttachment)entry.Attachment).Sprite);
        });
        Assert.Equal(12, Skeleton(species).Skins.Count(s => s.Name.EndsWith("Child", StringComparison.Ordinal) || s.Name.EndsWith("Adult", StringComparison.Ordinal)));
        Assert.NotNull(Skeleton(species).FindBone(PetSkeletons.EyeLeftBone));
        Assert.NotNull(Skeleton(species).FindBone(PetSkeletons.MouthBone));
    }

    [Theory]
    [InlineData("JV-dog-growup", "JV-cat-growup", "JV-bunny-growup", "JV-heart-pop", "JV-tray-fillup-water", "JV-tray-fillup-food")]
    [InlineData("JV-bath-toy-click", "JV-bath-dog-in-water", "JV-bath-water-pouring", "JV-bath-sponge-appear", "JV-bath-shower-show",
        "JV-bath-shower-pour", "JV-bath-shower-hide", "JV-bath-dog-jumps-out", "JV-bath-dog-jumps-in", "JV-bath-bubbles-appear", "JV-wc2")]
    [InlineData("JV-obstacleCourse-course", "JV-grassBag-jumpIn", "JV-grassBag-jumpOut", "JV-grassBag-1", "JV-grassBag-2",
        "JV-trampoline1", "JV-trampoline4", "JV-trampolineBounce")]
    [InlineData("JV-cat-adult00toyBoxJumpIn", "JV-cat-adult00toyBoxJumpOut", "JV-cat-adult00toyScratcerJump2", "JV-cat-adult00toyScratcerJump2down",
        "JV-massager-loop", "JV-massager-on-off")]   // the scratcher's names keep their spelling
    [InlineData("JV-racoon-tongue1", "JV-racoon-tongue2", "JV-racoon-angry", "JV-racoon-laugh1", "JV-racoon-laugh2",
        "JV-map-racoon-sideTrashcan", "JV-map-trashcan-click", "JV-map-trashcan-click-laugh")]
    [InlineData("JV-footsteps-01", "JV-footsteps-02", "JV-footsteps-03", "JV-footsteps-04", "JV-dog-adult00idle3", "JV-cat-child00sleep2", "JV-bunny-adult00idleSpecialGlitterBunny")]
    public void TheSoundsThePetsAskForArePresent(params string[] names) =>
        Assert.All(names, n => Assert.True(ContentRegistry.HasSound(n), n));

    [Fact]
    public void EverySoundBoundToAPetAnimationNamesAnAnimationOfItsSpecies()
    {
        foreach (var name in PetSounds.BoundNames())
        {
            Assert.True(ContentRegistry.HasSound(name), name);
            var parts = name.Split('-', 3);
            var species = Enum.Parse<PetBehaviour.Species>(parts[1]);
            Assert.True(Skeleton(species).FindAnimation(parts[2]) is not null, name);
        }
    }
}
