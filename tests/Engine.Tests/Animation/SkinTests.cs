using Korvalind.Engine.Animation;

namespace Korvalind.Engine.Tests.Animation;

public class SkinTests
{
    private static string? Shown(Skeleton s, string slot) => (s.FindSlot(slot)!.Attachment as RegionAttachment)?.Path;

    [Fact]
    public void ANewSkeletonShowsTheDefaultSkinsSetupAttachments()
    {
        var skeleton = new Skeleton(SkeletonFixtures.Arm());
        Assert.Null(skeleton.Skin);
        Assert.Equal("body-plain", Shown(skeleton, "body"));
        Assert.Null(Shown(skeleton, "hat"));
        Assert.Equal("eye-open", Shown(skeleton, "eye"));
    }

    [Fact]
    public void SkinSwitchReplacesExactlyTheAttachmentsTheSkinsDifferIn()
    {
        var skeleton = new Skeleton(SkeletonFixtures.Arm());
        skeleton.SetSkin("red");
        Assert.Equal(("body-red", "hat-red", "eye-open"), (Shown(skeleton, "body"), Shown(skeleton, "hat"), Shown(skeleton, "eye")));

        // Blue has a hat but no body: the red body falls back to the default one, the eye is untouched.
        skeleton.SetSkin("blue");
        Assert.Equal(("body-plain", "hat-blue", "eye-open"), (Shown(skeleton, "body"), Shown(skeleton, "hat"), Shown(skeleton, "eye")));

        // A slot an animation emptied stays empty across a switch.
        skeleton.SetAttachment("eye", null);
        skeleton.SetSkin("red");
        Assert.Null(Shown(skeleton, "eye"));
        Assert.Equal("hat-red", Shown(skeleton, "hat"));
    }

    [Fact]
    public void SetSkinRefusesAnUnknownName()
    {
        var skeleton = new Skeleton(SkeletonFixtures.Arm());
        var error = Assert.Throws<ArgumentException>(() => skeleton.SetSkin("green"));
        Assert.Contains("green", error.Message);
        Assert.Null(skeleton.Skin);
    }

    [Fact]
    public void MergingLetsTheOthersEntriesWinAndKeepsEntryOrder()
    {
        var data = SkeletonFixtures.Arm();
        var mix = new Skin("mix");
        mix.AddSkin(data.FindSkin("red")!);
        mix.AddSkin(data.FindSkin("blue")!);
        Assert.Equal(new[] { "body", "hat" }, mix.Entries.Select(e => e.Name));
        int hat = data.FindSlot("hat")!.Index, body = data.FindSlot("body")!.Index;
        Assert.Equal("hat-blue", ((RegionAttachment)mix.GetAttachment(hat, "hat")!).Path);
        Assert.Equal("body-red", ((RegionAttachment)mix.GetAttachment(body, "body")!).Path);

        var skeleton = new Skeleton(data);
        skeleton.SetSkin(mix);
        Assert.Equal(("body-red", "hat-blue"), (Shown(skeleton, "body"), Shown(skeleton, "hat")));
    }

    [Fact]
    public void DataSkinsAreSharedAndReadOnlyWhileCopiesChangeAlone()
    {
        var data = SkeletonFixtures.Arm();
        var red = data.FindSkin("red")!;
        Assert.True(red.IsReadOnly);
        Assert.Throws<InvalidOperationException>(() => red.RemoveAttachment(0, "body"));

        var copy = red.Copy("AttachedSkin");
        int body = data.FindSlot("body")!.Index;
        var clone = ((RegionAttachment)copy.GetAttachment(body, "body")!).Clone(path: "body-striped", width: 3f);
        Assert.True(copy.RemoveAttachment(body, "body"));
        copy.SetAttachment(body, "body", clone);

        Assert.Equal(new[] { "hat", "body" }, copy.Entries.Select(e => e.Name));
        Assert.Equal("body-striped", ((RegionAttachment)copy.GetAttachment(body, "body")!).Path);
        Assert.Equal("body-red", ((RegionAttachment)red.GetAttachment(body, "body")!).Path);
        Assert.True(copy.TryFindEntry("hat", out var hatEntry));
        Assert.Equal(data.FindSlot("hat")!.Index, hatEntry.SlotIndex);
        Assert.False(copy.RemoveAttachment(body, "nothing"));
    }

    [Fact]
    public void ReplacingAnEntryKeepsItsPlace()
    {
        var skin = new Skin("s");
        skin.SetAttachment(0, new RegionAttachment("a"));
        skin.SetAttachment(1, new RegionAttachment("b"));
        skin.SetAttachment(0, new RegionAttachment("c"));
        skin.SetAttachment(0, "a", new RegionAttachment("other", "a2"));
        Assert.Equal(new[] { (0, "a"), (1, "b"), (0, "c") }, skin.Entries.Select(e => (e.SlotIndex, e.Name)));
        Assert.Equal("a2", ((RegionAttachment)skin.GetAttachment(0, "a")!).Path);
        var slot0 = new List<SkinEntry>();
        skin.GetAttachments(0, slot0);
        Assert.Equal(new[] { "a", "c" }, slot0.Select(e => e.Name));
    }

    /// <summary>The arm with a green skin declared to be made later; <paramref name="made"/> counts its makings.</summary>
    private static SkeletonData ArmWithLaterSkins(List<string> made)
    {
        var b = new SkeletonDataBuilder("arm");
        b.AddBone("root");
        b.AddBone("arm", "root", x: 2f);
        b.AddSlot("body", "root", "body");
        b.AddSlot("hat", "arm", "hat");
        b.AddAttachment("default", "body", new RegionAttachment("body", "body-plain"));
        b.AddSkinLater("green", later =>
        {
            made.Add("green");
            later.AddAttachment("green", "hat", new RegionAttachment("hat", "hat-green"));
        });
        b.AddAttachment("red", "hat", new RegionAttachment("hat", "hat-red"));
        b.AddSkinLater("bare", _ => made.Add("bare"));
        return b.Build();
    }

    [Fact]
    public void ASkinDeclaredForLaterIsMadeOnceWhenFirstAskedForAndTheWholeListKeepsItsOrder()
    {
        var made = new List<string>();
        var data = ArmWithLaterSkins(made);
        var skeleton = new Skeleton(data);
        skeleton.SetSkin("red");
        Assert.Empty(made);

        skeleton.SetSkin("green");
        Assert.Equal(("body-plain", "hat-green"), (Shown(skeleton, "body"), Shown(skeleton, "hat")));
        Assert.Same(data.FindSkin("green"), skeleton.Skin);
        Assert.True(skeleton.Skin!.IsReadOnly);
        Assert.Equal(["green"], made);
        Assert.Null(data.FindSkin("blue"));

        // The names come in the whole list's order and make nothing; the whole list makes the rest and keeps the order
        // they were declared in, those made later last.
        Assert.Equal(["default", "red", "green", "bare"], data.SkinNames);
        Assert.Equal(["green"], made);
        Assert.Equal(["default", "red", "green", "bare"], data.Skins.Select(k => k.Name));
        Assert.Equal(0, data.FindSkin("bare")!.Count);
        Assert.Equal(["green", "bare"], made);
    }

    [Fact]
    public void ALaterSkinNamedLikeAnotherIsRefused()
    {
        var b = new SkeletonDataBuilder("arm");
        b.AddBone("root");
        b.AddSkin("red");
        b.AddSkinLater("green", _ => { });
        Assert.Throws<ArgumentException>(() => b.AddSkinLater("red", _ => { }));
        Assert.Throws<ArgumentException>(() => b.AddSkinLater("green", _ => { }));
    }
}
