/*
 * Checks how a mini-game's figures get their skin, how accessory items are laid over a template
 * skin, and how two small scene components, a blinking sprite and a cradle animation, behave over
 * time. MiniGame sets up the scene links first and wakes the skin controller last, since the
 * controller reads them when it becomes active. The item tests work directly on the shared
 * skeleton data and compare the result with its template. Each test gets a new ShellGame, whose
 * steps drive time and whose log is searched for warnings.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Skins;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Tests.Shell;
using static Korvalind.Game.Tests.Pets.Animations.AnimationFixture;

namespace Korvalind.Game.Tests.Pets;

[Collection(ShellStaticsCollection.Name)]
public sealed class PetSkinsTests : IDisposable
{
    private readonly ShellGame _game = new();
    private readonly SkeletonData _data = Data();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Tells the skin controller which room the mini-game belongs to; the controller has to find it
    /// through the interface, as it is given no reference to it.
    /// </summary>
    private sealed class RoomLink : Component, IMiniGameRoomLink
    {
        public Scenes Scene { get; set; }

        public Scenes correspondingScene => Scene;
    }

    private WorldSkeleton WorldFigure(string name = "Figure")
    {
        // The object is inactive while the component is added, so the skeleton data is in place
        // before the component wakes. It is returned inactive, and the skin controller is what
        // switches it on.
        var go = new GameObject(name);
        go.SetActive(false);
        var s = go.AddComponent<WorldSkeleton>();
        s.SkeletonData = _data;
        return s;
    }

    /// <summary>A mini-game scene: its room link (when given), the visiting pet's skin, and a skin controller made last.</summary>
    private BasePetsSkinController MiniGame(Scenes? linkedRoom, string previousRoom, string visitingSkin, string sceneSkin, params WorldSkeleton[] figures)
    {
        if (linkedRoom is { } room) new GameObject("Progress").AddComponent<RoomLink>().Scene = room;
        // This is static and would carry over between tests, so every call sets it, even to an
        // empty name.
        ScenesManagement.previousRoomName = previousRoom;
        new GameObject("ScenesManagement").AddComponent<ScenesManagement>().miniGamePetSkin = visitingSkin;
        var go = new GameObject("Skins");
        go.SetActive(false);
        var c = go.AddComponent<BasePetsSkinController>();
        c.defaultPetSkin = "blueAdult";
        c.petSkin = sceneSkin;
        c.skeletonAnimationList.AddRange(figures);
        // Activation starts the controller, so the room link, the visiting skin, its own fields
        // and the figures must all be set by now.
        go.SetActive(true);
        return c;
    }

    /// <summary>
    /// The visiting skin is worn only if a room link exists, the previous room's name matches the
    /// linked room, and the figures have that skin. Otherwise the scene's own skin is used, or the
    /// default when that is empty: with CatRoom linked and no previous room, red is passed over and
    /// redChild is worn, or blueAdult if the scene names none.
    /// </summary>
    [Theory]
    [InlineData(Scenes.CatRoom, "CatRoom", "red", "", "red")]             // brought from the game's own room
    [InlineData(Scenes.CatRoom, "", "red", "", "blueAdult")]              // from the map: no visiting skin
    [InlineData(Scenes.CatRoom, "", "red", "redChild", "redChild")]       // from the map: the scene's own skin
    [InlineData(Scenes.CatRoom, "DogRoom", "red", "", "blueAdult")]       // another room's pet stays home
    [InlineData(null, "CatRoom", "red", "", "blueAdult")]                 // no room link in the scene
    [InlineData(Scenes.CatRoom, "CatRoom", "purpleAdult", "", "blueAdult")] // a skin the figures lack
    public void TheMiniGamePetWearsTheVisitingSkinOnlyFromItsOwnRoom(Scenes? link, string previous, string visiting, string scene, string worn)
    {
        var figure = WorldFigure();
        var c = MiniGame(link, previous, visiting, scene, figure);

        // The controller's field, the skin on the live skeleton and the figure's initial skin name
        // must agree, so that a skeleton set up again from its initial skin looks the same.
        Assert.Equal(worn, c.petSkin);
        Assert.Equal(worn, figure.Skeleton!.Skin!.Name);
        Assert.Equal(worn, figure.InitialSkinName);
        Assert.True(figure.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The figures have no whiteBunnyChild skin, so blueAdult is worn, yet the visitor still counts
    /// as a child: the age animation loops on its own track at alpha 0.5, halfway into the grown
    /// look.
    /// </summary>
    [Fact]
    public void AChildSkinShowsTheHalfGrownLookEvenWhenTheDefaultIsWorn()
    {
        var figure = WorldFigure();
        MiniGame(Scenes.BunnyRoom, "BunnyRoom", "whiteBunnyChild", "", figure);

        Assert.Equal("blueAdult", figure.Skeleton!.Skin!.Name);
        var age = figure.AnimationState!.GetCurrent(BasePetsSkinController.AGE_TRACK)!;
        Assert.Equal(BasePetsSkinController.AGE_LOOK, age.Animation.Name);
        Assert.True(age.Loop);
        Assert.Equal(0.5f, age.Alpha);
    }

    /// <summary>
    /// There is no figure to look the skin up on, so the name is accepted unchecked.
    /// </summary>
    [Fact]
    public void WithoutFiguresTheVisitingSkinCountsAsPresent()
    {
        var c = MiniGame(Scenes.DogRoom, "DogRoom", "anything", "");
        Assert.Equal("anything", c.petSkin);
    }

    /// <summary>
    /// Each entry gets its own sprite, named after it, so a test can tell which sprite ended up in
    /// which slot.
    /// </summary>
    private SkeletonSlotAttachment Item(params string[] entries) => new()
    {
        skeletonDataAsset = _data,
        skeletonSkinTemplateName = "template",
        attachments = [.. entries.Select(e => new SkeletonAttachmentInfo { skinSlotName = e, sprite = Sprite.Create(new Texture2D(50, 30), name: e + "-sprite") })],
    };

    [Fact]
    public void AnItemReplacesExactlyItsEntriesAndLeavesTheTemplateAlone()
    {
        var template = _data.FindSkin("template")!;
        var skin = Item("hat", "bow").GetAttachedSkin(_data, null);

        Assert.Equal(SkeletonSlotAttachment.RESULT_NAME, skin.Name);
        Assert.Equal(template.Count, skin.Count);
        // Attachments are compared by reference: an entry still sharing the template's object was
        // left alone, one with another object was replaced.
        var changed = skin.Entries.Where(e => !ReferenceEquals(e.Attachment, template.GetAttachment(e.SlotIndex, e.Name))).ToList();
        Assert.Equal(["hat", "bow"], changed.Select(e => e.Name));
        var hat = (RegionAttachment)changed[0].Attachment;
        Assert.Equal("hat-sprite", hat.Sprite!.Name);
        Assert.Equal(0.5f, hat.Width, 4);                    // 50 pixels at 100 to a unit
        // The template's hat still has no sprite, so the item was applied to a new attachment and
        // not written into the shared one.
        Assert.Null(((RegionAttachment)template.GetAttachment(changed[0].SlotIndex, "hat")!).Sprite);
    }

    [Fact]
    public void RemovingTakesOutOnlyTheListedEntries()
    {
        // The template holds body, hat and bow, so taking out bow leaves the other two in their
        // order.
        var skin = Item("bow").RemoveAllAttachments(_data, null);
        Assert.Equal(["body", "hat"], skin.Entries.Select(e => e.Name));
    }

    [Fact]
    public void AnEntryTheTemplateLacksIsSkippedAndAMissingTemplateGivesAnEmptySkin()
    {
        // The hat is applied and the unknown scarf only logged, so the count stays at the
        // template's three entries.
        var skin = Item("hat", "scarf").GetAttachedSkin(_data, null);
        Assert.Equal(3, skin.Count);
        Assert.Contains(_game.Log, e => e.Message.Contains("no entry 'scarf'"));

        var none = new SkeletonSlotAttachment { skeletonSkinTemplateName = "nope" }.GetAttachedSkin(_data, null);
        Assert.Equal(0, none.Count);
        Assert.Contains(_game.Log, e => e.Message.Contains("no template skin 'nope'"));
    }

    [Fact]
    public void TheSlotNameIsSetOnlyWhileUnchosen()
    {
        var info = new SkeletonAttachmentInfo { skinSlotName = "<None>" };
        // The first assignment replaces the <None> marker; the second finds a chosen name and is
        // ignored.
        info.SkinSlotName = "hat";
        info.SkinSlotName = "bow";
        Assert.Equal("hat", info.SkinSlotName);
    }

    [Fact]
    public void BlinkTogglesAtEachIntervalAndAPressLatchesItOut()
    {
        var go = new GameObject("Star");
        var sr = go.AddComponent<SpriteRenderer>();
        var blink = go.AddComponent<Blink>();
        // Equal ends turn the random interval into exactly 2 seconds, which makes the toggle times
        // predictable.
        blink.intervals = new Vector2(2f, 2f);
        _game.Step();
        Assert.Equal(2f, blink.waitTime);        // both ends included

        // Toggles fall at 2, 4, 6, ... s; look between them.
        _game.StepSeconds(3f);
        Assert.False(sr.Enabled);
        _game.StepSeconds(2f);
        Assert.True(sr.Enabled);

        // The press comes at about 5 s with the sprite showing. The toggle at 6 s still hides it,
        // but the one at 8 s may not show it again; the second press, at about 9 s, lifts the
        // latch and the toggle at 10 s brings it back.
        blink.OnPointerDown(null!);
        _game.StepSeconds(2f);
        Assert.False(sr.Enabled);
        _game.StepSeconds(2f);
        Assert.False(sr.Enabled);                 // stays out while pressed

        blink.OnPointerDown(null!);
        _game.StepSeconds(2f);
        Assert.True(sr.Enabled);
    }

    [Fact]
    public void TheCradlePlaysItsSpecialOnTrackOne()
    {
        var b = new SkeletonDataBuilder("cradle");
        b.AddBone("root");
        // The animation must carry the name the cradle player asks for, and it is the only one in
        // this skeleton.
        b.AddAnimation("01special", a => a.Rotate("root", new FloatKey(0f, 0f), new FloatKey(1f, 4f)));
        var go = new GameObject("Cradle");
        go.SetActive(false);
        var s = go.AddComponent<WorldSkeleton>();
        s.SkeletonData = b.Build();
        go.AddComponent<CradleSpecialAnimationPlayer>();
        go.SetActive(true);
        _game.Step();
        Assert.Equal("01special", s.AnimationState!.GetCurrent(1)!.Animation.Name);
        Assert.True(s.AnimationState.GetCurrent(1)!.Loop);
    }
}
