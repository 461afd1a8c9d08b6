using System.Numerics;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.Pets;
using Korvalind.Game.SceneBuilders;
using Korvalind.Game.SceneBuilders.Rooms;
using Korvalind.Game.Pets.Tutorial;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Gifts;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>The rooms' first screens on the real scene catalogue: what the child is asked to do is in view.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RoomFirstScreenTests
{
    /// <summary>
    /// A new player's tutorial egg, which the hand points at, lies wholly inside the window once the room has settled,
    /// and still does after the daily bonus closes and the camera takes the tutorial's right limit.
    /// </summary>
    [Theory]
    [InlineData(800, 1280)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void ANewPlayersTutorialEggIsInViewBeforeAndAfterTheDailyBonus(int width, int height)
    {
        using var game = new RoomSceneGame(width: width, height: height);
        game.Play(Scenes.DogRoom);
        game.Harness.Step(60);
        var egg = GameObject.FindObjectsOfType<TutorialDog>().Single().babyStage!.GetComponent<SkeletonRenderer>()!;
        AssertInWindow(egg, width, height, "with the daily bonus open");

        var popup = DailyBonusController.instance!.popup!;
        Assert.True(popup.ActiveSelf);
        game.Tap(popup.GetComponentsInChildren<Button>().First(b => b.Name == "Close").GameObject);
        Assert.False(popup.ActiveSelf);
        game.Harness.Step(30);
        AssertInWindow(egg, width, height, "after the daily bonus closed");
    }

    /// <summary>
    /// A new player's first screen shows the bowls the egg's pet will need whole beside the egg, where the window is
    /// wide enough for both; the bowls keep the places the room gave them.
    /// </summary>
    [Theory]
    [InlineData(Scenes.DogRoom, 1280, 720)]
    [InlineData(Scenes.CatRoom, 1280, 720)]
    [InlineData(Scenes.BunnyRoom, 1280, 720)]
    [InlineData(Scenes.CatRoom, 2560, 1080)]
    public void ANewPlayersFirstScreenShowsTheBowlsWholeBesideTheEgg(Scenes room, int width, int height)
    {
        var plan = room switch { Scenes.DogRoom => DogRoomScene.Plan, Scenes.CatRoom => CatRoomScene.Plan, _ => BunnyRoomScene.Plan };
        using var game = new RoomSceneGame(width: width, height: height);
        new SavedStats().InitializeStats();
        SavedStats.SetStat(DailyBonusController.CLAIMED_KEY, 7);
        game.Play(room);
        game.Harness.Step(60);
        var eggs = GameObject.FindObjectsOfType<PetBehaviour>().Where(p => p.currentStage == PetBehaviour.Stage.Baby).ToList();
        Assert.NotEmpty(eggs);
        var egg = eggs.MinBy(p => MathF.Abs(p.Transform.Position.X - Camera.Main!.Transform.Position.X))!;
        AssertInWindow(egg.babyStage!.GetComponent<SkeletonRenderer>()!, width, height, $"{room} first day");
        AssertBowlsWhole(plan, width, height, $"{room} first day");
    }

    /// <summary>The room's water and food bowls stand where the room gave them, each of their pictures whole in the window.</summary>
    private static void AssertBowlsWhole(RoomPlan plan, int width, int height, string when)
    {
        foreach (var name in new[] { plan.WaterBowl, plan.FoodBowl })
        {
            var bowl = GameObject.FindObjectsOfType<Game.World.Placement.ObjectDragController>().Single(d => d.GameObject.Name == name);
            Assert.Equal(plan.Pieces.Single(p => p.Name == name).At.X, bowl.Transform.Position.X, 3);
            var pictures = bowl.rendererTransform!.GetComponentsInChildren<Renderer>().Where(r => r.GameObject.ActiveInHierarchy).ToList();
            Assert.NotEmpty(pictures);
            foreach (var picture in pictures) AssertInWindow(picture, width, height, when, $"the {name}'s {picture.GameObject.Name}");
        }
    }

    /// <summary>
    /// A room past the tutorial whose eggs wait by the bowls, with a coin gift box queued on its floor, shows the box
    /// whole on its first screen beside the egg, and the bowls whole too: the framing that shows the bowls with the egg
    /// does not leave the child's reward off the screen.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void AQueuedFloorBoxShowsWholeBesideTheEggAndTheBowls(int width, int height)
    {
        string dir = Path.Combine(Path.GetTempPath(), "korvalind-floor-box-" + Guid.NewGuid().ToString("N"));
        try
        {
            Store(dir, "SavedStats", "Saved_Stats", "{\"stringData\":[],\"intData\":[{\"k\":\"daily_rewards_claimed\",\"v\":7},{\"k\":\"tutorial_progress\",\"v\":7},"
                + "{\"k\":\"dressup_panel_shown\",\"v\":1},{\"k\":\"DogsRoom_gift_box_lvl\",\"v\":4}],"
                + "\"statNames\":[],\"statOccurrences\":[],\"stringStatNames\":[],\"stringStatOccurrences\":[]}");
            Store(dir, "CoinGiftBoxes", "DogsRoom_gained_coin_gift_boxes", "{\"giftBoxes\":[{\"hasBeenGenerated\":false,\"spawnIndex\":0,"
                + "\"pos\":{\"X\":0,\"Y\":0,\"Z\":0},\"pattern\":{\"pattern\":\"\",\"bow\":\"\",\"color\":\"\"},\"coinAmount\":20}]}");
            using var game = new RoomSceneGame(dataDir: dir, width: width, height: height);
            game.Play(Scenes.DogRoom);
            game.Harness.Step(60);
            var box = GameObject.FindObjectsOfType<CoinGiftBoxEntity>().Single();
            var pictures = box.GetComponentsInChildren<Renderer>().Where(r => r.GameObject.ActiveInHierarchy).ToList();
            Assert.NotEmpty(pictures);
            foreach (var picture in pictures) AssertInWindow(picture, width, height, "level 4", $"the floor box's {picture.GameObject.Name} at x {box.Transform.Position.X:0.0}");
            AssertBowlsWhole(DogRoomScene.Plan, width, height, "level 4");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A player's grown pet is the first screen's subject, shown whole, wherever it took its place on the floor: the
    /// special pet's egg waiting in its cradle by the bowls, kept from an earlier launch, does not draw the view away from
    /// it; where the screen is wide enough the egg shows beside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(GrownPetsBeforeAnEgg))]
    public void AGrownPetIsFramedWholeOnTheFirstScreenBeforeAnEgg(Scenes room, int width, int height, int seed, bool eggKept)
    {
        var (breed, egg) = room switch { Scenes.DogRoom => ("retriever", "rainbowCorgi"), Scenes.CatRoom => ("orangeCat", "galaxyCat"), _ => ("greyBunny", "glitterBunny") };
        string dir = GrownPets([(breed, 1f)], eggs: eggKept ? [egg] : [], bought: room == Scenes.DogRoom ? [] : [breed]);
        try
        {
            using (var game = new RoomSceneGame(dataDir: dir, width: width, height: height, seed: seed))
            {
                game.Play(room);
                game.Harness.Step(60);
                var pets = GameObject.FindObjectsOfType<PetBehaviour>();
                var cradle = pets.Single(p => p.currentStage == PetBehaviour.Stage.Baby);
                var pet = pets.Single(p => p.breed.ToString() == breed);
                string when = $"{room} seed {seed}, egg {(eggKept ? "kept" : "new")}";
                var figure = FigureRect(pet.GetComponentsInChildren<SkeletonRenderer>().Single(r => r.GameObject.Name == "Pet"), pet.Transform.Position.Z);
                string what = $"{width}x{height} {when}: the {breed} at x {pet.Transform.Position.X:0.0} spans x {figure.Left:0}..{figure.Right:0}, y {figure.Bottom:0}..{figure.Top:0} of the window";
                // A portrait window is narrower than a grown pet's bounds (they hold its empty item slots): there it
                // stands in the middle, where its drawing shows whole.
                float feet = Camera.Main!.WorldToScreenPoint(pet.Transform.Position).X;
                if (width > height) Assert.True(figure.Left >= 0f && figure.Right <= width && figure.Bottom >= 0f && figure.Top <= height, what);
                else Assert.True(MathF.Abs(feet - width / 2f) < width * 0.2f && figure.Top <= height, $"{what}, its feet at x {feet:0}");
                if (width > height)
                    AssertInWindow(cradle.babyStage!.GetComponent<SkeletonRenderer>()!, width, height, when, $"the {cradle.breed} egg at x {cradle.Transform.Position.X:0.0} beside the {breed} at x {pet.Transform.Position.X:0.0}");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    public static TheoryData<Scenes, int, int, int, bool> GrownPetsBeforeAnEgg()
    {
        var data = new TheoryData<Scenes, int, int, int, bool>
        {
            // Where the retriever stands differs with the seed.
            { Scenes.DogRoom, 1280, 720, 2, true },
            { Scenes.DogRoom, 1280, 720, 3, true },
            { Scenes.DogRoom, 800, 1280, 2, true },
            { Scenes.DogRoom, 2560, 1080, 3, true },
        };
        foreach (var room in new[] { Scenes.DogRoom, Scenes.CatRoom, Scenes.BunnyRoom })
            foreach (var (w, h) in new[] { (1280, 720), (800, 1280), (2560, 1080) })
                data.Add(room, w, h, 1, true);
        return data;
    }

    /// <summary>
    /// A pet just bought, its egg set up in its cradle without a record (bought in the shop, or the special pet's egg new
    /// in this launch), is where the room's opening slides the camera, though a grown pet lives in the room: the camera
    /// slides there (no jump of more than half the way in one frame) and the new egg ends whole in the middle of the
    /// picture, no piece and no pet of the room cut by a side edge. Once the game has quit, the egg's record is saved: the
    /// next opening frames the grown pet as usual.
    /// </summary>
    [Theory]
    [MemberData(nameof(PetsJustBought))]
    public void ARoomsOpeningSlidesToAPetJustBoughtUntilItsRecordIsSaved(Scenes room, int width, int height, string bought, int seed)
    {
        var (grown, special) = room switch { Scenes.DogRoom => ("retriever", "rainbowCorgi"), Scenes.CatRoom => ("orangeCat", "galaxyCat"), _ => ("greyBunny", "glitterBunny") };
        string[] shop = [.. room == Scenes.DogRoom ? [] : new[] { grown }, .. bought == special ? [] : new[] { bought }];
        string dir = GrownPets([(grown, 1f)], eggs: bought == special ? [] : [special], bought: shop);
        string shape = $"{room} {width}x{height} seed {seed}, the {bought} just bought";
        try
        {
            using (var game = new RoomSceneGame(dataDir: dir, width: width, height: height, seed: seed))
            {
                game.Harness.Host.Scenes.LoadScene(room.ToString());
                var xs = new List<float>();
                for (int frame = 0; frame < 90; frame++)
                {
                    game.Harness.Step();
                    if (Camera.Main is { } eye) xs.Add(eye.Transform.Position.X);
                }
                var pet = GameObject.FindObjectsOfType<PetBehaviour>().Single(p => p.breed.ToString() == bought);
                Assert.Equal(PetBehaviour.Stage.Baby, pet.currentStage);
                var egg = pet.babyStage!.GetComponent<SkeletonRenderer>()!;
                AssertInWindow(egg, width, height, shape, $"the {bought}'s egg at x {pet.Transform.Position.X:0.0}");
                var (left, right, _, _) = ScreenRect(egg);
                Assert.True(MathF.Abs((left + right) / 2f - width / 2f) < 0.2f * width,
                    $"{shape}: its egg at x {pet.Transform.Position.X:0.0} spans x {left:0}..{right:0}, off the middle of the picture (camera at x {xs[^1]:0.00})");
                float travel = MathF.Abs(xs[^1] - xs[0]);
                float jump = xs.Zip(xs.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
                // A few tenths in a frame is the camera's limits taking hold, before anything is framed.
                if (travel > 0.5f) Assert.True(jump <= 0.5f * travel, $"{shape}: the camera jumped {jump:0.00} of its {travel:0.00} in one frame, from x {xs[0]:0.00} to {xs[^1]:0.00}");
                AssertNoPieceCutByASideEdge(room, width, height, shape);
                // The pets who live in the room stand as the pieces do beside the new one: whole in view or out of it.
                foreach (var other in GameObject.FindObjectsOfType<PetBehaviour>().Where(p => p.currentStage != PetBehaviour.Stage.Baby))
                {
                    var figure = FigureRect(other.GetComponentsInChildren<SkeletonRenderer>().Single(r => r.GameObject.Name == "Pet"), other.Transform.Position.Z);
                    if (figure.Right <= 0f || figure.Left >= width) continue;
                    Assert.True(figure.Left >= -1f && figure.Right <= width + 1f,
                        $"{shape}: the {other.breed} at x {other.Transform.Position.X:0.0} spans x {figure.Left:0}..{figure.Right:0}, cut by a side edge (camera at x {Camera.Main!.Transform.Position.X:0.00})");
                }
                game.Harness.Host.Quit();
            }
            using (var game = new RoomSceneGame(dataDir: dir, width: width, height: height))
            {
                game.Play(room);
                game.Harness.Step(60);
                var pets = GameObject.FindObjectsOfType<PetBehaviour>();
                Assert.False(pets.Single(p => p.breed.ToString() == bought).justBought, $"{shape}: its record was not saved at the quit");
                var pet = pets.Single(p => p.breed.ToString() == grown);
                float feet = Camera.Main!.WorldToScreenPoint(pet.Transform.Position).X;
                Assert.True(MathF.Abs(feet - width / 2f) < 0.3f * width, $"{shape}, after a restart: the {grown}'s feet stand at x {feet:0}, not framed");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Each room at the three shapes with a pet bought in the shop, and at two more of the places the grown pet takes with
    /// the seed; and with the special pet's egg new.
    /// </summary>
    public static TheoryData<Scenes, int, int, string, int> PetsJustBought()
    {
        var data = new TheoryData<Scenes, int, int, string, int>();
        foreach (var (room, bought, special) in new[] { (Scenes.DogRoom, "dalmatian", "rainbowCorgi"), (Scenes.CatRoom, "calicoCat", "galaxyCat"), (Scenes.BunnyRoom, "blackBunny", "glitterBunny") })
        {
            foreach (var (w, h) in new[] { (1280, 720), (800, 1280), (2560, 1080) })
                data.Add(room, w, h, bought, 1);
            foreach (int seed in new[] { 2, 3 })
                data.Add(room, 1280, 720, bought, seed);
            data.Add(room, 1280, 720, special, 1);
        }
        return data;
    }

    /// <summary>
    /// A data folder of a player past the tutorial, every daily card claimed, with these hatched pets at these ages,
    /// the records of these pets still in their eggs, and these pets bought in the shop.
    /// </summary>
    /// <summary>
    /// A level reached elsewhere (a mini-game's win) pans a grown player's room to the box it unwrapped, over the
    /// framing of the grown pet: the first screen shows the child what the level won.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f)]
    [InlineData(800, 1280, 0f)]
    [InlineData(1280, 720, 1f / 3f)]   // a slow launch's first frames: the box's short pan has ended before the framing acts
    public void ALevelReachedElsewherePansAGrownPetsRoomToItsNewBox(int width, int height, float firstFrameSeconds)
    {
        string dir = GrownPets([("retriever", 1f)], eggs: ["rainbowCorgi"]);
        try
        {
            using var game = new RoomSceneGame(dataDir: dir, width: width, height: height);
            new SavedStats().InitializeStats();
            SavedStats.SetStat("DogsRoom_gift_box_lvl", 2);
            GiftStatus.RoomReceivedNewLevelGifts(RoomsEnum.DogsRoom);
            if (firstFrameSeconds > 0f)
            {
                game.Harness.Host.Scenes.LoadScene(nameof(Scenes.DogRoom));
                game.Harness.Step(4, firstFrameSeconds);
            }
            else game.Play(Scenes.DogRoom);
            game.Harness.Step(60);
            var gifts = GiftBoxController.instance!;
            // The level's new box was shown: its pan was asked for.
            Assert.False(GiftStatus.HasRoomNewGifts(RoomsEnum.DogsRoom));
            float boxX = gifts.giftBoxes[1].rewardObjects[0].Transform.Position.X;
            var camera = CameraMovementController.instance!;
            float shown = camera.GetCurrentPosition().X;
            // Where the camera stands when set straight to the box (its limits applied).
            camera.UpdateHorizontalPosition(boxX);
            Assert.True(MathF.Abs(camera.GetCurrentPosition().X - shown) < 0.05f,
                $"{width}x{height}: the first screen stands at x {shown:0.00}, not at the new box ({boxX:0.00}, shown from x {camera.GetCurrentPosition().X:0.00})");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Writes a record into a data folder as the game stores it.</summary>
    private static void Store(string dir, string type, string key, string json)
    {
        var file = Path.Combine(dir, "Data", type, key + ".data");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, NrbfString.Encode(json));
    }

    internal static string GrownPets((string Breed, float AgeAlpha)[] pets, string[]? eggs = null, string[]? bought = null)
    {
        string dir = Path.Combine(Path.GetTempPath(), "korvalind-grown-" + Guid.NewGuid().ToString("N"));
        void Store(string type, string key, string json) => RoomFirstScreenTests.Store(dir, type, key, json);
        var stats = new List<string> { "{\"k\":\"daily_rewards_claimed\",\"v\":7}", "{\"k\":\"tutorial_progress\",\"v\":8}", "{\"k\":\"dressup_panel_shown\",\"v\":1}" };
        stats.AddRange(pets.Select(p => "{\"k\":\"" + p.Breed + "_previously_hatched\",\"v\":1}"));
        Store("SavedStats", "Saved_Stats", "{\"stringData\":[{\"k\":\"last_daily_bonus_date\",\"v\":\"01/01/2026 10:00:00\"}],\"intData\":[" + string.Join(",", stats) + "],"
            + "\"statNames\":[],\"statOccurrences\":[],\"stringStatNames\":[],\"stringStatOccurrences\":[]}");
        if (bought is { Length: > 0 })
            Store("Player", "player_data", "{\"money\":100,\"purchasedItems\":[" + string.Join(",", bought.Select(b => "\"" + b + "\"")) + "],\"newPlayer\":false}");
        foreach (var (breed, age) in pets.Concat((eggs ?? []).Select(e => (e, 0f))))
            Store("PetData", breed + "_Data", "{\"needs\":[{\"typeIndex\":3,\"value\":1},{\"typeIndex\":4,\"value\":1},{\"typeIndex\":5,\"value\":1},{\"typeIndex\":6,\"value\":1},{\"typeIndex\":7,\"value\":1}],"
                + "\"hatchTime\":0,\"sleepTime\":0,\"timeSinceLastCloseUp\":0,\"currentNeedIndex\":0,\"bedPositionIndex\":-1,\"age\":0,"
                + "\"attachments\":[],\"ageAlpha\":" + age.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"totalHatchTime\":30}");
        return dir;
    }

    /// <summary>
    /// Past the tutorial, each room's first screen shows its own species' toys: its toy box's contents or the loose
    /// toys on its floor (a group with its middle inside the window), pictures no other room uses.
    /// </summary>
    [Theory]
    [InlineData(Scenes.DogRoom, 800, 1280)]
    [InlineData(Scenes.CatRoom, 800, 1280)]
    [InlineData(Scenes.BunnyRoom, 800, 1280)]
    [InlineData(Scenes.CatRoom, 1280, 720)]
    [InlineData(Scenes.BunnyRoom, 2560, 1080)]
    public void EachRoomsFirstScreenShowsItsOwnSpeciesToys(Scenes room, int width, int height)
    {
        var theme = ThemeOf(room);
        using var game = PastTheTutorial(room, width, height);
        game.Harness.Step(60);

        var shown = GameObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.GameObject.ActiveInHierarchy && r.Sprite is not null).ToList();
        var floorToys = shown.Where(r => r.Sprite!.Name.StartsWith(theme.FloorToysSprite, StringComparison.Ordinal)).ToList();
        // The toy box counts: on a portrait screen the pieces by the egg may leave no loose toy a clear place in view.
        var toyBoxes = shown.Where(r => r.Sprite!.Name.StartsWith(theme.ToyBoxSprite, StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(toyBoxes);
        Assert.Contains(floorToys.Concat(toyBoxes), r => MiddleInWindow(r, width, height));
        foreach (var other in RoomTheme.All.Where(t => t != theme))
            Assert.DoesNotContain(shown, r => r.Sprite!.Name.StartsWith(other.FloorToysSprite, StringComparison.Ordinal) || r.Sprite.Name.StartsWith(other.ToyBoxSprite, StringComparison.Ordinal));
    }

    /// <summary>
    /// A wide first screen shows its loose toys varied, not stamped: neighbours never lie alike (which toys, which way
    /// round, how tilted), and each room lays the same floor every time. Nothing standing forward on the floor has a
    /// toy running through it, and every window's curtain rods stay below the screen's top edge.
    /// </summary>
    [Theory]
    [InlineData(Scenes.DogRoom)]
    [InlineData(Scenes.CatRoom)]
    [InlineData(Scenes.BunnyRoom)]
    public void AWideFirstScreenShowsItsLooseToysVariedAndItsCurtainsWhole(Scenes room)
    {
        const int width = 2560, height = 1080;
        var plan = room switch { Scenes.DogRoom => DogRoomScene.Plan, Scenes.CatRoom => CatRoomScene.Plan, _ => BunnyRoomScene.Plan };
        var (looks, curtainTops, inRoom) = Lay(room, width, height);
        Assert.Equal(looks, Lay(room, width, height).Toys);

        var toys = looks.Where(t => t.InView).ToList();
        Assert.True(toys.Count >= 4, $"only {toys.Count} loose toys in view");
        for (int i = 1; i < toys.Count; i++)
            Assert.True(toys[i].Look != toys[i - 1].Look, $"two neighbouring loose toys lie alike at x {toys[i - 1].X:0.0} and {toys[i].X:0.0}");
        Assert.Contains(toys, t => t.Look.Part == "alone");
        Assert.Contains(toys, t => t.Look.Part == "pair");
        // The toys of the near floor lie in front of such a piece, not through it; one put away on the shelf leaves its place free.
        foreach (var piece in plan.Pieces.Where(p => p.At.Y < 0.5f && inRoom.Contains(p.Name)))
            Assert.DoesNotContain(looks, t => t.Z >= RoomPieces.NearFloorZ && MathF.Abs(t.X - piece.At.X) < piece.Footprint.Size.X / 2f + RoomSprites.FloorToysWidth / 2f - 0.01f);
        Assert.NotEmpty(curtainTops);
        Assert.All(curtainTops, top => Assert.True(top < height, $"a curtain reaches {top:0} of the window's {height}"));
    }

    /// <summary>
    /// A toy lying alone shows that toy whole and nothing of its pair: its picture's outer columns, left and right, are
    /// clear (the pair's soft shadows join the two toys, so a picture cut from the pair shows a sliver at its cut).
    /// </summary>
    [Theory]
    [InlineData(Scenes.DogRoom)]
    [InlineData(Scenes.CatRoom)]
    [InlineData(Scenes.BunnyRoom)]
    public void ALoneFloorToyShowsNoSliverOfItsPair(Scenes room)
    {
        var theme = ThemeOf(room);
        using var game = PastTheTutorial(room, 2560, 1080);
        game.Harness.Step(30);
        var lone = GameObject.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.Sprite is not null && r.Sprite.Name.StartsWith(theme.FloorToysSprite, StringComparison.Ordinal) && IsLoneToy(r, theme))
            .Select(r => r.Sprite!).DistinctBy(s => (s.Name, s.Rect.X, s.Rect.Width)).ToList();
        Assert.True(lone.Count >= 2, $"only {lone.Count} kinds of lone toy laid");
        foreach (var sprite in lone)
        {
            var texture = (Engine.Rendering.Texture2D)sprite.Texture;
            var pixels = texture.Pixels;
            int top = (int)sprite.Rect.Y, bottom = (int)(sprite.Rect.Y + sprite.Rect.Height);
            foreach (int column in new[] { (int)sprite.Rect.X, (int)(sprite.Rect.X + sprite.Rect.Width) - 1 })
            {
                int most = 0;
                for (int y = top; y < bottom; y++) most = Math.Max(most, pixels[y * texture.Width + column].A);
                Assert.True(most <= 8, $"{sprite.Name} ({sprite.Rect.X:0}+{sprite.Rect.Width:0}) shows alpha {most} in its column {column}");
            }
        }
    }

    /// <summary>A loose toy lying alone: its own picture, or (as once) a cut of the pair's.</summary>
    private static bool IsLoneToy(SpriteRenderer r, RoomTheme theme) =>
        r.Sprite!.Name.StartsWith(theme.FloorToysSprite + "-", StringComparison.Ordinal) || r.Sprite.Rect.Width < r.Sprite.Texture.Width;

    /// <summary>
    /// The room's loose toys, left to right (where each lies, whether it is in view, how it lies), the screen height of
    /// the top of each window's curtains, seen with the camera turned to the window, and the pieces standing in the room.
    /// </summary>
    private static (List<(float X, float Z, bool InView, (string Part, bool Flip, int Tilt) Look)> Toys, List<float> CurtainTops, HashSet<string> InRoom) Lay(Scenes room, int width, int height)
    {
        var theme = ThemeOf(room);
        using var game = PastTheTutorial(room, width, height);
        game.Harness.Step(30);
        var shown = GameObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.GameObject.ActiveInHierarchy && r.Sprite is not null).ToList();
        var toys = shown.Where(r => r.Sprite!.Name.StartsWith(theme.FloorToysSprite, StringComparison.Ordinal))
            .Select(r => (r.Transform.Position.X, r.Transform.Position.Z, MiddleInWindow(r, width, height),
                (IsLoneToy(r, theme) ? "alone" : "pair",
                 r.FlipX, (int)MathF.Round(r.Transform.LocalEulerAngles.Z))))
            .OrderBy(t => t.X).ToList();
        // The curtains of each window, with the camera turned to it.
        var tops = new List<float>();
        var plan = room switch { Scenes.DogRoom => DogRoomScene.Plan, Scenes.CatRoom => CatRoomScene.Plan, _ => BunnyRoomScene.Plan };
        foreach (float x in plan.Windows)
        {
            Game.World.CameraRig.CameraMovementController.instance!.UpdateHorizontalPosition(x);
            game.Harness.Step();
            tops.AddRange(shown.Where(r => r.Sprite!.Name is RoomSprites.CurtainLeft or RoomSprites.CurtainRight && MiddleInWindow(r, width, height)).Select(r => ScreenRect(r).Top));
        }
        var inRoom = GameObject.FindObjectsOfType<Game.World.Placement.ObjectDragController>()
            .Where(d => d.GameObject.ActiveInHierarchy && (d.rendererTransform ?? d.Transform).GameObject.ActiveInHierarchy).Select(d => d.GameObject.Name).ToHashSet();
        return (toys, tops, inRoom);
    }

    /// <summary>
    /// Each room's first screen, on a new player's first day and with a grown pet, at the three shapes: no wall piece
    /// (window, curtains, picture, shelf, balloons) lies under a button, bar or counter of the interface or runs past
    /// the top edge, and no wall piece, loose toy or bed is cut by a side edge: each is whole in view or out of it.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoomsShapesAndDays))]
    public void NoWallPieceSitsUnderTheInterfaceAndNothingIsCutByAnEdge(Scenes room, int width, int height, bool grown)
    {
        var theme = ThemeOf(room);
        string? dir = grown ? GrownPets([(room switch { Scenes.DogRoom => "retriever", Scenes.CatRoom => "orangeCat", _ => "greyBunny" }, 1f)], eggs: [SpecialEgg(room)]) : null;
        try
        {
            using var game = new RoomSceneGame(dataDir: dir, width: width, height: height);
            game.Play(room);
            game.Harness.Step(60);
            var shown = GameObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.GameObject.ActiveInHierarchy && r.Sprite is not null).ToList();
            string[] wallNames = [RoomSprites.Window, RoomSprites.WindowBars, RoomSprites.CurtainLeft, RoomSprites.CurtainRight, RoomSprites.ShelfBoard, theme.FrameSprite];
            var wall = shown.Where(r => wallNames.Contains(r.Sprite!.Name) || r.Sprite!.Name.StartsWith("room-balloon-", StringComparison.Ordinal)).ToList();
            var floor = shown.Where(r => r.Sprite!.Name.StartsWith(theme.FloorToysSprite, StringComparison.Ordinal) || r.Sprite.Name == theme.BedSprite).ToList();
            Assert.NotEmpty(wall);
            Assert.NotEmpty(floor);
            var hud = GameObject.FindObjectOfType<Game.Shell.UI.Hud.HudZones>(includeInactive: true)!.zones
                .Where(z => z.GameObject.ActiveInHierarchy).Select(z => (z.GameObject.Name, Rect: TapTargets.ScreenRect(z))).ToList();
            Assert.NotEmpty(hud);
            string shape = $"{room} {width}x{height} {(grown ? "grown" : "first day")}";
            foreach (var piece in wall.Concat(floor))
            {
                var (left, right, bottom, top) = ScreenRect(piece);
                if (right <= 0f || left >= width) continue;
                string what = $"{shape}: {piece.Sprite!.Name} at x {piece.Transform.Position.X:0.0} spans x {left:0}..{right:0}, y {bottom:0}..{top:0}";
                Assert.True(left >= -1f && right <= width + 1f, what + ", cut by a side edge");
                if (!wall.Contains(piece)) continue;
                Assert.True(top <= height + 1f, what + ", cut by the top edge");
                var rect = Engine.Rendering.Rect.FromMinMax(new Vector2(left, bottom), new Vector2(right, top));
                foreach (var (name, control) in hud)
                    Assert.False(control.Overlaps(rect), $"{what}, under {name} at x {control.XMin:0}..{control.XMax:0}, y {control.YMin:0}..{control.YMax:0}");
            }
        }
        finally
        {
            if (dir is not null) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Each room's first screen, on a new player's first day and with a grown pet, at the three shapes: one of the
    /// room's own pictures (a window or a frame) hangs whole on the wall, clear of every button, bar and counter, and
    /// the near floor, the lower band of the screen before the pets' walks, holds some of the room's dressing beside the
    /// navigation bar rather than bare planks.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoomsShapesAndDays))]
    public void EachFirstScreenShowsAPictureOnTheWallAndADressedNearFloor(Scenes room, int width, int height, bool grown)
    {
        var theme = ThemeOf(room);
        using var first = FirstScreen(room, width, height, grown);
        string shape = first.Shape;
        var shown = GameObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.GameObject.ActiveInHierarchy && r.Sprite is not null).ToList();
        var hud = GameObject.FindObjectOfType<Game.Shell.UI.Hud.HudZones>(includeInactive: true)!.zones
            .Where(z => z.GameObject.ActiveInHierarchy).Select(z => (z.GameObject.Name, Rect: TapTargets.ScreenRect(z))).ToList();

        bool Whole((float Left, float Right, float Bottom, float Top) r) => r.Left >= -1f && r.Right <= width + 1f && r.Top <= height + 1f
            && !hud.Any(z => z.Rect.Overlaps(Engine.Rendering.Rect.FromMinMax(new Vector2(r.Left, r.Bottom), new Vector2(r.Right, r.Top))));
        var pictures = shown.Where(r => r.Sprite!.Name is RoomSprites.Window || r.Sprite.Name == theme.FrameSprite).Select(r => ScreenRect(r)).ToList();
        // No frame hangs behind a pet's bubble: where a grown pet's birthday button, the bubbles shown and the interface
        // leave no frame's width of the wall's band free, the wall shows none. A new player's first screen always has
        // the room: its eggs' bubbles stand over the eggs, and an egg out of view takes its own along.
        var frame = shown.Where(r => r.Sprite!.Name == theme.FrameSprite).Select(r => ScreenRect(r)).MinBy(r => r.Right - r.Left);
        var taken = hud.Select(z => z.Rect).Concat(GameObject.FindObjectsOfType<PetBehaviour>().SelectMany(p => ShownBubbles(p).Select(b => b.Rect)))
            .Where(r => r.YMax > frame.Bottom && r.YMin < frame.Top && r.XMax > 0f && r.XMin < width).OrderBy(r => r.XMin).ToList();
        float widest = 0f, from = 0f;
        foreach (var r in taken)
        {
            widest = MathF.Max(widest, r.XMin - from);
            from = MathF.Max(from, r.XMax);
        }
        widest = MathF.Max(widest, width - from);
        if (!grown || widest >= frame.Right - frame.Left + 24f)
            Assert.True(pictures.Any(Whole), $"{shape}: no window or frame whole and clear of the interface, of {string.Join(", ", pictures.Select(r => $"x {r.Left:0}..{r.Right:0} y {r.Bottom:0}..{r.Top:0}"))}");

        var bar = hud.Single(z => z.Name == "Navigation").Rect;
        // On a portrait screen the bar covers the floor before the pets' walks: the band above it is the near floor there.
        float band = bar.YMax + (width > height ? 0.06f : 0.15f) * height;
        string[] shell = [theme.FloorSprite, theme.WallSprite, RoomSprites.WindowLight];
        var near = shown.Where(r => !shell.Contains(r.Sprite!.Name) && r.Transform.Position.Y < 0.5f).Select(r => (r.Sprite!.Name, Rect: ScreenRect(r)))
            .Where(p => (p.Rect.Left + p.Rect.Right) / 2f is var x && (p.Rect.Bottom + p.Rect.Top) / 2f is var y
                && x >= 0f && x <= width && y >= 0f && y <= band && !bar.Contains(new Vector2(x, y)))
            .ToList();
        // A grown pet framed on a portrait screen may stand over the near floor from side to side: no toy lies before it.
        if (!(grown && FloorInViewMayHoldNoToy(width, height, grown)))
            Assert.True(near.Count > 0, $"{shape}: nothing of the room's dressing lies on the near floor, below y {band:0} beside the navigation bar at x {bar.XMin:0}..{bar.XMax:0}");

        // The floor in view holds the room's own toys, as every room's does: more than one toy, not a lone tuft on planks.
        // A grown pet framed on a portrait screen stands over most of the floor in view: the floor about it is its own.
        if (grown && width < height) return;
        var toys = shown.Where(r => r.Sprite!.Name.StartsWith(theme.FloorToysSprite, StringComparison.Ordinal) || r.Sprite.Name.StartsWith(theme.ToyBoxSprite, StringComparison.Ordinal))
            .Select(r => (r.Sprite!.Name, Rect: ScreenRect(r)))
            .Where(p => (p.Rect.Left + p.Rect.Right) / 2f is var x && (p.Rect.Bottom + p.Rect.Top) / 2f is var y && x >= 0f && x <= width && y > bar.YMax)
            .ToList();
        // On a portrait first day the egg, its bowls and the toy box may leave no loose toy a place clear of them.
        Assert.True(toys.Count >= (width < height ? 1 : 2), $"{shape}: the floor in view shows {toys.Count} of the room's toys ({string.Join(", ", toys.Select(t => $"{t.Name} at x {t.Rect.Left:0}..{t.Rect.Right:0}"))})");
    }

    /// <summary>
    /// Each room's first screen, on a new player's first day and with a grown pet, at the three shapes: the beds stand
    /// apart on their rug (no two bed pictures overlap by more than a sliver), and once the first screen is laid no
    /// wall piece (a window with its curtains and balloons, a frame, the shelf) runs through another, in view or slid
    /// out of it, and no bed runs through a piece standing on the floor.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoomsShapesAndDays))]
    public void NoPieceOfTheFirstScreenRunsThroughAnother(Scenes room, int width, int height, bool grown)
    {
        var theme = ThemeOf(room);
        using var first = FirstScreen(room, width, height, grown);
        string shape = first.Shape;
        static string Span(Engine.Rendering.Rect r) => $"x {r.XMin:0}..{r.XMax:0}, y {r.YMin:0}..{r.YMax:0}";

        var bedPictures = GameObject.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.GameObject.ActiveInHierarchy && r.Sprite is not null && r.Sprite.Name.StartsWith(theme.BedSprite, StringComparison.Ordinal)).ToList();
        Assert.Equal(6, bedPictures.Count);
        var dressing = GameObject.FindObjectOfType<Game.World.CameraRig.FirstScreenDressing>(includeInactive: true)!;
        var standing = GameObject.FindObjectsOfType<Game.World.Placement.ObjectDragController>()
            .Where(d => d.GameObject.ActiveInHierarchy && d.rendererTransform is not null)
            .Select(d => (Name: d.GameObject.Name, Pictures: d.rendererTransform!.GetComponentsInChildren<Renderer>().Where(r => r.GameObject.ActiveInHierarchy).ToArray()))
            .Where(p => p.Pictures.Length > 0).ToList();
        Assert.NotEmpty(standing);
        Assert.True(dressing.wall.Count >= 3);
        // Each pair is seen with the camera turned to it, as a pan shows it: a piece slid out of view lies where a pan finds it.
        var eye = Camera.Main!.Transform;
        float cameraX = eye.Position.X;
        (Engine.Rendering.Rect, Engine.Rendering.Rect) Seen(Renderer[] a, Renderer[] b)
        {
            eye.Position = eye.Position with { X = (a.Average(r => r.Bounds.Center.X) + b.Average(r => r.Bounds.Center.X)) / 2f };
            return (Union(a), Union(b));
        }
        for (int i = 0; i < dressing.wall.Count; i++)
            for (int j = i + 1; j < dressing.wall.Count; j++)
            {
                var (a, b) = (dressing.wall[i], dressing.wall[j]);
                var (ra, rb) = Seen(a.pictures, b.pictures);
                Assert.False(ra.Overlaps(rb), $"{shape}: the {a.name} at {Span(ra)} runs through the {b.name} at {Span(rb)}, seen at camera x {eye.Position.X:0.0} (first screen {cameraX:0.0})");
            }
        foreach (var bed in bedPictures)
            foreach (var (name, pictures) in standing)
            {
                var (ra, rb) = Seen([bed], pictures);
                Assert.False(ra.Overlaps(rb), $"{shape}: a bed at {Span(ra)} runs through the {name} at {Span(rb)}, seen at camera x {eye.Position.X:0.0} (first screen {cameraX:0.0})");
            }

        // Seen with the camera turned to them, the beds stand apart.
        eye.Position = eye.Position with { X = bedPictures.Average(r => r.Transform.Position.X) };
        var beds = bedPictures.Select(r => Union([r])).ToList();
        for (int i = 0; i < beds.Count; i++)
            for (int j = i + 1; j < beds.Count; j++)
            {
                var (a, b) = (beds[i], beds[j]);
                float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin), h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin);
                // A sliver: the soft rims of two neighbours' pictures may touch.
                bool sliver = w <= 0f || h <= 0f || w * h <= 0.03f * MathF.Min(a.Width * a.Height, b.Width * b.Height);
                Assert.True(sliver, $"{shape}: two beds overlap, at {Span(a)} and {Span(b)}");
            }
    }

    /// <summary>
    /// Each room's first screen, first day and grown, at the three shapes: no loose toy in view (a hay tuft too) lies
    /// over or under a hatched pet's figure or across a piece standing on the floor (what the player places, an egg's
    /// cradle, the beds) by more than the soft rims of their pictures; a toy with no clear place in view lies out of it.
    /// The toys are laid as the first screen opens, the pets' idles play on: a few seconds later none lies on a pet either.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoomsShapesAndDays))]
    public void NoLooseToyLiesOnAPetOrAStandingPiece(Scenes room, int width, int height, bool grown)
    {
        using var first = FirstScreen(room, width, height, grown);
        if (grown) Assert.Contains(GameObject.FindObjectsOfType<PetBehaviour>(), p => p.currentStage != PetBehaviour.Stage.Baby);
        bool mayBeBare = FloorInViewMayHoldNoToy(width, height, grown);
        for (int frame = 60; frame <= 150; frame += 10)
        {
            AssertNoLooseToyOnAPetOrAStandingPiece(room, width, mayBeBare, $"{first.Shape} at frame {frame}");
            first.Game.Harness.Step(10);
        }
    }

    /// <summary>
    /// A grown pet's first wanders of the room, past the first screen, end where the child sees it standing clear of the
    /// floor's loose toys: not on one, nor before one.
    /// </summary>
    [Theory]
    [InlineData(Scenes.DogRoom, 1280, 720)]
    [InlineData(Scenes.CatRoom, 1280, 720)]
    [InlineData(Scenes.BunnyRoom, 1280, 720)]
    [InlineData(Scenes.BunnyRoom, 2560, 1080)]
    public void AGrownPetsFirstWandersEndClearOfTheLooseToys(Scenes room, int width, int height)
    {
        using var first = FirstScreen(room, width, height, grown: true);
        var pet = GameObject.FindObjectsOfType<PetBehaviour>().Single(p => p.currentStage != PetBehaviour.Stage.Baby);
        for (int walk = 1; walk <= 2; walk++)
        {
            first.Game.Harness.StepUntil(() => pet.currentState == PetBehaviour.State.Walking && pet.IsPetWalking(), maxFrames: 1800);
            Assert.True(pet.IsPetWalking(), $"{first.Shape}: the {pet.breed} set off on no wander {walk}");
            var target = pet.LastWalkTarget;
            first.Game.Harness.StepUntil(() => !pet.IsPetWalking(), maxFrames: 1800);
            // Its idles play where it stopped.
            first.Game.Harness.Step(30);
            AssertNoLooseToyOnAPetOrAStandingPiece(room, width, mayBeBare: true, $"{first.Shape} after wander {walk} to {target}, stopped at {pet.Transform.Position}", petsOnly: true);
        }
    }

    /// <summary>
    /// Whether the floor in view may hold no loose toy, as no toy lies on a pet or a piece: on a portrait screen a grown
    /// pet framed as the star may fill it, leaving less than a loose toy's width beside its figure, and on the first day
    /// the egg, its bowls and the toy box leave no toy's width free (the toy box is the room's toy there).
    /// </summary>
    private static bool FloorInViewMayHoldNoToy(int width, int height, bool grown)
    {
        if (width >= height) return false;
        if (!grown) return true;
        float toy = GameObject.FindObjectOfType<FirstScreenDressing>(includeInactive: true)!.floor.Where(p => p.name == "Toys").Min(p => Union(p.pictures).Width);
        return GameObject.FindObjectsOfType<PetBehaviour>().Where(p => p.currentStage != PetBehaviour.Stage.Baby)
            .Select(p => FigureRect(p.GetComponentsInChildren<SkeletonRenderer>().Single(r => r.GameObject.Name == "Pet"), p.Transform.Position.Z))
            .Any(f => f.Left < toy && width - f.Right < toy);
    }

    /// <summary>
    /// No loose toy's drawing in view lies over or under a hatched pet's figure as it is drawn now or, unless
    /// <paramref name="petsOnly"/>, across a piece standing on the floor, by more than the soft rims of their pictures.
    /// </summary>
    private static void AssertNoLooseToyOnAPetOrAStandingPiece(Scenes room, int width, bool mayBeBare, string when, bool petsOnly = false)
    {
        var theme = ThemeOf(room);
        static string Span(Engine.Rendering.Rect r) => $"x {r.XMin:0}..{r.XMax:0}, y {r.YMin:0}..{r.YMax:0}";
        var dressing = GameObject.FindObjectOfType<FirstScreenDressing>(includeInactive: true)!;
        var solid = new List<(string Name, Engine.Rendering.Rect Rect)>();
        var pets = GameObject.FindObjectsOfType<PetBehaviour>();
        foreach (var pet in pets.Where(p => p.currentStage != PetBehaviour.Stage.Baby))
        {
            var figure = FigureRect(pet.GetComponentsInChildren<SkeletonRenderer>().Single(r => r.GameObject.Name == "Pet"), pet.Transform.Position.Z);
            solid.Add(($"the {pet.breed}", Engine.Rendering.Rect.FromMinMax(new Vector2(figure.Left, figure.Bottom), new Vector2(figure.Right, figure.Top))));
        }
        if (!petsOnly)
        {
            foreach (var pet in pets.Where(p => p.babyStage is not null && p.babyStage.ActiveInHierarchy))
                solid.Add(($"the {pet.breed}'s cradle", Union(pet.babyStage!.GetComponentsInChildren<Renderer>())));
            foreach (var drag in GameObject.FindObjectsOfType<Game.World.Placement.ObjectDragController>())
                if (drag.GameObject.ActiveInHierarchy && drag.rendererTransform?.GetComponentsInChildren<Renderer>().Where(r => r.GameObject.ActiveInHierarchy).ToArray() is { Length: > 0 } pictures)
                    solid.Add(($"the {drag.GameObject.Name}", Union(pictures)));
            foreach (var bed in GameObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.GameObject.ActiveInHierarchy && r.Sprite?.Name.StartsWith(theme.BedSprite, StringComparison.Ordinal) == true))
                solid.Add(("a bed", Union([bed])));
        }
        // What a toy's picture draws, not the air about it.
        var toys = dressing.floor.Where(p => p.name == "Toys")
            .Select(p => (At: p.roots[0].Position, Rect: FirstScreenDressing.DrawnScreenRect(Camera.Main!, p.pictures, out var drawn) ? drawn : Union(p.pictures)))
            .Where(t => t.Rect.XMax > 0f && t.Rect.XMin < width).ToList();
        if (!mayBeBare) Assert.NotEmpty(toys);
        // A few pixels: the soft shadow at a drawing's rim.
        const float rim = 6f;
        foreach (var (at, rect) in toys)
            foreach (var (name, piece) in solid)
            {
                float w = MathF.Min(rect.XMax, piece.XMax) - MathF.Max(rect.XMin, piece.XMin), h = MathF.Min(rect.YMax, piece.YMax) - MathF.Max(rect.YMin, piece.YMin);
                Assert.False(w > rim && h > rim, $"{when}: a loose toy at {at} spans {Span(rect)}, over {name} at {Span(piece)}");
            }
    }

    /// <summary>
    /// Each room's first screen, first day and grown, at the three shapes: no frame on the wall hangs behind a bubble
    /// or button of a pet's the screen shows (a waiting egg's hatch timer or button, a grown pet's birthday button).
    /// </summary>
    [Theory]
    [MemberData(nameof(RoomsShapesAndDays))]
    public void NoFrameHangsBehindAPetsBubble(Scenes room, int width, int height, bool grown)
    {
        var theme = ThemeOf(room);
        using var first = FirstScreen(room, width, height, grown);
        var bubbles = GameObject.FindObjectsOfType<PetBehaviour>().SelectMany(pet => ShownBubbles(pet).Select(b => ($"the {pet.breed}'s {b.Name}", b.Rect)))
            .Where(b => b.Rect.XMax > 0f && b.Rect.XMin < width).ToList();
        // A waiting egg always shows one; a grown pet's bubbles come and go.
        if (!grown) Assert.NotEmpty(bubbles);
        var frames = GameObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.GameObject.ActiveInHierarchy && r.Sprite?.Name == theme.FrameSprite)
            .Select(r => Union([r])).Where(r => r.XMax > 0f && r.XMin < width).ToList();
        foreach (var frame in frames)
            foreach (var (name, bubble) in bubbles)
                Assert.False(frame.Overlaps(bubble), $"{first.Shape}: a frame at x {frame.XMin:0}..{frame.XMax:0}, y {frame.YMin:0}..{frame.YMax:0} hangs behind {name} at x {bubble.XMin:0}..{bubble.XMax:0}, y {bubble.YMin:0}..{bubble.YMax:0}");
    }

    /// <summary>
    /// The dogs' room with a grown pup, at the three shapes: the first screen lays no balloon over the pup's bubble or
    /// birthday button (what the child is asked to tap) nor under a button of the interface; and where the pup walks
    /// under the balloons, which stand back by the wall, its bubble draws over them, as the pup itself does.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 1280)]
    [InlineData(2560, 1080)]
    public void NoBalloonLiesOverAPetsBubbleOrAButton(int width, int height)
    {
        using var first = FirstScreen(Scenes.DogRoom, width, height, grown: true);
        var balloons = GameObject.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.GameObject.ActiveInHierarchy && r.Sprite is not null && r.Sprite.Name.StartsWith("room-balloon-", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(balloons);
        var pup = GameObject.FindObjectsOfType<PetBehaviour>().Single(p => p.breed.ToString() == "retriever");
        var hud = GameObject.FindObjectOfType<Game.Shell.UI.Hud.HudZones>(includeInactive: true)!.zones
            .Where(z => z.GameObject.ActiveInHierarchy).Select(z => (z.GameObject.Name, Rect: TapTargets.ScreenRect(z)));
        static string Span(Engine.Rendering.Rect r) => $"x {r.XMin:0}..{r.XMax:0}, y {r.YMin:0}..{r.YMax:0}";
        var taken = ShownBubbles(pup).Select(b => ($"the pup's {b.Name}", b.Rect)).Concat(hud).ToList();
        foreach (var balloon in balloons)
        {
            var rect = Union([balloon]);
            if (rect.XMax <= 0f || rect.XMin >= width) continue;
            foreach (var (name, over) in taken)
                Assert.False(rect.Overlaps(over), $"{first.Shape}: {balloon.Sprite!.Name} at {Span(rect)} lies over {name} at {Span(over)}");
        }

        // The pup stands before the balloons, its bubble over them.
        var middle = balloons.Aggregate(Vector3.Zero, (sum, b) => sum + b.Transform.Position) / balloons.Count;
        var eye = Camera.Main!;
        eye.Transform.Position = eye.Transform.Position with { X = middle.X };
        pup.Transform.Position = pup.Transform.Position with { X = middle.X };
        first.Game.Harness.Step(1);
        var bubbles = ShownBubbles(pup);
        Assert.NotEmpty(bubbles);
        var overlapping = balloons.Where(b => bubbles.Any(x => Union([b]).Overlaps(x.Rect))).ToList();
        Assert.NotEmpty(overlapping);
        var list = RenderSystem.Current.GetRenderList(eye);
        int ui = -1;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is WorldCanvasRenderer && list[i].Transform.IsChildOf(pup.Transform)) ui = i;
        Assert.True(ui >= 0, "the pup's interface draws nowhere");
        foreach (var balloon in overlapping)
        {
            int at = -1;
            for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], balloon)) at = i;
            Assert.True(at < ui, $"{first.Shape}: {balloon.Sprite!.Name} at {Span(Union([balloon]))} draws over the pup's bubble at {Span(bubbles[0].Rect)}");
        }
    }

    /// <summary>The window rects of the pieces of a pet's floating interface that show now (a shrunk talk bubble shows none).</summary>
    private static List<(string Name, Engine.Rendering.Rect Rect)> ShownBubbles(PetBehaviour pet)
    {
        var shown = new List<(string, Engine.Rendering.Rect)>();
        if (pet.petUiModule?.Transform is not RectTransform ui || !ui.GameObject.ActiveInHierarchy) return shown;
        var corners = new Vector3[4];
        for (int i = 0; i < ui.ChildCount; i++)
        {
            if (ui.GetChild(i) is not RectTransform piece || !piece.GameObject.ActiveInHierarchy) continue;
            piece.GetWorldCorners(corners);
            var seen = corners.Select(c => Camera.Main!.WorldToScreenPoint(c)).ToList();
            var rect = Engine.Rendering.Rect.FromMinMax(new Vector2(seen.Min(p => p.X), seen.Min(p => p.Y)), new Vector2(seen.Max(p => p.X), seen.Max(p => p.Y)));
            if (rect.Width >= 1f && rect.Height >= 1f) shown.Add((piece.GameObject.Name, rect));
        }
        return shown;
    }

    /// <summary>
    /// Each room's first screen, first day and grown, at the three shapes: no loose toy in view lies under the
    /// navigation bar, which stands on the front of the floor (on a portrait screen across its whole width), and none
    /// of the near floor under the arrow over the bar that marks the room; the near floor's toys lie back, where they
    /// show above them.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoomsShapesAndDays))]
    public void NoLooseToyLiesUnderTheNavigationBar(Scenes room, int width, int height, bool grown)
    {
        var theme = ThemeOf(room);
        using var first = FirstScreen(room, width, height, grown);
        var navigation = GameObject.FindObjectOfType<Game.Shell.UI.Hud.HudZones>(includeInactive: true)!.zones.Single(z => z.GameObject.Name == "Navigation");
        var bar = TapTargets.ScreenRect(navigation);
        var nav = navigation.GetComponent<Game.Shell.UI.Hud.NavigationButtonsController>()!;
        var arrows = new[] { nav.mapButtonArrow, nav.dogsButtonArrow, nav.catsButtonArrow, nav.bunniesButtonArrow }
            .Where(a => a is not null && a.ActiveInHierarchy).Select(a => TapTargets.ScreenRect((RectTransform)a!.Transform)).ToList();
        Assert.NotEmpty(arrows);
        var toys = GameObject.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.GameObject.ActiveInHierarchy && r.Sprite is not null && r.Sprite.Name.StartsWith(theme.FloorToysSprite, StringComparison.Ordinal))
            .Select(r => (r.Transform.Position, Rect: Union([r]))).Where(t => t.Rect.XMax > 0f && t.Rect.XMin < width).ToList();
        if (!FloorInViewMayHoldNoToy(width, height, grown)) Assert.NotEmpty(toys);
        foreach (var (at, rect) in toys)
            Assert.False(bar.Overlaps(rect), $"{first.Shape}: a loose toy at {at} spans x {rect.XMin:0}..{rect.XMax:0}, y {rect.YMin:0}..{rect.YMax:0}, under the navigation bar at y {bar.YMin:0}..{bar.YMax:0}");
        // The first row's pictures reach down in soft shadow past the arrow's top; the near floor's toys would touch it.
        var near = GameObject.FindObjectOfType<FirstScreenDressing>(includeInactive: true)!.floor.Where(p => p.nearFloor).Select(p => (p.roots[0].Position, Rect: Union(p.pictures)));
        foreach (var (at, rect) in near)
            foreach (var arrow in arrows)
                Assert.False(arrow.Overlaps(rect), $"{first.Shape}: a loose toy of the near floor at {at} spans x {rect.XMin:0}..{rect.XMax:0}, y {rect.YMin:0}..{rect.YMax:0}, under the room's arrow at x {arrow.XMin:0}..{arrow.XMax:0}, y {arrow.YMin:0}..{arrow.YMax:0}");
    }

    /// <summary>
    /// Each room's first screen, first day and grown, at the three shapes and with the grown pet at several places: no
    /// piece a child sees whole (what stands on the floor, the wardrobe, the eggs' cradles, the beds and their rug, the
    /// loose toys, the wall's windows, frames, shelf and balloons, a floor gift box) is cut by a side edge; each shows
    /// whole or lies out of view. Only what runs the room's width (the wall, the floor) and the loose rugs, flat on the
    /// planks like them, may run past an edge. The pieces the player places keep their saved places: the bowls too,
    /// which a child is asked to fill, on a portrait screen as well. An egg out of view takes its bubble with it rather
    /// than leave it at the window's edge.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoomsShapesDaysAndPlaces))]
    public void NoPieceIsCutByASideEdge(Scenes room, int width, int height, bool grown, int seed)
    {
        using var first = FirstScreen(room, width, height, grown, seed);
        AssertNoPieceCutByASideEdge(room, width, height, $"{first.Shape} seed {seed}");
    }

    /// <summary>
    /// A window dragged to another shape while the first screen stands, and back, holds its view through the drag and is
    /// framed again for each shape once its size holds still: no piece cut by a side edge, what the screen is for (the
    /// tutorial's egg, the grown pet) in view. Once the child has swiped, the camera keeps their x through the resize,
    /// only clamped to the new shape's limits.
    /// </summary>
    [Theory]
    [InlineData(Scenes.DogRoom, true, 1280, 720, 2560, 1080, false)]
    [InlineData(Scenes.CatRoom, true, 2560, 1080, 800, 1280, false)]
    [InlineData(Scenes.BunnyRoom, true, 800, 1280, 2560, 1080, false)]
    [InlineData(Scenes.DogRoom, false, 2560, 1080, 800, 1280, false)]  // the daily bonus open: the camera's clamp waits
    [InlineData(Scenes.CatRoom, true, 1280, 720, 2560, 1080, true)]
    public async Task AResizeWhileTheFirstScreenStandsFramesItAgain(Scenes room, bool grown, int width, int height, int toWidth, int toHeight, bool swiped)
    {
        using var first = FirstScreen(room, width, height, grown);
        var harness = first.Game.Harness;
        var camera = CameraMovementController.instance!;
        if (swiped)
        {
            var from = new Vector2(width * 0.5f, height * 0.8f);
            harness.Input.Press(from).Wait(2).MoveTo(from + new Vector2(-width * 0.2f, 0f), 10).Wait(2).Release();
            // The glide after the swipe dies away.
            harness.Step(180);
            Assert.True(camera.playerPanned, $"{first.Shape}: the swipe did not move the camera");
        }
        foreach (var (w, h) in new[] { (toWidth, toHeight), (width, height) })
        {
            string shape = $"{first.Shape} resized to {w}x{h}{(swiped ? " after a swipe" : "")}";
            float held = camera.GetCurrentPosition().X;
            var (w0, h0) = (harness.Window.Width, harness.Window.Height);
            for (int i = 1; i <= 3; i++)
            {
                harness.Window.Resize(w0 + (w - w0) * i / 3, h0 + (h - h0) * i / 3);
                harness.Step(4);
                float clamped = Math.Clamp(held, MathF.Min(camera.minX, camera.maxX), MathF.Max(camera.minX, camera.maxX));
                float x = camera.GetCurrentPosition().X;
                Assert.True(MathF.Abs(x - held) < 1e-3f || MathF.Abs(x - clamped) < 1e-3f, $"{shape}: mid-drag the camera moved from x {held:0.00} to {x:0.00}");
            }
            harness.StepSeconds(Game.Content.ContentRegistry.ResizeSettleSeconds + 0.2f);
            // The pictures baked again for the new height are taken in (and nothing is left writing to the data folder).
            await harness.Host.GetSystem<Game.Content.ContentRegistry>().Rebaked.WaitAsync(TimeSpan.FromMinutes(2));
            harness.Host.MakeCurrent();
            harness.Step(2);
            if (swiped)
            {
                float clamped = Math.Clamp(held, MathF.Min(camera.minX, camera.maxX), MathF.Max(camera.minX, camera.maxX));
                Assert.Equal(clamped, camera.GetCurrentPosition().X, 3);
                continue;
            }
            AssertNoPieceCutByASideEdge(room, w, h, shape);
            if (!grown)
            {
                AssertInWindow(GameObject.FindObjectsOfType<TutorialDog>().Single().babyStage!.GetComponent<SkeletonRenderer>()!, w, h, shape);
                continue;
            }
            var pet = GameObject.FindObjectsOfType<PetBehaviour>().Single(p => p.currentStage != PetBehaviour.Stage.Baby);
            float feet = Camera.Main!.WorldToScreenPoint(pet.Transform.Position).X;
            Assert.True(feet > 0.1f * w && feet < 0.9f * w, $"{shape}: the {pet.breed}'s feet stand at x {feet:0} of {w}");
        }
    }

    /// <summary>Each piece of the room (see <see cref="PiecesOfTheRoom"/>) shows whole or lies out of view.</summary>
    private static void AssertNoPieceCutByASideEdge(Scenes room, int width, int height, string shape)
    {
        var pieces = PiecesOfTheRoom(room);
        Assert.Contains(pieces, p => p.Name == "WaterBowl");
        Assert.Contains(pieces, p => p.Name == "Window");
        foreach (var (name, pictures) in pieces)
        {
            var rect = Union(pictures);
            if (rect.XMax <= 0f || rect.XMin >= width) continue;
            float x = pictures[0].Transform.Position.X;
            Assert.True(rect.XMin >= -1f && rect.XMax <= width + 1f, $"{shape}: the {name} at x {x:0.0} spans x {rect.XMin:0}..{rect.XMax:0}, cut by a side edge (camera at x {Camera.Main!.Transform.Position.X:0.00})");
        }
        foreach (var egg in GameObject.FindObjectsOfType<PetBehaviour>().Where(p => p.currentStage == PetBehaviour.Stage.Baby))
        {
            var (left, right, _, _) = ScreenRect(egg.babyStage!.GetComponent<SkeletonRenderer>()!);
            if (right > 0f && left < width) continue;
            foreach (var (bubble, r) in ShownBubbles(egg))
                Assert.False(r.XMax > 0f && r.XMin < width, $"{shape}: the {egg.breed} egg at x {egg.Transform.Position.X:0.0} spans x {left:0}..{right:0}, out of view, and its {bubble} shows at x {r.XMin:0}..{r.XMax:0}");
        }
    }

    /// <summary>
    /// Every piece of the room shown now, by name, with its pictures: each movable object, each piece of the dressing
    /// (each bed alone), each egg's cradle, each floor gift box, and every other picture of the world but the wall's and
    /// floor's strips, the loose rugs, the light a window throws and the hatched pets, alone.
    /// </summary>
    internal static List<(string Name, Renderer[] Pictures)> PiecesOfTheRoom(Scenes room)
    {
        var theme = ThemeOf(room);
        var pieces = new List<(string Name, Transform[] Roots)>();
        foreach (var drag in GameObject.FindObjectsOfType<Game.World.Placement.ObjectDragController>())
            pieces.Add((drag.GameObject.Name, [drag.Transform]));
        var dressing = GameObject.FindObjectOfType<FirstScreenDressing>(includeInactive: true)!;
        foreach (var piece in dressing.wall.Concat(dressing.floor.Where(p => p.name != "Beds")))
            pieces.Add((piece.name, piece.roots));
        var pets = GameObject.FindObjectsOfType<PetBehaviour>(includeInactive: true);
        foreach (var pet in pets)
            if (pet.babyStage is { } cradle) pieces.Add(($"{pet.breed}'s cradle", [cradle.Transform]));
        foreach (var box in GameObject.FindObjectsOfType<DynamicGiftBoxEntity>())
            pieces.Add(("floor gift box", [box.Transform]));
        bool Under(Transform t, Transform root) { for (var at = t; at is not null; at = at.Parent) if (at == root) return true; return false; }
        string[] planks = [theme.WallSprite, theme.FloorSprite, theme.RugSprite, RoomSprites.WindowLight];
        var hatched = pets.Where(p => p.currentStage != PetBehaviour.Stage.Baby).Select(p => p.Transform).ToList();
        var grouped = new Dictionary<string, List<Renderer>>();
        var alone = new List<(string, Renderer[])>();
        foreach (var r in GameObject.FindObjectsOfType<Renderer>())
        {
            if (!r.GameObject.ActiveInHierarchy || r is WorldCanvasRenderer) continue;
            var holder = pieces.FirstOrDefault(p => p.Roots.Any(root => Under(r.Transform, root)));
            if (holder.Name is { } name)
            {
                if (r is SpriteRenderer { Sprite.Name: var drawn } && drawn == RoomSprites.WindowLight) continue;
                string key = name + "#" + pieces.IndexOf(holder);
                if (!grouped.TryGetValue(key, out var list)) grouped[key] = list = [];
                list.Add(r);
                continue;
            }
            if (hatched.Any(p => Under(r.Transform, p))) continue;
            // The rug the beds stand on is theirs: it goes where they go.
            bool bedsRug = r.Transform.Parent?.GameObject.Name == "Bed Area";
            if (r is SpriteRenderer { Sprite.Name: var sprite } && planks.Contains(sprite) && !bedsRug) continue;
            alone.Add((r is SpriteRenderer { Sprite.Name: var s } ? (bedsRug ? "beds' rug" : s) : r.GameObject.Name, [r]));
        }
        return [.. grouped.Select(g => (g.Key[..g.Key.IndexOf('#')], g.Value.ToArray())), .. alone];
    }

    public static TheoryData<Scenes, int, int> RoomsAndShapes()
    {
        var data = new TheoryData<Scenes, int, int>();
        foreach (var room in new[] { Scenes.DogRoom, Scenes.CatRoom, Scenes.BunnyRoom })
            foreach (var (w, h) in new[] { (1280, 720), (800, 1280), (2560, 1080) })
                data.Add(room, w, h);
        return data;
    }

    public static TheoryData<Scenes, bool> RoomsAndDays()
    {
        var data = new TheoryData<Scenes, bool>();
        foreach (var room in new[] { Scenes.DogRoom, Scenes.CatRoom, Scenes.BunnyRoom })
            foreach (bool grown in new[] { false, true })
                data.Add(room, grown);
        return data;
    }

    /// <summary>The window rect around these pictures together.</summary>
    internal static Engine.Rendering.Rect Union(IEnumerable<Renderer> pictures)
    {
        var rects = pictures.Where(r => r is not null && r.GameObject.ActiveInHierarchy).Select(r => ScreenRect(r)).ToList();
        return Engine.Rendering.Rect.FromMinMax(new Vector2(rects.Min(r => r.Left), rects.Min(r => r.Bottom)), new Vector2(rects.Max(r => r.Right), rects.Max(r => r.Top)));
    }

    /// <summary>A room's first screen laid at a shape, on a new player's first day or with a grown pet of the room.</summary>
    private sealed class LaidFirstScreen(RoomSceneGame game, string shape, string? dir) : IDisposable
    {
        public RoomSceneGame Game => game;
        public string Shape => shape;

        public void Dispose()
        {
            game.Dispose();
            if (dir is not null) Directory.Delete(dir, recursive: true);
        }
    }

    /// <param name="seed">The run's random seed: where the grown pet takes its place, and so where the first screen looks.</param>
    private static LaidFirstScreen FirstScreen(Scenes room, int width, int height, bool grown, int seed = 1)
    {
        string breed = room switch { Scenes.DogRoom => "retriever", Scenes.CatRoom => "orangeCat", _ => "greyBunny" };
        // A grown player's special egg was set up at an earlier launch: its record is saved.
        string? dir = grown ? GrownPets([(breed, 1f)], eggs: [SpecialEgg(room)], bought: room == Scenes.DogRoom ? [] : [breed]) : null;
        var game = new RoomSceneGame(dataDir: dir, width: width, height: height, seed: seed);
        game.Play(room);
        game.Harness.Step(60);
        return new LaidFirstScreen(game, $"{room} {width}x{height} {(grown ? "grown" : "first day")}", dir);
    }

    public static TheoryData<Scenes, int, int, bool> RoomsShapesAndDays()
    {
        var data = new TheoryData<Scenes, int, int, bool>();
        foreach (var room in new[] { Scenes.DogRoom, Scenes.CatRoom, Scenes.BunnyRoom })
            foreach (var (w, h) in new[] { (1280, 720), (800, 1280), (2560, 1080) })
                foreach (bool grown in new[] { false, true })
                    data.Add(room, w, h, grown);
        return data;
    }

    /// <summary>The rooms, shapes and days, and grown at two more of the places the grown pet takes with the seed.</summary>
    public static TheoryData<Scenes, int, int, bool, int> RoomsShapesDaysAndPlaces()
    {
        var data = new TheoryData<Scenes, int, int, bool, int>();
        foreach (var row in RoomsShapesAndDays())
        {
            var (room, w, h, grown) = ((Scenes)row[0], (int)row[1], (int)row[2], (bool)row[3]);
            foreach (int seed in grown ? new[] { 1, 2, 3 } : [1])
                data.Add(room, w, h, grown, seed);
        }
        return data;
    }

    /// <summary>The room's special pet, an egg every player owns.</summary>
    private static string SpecialEgg(Scenes room) => room switch { Scenes.DogRoom => "rainbowCorgi", Scenes.CatRoom => "galaxyCat", _ => "glitterBunny" };

    private static RoomTheme ThemeOf(Scenes room) => room switch { Scenes.DogRoom => RoomTheme.Dogs, Scenes.CatRoom => RoomTheme.Cats, _ => RoomTheme.Bunnies };

    /// <summary>The room on the real scene catalogue for a player past the tutorial with every daily card claimed.</summary>
    private static RoomSceneGame PastTheTutorial(Scenes room, int width, int height)
    {
        var game = new RoomSceneGame(width: width, height: height);
        new SavedStats().InitializeStats();
        SavedStats.SetStat("tutorial_progress", 8);
        SavedStats.SetStat(DailyBonusController.CLAIMED_KEY, 7);
        game.Play(room);
        return game;
    }

    private static void AssertInWindow(Renderer renderer, int width, int height, string when, string what = "the egg")
    {
        var (left, right, bottom, top) = ScreenRect(renderer);
        Assert.True(left >= 0f && right <= width && bottom >= 0f && top <= height,
            $"{width}x{height} {when}: {what} spans x {left:0}..{right:0}, y {bottom:0}..{top:0} of the window");
    }

    private static bool MiddleInWindow(Renderer renderer, int width, int height)
    {
        var (left, right, bottom, top) = ScreenRect(renderer);
        var (x, y) = ((left + right) / 2f, (bottom + top) / 2f);
        return x >= 0f && x <= width && y >= 0f && y <= height;
    }

    /// <summary>
    /// The window rectangle of a standing figure, its world bounds measured upright at its feet' depth: the contact
    /// shadow lies flat toward the camera, and its near corners would widen the box past what the figure covers.
    /// </summary>
    private static (float Left, float Right, float Bottom, float Top) FigureRect(Renderer renderer, float z) => ScreenRect(renderer, z);

    /// <summary>The window rectangle around a renderer's world bounds; with <paramref name="atDepth"/>, measured at that depth alone.</summary>
    internal static (float Left, float Right, float Bottom, float Top) ScreenRect(Renderer renderer, float? atDepth = null)
    {
        var b = renderer.Bounds;
        var camera = Camera.Main!;
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue, top = float.MinValue;
        foreach (var x in new[] { b.Min.X, b.Max.X })
            foreach (var y in new[] { b.Min.Y, b.Max.Y })
                foreach (var z in atDepth is { } d ? [d] : new[] { b.Min.Z, b.Max.Z })
                {
                    var p = camera.WorldToScreenPoint(new Vector3(x, y, z));
                    (left, right, bottom, top) = (MathF.Min(left, p.X), MathF.Max(right, p.X), MathF.Min(bottom, p.Y), MathF.Max(top, p.Y));
                }
        return (left, right, bottom, top);
    }
}
