using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Navigation;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;
using Korvalind.Engine.Testing;
using Korvalind.Game.Pets.Animals;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Dragging;
using Korvalind.Game.Pets;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Flow;
using Korvalind.Game.Shell.Purchases;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Objects.Toys;
using Korvalind.Game.World.Placement;
using RoomArtNames = Korvalind.Game.Content.Rooms;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>The three finished rooms from the catalog, played headless after the start screen's play button.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RoomScenesTests : IDisposable
{
    private readonly SceneHarness _game;

    public RoomScenesTests()
    {
        // A scratcher of an earlier test's room would remove this room's own.
        ScratcherController.ResetStatics();
        MassagerController.ResetStatics();
        _game = new SceneHarness();
    }

    public void Dispose() => _game.Dispose();

    private void Play(Scenes room)
    {
        _game.Play(room);
        Assert.False(GameManager.instance!.gamePaused);
        // A fresh player is offered the daily bonus first; these tests play in the room behind it. While it showed it
        // held the camera, which settles into its limits on the next frame.
        DailyBonusController.instance?.popup?.SetActive(false);
        _game.H.Step(2);
    }

    /// <summary>Reaches the last level and opens every gift, so each piece stands in the room.</summary>
    private void OpenEveryGift()
    {
        Korvalind.Game.World.Gifts.GiftBoxProgressHandler.instance!.SetLevel(RoomGifts.XpNeededForLevel.Length);
        Korvalind.Game.World.Gifts.GiftBoxController.instance!.PrepareGifts();
        Korvalind.Game.World.Gifts.GiftBoxController.instance.UnboxAvailableGifts();
        _game.H.Step(30);
    }

    private static List<ObjectDragController> Movables() => GameObject.FindObjectsOfType<ObjectDragController>(includeInactive: true);

    private static Vector2 ScreenOf(ObjectDragController drag)
    {
        var p = Camera.Main!.WorldToScreenPoint(drag.boxCollider!.Bounds.Center);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A player past the tutorial, whose camera reaches the whole room; an earlier test's stats are cleared.</summary>
    private void PlayPastTheTutorial(Scenes room)
    {
        new SavedStats().InitializeStats();
        SavedStats.SetStat("tutorial_progress", 7);
        Play(room);
        OpenEveryGift();
    }

    /// <summary>Pans the room camera to a piece and returns its touch box's screen point.</summary>
    private Vector2 LookAt(ObjectDragController piece)
    {
        CameraMovementController.instance!.UpdateHorizontalPosition(piece.Transform.Position.X);
        _game.H.Step(2);
        return ScreenOf(piece);
    }

    /// <summary>The floor lamp's taps, by the pointer at its screen point, switch its light on and off in turn; carrying it is no tap.</summary>
    [Theory]
    [InlineData(Scenes.DogRoom)]
    [InlineData(Scenes.CatRoom)]
    [InlineData(Scenes.BunnyRoom)]
    public void TapsOnTheFloorLampSwitchItsLightOnAndOffInTurn(Scenes room)
    {
        PlayPastTheTutorial(room);
        var lamp = Movables().Single(d => d.Name == "FloorLamp");
        var light = lamp.Transform.Find("Lamp Light")!.GameObject;
        var at = LookAt(lamp);

        var seen = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            _game.H.Input.Tap(at);
            _game.H.Step(30);
            seen.Add(light.ActiveSelf);
        }

        Assert.Equal([true, false, true], seen);
        // Lifted and carried a little, released over itself: put down, not tapped.
        _game.H.Input.Press(at).Wait(20).MoveTo(at + new Vector2(60f, 0f), 10).Wait(2).Release();
        _game.H.Step(60);
        Assert.True(light.ActiveSelf);
        Assert.NotEqual(at.X, ScreenOf(lamp).X, 1f);
        Assert.Empty(_game.Problems);
    }

    /// <summary>A pet taken to the arcade machine opens the room's mini-games popup, its locks read from the rooms' levels.</summary>
    /// <summary>The breeds whose figures show now, each checked to wear its own breed's pictures.</summary>
    private static HashSet<string> ShownBreedsWearingTheirOwnPictures(string skeleton)
    {
        var shown = new HashSet<string>(StringComparer.Ordinal);
        foreach (var figure in GameObject.FindObjectsOfType<Korvalind.Engine.Animation.Renderers.SkeletonComponent>())
        {
            if (figure.Skeleton is not { } s || s.Data.Name != skeleton || s.Skin is not { } skin) continue;
            string breed = skin.Name.EndsWith("Child", StringComparison.Ordinal) ? skin.Name[..^5] : skin.Name.EndsWith("Adult", StringComparison.Ordinal) ? skin.Name[..^5] : "";
            Assert.True(breed.Length > 0, $"{figure.GameObject.Name} wears '{skin.Name}'");
            var body = Assert.IsType<Korvalind.Engine.Animation.RegionAttachment>(s.FindSlot("body")!.Attachment);
            // The room's figure wears the breed's picture in its denser copy.
            Assert.Equal($"pet-{breed}-body", Korvalind.Game.Content.ContentCatalog.PlainName(body.Sprite!.Name));
            Assert.Same(Korvalind.Game.Content.GameContent.Sprite(body.Sprite.Name), body.Sprite);
            shown.Add(breed);
        }
        return shown;
    }

    [Theory]
    [InlineData(Scenes.DogRoom, "pet-dog", "dalmatian")]
    [InlineData(Scenes.BunnyRoom, "pet-bunny", "pinkBunny")]
    public void ARoomMakesThePicturesOfTheBreedsItShowsOnlyAndItsShopShowsEachPetInItsOwn(Scenes room, string skeleton, string nobodys)
    {
        SceneLayoutTests.SeedGrown();
        Play(room);
        var content = Korvalind.Game.Content.GameContent.Registry;

        var shown = ShownBreedsWearingTheirOwnPictures(skeleton);
        Assert.NotEmpty(shown);
        var seen = content.SpritesSeenIn(room.ToString());
        Assert.All(shown, b => Assert.Contains(seen, n => Korvalind.Game.Content.ContentCatalog.PlainName(n) == $"pet-{b}-body"));
        // A breed nobody has: none of its pictures are made for the room.
        Assert.DoesNotContain(seen, n => n.StartsWith($"pet-{nobodys}-", StringComparison.Ordinal));

        ShopController.instance!.OpenShopPanel();
        _game.H.Step(3);
        Assert.True(ShopController.instance.petsShopPanel!.ActiveInHierarchy);
        var inShop = ShownBreedsWearingTheirOwnPictures(skeleton);
        Assert.True(inShop.IsSupersetOf(shown));
        Assert.Contains(GameObject.FindObjectsOfType<Korvalind.Engine.Animation.Renderers.UISkeleton>(), f => f.Skeleton?.Data.Name == skeleton);
    }

    [Fact]
    public void APetAtTheArcadeOpensTheMiniGamesPopupWithItsLocksRead()
    {
        PlayPastTheTutorial(Scenes.DogRoom);
        SavedStats.SetStat(Korvalind.Game.MiniGames.Frame.MiniGamesPopUpController.CATS_LEVEL, 3);
        var popup = GameObject.FindObjectOfType<Korvalind.Game.MiniGames.Frame.MiniGamesPopUpController>(includeInactive: true)!;
        Assert.Same(popup.GameObject, Korvalind.Game.Shell.UI.Panels.PanelsController.instance!.miniGamesPanel);
        var pet = GameObject.FindObjectsOfType<PetBehaviour>().First(p => p.GameObject.ActiveInHierarchy);
        SavedStats.SetStat(pet.breed + "_previously_hatched", 1);
        for (int i = 0; i < 120 && pet.GetCurrentState() != PetBehaviour.State.Idling; i++) _game.H.Step(1);

        pet.SetState(PetBehaviour.State.Arcade);
        for (int i = 0; i < 1800 && !popup.GameObject.ActiveSelf; i++) _game.H.Step(1);

        Assert.True(popup.GameObject.ActiveSelf);
        Assert.True(popup.catsPlayButtons!.ActiveSelf);
        Assert.False(popup.catsLocks!.ActiveSelf);
        Assert.True(popup.bunniesLocks!.ActiveSelf);
        Assert.False(popup.bunniesPlayButtons!.ActiveSelf);
    }

    /// <summary>A tap by the pointer on a decor skeleton plays one of its tap animations on its own track.</summary>
    [Theory]
    [InlineData(Scenes.DogRoom, "Plant")]
    [InlineData(Scenes.DogRoom, "FloorLamp")]
    [InlineData(Scenes.CatRoom, "Plant")]
    [InlineData(Scenes.BunnyRoom, "PlantWindow")]
    public void ATapOnDecorPlaysItsTapAnimation(Scenes room, string piece)
    {
        PlayPastTheTutorial(room);
        var decor = Movables().Single(d => d.Name == piece);
        var taps = decor.GetComponent<RoomObjectClickHandler>()!;
        var at = LookAt(decor);

        _game.H.Input.Tap(at);
        _game.H.Step(3);

        Assert.True(taps.isPlayingAnim);
        Assert.StartsWith(Korvalind.Game.Content.Rooms.DecorSkeletons.TapBase, taps.animationsController!.GetCurrentAnimationName(taps.clickTrack));
    }

    [Theory]
    [InlineData(Scenes.DogRoom)]
    [InlineData(Scenes.BunnyRoom)]
    public void TheRoomsBallsLieOnTheFloorBesideThePets(Scenes room)
    {
        // A launcher of an earlier test's room must not answer for this one's.
        BallsMachineController.ResetStatics();
        Ball.ResetStatics();
        Play(room);
        // The launcher comes in a level gift box: reach and open them all.
        OpenEveryGift();
        var machine = BallsMachineController.instance!;
        machine.ShootBall(false, null);
        _game.H.Step(180);

        // The pets' body layer collides with nothing: a ball sharing it would fall through the floor.
        Assert.NotEmpty(machine.spawnedBalls);
        foreach (var ball in machine.spawnedBalls) Assert.InRange(ball.Transform.Position.Y, -0.05f, 3f);
        if (room == Scenes.DogRoom) Assert.InRange(Ball.Instance!.Transform.Position.Y, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(Scenes.DogRoom, "SausageSwing", PetBehaviour.State.SwingSausage)]
    [InlineData(Scenes.CatRoom, "Massager", PetBehaviour.State.Massager)]
    [InlineData(Scenes.CatRoom, "Box", PetBehaviour.State.Box)]
    [InlineData(Scenes.CatRoom, "Scratcher", PetBehaviour.State.Scratcher)]
    [InlineData(Scenes.BunnyRoom, "Xylophone", PetBehaviour.State.Xylophone)]
    public void ARoomPetPlaysOnTheRoomsOwnToy(Scenes room, string piece, PetBehaviour.State toy)
    {
        Play(room);
        // Toys may wait in gift boxes: open them all so every piece stands in the room.
        OpenEveryGift();
        var drag = Movables().Single(m => m.Name == piece);
        Assert.True(drag.GameObject.ActiveInHierarchy);
        var controller = drag.GetComponentInChildren<AnimationsController>(true)!;
        string? before = controller.GetCurrentAnimationName();
        var pet = GameObject.FindObjectsOfType<PetBehaviour>().First(p => p.GameObject.ActiveInHierarchy);
        // A breed seen hatched before comes out of its egg at once.
        SavedStats.SetStat(pet.breed + "_previously_hatched", 1);
        for (int i = 0; i < 120 && pet.GetCurrentState() != PetBehaviour.State.Idling; i++) _game.H.Step(1);
        Assert.Equal(PetBehaviour.State.Idling, pet.GetCurrentState());

        bool started = pet switch
        {
            Dog dog => dog.StartSwingSausageSequence(),
            Cat cat => toy switch
            {
                PetBehaviour.State.Box => cat.StartBoxSequence(),
                PetBehaviour.State.Scratcher => cat.StartScratcherSequence(),
                _ => cat.StartMassagerSequence(),
            },
            Bunny bunny => bunny.StartXylophoneSequence(),
            _ => false,
        };
        _game.H.Step(10);
        Assert.True(started, pet.Name);
        Assert.Equal(toy, pet.GetCurrentState());

        // The pet walks over and the sequence plays on the room's own piece.
        for (int i = 0; i < 2400 && controller.GetCurrentAnimationName() == before; i++) _game.H.Step(1);
        Assert.NotEqual(before, controller.GetCurrentAnimationName());
        Assert.Equal(toy, pet.GetCurrentState());
        Assert.InRange(pet.Transform.Position.X, drag.Transform.Position.X - 2f, drag.Transform.Position.X + 2f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ACatGoesToTheMassagersWayInItWasGivenAndTurnsAsThatPlaceSays(int place)
    {
        Play(Scenes.CatRoom);
        OpenEveryGift();
        var massager = MassagerController.instance!;
        var controller = massager.GetComponentInChildren<AnimationsController>(true)!;
        var cat = GameObject.FindObjectsOfType<Cat>().First(p => p.GameObject.ActiveInHierarchy);
        SavedStats.SetStat(cat.breed + "_previously_hatched", 1);
        for (int i = 0; i < 120 && cat.GetCurrentState() != PetBehaviour.State.Idling; i++) _game.H.Step(1);
        // The massager draws a way in for the first cat that asks; this one gets the place under test.
        massager.isTaken = true;
        massager.indexUsed = place - 1;
        massager.petName = cat.Name;
        // A child stands a little off the way in; the massager says where.
        var entry = massager.GetPosition(cat);
        float way = massager.enterPositions[place - 1].Position.X;
        Assert.InRange(entry.X, way - 0.5f, way + 0.5f);

        Assert.True(cat.StartMassagerSequence());
        for (int i = 0; i < 2400 && controller.GetCurrentAnimationName() != "massager" + place; i++) _game.H.Step(1);
        Assert.Equal("massager" + place, controller.GetCurrentAnimationName());
        Assert.Equal(entry.X, cat.Transform.Position.X, 1);
        Assert.Equal(place == 1 ? PetBehaviour.Rotation.Right : PetBehaviour.Rotation.Left, cat.GetCurrentRotation());
        Assert.Equal(place == 1 ? cat.petsContainer : massager.Transform, cat.Transform.Parent);
    }

    [Fact]
    public void TheRoomsMassagerGivesItsWaysInAtRandom()
    {
        Play(Scenes.CatRoom);
        var massager = MassagerController.instance!;
        var cat = GameObject.FindObjectsOfType<Cat>(true).First();
        var action = cat.actions.Single(a => a.type == PetBehaviour.State.Massager);
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            var at = action.GetPosition(cat);
            Assert.Equal(massager.enterPositions[massager.indexUsed].Position.X, at.X, 3);
            seen.Add(massager.GetAnimationIndex());
            massager.OnMassagerActionFinished(cat.Transform);
        }
        Assert.Equal([1, 2], seen.Order());
    }

    [Theory]
    [InlineData(Scenes.DogRoom)]
    [InlineData(Scenes.CatRoom)]
    [InlineData(Scenes.BunnyRoom)]
    public void EachRoomRunsTenSecondsCleanWithItsMeshCarvedAndItsNamesUnique(Scenes room)
    {
        Play(room);
        _game.H.Step(600);

        Assert.Empty(_game.Problems);
        var movables = Movables();
        Assert.True(movables.Count >= 10);
        Assert.Equal(movables.Count, movables.Select(m => m.Name).Distinct().Count());
        // Pieces still in unreached gift boxes are hidden and join the shelf's places once revealed.
        Assert.Equal(movables.Count(m => m.GameObject.ActiveInHierarchy), Shelf.instance!.shelfItems.Select(i => i.name).Distinct().Count());
        Assert.True(BedController.instance!.bedSlots.Count >= 6);
        // The floor is walkable beside an object and not under it: the obstacles are carved out.
        var nav = NavMeshController.instance!;
        foreach (var m in movables.Where(m => m.GameObject.ActiveInHierarchy && m.obstacle!.Enabled))
        {
            var (under, _) = nav.FindPositionWithinNavmesh(m.Transform.Position, 0.1f);
            Assert.False(under, m.Name);
        }
        var (free, _) = nav.FindPositionWithinNavmesh(new Vector3(0f, 0f, -3f), 0.1f);
        Assert.True(free);
        Assert.True(_game.H.Host.GetSystem<NavigationSystem>().Surfaces.Count >= 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTutorialsHintArrowShowsOnTheTargetsSideAndATapOnItPansThere(bool toTheRight)
    {
        Play(Scenes.DogRoom);
        var hints = CameraPositionHints.instance!;
        var camera = CameraMovementController.instance!;
        // Between the room's left end and the camera's start, so no clamp holds the pan short.
        float startX = camera.GetCurrentPosition().X, leftX = camera.minX;
        Assert.True(startX - leftX > 3f);
        if (toTheRight) camera.UpdateHorizontalPosition(leftX);
        float targetX = toTheRight ? startX : leftX;
        hints.ShowArrowHint(new Vector3(targetX, 0f, 0f), showGiftIcon: true);
        _game.H.Step(2);

        var shown = toTheRight ? hints.rightArrow! : hints.leftArrow!;
        var other = toTheRight ? hints.leftArrow! : hints.rightArrow!;
        Assert.True(shown.ActiveInHierarchy);
        Assert.False(other.ActiveSelf);
        Assert.All(hints.giftIcons, icon => Assert.True(icon.ActiveSelf));
        // The arrow sits at the screen's edge, above its middle: the canvas is laid out at the reference height.
        float inset = RoomHintArrows.EdgeInset * 720f / 1536f;
        float up = (toTheRight ? RoomHintArrows.RightHeight : RoomHintArrows.LeftHeight) * 720f / 1536f;
        _game.H.Input.Tap(new Vector2(toTheRight ? 1280f - inset : inset, 360f + up));
        _game.H.Step(120);

        Assert.Equal(targetX, camera.GetCurrentPosition().X, 0.05f);
        Assert.False(shown.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void ADraggedObjectIsFoundWhereItWasLeftAfterASavePointAndAReload()
    {
        Play(Scenes.DogRoom);
        SavedStats.SetStat(CameraMovementController.TUTORIAL_PROGRESS_STAT, 7);
        var box = Movables().Single(m => m.Name == "ToyBox");
        var from = ScreenOf(box);
        _game.H.Input.Press(from).Wait(12).MoveTo(from + new Vector2(-160, -20), 20).Wait(2).Release();
        _game.H.Step(70);
        var left = box.Transform.Position;
        Assert.True(left.X < 1.5f);
        Assert.True(box.WasObjectProperlyPlaced());

        ScenesManagement.instance!.LoadScene(Scenes.MainMap, useFade: false);
        _game.H.Step(20);
        _game.H.Host.Scenes.LoadScene(nameof(Scenes.DogRoom));
        _game.H.Step(20);

        var again = Movables().Single(m => m.Name == "ToyBox");
        Assert.Equal(left.X, again.Transform.Position.X, 2);
        Assert.Equal(left.Z, again.Transform.Position.Z, 2);
        Assert.False(again.IsInShelf());
    }

    [Fact]
    public void AnObjectLeftOnTheShelfIsOnTheShelfAfterAReload()
    {
        Play(Scenes.DogRoom);
        SavedStats.SetStat(CameraMovementController.TUTORIAL_PROGRESS_STAT, 7);
        var box = Movables().Single(m => m.Name == "ToyBox");
        var shelf = Shelf.instance!;
        var over = Camera.Main!.WorldToScreenPoint(shelf.Transform.Position + new Vector3(0f, 0.6f, 0f));
        var from = ScreenOf(box);
        _game.H.Input.Press(from).Wait(12).MoveTo(new Vector2(over.X, over.Y), 20).Wait(4).Release();
        _game.H.Step(50);
        Assert.True(box.IsInShelf());

        DataHandler.instance!.SaveAllData();
        _game.H.Host.Scenes.LoadScene(nameof(Scenes.DogRoom));
        _game.H.Step(20);

        var again = Movables().Single(m => m.Name == "ToyBox");
        Assert.True(again.IsInShelf());
        Assert.Same(Shelf.instance!.itemsReparentTransform, again.Transform.Parent);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void TheDogsRoomRacoonRunsInFromBeyondTheViewAndPeeksThroughTheGlassBetweenTheViewAndTheBars()
    {
        Play(Scenes.DogRoom);
        var layout = DogRoomScene.Plan.Layout;
        var spots = GameObject.Find("Racoon Spots")!.Transform;
        Transform Spot(string name) => spots.Find(name)!;
        var cam = Camera.Main!;
        foreach (var (name, atLeft) in new[] { ("LeftSide1", true), ("LeftSide2", true), ("RightSide1", false), ("RightSide2", false) })
        {
            var p = Spot(name).Position;
            Assert.Equal(0f, p.Y);
            Assert.InRange(p.Z, layout.FrontZ, layout.BackZ);
            // With the camera at the limit on that side, the run's end is still off the screen.
            var c = cam.Transform.Position;
            cam.Transform.Position = c with { X = atLeft ? layout.CameraMinX : layout.CameraMaxX };
            float x = cam.WorldToScreenPoint(p).X;
            cam.Transform.Position = c;
            Assert.True(atLeft ? x < 0f : x > Screen.Width, $"{name} at {p} is on the screen at x = {x}");
        }
        // The first screen may slide the window along the wall: the racoon's spots go with it, so its glass stays a window's.
        float planned = DogRoomScene.Plan.RacoonWindow!.Value;
        float window = GameObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.Sprite?.Name == RoomArtNames.RoomSprites.Window)
            .Select(r => r.Transform.Position.X).MinBy(x => MathF.Abs(x - planned));
        Assert.InRange(window, planned - 8f, planned + 8f);
        float sill = RoomScene.WindowY - RoomArtNames.RoomSprites.GlassHalfHeight;
        foreach (var name in new[] { "NearWindowLeft", "NearWindowRight" })
        {
            var p = Spot(name).Position;
            Assert.InRange(p.X, window - RoomArtNames.RoomSprites.GlassHalfWidth + 0.4f, window + RoomArtNames.RoomSprites.GlassHalfWidth - 0.4f);
            Assert.True(p.Y + RoomRacoonSpots.Rise < sill, $"{name}: risen, the visitor's feet stay below the sill");
        }
        var glass = GameObject.Find("Racoon Window Glass")!.GetComponent<SpriteMask>()!;
        Assert.Equal(window, glass.Transform.Position.X, 3);
        // Wall, view, visitor, bars, curtains: back to front on the walls' layer.
        var walls = GameObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.SortingLayerName == RoomLayers.WallsSortingLayer).ToList();
        int Order(string sprite) => walls.First(r => r.Sprite?.Name == sprite).SortingOrder;
        Assert.True(Order(RoomArtNames.RoomTheme.Dogs.WallSprite) < Order(RoomArtNames.RoomSprites.Window));
        Assert.True(Order(RoomArtNames.RoomSprites.Window) < RoomRacoonSpots.PeekOrder);
        Assert.True(RoomRacoonSpots.PeekOrder < Order(RoomArtNames.RoomSprites.WindowBars));
        Assert.True(Order(RoomArtNames.RoomSprites.WindowBars) < Order(RoomArtNames.RoomSprites.CurtainLeft));
    }
}
