using System.Numerics;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Game.Content;
using Korvalind.Game.Pets;
using Korvalind.Game.MiniGames.Frame;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.UI.Hud;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.DressUp;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>
/// Every control a child can press lies inside the window, is not covered by another piece, does not overlap another
/// control and is big enough to press, at 16:9, 9:16 and 2.2:1; an open popup takes every press and lies over the
/// whole heads-up display, the bottom bar included.
/// </summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class SceneLayoutTests
{
    public static readonly TheoryData<int, int> Shapes = new() { { 1280, 720 }, { 800, 1280 }, { 2560, 1080 } };

    private static TheoryData<T, int, int> Each<T>(params T[] cases)
    {
        var data = new TheoryData<T, int, int>();
        foreach (var c in cases)
            foreach (var (w, h) in new[] { (1280, 720), (800, 1280), (2560, 1080) }) data.Add(c, w, h);
        return data;
    }

    public static TheoryData<Scenes, int, int> Rooms => Each(Scenes.DogRoom, Scenes.CatRoom, Scenes.BunnyRoom);

    public static TheoryData<string, int, int> RoomPopups => Each("DailyBonus", "DailyBonusDone", "Shop", "MiniGames", "MiniGamesAwards", "DressUpIntroduction", "DressUpBuy");

    public static TheoryData<Scenes, int, int> MiniGames => Each(Scenes.Match2, Scenes.Runner, Scenes.BubbleShooter, Scenes.FindMissingObjects, Scenes.Jumper, Scenes.FindBunnies);

    private static void Check(int width, int height, GameObject? popup = null)
    {
        var faults = TapTargets.Faults(width, height, popup);
        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData(Scenes.SceneSelection, 800, 1280)]
    [InlineData(Scenes.SceneSelection, 720, 1280)]   // 9:16
    [InlineData(Scenes.SceneSelection, 1024, 768)]
    [InlineData(Scenes.SceneSelection, 1280, 720)]
    [InlineData(Scenes.SceneSelection, 2200, 1000)]
    [InlineData(Scenes.MainMap, 800, 1280)]
    [InlineData(Scenes.MainMap, 1024, 768)]
    [InlineData(Scenes.MainMap, 1280, 720)]
    [InlineData(Scenes.MainMap, 2560, 1080)]
    [InlineData(Scenes.DogRoom, 720, 1280)]
    [InlineData(Scenes.DogRoom, 2200, 1000)]
    public void TheStartScreenAndTheSceneSelectionFitEveryShape(Scenes scene, int width, int height)
    {
        using var game = SceneHarness.Load(scene, width: width, height: height, frames: 40);
        Assert.NotEmpty(TapTargets.Pressable());
        // Behind the start screen nothing of the scene takes a press.
        Check(width, height, StartScreenController.instance?.startScreen is { ActiveInHierarchy: true } start ? start : null);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheMapFitsEveryShape(int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        SeedGrown();
        game.Play(Scenes.MainMap);
        Check(width, height);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheIntrosHeadsAndBannerShowWholeAndNoLargerThanAtSixteenByNine(int width, int height)
    {
        using var game = SceneHarness.Load(Scenes.Korvalind_Intro, width: width, height: height, frames: 60);
        var figure = GameObject.Find("IntroAnimation")!;
        var quads = figure.GetComponentsInChildren<SkeletonRenderer>().SelectMany(r => FigureQuads.Of(r, Camera.Main!))
            .Where(q => q.Sprite.Name != Game.Content.IntroSkeleton.Rays).ToList();
        Assert.Equal(4, quads.Count(q => q.Sprite.Name is ContentNames.StartBanner or ContentNames.HeadCat or ContentNames.HeadBunny or PetSprites.DogEyeless));
        var window = new Rect(0f, 0f, width, height);
        foreach (var q in quads)
        {
            // What shows is the recipe's box, inside the margin the picture keeps for its shadow.
            var recipe = ContentCatalog.Sprites[q.Sprite.Name];
            float side = recipe.Shadow ? SpriteBaker.ShadowMargin : 2f;
            float inset = side * q.Bounds.Width / (recipe.Width + 2f * side);
            var drawn = Rect.FromMinMax(q.Bounds.Min + new Vector2(inset), q.Bounds.Max - new Vector2(inset));
            Assert.True(Inside(drawn, window), $"the intro's {q.Sprite.Name} at {Show(drawn)} is cut by the edge of {width}x{height}");
        }
        // Shrunk to a narrow window's width, the figure never grows past its own size on a wide one.
        var banner = quads.Single(q => q.Sprite.Name == ContentNames.StartBanner);
        float ownWidth = banner.Sprite.Size.X * height / (2f * PlayableScene.ViewHalfHeight);
        Assert.True(banner.Bounds.Width <= ownWidth * 1.001f, $"the intro's banner is {banner.Bounds.Width:0} px wide in {width}x{height}, more than its own {ownWidth:0}");
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void ARoomsWholeHeadsUpDisplayFitsEveryShape(Scenes room, int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        SeedGrown();
        game.Play(room);
        game.Step(60);
        var pressable = TapTargets.Pressable();
        // Everything a grown room offers: its games, shop, dress-up, the other rooms, the bar and the pause.
        foreach (var name in new[] { "MiniGames", "Shop", "DressUp", "Pause", "Nav MainMap", "Nav DogRoom", "Nav CatRoom", "Nav BunnyRoom" })
            Assert.Contains(name, pressable);
        Check(width, height);
    }

    [Theory]
    [MemberData(nameof(RoomPopups))]
    public void AnOpenPopupLiesOverTheWholeDisplayAndFitsEveryShape(string which, int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        SeedGrown(newPlayer: which == "DressUpIntroduction", bonusClaimed: !which.StartsWith("DailyBonus", StringComparison.Ordinal));
        game.Play(Scenes.DogRoom);
        var popup = Open(game, which);
        Assert.True(popup.ActiveInHierarchy, which + " did not open");
        Check(width, height, popup);
    }

    private static GameObject Open(SceneHarness game, string which)
    {
        var buttons = ButtonsController.instance!;
        switch (which)
        {
            case "DailyBonus":
                return DailyBonusController.instance!.popup!;
            case "DailyBonusDone":
                DailyBonusController.instance!.CollectDailyBonus();
                game.Step(60);
                return DailyBonusController.instance!.popup!;
            case "Shop":
                game.Tap(buttons.shopButton!);
                return ShopController.instance!.petsShopPanel!;
            case "MiniGames":
            case "MiniGamesAwards":
                game.Tap(buttons.arcadeButton!);
                var games = GameObject.FindObjectOfType<MiniGamesPopUpController>()!;
                if (which == "MiniGamesAwards") game.Tap(games.awardsButton!.GameObject);
                game.Step(30);
                return games.GameObject;
            case "DressUpBuy":
                // Finishing with a priced item tried on offers to buy it or take it off.
                var dressUp = DressupController.instance!;
                game.Tap(buttons.dressUpButton!);
                game.StepUntil(() => !dressUp.GetBlockInput() && dressUp.IsDressUpActive(), 900);
                game.Step(150);
                dressUp.scrollViews.SelectMany(v => v.GetComponentsInChildren<ClothesItem>()).First(i => i.attachment!.name == "2-hat").PreparePreview();     // 30 coins
                game.Step(5);
                dressUp.FinishDressUp();
                game.Step(30);
                return DressupUIController.instance!.notAcquiredItemsPopup!;
            default:
                // The introduction flies its copy to the button, then shows its close button.
                game.StepSeconds(3f);
                return buttons.dressUpPanel!;
        }
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void TheBirthdayShowsTheCakeAndThePetWholeAtEveryShape(Scenes room, int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        SeedGrown();
        game.Play(room);
        game.Step(60);
        // The party is a pup's, growing up.
        var pet = PetBehaviour.petsInRoom.First(p => p.currentStage == PetBehaviour.Stage.Child);
        var party = Game.World.Birthday.BirthdaySequenceController.instance!;
        party.StartBirthdaySequence(pet);
        var cake = party.cakeAnimationsController!.GameObject;
        game.StepUntil(() => cake.ActiveInHierarchy, 1800);
        game.StepSeconds(1f);
        var window = new Rect(0f, 0f, width, height);
        foreach (var (what, figure) in new[] { ("cake", cake), ("pet", pet.GameObject) })
        {
            var seen = FigureQuads.Covered(figure, Camera.Main!);
            Assert.NotNull(seen);
            Assert.True(Inside(Shrunk(seen!.Value, 0.05f), window), $"{room}'s party: the {what} at {Show(seen.Value)} is cut by the edge of {width}x{height}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheDressUpScreenFitsEveryShape(int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        OpenDressUp(game);
        Assert.Contains("Finish", TapTargets.Pressable());
        Check(width, height);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void NoButtonOfTheDressUpScreenStandsOnAPet(int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        var dressUp = OpenDressUp(game);
        Assert.True(dressUp.availablePets.Count >= 2, "one pet to dress: no choice buttons to check");
        Assert.Contains("Next Pet", TapTargets.Pressable());
        var camera = Camera.Main!;
        var window = Rect.FromMinMax(Vector2.Zero, new Vector2(width, height));
        // Every control a child presses: the dress-up screen's and the room's that stay.
        var hud = HeadsUpRects().Where(h => h.Key is not ("LevelBar" or "Coin Counter")).ToList();
        int seen = 0;
        foreach (var pet in dressUp.availablePets)
        {
            if (FigureQuads.Covered(pet.GameObject, camera) is not { } figure || !Overlap(figure, window)) continue;
            seen++;
            foreach (var (name, rect) in hud)
                Assert.False(Overlap(rect, figure), $"'{name}' at {Show(rect)} stands on {pet.Name} at {Show(figure)}");
        }
        // The one on the podium at least; a wide screen shows the next one waiting its turn too.
        Assert.True(seen >= (width > height ? 2 : 1), $"{seen} pets in view");
    }

    /// <summary>The least share of the window's height the pet on the podium stands: it is the star of the screen.</summary>
    private const float PodiumPetShare = 0.28f;

    [Theory]
    [MemberData(nameof(Rooms))]
    public void EachPetOnThePodiumStandsWholeInTheWindowClearOfTheCountersAndTheClothes(Scenes room, int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        var dressUp = OpenDressUp(game, room);
        var camera = Camera.Main!;
        var window = Rect.FromMinMax(Vector2.Zero, new Vector2(width, height));
        var clear = HeadsUpRects().Where(h => h.Key is "LevelBar" or "Coin Counter").ToList();
        Assert.Contains(clear, c => c.Key == "Coin Counter");
        // Nor do the rows of clothes stand on it: it is shown beside or above them.
        clear.AddRange(dressUp.scrollViews.Select(v => new KeyValuePair<string, Rect>(v.Name, TapTargets.ScreenRect((RectTransform)v.Transform))));
        for (int turn = 0; turn < dressUp.availablePets.Count; turn++)
        {
            var pet = dressUp.selectedPet!;
            // Over a second and a half of its idle: the ears bob.
            for (int look = 0; look < 6; look++)
            {
                game.Step(15);
                var figure = FigureQuads.Covered(pet.GameObject, camera) ?? throw new InvalidOperationException($"{pet.Name} draws nothing");
                Assert.True(Inside(figure, window), $"{pet.Name} at {Show(figure)} is cut by the window's edge");
                Assert.True(figure.Height >= PodiumPetShare * height, $"{pet.Name} at {Show(figure)} stands small, under {PodiumPetShare:0%} of the window's height");
                foreach (var (name, rect) in clear)
                    Assert.False(Overlap(rect, figure), $"'{name}' at {Show(rect)} covers {pet.Name} at {Show(figure)}");
            }
            dressUp.ChooseNextPet();
            game.StepUntil(() => !dressUp.GetBlockInput(), 900);
            game.Step(60);
        }
    }

    /// <summary>
    /// From the press on the dress-up button until the pet stands on the podium, through its run in and its jump,
    /// nothing of the room draws over it where the two meet: not the podium it runs to, nor a piece standing nearer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rooms))]
    public void NothingOfTheRoomDrawsOverThePetRunningToThePodiumAndStandingOnIt(Scenes room, int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        SeedGrown();
        game.Play(room);
        var dressUp = DressupController.instance!;
        game.Tap(ButtonsController.instance!.dressUpButton!);
        var camera = Camera.Main!;
        var window = Rect.FromMinMax(Vector2.Zero, new Vector2(width, height));
        int looked = 0;
        for (int frame = 0; frame < 600 && !(dressUp.IsDressUpActive() && !dressUp.GetBlockInput() && looked > 0); frame += 3)
        {
            game.Step(3);
            // The pet on its way: taken into dress-up and in view.
            if (dressUp.selectedPet is not { dressUpEnabled: true } pet || FigureQuads.Covered(pet.GameObject, camera) is not { } whole) continue;
            var figure = Clip(whole, window);
            if (figure.Width <= 1f || figure.Height <= 1f) continue;
            looked++;
            var list = RenderSystem.Current.GetRenderList(camera);
            int last = -1;
            for (int i = 0; i < list.Count; i++)
                if (list[i].Transform.IsChildOf(pet.Transform) && list[i] is SkeletonRenderer) last = i;
            for (int i = last + 1; i < list.Count; i++)
            {
                var r = list[i];
                if (!r.Enabled || !r.GameObject.ActiveInHierarchy || r.Transform.IsChildOf(pet.Transform)) continue;
                if (DrawnRect(r, camera) is { } drawn && Overlap(drawn, figure))
                    Assert.Fail($"frame {frame}: '{r.GameObject.Name}' under '{r.Transform.Parent?.GameObject.Name}' at {Show(drawn)} draws over {pet.Name} at {Show(figure)}");
            }
        }
        Assert.True(looked > 20, $"the pet was seen on {looked} frames only");
    }

    private static Rect Clip(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Where a world picture or figure draws, in window pixels; null for what draws no picture of its own.</summary>
    private static Rect? DrawnRect(Renderer renderer, Camera camera)
    {
        if (renderer is SkeletonRenderer figure)
        {
            Rect? all = null;
            foreach (var q in FigureQuads.Of(figure, camera))
                all = all is { } a ? Rect.FromMinMax(Vector2.Min(a.Min, q.Bounds.Min), Vector2.Max(a.Max, q.Bounds.Max)) : q.Bounds;
            return all;
        }
        if (renderer is not SpriteRenderer { Sprite: not null }) return null;
        var b = renderer.Bounds;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var x in new[] { b.Min.X, b.Max.X })
            foreach (var y in new[] { b.Min.Y, b.Max.Y })
                foreach (var z in new[] { b.Min.Z, b.Max.Z })
                {
                    var p = camera.WorldToScreenPoint(new Vector3(x, y, z));
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// The price of an item tried on floats beside the pet: whole in the window, off the pet, the rows, the counters
    /// and every button, at every shape.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rooms))]
    public void ThePricesOfTriedItemsFloatBesideThePetInTheWindowClearOfTheControls(Scenes room, int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        var (tags, clear) = TryOn(game, room, "2-hat", "6-collar");
        var window = Rect.FromMinMax(Vector2.Zero, new Vector2(width, height));
        Assert.Equal(2, tags.Count);
        foreach (var (_, seen) in tags)
        {
            Assert.True(Inside(seen, window), $"the price at {Show(seen)} runs past the window");
            foreach (var (name, rect) in clear)
                Assert.False(Overlap(seen, rect), $"the price at {Show(seen)} lies on '{name}' at {Show(rect)}");
        }
    }

    /// <summary>
    /// With an item of every row tried on, each of the four prices is a tap a child can make: at least the least
    /// target across in reference pixels as the camera shows it, and apart from the other prices, the pet and the controls.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rooms))]
    public void EachPriceOfAnItemOfEveryRowTriedOnIsAChildsTapApartFromTheOthers(Scenes room, int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        var (tags, clear) = TryOn(game, room, "2-hat", "2-glasses", "6-collar", "1-cape");
        var window = Rect.FromMinMax(Vector2.Zero, new Vector2(width, height));
        float referencePerPixel = CanvasScaler.GameReferenceHeight / height;
        Assert.Equal(4, tags.Count);
        for (int i = 0; i < tags.Count; i++)
        {
            var (name, seen) = tags[i];
            float side = MathF.Min(seen.Width, seen.Height) * referencePerPixel;
            Assert.True(side >= TapTargets.MinimumTarget - 0.5f, $"'{name}' at {Show(seen)} is {side:0} reference pixels across, below {TapTargets.MinimumTarget}");
            Assert.True(Inside(seen, window), $"'{name}' at {Show(seen)} runs past the window");
            foreach (var (other, rect) in clear)
                Assert.False(Overlap(seen, rect), $"'{name}' at {Show(seen)} lies on '{other}' at {Show(rect)}");
            for (int j = i + 1; j < tags.Count; j++)
                Assert.False(Overlap(seen, tags[j].Seen), $"'{name}' at {Show(seen)} and '{tags[j].Name}' at {Show(tags[j].Seen)} overlap");
        }
    }

    /// <summary>
    /// The dress-up of <paramref name="room"/> settled with <paramref name="names"/> tried on: the buy buttons of the
    /// prices shown beside the pet, by pointer, in window pixels, and what they keep clear of (the pet, the rows, the
    /// counters and every button).
    /// </summary>
    private static (List<(string Name, Rect Seen)> Tags, List<KeyValuePair<string, Rect>> Clear) TryOn(SceneHarness game, Scenes room, params string[] names)
    {
        var dressUp = OpenDressUp(game, room);
        var items = dressUp.scrollViews.SelectMany(v => v.GetComponentsInChildren<ClothesItem>()).ToList();
        foreach (var name in names)
        {
            items.First(i => i.attachment!.name == name).PreparePreview();
            game.Step(5);
        }
        game.Step(60);
        var camera = Camera.Main!;
        var clear = HeadsUpRects().ToList();
        clear.AddRange(dressUp.scrollViews.Select(v => new KeyValuePair<string, Rect>(v.Name, TapTargets.ScreenRect((RectTransform)v.Transform))));
        clear.Add(new("the pet", FigureQuads.Covered(dressUp.selectedPet!.GameObject, camera)!.Value));
        var tags = dressUp.pricePointers.Where(p => p.ActiveInHierarchy).Select(p => p.GetComponent<DressUpPointer>()!.buyButton!)
            .Where(b => b.GameObject.ActiveInHierarchy)
            .Select(b => (b.Transform.Parent!.GameObject.Name, SeenRect(camera, (RectTransform)b.Transform))).ToList();
        return (tags, clear);
    }

    /// <summary>A grown player's room (the dogs' by default) with the dress-up screen open and settled.</summary>
    internal static DressupController OpenDressUp(SceneHarness game, Scenes room = Scenes.DogRoom)
    {
        SeedGrown();
        game.Play(room);
        var dressUp = DressupController.instance!;
        game.Tap(ButtonsController.instance!.dressUpButton!);
        game.StepUntil(() => !dressUp.GetBlockInput() && dressUp.IsDressUpActive(), 900);
        game.Step(150);
        return dressUp;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryDressUpCardInViewShowsWholeWithItsPriceInsideItAndBesideTheCoin(int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        var dressUp = OpenDressUp(game);
        var screen = Rect.FromMinMax(Vector2.Zero, new Vector2(width, height));
        int priced = 0;
        foreach (var view in dressUp.scrollViews)
        {
            var row = TapTargets.ScreenRect((RectTransform)view.Transform);
            Assert.True(Inside(row, screen), $"the row {view.Name} at {row} is cut by the window's edge");
            foreach (var item in view.GetComponentsInChildren<ClothesItem>())
            {
                var card = TapTargets.ScreenRect(item.rectTransform!);
                if (!Overlap(card, row) || item.listPriceTag is not { ActiveInHierarchy: true } tag) continue;
                priced++;
                var tagRect = TapTargets.ScreenRect((RectTransform)tag.Transform);
                Assert.True(Inside(tagRect, card), $"{item.Name}'s price at {tagRect} hangs out of its card {card}");
                // The tag's coin fills its left 64 of 170 pixels; the digits start right of it.
                var label = item.listPriceText!;
                var labelRect = TapTargets.ScreenRect((RectTransform)label.Transform);
                float perUnit = labelRect.Width / ((RectTransform)label.Transform).Size.X;
                float digitsLeft = labelRect.Center.X - label.PreferredWidth * perUnit / 2f;
                float coinRight = tagRect.XMin + tagRect.Width * 64f / 170f;
                Assert.True(digitsLeft >= coinRight, $"{item.Name}'s digits start at {digitsLeft:0}, over the coin that ends at {coinRight:0}");
            }
        }
        Assert.True(priced > 0, "no priced card in view");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheDressUpIntroductionStillShowsClothesAfterItsButtonFliesOff(int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        SeedGrown(newPlayer: true);
        game.Play(Scenes.DogRoom);
        var panel = Open(game, "DressUpIntroduction");
        var buttons = ButtonsController.instance!;
        var frame = TapTargets.ScreenRect((RectTransform)buttons.dressUpClosePanelButton!.Transform.Parent!);
        var copy = TapTargets.ScreenRect((RectTransform)buttons.dressUpIntroductionButton!.Transform);
        Assert.False(Overlap(copy, frame) && buttons.dressUpIntroductionButton.ActiveInHierarchy, "the button's copy has not flown off yet");
        // What still stands in the card: pictures inside it other than its frame, its ribbon and its close button.
        var shown = panel.GetComponentsInChildren<Image>()
            .Where(i => i.Sprite is not null && !i.Transform.IsChildOf(buttons.dressUpClosePanelButton.Transform)
                && !i.Transform.IsChildOf(buttons.dressUpIntroductionButton.Transform) && i.Transform.Parent is { } p && p.GameObject.Name == "Frame"
                && Inside(TapTargets.ScreenRect((RectTransform)i.Transform), frame))
            .ToList();
        Assert.True(shown.Count >= 1, "the introduction card stands empty");
    }

    [Theory]
    [MemberData(nameof(MiniGames))]
    public void AMiniGamesHeadsUpDisplayFitsEveryShape(Scenes scene, int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        SeedGrown();
        game.Play(scene);
        game.Step(60);
        Check(width, height);
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void APetsBubbleStaysInTheWindowAndOffTheHeadsUpDisplayWhereverThePetStands(Scenes room, int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        SeedGrown();
        game.Play(room);
        game.Step(60);
        var camera = Camera.Main!;
        var pet = GameObject.FindObjectsOfType<PetBehaviour>().First(p => p.GameObject.ActiveInHierarchy);
        // It stands where it is put and leaves its interface as the test sets it.
        pet.Enabled = false;
        var ui = pet.petUiModule!;
        var holder = ui.Transform.Parent!;
        var hud = HeadsUpRects();
        Assert.Contains("LevelBar", hud.Keys);
        foreach (var piece in new[] { ui.needTagHolder!, ui.transitionButton! })
        {
            ui.needTagHolder!.SetActive(piece == ui.needTagHolder);
            ui.transitionButton!.SetActive(piece == ui.transitionButton);
            foreach (float fx in new[] { 0.06f, 0.3f, 0.5f, 0.7f, 0.94f })
                foreach (float fy in new[] { 0.06f, 0.3f, 0.5f, 0.7f, 0.94f })
                {
                    // Put the pet where its piece, unshifted, would stand at that point of the window.
                    var offset = piece.Transform.Position - holder.Position;
                    var ray = camera.ScreenPointToRay(new Vector2(fx * width, fy * height));
                    float along = (piece.Transform.Position.Z - ray.Origin.Z) / ray.Direction.Z;
                    pet.Transform.Position = ray.Origin + ray.Direction * along - offset;
                    game.Step();
                    var seen = SeenRect(camera, (RectTransform)piece.Transform);
                    string what = $"{piece.Name} aimed at ({fx * width:0},{fy * height:0}) shows at ({seen.XMin:0},{seen.YMin:0})..({seen.XMax:0},{seen.YMax:0})";
                    Assert.True(seen.XMin > -1f && seen.YMin > -1f && seen.XMax < width + 1f && seen.YMax < height + 1f, what + ", past the window");
                    foreach (var (name, rect) in hud)
                        Assert.False(rect.Overlaps(seen), $"{what}, over '{name}'");
                }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheAwardsTabOpensOnItsFirstCardWithEveryCardItShowsInsideTheFrame(int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        SeedGrown();
        game.Play(Scenes.DogRoom);
        var popup = GameObject.FindObjectOfType<MiniGamesPopUpController>(true)!;
        var boxes = Korvalind.Game.World.Gifts.GiftBoxController.instance!;
        foreach (var item in boxes.giftBoxes[0].rewardObjects) item.Unbox();
        var first = popup.awardsTab!.GetComponentsInChildren<Korvalind.Game.World.Gifts.Awards.Award>(true).Single(c => c.Name == "Award1");
        game.Tap(GameObject.Find("Awards")!);
        game.Step(30);

        var frame = TapTargets.ScreenRect((RectTransform)popup.Transform.Find("Frame")!);
        var window = TapTargets.ScreenRect((RectTransform)first.Transform.Parent!.Parent!);
        Assert.True(Inside(window, frame), $"the cards' window {window} runs past the frame {frame}");
        Assert.True(Inside(TapTargets.ScreenRect((RectTransform)first.Transform), window), "the first card is not wholly in view");
        // Seen whole, an opened card is stored as seen opened.
        Assert.Equal(2, SavedStats.GetStat(first.savedStatKey, 0));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheGamesTabsCardsAndPlayButtonsStandInsideTheFrameClearOfEachOther(int width, int height)
    {
        using var game = new SceneHarness(width: width, height: height);
        SeedGrown();
        game.Play(Scenes.DogRoom);
        var popup = Open(game, "MiniGames");
        var tab = popup.GetComponent<MiniGamesPopUpController>()!.miniGamesTab!;
        var inner = InsideRim((RectTransform)popup.Transform.Find("Frame")!);
        Assert.True(Inside(inner, Rect.FromMinMax(Vector2.Zero, new Vector2(width, height))), $"the frame {inner} runs past the window");
        var cards = new List<(string Game, Rect Rect)>();
        var buttons = new List<(string Game, Rect Rect)>();
        foreach (var piece in tab.GetComponentsInChildren<RectTransform>())
        {
            string name = piece.GameObject.Name;
            if (name.StartsWith("minigames-icon-", StringComparison.Ordinal)) cards.Add((name["minigames-icon-".Length..], TapTargets.ScreenRect(piece)));
            else if (name.StartsWith("Play ", StringComparison.Ordinal)) buttons.Add((name["Play ".Length..].ToLowerInvariant(), TapTargets.ScreenRect(piece)));
        }
        Assert.Equal(6, cards.Count);
        Assert.Equal(6, buttons.Count);
        foreach (var (what, rect) in cards.Select(c => ("card " + c.Game, c.Rect)).Concat(buttons.Select(b => ("Play " + b.Game, b.Rect))))
            Assert.True(Inside(rect, inner), $"the {what} at {rect} runs past the frame's rim {inner}");
        // A Play button stands just below its own card, never tucked under it nor on another card.
        float referencePerPixel = CanvasScaler.GameReferenceHeight / height;
        foreach (var (a, rect) in cards)
        {
            foreach (var (b, other) in cards)
                Assert.False(a != b && Overlap(rect, other), $"the cards {a} and {b} overlap");
            foreach (var (b, button) in buttons)
                Assert.False(Overlap(rect, button), $"the Play button of {b} at {Show(button)} stands on the card {a} at {Show(rect)}");
            var own = buttons.Single(b => b.Game == a).Rect;
            float gap = (rect.YMin - own.YMax) * referencePerPixel;
            Assert.True(gap is >= 0f and <= 60f && own.Center.X >= rect.XMin && own.Center.X <= rect.XMax,
                $"the Play button of {a} at {Show(own)} does not stand just below its card at {Show(rect)}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheJumpersCoinPlateStandsAboveTheClimbWhileACoinFliesToIt(int width, int height)
    {
        using var j = new Korvalind.Game.Tests.MiniGames.Jumper.JumperHarness(level: 1, width: width, height: height);
        var camera = Camera.Main!;
        for (int hop = 0; hop < 3; hop++)
        {
            if (hop > 0) j.HopWell();
            j.WaitStanding();
            j.G.StepSeconds(1.5f);   // the camera settles on the row the bunny stands on
            j.Manager.CollectableStartFly(0.5f);
            j.G.StepSeconds(0.3f);   // the plate has sprung in
            var plate = TapTargets.ScreenRect((RectTransform)j.Manager.moneyPanel!.Transform);
            Assert.True(j.Manager.moneyPanel.ActiveInHierarchy && Inside(plate, Rect.FromMinMax(Vector2.Zero, new Vector2(width, height))), $"the plate at {Show(plate)} is not shown whole");
            int platforms = 0;
            foreach (var platform in GameObject.FindObjectsOfType<Korvalind.Game.MiniGames.Jumper.Platforms.PlatformBase>())
            {
                // A platform is a skeleton (its ground and grass) that carries its coins; the base the bunny starts on may be a plain picture.
                var seen = FigureQuads.Covered(platform.GameObject, camera, s => s.Name.StartsWith("jumper-platform", StringComparison.Ordinal))
                    ?? SpriteRect(camera, platform.GameObject);
                if (seen is not { } rect || !Overlap(rect, Rect.FromMinMax(Vector2.Zero, new Vector2(width, height)))) continue;
                platforms++;
                Assert.False(Overlap(plate, rect), $"after {hop} hops the coin plate at {Show(plate)} stands on '{platform.Name}' at {Show(rect)}");
            }
            Assert.True(platforms >= 2, $"{platforms} platforms in view");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheMagicianStandsWholeInTheWindowWithNoControlOnItsFace(int width, int height)
    {
        using var g = Korvalind.Game.Tests.MiniGames.FindBunnies.Finder.Start(width: width, height: height);
        Korvalind.Game.Tests.MiniGames.FindBunnies.Finder.Opened(g);
        var camera = Camera.Main!;
        var window = Rect.FromMinMax(Vector2.Zero, new Vector2(width, height));
        var magician = Korvalind.Game.MiniGames.FindBunnies.MagicianBunnyController.instance!.GameObject;
        var hud = HeadsUpRects();
        Assert.Contains("ArrowLeft", hud.Keys);
        // Over three seconds of its idles: the ears and the hat bob.
        for (int look = 0; look < 6; look++)
        {
            g.StepSeconds(0.5f);
            var figure = FigureQuads.Covered(magician, camera) ?? throw new InvalidOperationException("the magician draws nothing");
            Assert.True(Inside(figure, window), $"the magician at {Show(figure)} is cut by the window's edge in {width}x{height}");
            foreach (var (name, rect) in hud)
                Assert.False(Overlap(Shrunk(rect, 0.1f), figure), $"'{name}' at {Show(rect)} stands on the magician at {Show(figure)} in {width}x{height}");
        }
    }

    /// <summary>No bunny to find stands behind the magician on a level's first screen.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void NoBunnyHidesBehindTheMagicianOnALevelsFirstScreen(int width, int height)
    {
        var faults = new List<string>();
        for (int level = 0; level < Korvalind.Game.MiniGames.FindBunnies.FindBunniesPicture.Levels.Length; level++)
        {
            using var g = Korvalind.Game.Tests.MiniGames.FindBunnies.Finder.Start(storedLevel: level, width: width, height: height);
            Korvalind.Game.Tests.MiniGames.FindBunnies.Finder.Opened(g);
            var manager = Korvalind.Game.Tests.MiniGames.FindBunnies.Finder.Manager;
            Assert.Equal(level, manager.currentLevelIndex);
            var camera = Camera.Main!;
            var magician = FigureQuads.Covered(Korvalind.Game.MiniGames.FindBunnies.MagicianBunnyController.instance!.GameObject, camera)
                ?? throw new InvalidOperationException("the magician draws nothing");
            foreach (var bunny in manager.bunniesInLevel)
                if (FigureQuads.Covered(bunny.GameObject, camera) is { } seen && Overlap(magician, seen))
                    faults.Add($"level {level + 1}: {bunny.GameObject.Name} at {Show(seen)} behind the magician at {Show(magician)}");
        }
        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// The arrows stand clear of what a child looks over for bunnies, the picture's props and the hidden bunnies, on the
    /// first screen and wherever the picture is scrolled.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheScrollArrowsStandClearOfThePicturesPieces(int width, int height)
    {
        using var g = Korvalind.Game.Tests.MiniGames.FindBunnies.Finder.Start(width: width, height: height);
        Korvalind.Game.Tests.MiniGames.FindBunnies.Finder.Opened(g);
        var cam = Korvalind.Game.Tests.MiniGames.FindBunnies.Finder.Cam;
        var camera = Camera.Main!;
        var picture = GameObject.Find("Picture")!;
        var positions = new List<float> { cam.Transform.Position.X };
        for (int i = 0; i <= 40; i++) positions.Add(cam.minX + (cam.maxX - cam.minX) * i / 40f);
        foreach (float x in positions)
        {
            cam.Transform.Position = cam.Transform.Position with { X = x };
            g.Step(1);
            var arrows = new[] { "ArrowLeft", "ArrowRight" }.Select(n => GameObject.Find(n)).Where(a => a is { ActiveInHierarchy: true })
                .Select(a => (a!.Name, Rect: Shrunk(TapTargets.ScreenRect((RectTransform)a.Transform), 0.1f))).ToList();
            if (x == positions[0]) Assert.NotEmpty(arrows);
            foreach (var r in picture.GetComponentsInChildren<SpriteRenderer>())
            {
                if (!r.Enabled || !r.GameObject.ActiveInHierarchy || SpriteRect(camera, r.GameObject) is not { } seen) continue;
                foreach (var (name, rect) in arrows)
                    Assert.False(Overlap(rect, Shrunk(seen, 0.1f)), $"'{name}' at {Show(rect)} stands on the {r.GameObject.Name} at {Show(seen)} with the view at x {x:0.0} in {width}x{height}");
            }
            foreach (var bunny in GameObject.FindObjectsOfType<Korvalind.Game.MiniGames.FindBunnies.Bunny>())
                if (FigureQuads.Covered(bunny.GameObject, camera) is { } seen)
                    foreach (var (name, rect) in arrows)
                        Assert.False(Overlap(rect, seen), $"'{name}' at {Show(rect)} stands on {bunny.GameObject.Name} at {Show(seen)} with the view at x {x:0.0} in {width}x{height}");
        }
    }

    /// <summary>The ball throw's goal badges and balls left stand clear of every level's pieces and of the heads-up display.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    [InlineData(2160, 1080)]   // 2:1, between the top row's last shape and the widest
    public void TheBallThrowsBadgesStandClearOfEveryLevelsPiecesAndTheDisplay(int width, int height)
    {
        using var g = new Korvalind.Game.Tests.MiniGames.Frame.MiniGameHarness(Scenes.BubbleShooter, width: width, height: height);
        var faults = new List<string>();
        for (int index = 0; index < Korvalind.Game.MiniGames.BubbleShooter.BubbleShooterLevels.Recipes.Count; index++)
        {
            var old = Korvalind.Game.MiniGames.BubbleShooter.LevelManager.instance;
            g.Reload(Scenes.BubbleShooter, () => SavedStats.SetStat(Korvalind.Game.MiniGames.BubbleShooter.LevelManager.LEVEL_STAT, index),
                () => Korvalind.Game.MiniGames.BubbleShooter.LevelManager.instance is { } m && m != old && GameManager.instance is not null);
            g.Step(10);
            var manager = Korvalind.Game.MiniGames.BubbleShooter.LevelManager.instance!;
            Assert.Equal(index, manager.currentLevelIndex);
            var camera = Camera.Main!;
            // The badges' pictures have a soft transparent rim.
            var balls = (Name: "balls left", Rect: Shrunk(TapTargets.ScreenRect((RectTransform)manager.ballsLeftText!.Transform.Parent!), 0.1f));
            var goals = manager.goalSlots.OfType<GameObject>().Where(s => s.ActiveInHierarchy).Select(s => (s.Name, Rect: Shrunk(TapTargets.ScreenRect((RectTransform)s.Transform), 0.08f))).ToList();
            Assert.NotEmpty(goals);
            var hud = HeadsUpRects();
            hud["level"] = TapTargets.ScreenRect((RectTransform)GameObject.Find("LevelLabel")!.Transform.Parent!);
            hud["difficulty"] = TapTargets.ScreenRect((RectTransform)GameObject.Find("Difficulty")!.Transform);
            hud[balls.Name] = balls.Rect;
            foreach (var (what, rect) in hud)
                foreach (var (name, badge) in goals)
                    if (Overlap(rect, badge)) faults.Add($"level {index + 1}: '{name}' at {Show(badge)} stands on '{what}' at {Show(rect)}");
            foreach (var piece in manager.level!.Transform.Children)
            {
                if (SpriteRect(camera, piece.GameObject) is not { } seen) continue;
                foreach (var (name, rect) in goals.Append(balls))
                    if (Overlap(rect, Shrunk(seen, 0.08f)))
                        faults.Add($"level {index + 1}: '{name}' at {Show(rect)} stands on the {piece.GameObject.Name} at {Show(seen)}");
            }
        }
        Assert.True(faults.Count == 0, $"{faults.Count} overlaps in {width}x{height}:\n" + string.Join("\n", faults));
    }

    /// <summary>The Runner's sun, kept in the view's top right corner, stands clear of the buttons there at every shape.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheRunnersSunStandsClearOfTheButtons(int width, int height)
    {
        using var g = new Korvalind.Game.Tests.MiniGames.Frame.MiniGameHarness(Scenes.Runner, width: width, height: height);
        g.Step(30);
        var sun = SpriteRect(Camera.Main!, GameObject.Find("Sun")!) ?? throw new InvalidOperationException("the sun draws nothing");
        var hud = HeadsUpRects();
        Assert.Contains("Pause", hud.Keys);
        foreach (var (name, rect) in hud)
            Assert.False(Overlap(Shrunk(rect, 0.1f), sun), $"'{name}' at {Show(rect)} stands on the sun at {Show(sun)} in {width}x{height}");
    }

    /// <summary>
    /// The kitchen's shelves show whole or not at all, their jars under the top edge, clear of the lives, the level, the
    /// buttons and the bread box.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheKitchensShelvesShowWholeClearOfTheHeadsUpDisplay(int width, int height)
    {
        using var g = new Korvalind.Game.Tests.MiniGames.Frame.MiniGameHarness(Scenes.FindMissingObjects, width: width, height: height);
        g.Step(30);
        var camera = Camera.Main!;
        var window = Rect.FromMinMax(Vector2.Zero, new Vector2(width, height));
        var hud = HeadsUpRects().ToList();
        foreach (var heart in GameObject.FindObjectsOfType<Image>().Where(i => i.GameObject.Name.StartsWith("Heart ", StringComparison.Ordinal) && i.GameObject.ActiveInHierarchy))
            hud.Add(new(heart.GameObject.Name, Shrunk(TapTargets.ScreenRect(heart.RectTransform), 0.1f)));
        hud.Add(new("level", TapTargets.ScreenRect((RectTransform)GameObject.Find("LevelLabel")!.Transform.Parent!)));
        // The racoon's bread box stands in front of the wall: it must not hide the jars.
        hud.Add(new("bread box", FigureQuads.Covered(GameObject.Find("BreadBox")!, camera) ?? throw new InvalidOperationException("the bread box draws nothing")));
        foreach (var name in new[] { "Shelf", "ShelfRight" })
        {
            // The shelf's board and jars fill its picture but for the transparent margin of its outline.
            var shelf = Shrunk(SpriteRect(camera, GameObject.Find(name)!)!.Value, 0.03f);
            if (!Overlap(shelf, window)) continue;
            Assert.True(Inside(shelf, window), $"the {name} at {Show(shelf)} is cut by the window's edge in {width}x{height}");
            foreach (var (what, rect) in hud)
                Assert.False(Overlap(rect, shelf), $"'{what}' at {Show(rect)} stands on the {name} at {Show(shelf)} in {width}x{height}");
        }
    }

    public static TheoryData<Scenes, int, int> GamesWithAWinFigure => Each(Scenes.BubbleShooter, Scenes.FindBunnies, Scenes.Jumper, Scenes.Runner);

    [Theory]
    [MemberData(nameof(GamesWithAWinFigure))]
    public void TheWinScreensPrizeStandsInsideTheFramesRim(Scenes scene, int width, int height)
    {
        using var game = new Korvalind.Game.Tests.MiniGames.Frame.MiniGameHarness(scene, width: width, height: height);
        game.Step(30);
        var win = GameObject.FindObjectsOfType<Transform>(true).Single(t => t.GameObject.Name == "WinScreen").GameObject;
        win.SetActive(true);
        game.StepSeconds(1f);   // the popup springs in
        RectTransform Piece(string name) => win.GetComponentsInChildren<RectTransform>(true).First(t => t.GameObject.Name == name);
        var inner = InsideRim(Piece("Frame"));
        var prize = TapTargets.ScreenRect(Piece("WinPrize"));
        Assert.True(Inside(prize, inner), $"the prize at {prize} crosses the frame's rim {inner}");
    }

    /// <summary>The games whose loss opens a continue offer, the Runner's first: each ends its level as its own loss does.</summary>
    public static TheoryData<Scenes, int, int> GamesWithAContinueOffer => Each(Scenes.Runner, Scenes.Match2, Scenes.Jumper, Scenes.FindMissingObjects, Scenes.BubbleShooter);

    [Theory]
    [MemberData(nameof(MiniGames))]
    public void AWonLevelsScreenLiesOverTheWholeDisplayWithItsGiftClearOfThePetThePrizeAndTheCoins(Scenes scene, int width, int height)
    {
        var (game, win) = EndLevel(scene, width, height, "WinScreen", won: true);
        using var _ = game;
        // The gift shows up half a second after the screen opens and lands 0.6 s later.
        game.StepSeconds(2f);
        Check(width, height, win);

        RectTransform Piece(string name) => win.GetComponentsInChildren<RectTransform>(true).First(t => t.GameObject.Name == name);
        var inner = InsideRim(Piece("Frame"));
        var gift = Piece("Gift");
        Assert.True(gift.GameObject.ActiveInHierarchy, $"no gift on the win screen of {scene}");
        // Pictures carry transparent margins for their outline and shadow: what shows is inside a tenth of each side.
        var shown = new List<(string What, Rect Rect)> { ("gift", Shrunk(TapTargets.ScreenRect(gift), 0.1f)) };
        var coins = win.GetComponentsInChildren<Text>(true).First(t => t.GameObject.Name == "Coins").Transform.Parent!;
        shown.Add(("coins", Shrunk(TapTargets.ScreenRect((RectTransform)coins), 0.1f)));
        foreach (var name in new[] { "WinHome", "NextLevel" }) shown.Add((name, Shrunk(TapTargets.ScreenRect(Piece(name)), 0.1f)));
        if (win.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(t => t.GameObject.Name == "WinPrize") is { } prize)
            shown.Add(("prize", Shrunk(TapTargets.ScreenRect(prize), 0.1f)));
        foreach (var figure in win.GetComponentsInChildren<Engine.Animation.Renderers.UISkeleton>())
        {
            if (!figure.GameObject.ActiveInHierarchy) continue;
            var quads = FigureQuads.Of(figure.Graphic).Where(q => q.Sprite.Name != Game.Content.Pets.PetFaceSprites.Shadow).ToList();
            Assert.NotEmpty(quads);
            var box = quads.Select(q => q.Bounds).Aggregate((a, b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));
            shown.Add(("pet " + figure.Name, Shrunk(box, 0.05f)));
        }
        Assert.True(shown.Exists(p => p.What == "prize" || p.What.StartsWith("pet ", StringComparison.Ordinal)), $"{scene}'s win screen shows no pet or prize");
        for (int i = 0; i < shown.Count; i++)
        {
            Assert.True(Inside(shown[i].Rect, inner), $"{scene}: the {shown[i].What} at {Show(shown[i].Rect)} crosses the frame's rim {Show(inner)} in {width}x{height}");
            for (int j = i + 1; j < shown.Count; j++)
                // The prize is shown beside the pet, over its back; the frame's own rows keep clear of both.
                if (shown[i].What != "prize" || !shown[j].What.StartsWith("pet ", StringComparison.Ordinal))
                    Assert.False(Overlap(shown[i].Rect, shown[j].Rect), $"{scene}: the {shown[i].What} at {Show(shown[i].Rect)} and the {shown[j].What} at {Show(shown[j].Rect)} cover each other in {width}x{height}");
        }
    }

    /// <summary>
    /// A tapped gift flies to the collected icon and pops there to nearly three times its size: all the way it stays inside
    /// the frame's rim, under the ribbon and clear of the pet and the prize.
    /// </summary>
    [Theory]
    [MemberData(nameof(MiniGames))]
    public void TheCollectedGiftPopsInsideTheFrameClearOfTheRibbonThePetAndThePrize(Scenes scene, int width, int height)
    {
        var (game, win) = EndLevel(scene, width, height, "WinScreen", won: true);
        using var _ = game;
        game.StepSeconds(2f);
        RectTransform Piece(string name) => win.GetComponentsInChildren<RectTransform>(true).First(t => t.GameObject.Name == name);
        var inner = InsideRim(Piece("Frame"));
        var gift = Piece("Gift");
        var clear = new List<(string What, Rect Rect)> { ("ribbon", Shrunk(TapTargets.ScreenRect((RectTransform)Piece("Title").Transform.Parent!), 0.1f)) };
        if (win.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(t => t.GameObject.Name == "WinPrize") is { } prize)
            clear.Add(("prize", Shrunk(TapTargets.ScreenRect(prize), 0.1f)));
        foreach (var figure in win.GetComponentsInChildren<Engine.Animation.Renderers.UISkeleton>())
        {
            if (!figure.GameObject.ActiveInHierarchy) continue;
            var quads = FigureQuads.Of(figure.Graphic).Where(q => q.Sprite.Name != Game.Content.Pets.PetFaceSprites.Shadow).ToList();
            clear.Add(("pet " + figure.Name, Shrunk(quads.Select(q => q.Bounds).Aggregate((a, b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max))), 0.05f)));
        }
        game.Tap(gift.GameObject, frames: 1);
        float smallest = float.MaxValue, peak = 0f;
        for (int frame = 0; frame < 90 && gift.GameObject.ActiveInHierarchy; frame++)
        {
            // What shows is inside a tenth of each side: the picture carries a margin for its outline and shadow.
            var seen = Shrunk(TapTargets.ScreenRect(gift), 0.1f);
            smallest = MathF.Min(smallest, seen.Width);
            peak = MathF.Max(peak, seen.Width);
            string at = $"{scene}: the gift at {Show(seen)}, {frame} frames after the tap in {width}x{height},";
            Assert.True(Inside(seen, inner), $"{at} crosses the frame's rim {Show(inner)}");
            foreach (var (what, rect) in clear)
                Assert.False(Overlap(seen, rect), $"{at} covers the {what} at {Show(rect)}");
            game.Step();
        }
        Assert.False(gift.GameObject.ActiveInHierarchy, "the gift is still shown 1.5 s after the tap");
        // It still pops: at its peak it is well over twice the size it lands at.
        Assert.True(peak > 2.5f * smallest, $"{scene}: the gift landed {smallest:0} pixels wide and peaked at {peak:0}");
    }

    [Theory]
    [MemberData(nameof(GamesWithAContinueOffer))]
    public void ALostLevelsContinueOfferLiesOverTheWholeDisplayAndFitsEveryShape(Scenes scene, int width, int height)
    {
        var (game, offer) = EndLevel(scene, width, height, "ContinueScreen", won: false);
        using var _ = game;
        game.StepSeconds(1f);   // the popup springs in
        Check(width, height, offer);

        // The title says what the continue gives: the frame's own "+7" is Match2's seven turns.
        string gives = scene switch
        {
            Scenes.Match2 => "+" + Korvalind.Game.MiniGames.Match2.LevelManager.CONTINUE_TURNS,
            Scenes.BubbleShooter => "+" + Korvalind.Game.MiniGames.BubbleShooter.LevelManager.CONTINUE_BALLS,
            _ => "+1",
        };
        Assert.Equal(gives, offer.GetComponentsInChildren<Text>().First(t => t.GameObject.Name == "Title").Value);
        // Its card shows what is at stake (the goals left, or the pet and the life it gets back), centred in the frame.
        var frame = TapTargets.ScreenRect(offer.GetComponentsInChildren<RectTransform>().First(t => t.GameObject.Name == "Frame"));
        var pictures = GameObject.FindObjectsOfType<Image>()
            .Where(i => i.GameObject.ActiveInHierarchy && i.Sprite is not null && i.Color.A > 0f && i.Transform.Parent is { } p
                && (p.GameObject.Name == "Goals" && p.IsChildOf(offer.Transform) || p.GameObject.Name is "EndGoals" or "LostGoals"))
            .Select(i => TapTargets.ScreenRect(i.RectTransform)).ToList();
        Assert.True(pictures.Count > 0, $"{scene}'s continue offer shows an empty card in {width}x{height}");
        float left = pictures.Min(r => r.XMin), right = pictures.Max(r => r.XMax);
        float off = ((left + right) / 2f - frame.Center.X) / frame.Width;
        Assert.True(MathF.Abs(off) < 0.05f, $"{scene}'s continue card {left:0}..{right:0} stands {off:P0} of the frame off its middle {frame.Center.X:0} in {width}x{height}");
    }

    /// <summary>
    /// Plays <paramref name="scene"/> for a grown player, ends its level as the game's own end of a level does and waits
    /// for <paramref name="name"/> to open; the caller disposes the harness.
    /// </summary>
    private static (SceneHarness Game, GameObject Screen) EndLevel(Scenes scene, int width, int height, string name, bool won)
    {
        var game = new SceneHarness(width: width, height: height);
        try
        {
            SeedGrown();
            game.Play(scene);
            game.Step(30);
            var screen = GameObject.FindObjectsOfType<Transform>(true).Single(t => t.GameObject.Name == name).GameObject;
            Assert.True(ScriptedLevelEnd.Finish(won), "no mini-game to end");
            Assert.True(game.StepUntil(() => screen.ActiveInHierarchy, 900) >= 0, name + " did not open");
            return (game, screen);
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private static Rect Shrunk(Rect r, float share) =>
        Rect.FromMinMax(r.Min + share * new Vector2(r.Width, r.Height), r.Max - share * new Vector2(r.Width, r.Height));

    /// <summary>The window rect the sprites under <paramref name="piece"/> cover through an orthographic camera; null without any.</summary>
    private static Rect? SpriteRect(Camera camera, GameObject piece)
    {
        Rect? all = null;
        foreach (var r in piece.GetComponentsInChildren<SpriteRenderer>())
        {
            if (!r.Enabled || !r.GameObject.ActiveInHierarchy) continue;
            var lo = camera.WorldToScreenPoint(r.Bounds.Min);
            var hi = camera.WorldToScreenPoint(r.Bounds.Max);
            var rect = Rect.FromMinMax(Vector2.Min(new Vector2(lo.X, lo.Y), new Vector2(hi.X, hi.Y)), Vector2.Max(new Vector2(lo.X, lo.Y), new Vector2(hi.X, hi.Y)));
            all = all is { } a ? Rect.FromMinMax(Vector2.Min(a.Min, rect.Min), Vector2.Max(a.Max, rect.Max)) : rect;
        }
        return all;
    }

    /// <summary>A popup frame's inside, in window pixels: its rim is 30 reference pixels wide at the frame's scale.</summary>
    private static Rect InsideRim(RectTransform frame)
    {
        var rect = TapTargets.ScreenRect(frame);
        float rim = 30f * rect.Width / frame.Size.X;
        return Rect.FromMinMax(rect.Min + new Vector2(rim), rect.Max - new Vector2(rim));
    }

    private static string Show(Rect r) => $"({r.XMin:0},{r.YMin:0})..({r.XMax:0},{r.YMax:0})";

    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;

    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>The shown buttons, bars and counters of the screen canvases, by name, in window pixels.</summary>
    private static Dictionary<string, Rect> HeadsUpRects()
    {
        var rects = new Dictionary<string, Rect>();
        foreach (var control in GameObject.FindObjectsOfType<Selectable>())
            if (control.GameObject.ActiveInHierarchy && control.GetComponentInParent<Canvas>()?.RenderMode != RenderMode.WorldSpace)
                rects.TryAdd(control.Name, TapTargets.ScreenRect((RectTransform)control.Transform));
        foreach (var name in new[] { "LevelBar", "Coin Counter" })
            if (GameObject.Find(name) is { ActiveInHierarchy: true } bar) rects[name] = TapTargets.ScreenRect((RectTransform)bar.Transform);
        return rects;
    }

    /// <summary>A world-space piece's rect in window pixels, through the camera.</summary>
    private static Rect SeenRect(Camera camera, RectTransform piece)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        piece.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = camera.WorldToScreenPoint(c);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// A player past the tutorial with every room at level 4 and built, the first pets hatched long ago, the new
    /// content seen; with <paramref name="bonusClaimed"/> every daily bonus is claimed.
    /// </summary>
    internal static void SeedGrown(bool newPlayer = false, bool bonusClaimed = true)
    {
        new SavedStats().InitializeStats();
        SavedStats.SetStat("tutorial_progress", 8);
        SavedStats.SetStat("finished_tutorial_event_sent", newPlayer ? 0 : 1);
        SavedStats.SetStat("dressup_panel_shown", newPlayer ? 0 : 1);
        SavedStats.SetStat(Game.SceneBuilders.Rooms.RoomHud.UpdateName + NewContentPanel.UPDATE_STRING, 1);
        SavedStats.SetStat("map_enter_times", 3);
        SavedStats.SetStat("dogs_room_enter_times", 3);
        if (bonusClaimed) SavedStats.SetStat("daily_rewards_claimed", 7);
        foreach (var room in new[] { "DogsRoom", "CatsRoom", "BunniesRoom" }) SavedStats.SetStat(room + "_gift_box_lvl", 4);
        foreach (var breed in new[] { "retriever", "orangeCat", "greyBunny", "rainbowCorgi", "galaxyCat", "glitterBunny" })
        {
            SavedStats.SetStat(breed + "_previously_hatched", 1);
            SavedStats.SetStat(breed + "_hatch_confirmed", 1);
        }
        var player = new Player(500) { newPlayer = newPlayer };
        player.UnlockRoom(RoomsEnum.CatsRoom, 0f);
        player.UnlockRoom(RoomsEnum.BunniesRoom, 0f);
        foreach (var room in player.unlockedRooms) room.isBuilt = true;
        DataManager.SaveData(Player.KEY, player);
    }
}
