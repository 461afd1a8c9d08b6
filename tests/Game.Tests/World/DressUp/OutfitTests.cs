/*
 * Checks how the controller changes a pet's two lists, the origin list of what it wears and the
 * preview list of what it shows, and how the skeleton's slots follow them. SetAttachment and
 * SetAttachmentPreview act on the selected pet, so most tests call SelectPet first. Items have
 * names such as "2-hat", and the part after the number and dash decides which of them replace each
 * other. The later tests cover names that have no asset or that the controller refuses.
 */
using Korvalind.Engine.Animation;
using Korvalind.Game.Content.DressUp;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Skins;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.DressUp;

namespace Korvalind.Game.Tests.World.DressUp;

/// <summary>The outfit lists (one item of a kind) and the skins built from them.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class OutfitTests
{
    private static Skeleton SkeletonOf(PetBehaviour pet) => pet.petAnimationsController!.GetSkeletonAnimation()!.Skeleton!;

    [Fact]
    public void ATriedHatReplacesAnotherAndTheSameHatAgainComesOff()
    {
        using var game = new DressUpGame(6, 6, 6, 6);
        var pet = game.Hatched();
        game.Controller.SelectPet(pet);

        // The result tells whether the item is on afterwards: true when it was put on, false when
        // pressing the same item again took it off.
        Assert.True(game.Controller.SetAttachmentPreview(game.Asset("1-hat"), true));
        Assert.True(game.Controller.SetAttachmentPreview(game.Asset("1-glasses"), true));
        Assert.True(game.Controller.SetAttachmentPreview(game.Asset("2-hat"), true));
        // The new hat goes to the end of the list and the old one is removed, so the glasses now
        // come first.
        Assert.Equal(["1-glasses", "2-hat"], pet.GetPreviewAttachments());
        // Every worn item shows: a later item's template does not cover an earlier one.
        Assert.NotNull(SkeletonOf(pet).FindSlot("itemEyes")!.Attachment);
        var hat = SkeletonOf(pet).FindSlot("itemHead")!.Attachment as RegionAttachment;
        Assert.Same(game.Asset("2-hat").attachments[0].sprite, hat!.Sprite);

        Assert.False(game.Controller.SetAttachmentPreview(game.Asset("2-hat"), true));
        Assert.Equal(["1-glasses"], pet.GetPreviewAttachments());
        Assert.Empty(pet.GetOriginAttachments());
        Assert.Null(SkeletonOf(pet).FindSlot("itemHead")!.Attachment);
    }

    [Theory]
    [InlineData("1-hat")]
    [InlineData("4-hat")]
    [InlineData("6-hat")]
    [InlineData(ClothesCatalog.JubileeHat)]     // the birthday's, taller than the dress-up's hats
    [InlineData(ClothesCatalog.AttendeeHat)]
    public void AWornHatSitsOnTheHeadAboveTheEyes(string hat)
    {
        using var game = new DressUpGame(6, 6, 6, 6);
        var pet = game.Hatched();
        game.Controller.SelectPet(pet);
        Assert.True(game.Controller.SetAttachmentPreview(game.Asset(hat), true));
        game.Pets.Step();
        var skeleton = SkeletonOf(pet);
        (float Bottom, float Top) Span(string slot)
        {
            // Corners 0 and 2 lie diagonally opposite, which is enough for the height of an
            // upright piece. Min and Max make it irrelevant which of the two is the upper one.
            var found = skeleton.FindSlot(slot)!;
            Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
            ((RegionAttachment)found.Attachment!).ComputeWorldVertices(found.Bone, corners);
            return (MathF.Min(corners[0].Y, corners[2].Y), MathF.Max(corners[0].Y, corners[2].Y));
        }
        var worn = Span("itemHead");
        // The hat's lower edge has to lie between the top of the eye, where touching is allowed,
        // and the top of the head, which it must stay below.
        Assert.True(worn.Bottom >= Span("eyeL").Top, $"{hat} reaches down to {worn.Bottom:0.00}, over the eyes (up to {Span("eyeL").Top:0.00})");
        Assert.True(worn.Bottom < Span("head").Top, $"{hat} floats at {worn.Bottom:0.00}, above the head (up to {Span("head").Top:0.00})");
    }

    [Theory]
    [InlineData(false, new string[0], false)]          // worn already: taken off both lists
    [InlineData(true, new[] { "2-hat" }, false)]       // right after a purchase: put on in both instead
    public void PuttingOnATriedItemTakesItOffUnlessItWasJustBought(bool afterPurchase, string[] expected, bool returned)
    {
        using var game = new DressUpGame(6, 6, 6, 6);
        var pet = game.Hatched();
        game.Controller.SelectPet(pet);
        // Puts the hat in the preview list only, so SetAttachment meets an item that is tried on
        // but not yet worn.
        game.Controller.SetAttachmentPreview(game.Asset("2-hat"), false);

        // The result is false in both cases, even after a purchase that leaves the hat on, so it
        // can't be read here as "the item is worn".
        Assert.Equal(returned, game.Controller.SetAttachment(game.Asset("2-hat"), afterPurchase));

        Assert.Equal(expected, pet.GetOriginAttachments());
        Assert.Equal(expected, pet.GetPreviewAttachments());
    }

    [Theory]
    [InlineData("2-hat", "7-hat", new[] { "1-glasses", "7-hat" })]          // digits, a dash and the same kind: replaced
    [InlineData("hat-2", "7-hat", new[] { "hat-2", "1-glasses", "7-hat" })]  // an entry ending in digits matches no kind
    public void ItemsOfOneKindReplaceEachOtherAndEntriesEndingInDigitsAreNeverReplaced(string worn, string added, string[] expected)
    {
        var list = new List<string> { worn, "1-glasses" };
        // Edits the given list in place and adds nothing itself, so the caller appends the new
        // name. With "2-hat" in the list and "7-hat" coming, "2-hat" goes and "1-glasses" stays.
        DressupController.RemoveAttachmentIfNotEmpty(new SkeletonSlotAttachment { name = added }, list);
        list.Add(added);
        Assert.Equal(expected, list);
    }

    [Fact]
    public void ASavedItemWithoutAnAssetIsLoggedAndSkippedAndTheRestStillShows()
    {
        using var game = new DressUpGame(6, 6, 6, 6);
        var pet = game.Hatched();
        // This is the pet's own list, so adding to it changes the outfit. The unknown item comes
        // first, so the collar shows that loading carries on past it.
        pet.GetOriginAttachments().AddRange(["9-crown", "1-collar"]);

        game.Controller.LoadOriginAttachments(pet);

        Assert.Contains(game.Pets.Shell.Errors, e => e.Message.Contains("Attachment with name 9-crown was not found", StringComparison.Ordinal));
        Assert.NotNull(SkeletonOf(pet).FindSlot("itemNeck")!.Attachment);
        // Loading an outfit also leaves its pet selected; the test makes no SelectPet call of its
        // own.
        Assert.Same(pet, game.Controller.GetSelectedPet());
    }

    [Fact]
    public void AnOutfitNameOfOnlyDigitsAndDashesIsRefusedAtLoad()
    {
        using var game = new DressUpGame(6, 6, 6, 6);
        var go = new Korvalind.Engine.Core.GameObject("Second Room");
        // While the object is inactive the new component does not wake, so its attachments can be
        // filled before the check at load runs.
        go.SetActive(false);
        var other = go.AddComponent<DressupController>();
        // The first controller has to be gone before the second wakes, and the step lets its
        // destruction take effect.
        Korvalind.Engine.Core.EngineObject.Destroy(game.Controller.GameObject);
        game.Pets.Step();
        other.attachments.Add(new SkeletonSlotAttachment { name = "12-3" });
        other.attachments.Add(game.Asset("1-hat"));
        go.SetActive(true);

        Assert.Equal(["1-hat"], other.attachments.Select(a => a.name));
        Assert.Contains(game.Pets.Shell.Errors, e => e.Message.Contains("'12-3'", StringComparison.Ordinal));
    }

    [Fact]
    public void OutsideDressUpTryingOnGoesThroughEvenWithInputBlocked()
    {
        using var game = new DressUpGame(6, 6, 6, 6);
        var pet = game.Hatched();
        game.Controller.SelectPet(pet);
        // Dress-up was not entered here, so the block does not apply. Inside the mode the same
        // call returns false while input is blocked.
        game.Controller.SetBlockInput(true);
        Assert.True(game.Controller.SetAttachmentPreview(game.Asset("1-partyhat"), true));
        Assert.Equal(["1-partyhat"], pet.GetPreviewAttachments());
    }
}
