using Korvalind.Engine.Animation;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Pets;
using Korvalind.Game.Pets;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.Content;

/// <summary>The object skeletons hold the names the pets' and rooms' code plays, a "placeholder" where a pet rides, and partners that last as long as the pet.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class ObjectContentTests : IDisposable
{
    private readonly ShellGame _game = new();
    private readonly ContentRegistry _content;

    public ObjectContentTests() => _content = _game.Host.GetSystem<ContentRegistry>();

    public void Dispose() => _game.Dispose();

    private SkeletonData Skeleton(string name) => _content.Skeleton(name) ?? throw new Xunit.Sdk.XunitException($"no skeleton {name}");

    public static TheoryData<string, string[]> Names() => new()
    {
        { "bowl-water", ["waterBowlFilling", "waterBowlDepletion"] },
        { "bowl-food", ["foodBowlFilling", "foodBowlDepletion"] },
        { "bath-tub", ["bath0dog", "bath0cat", "bath0bunny", "bath2", "bath3", "bath4", "bath5", "bath6", "bath7dog", "bath7cat", "bath7bunny", "bathIdle"] },
        { "dressup-podium", ["dogDressupJump1left", "dogDressupJump1right", "catDressupJump2left", "bunnyDressupJump2right", "dogDressupIdle", "catDressupIdle", "bunnyDressupIdle"] },
        { "piano", ["piano1idle", "piano2", "piano3"] },
        { "swing-sausage", ["toySwingSausage", "idle"] },
        { "swing-tire", ["idle1", "idle2", "00toySwingTire1", "00toySwingTire3", "00toySwingTireChild1", "01toySwingTire1", "01toySwingTire3"] },
        { "water-toy", ["waterToy1", "waterToy2", "waterToy3", "waterToy4"] },
        { "lava-lamp", ["dogLavaLamp1", "dogLavaLamp2", "idle1", "idle2"] },
        { "wc-dog", ["wc2", "wcIdle1"] },
        { "wc-cat", ["wc1"] },
        { "wc-bunny", ["wc1"] },
        { "box", ["jumpInLeft", "jumpInRight", "inside1", "inside2", "jumpOut", "close", "closed"] },
        { "scratcher", ["toyScratcherRope", "toyScratcherScratch", "toyScratcherJump1", "toyScratcherJump2", "toyScratcherJump1idle", "toyScratcherJump2idle", "toyScratcherJump1down", "toyScratcherJump2down"] },
        { "massager", ["massager1", "massager2"] },
        { "grass-bag", ["open", "opened", "close", "closed", "grassBagJumpIn", "grassBagJumpInGrass", "grassBag1", "grassBag2", "grassBagJumpOut", "grassBagJumpOutGrass"] },
        { "trampoline", ["trampolineJumpIn", "trampoline1", "trampoline4", "trampolineBounce", "trampolineJumpOut"] },
        { "xylophone", ["xylophoneStart", "xylophone1", "xylophone4", "xylophoneend", "xylophoneChild1", "xylophoneChild2"] },
        { ObjectSkeletons.Trashcan, ["racoonJumpIn", "close", "click"] },
        { ObjectSkeletons.Racoon, ["idle1", "sideTrashcan", "tongue1", "tongue2", "laugh1", "laugh2", "angry", "sideRun", "sideCrawl", "sideWalk", "backCrawl", "backWalk", "backRun", "frontCrawl", "frontWalk", "frontRun"] },
        { ObjectSkeletons.Cradle, ["idle", "01special"] },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void EachObjectHoldsTheNamesItsCodePlays(string skeleton, string[] animations)
    {
        var data = Skeleton(skeleton);
        Assert.All(animations, n => Assert.True(data.FindAnimation(n) is not null, $"{skeleton} lacks {n}"));
    }

    [Fact]
    public void EveryObjectARideOrFollowHasAPlaceholderBone()
    {
        foreach (var name in ObjectSkeletons.All.Keys.Where(n => n is not ObjectSkeletons.Racoon and not ObjectSkeletons.Cradle))
            Assert.True(Skeleton(name).FindBone(ObjectSkeletons.Placeholder) is not null, name);
    }

    [Theory]
    [InlineData("swing-sausage", "toySwingSausage", PetBehaviour.Species.dog, "adult00toySwingSausage")]
    [InlineData("swing-sausage", "toySwingSausage", PetBehaviour.Species.dog, "child00toySwingSausage")]
    [InlineData("grass-bag", "grassBagJumpIn", PetBehaviour.Species.bunny, "adult00toyGrassBagJumpIn2")]
    [InlineData("grass-bag", "grassBagJumpOut", PetBehaviour.Species.bunny, "child00toyGrassBagJumpOut2")]
    [InlineData("trampoline", "trampolineJumpIn", PetBehaviour.Species.bunny, "adult00toyTrampolineJumpIn2")]
    [InlineData("trampoline", "trampolineJumpOut", PetBehaviour.Species.bunny, "child00toyTrampolineJumpOut2")]
    public void PartnerAnimationsLastAsLongAsThePets(string skeleton, string animation, PetBehaviour.Species species, string petAnimation) =>
        Assert.Equal(Skeleton(PetSkeletons.SkeletonName(species)).FindAnimation(petAnimation)!.Duration, Skeleton(skeleton).FindAnimation(animation)!.Duration, 4);

    [Fact]
    public void TheCradleHasOneSkinPerBreedNamedByTheBreed()
    {
        var data = Skeleton(ObjectSkeletons.Cradle);
        Assert.All(Enum.GetValues<PetBehaviour.Breed>(), b => Assert.NotNull(data.FindSkin(b.ToString())));
    }

    [Fact]
    public void TheBoxHasAMaskForItsFront() => Assert.True(ContentRegistry.HasSprite("box-mask"));
}
