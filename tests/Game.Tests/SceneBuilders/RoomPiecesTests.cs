using System.Numerics;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.Pets;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.Shell;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>The rooms' pieces as the first screen lays them on the real scene catalogue: none stands on another.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RoomPiecesTests
{
    /// <summary>
    /// A grown player's room with the special pet's egg waiting in its cradle, at the three shapes: the cradle, which
    /// the player cannot move, stands clear of all six beds, seen with the camera turned to each pair, where the room
    /// put them and wherever the first screen slid the beds.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoomsAtEachShape))]
    public void TheSpecialEggsCradleStandsClearOfTheBeds(Scenes room, int width, int height)
    {
        var (breed, egg) = room switch { Scenes.DogRoom => ("retriever", "rainbowCorgi"), Scenes.CatRoom => ("orangeCat", "galaxyCat"), _ => ("greyBunny", "glitterBunny") };
        string dir = RoomFirstScreenTests.GrownPets([(breed, 1f)], eggs: [egg], bought: room == Scenes.DogRoom ? [] : [breed]);
        try
        {
            using var game = new RoomSceneGame(dataDir: dir, width: width, height: height);
            game.Play(room);
            game.Harness.Step(60);
            var pet = GameObject.FindObjectsOfType<PetBehaviour>().Single(p => p.breed.ToString() == egg);
            Assert.Equal(PetBehaviour.Stage.Baby, pet.currentStage);
            var cradle = pet.babyStage!.GetComponent<SkeletonRenderer>()!;
            var theme = room switch { Scenes.DogRoom => RoomTheme.Dogs, Scenes.CatRoom => RoomTheme.Cats, _ => RoomTheme.Bunnies };
            var beds = GameObject.FindObjectsOfType<SpriteRenderer>()
                .Where(r => r.GameObject.ActiveInHierarchy && r.Sprite is not null && r.Sprite.Name.StartsWith(theme.BedSprite, StringComparison.Ordinal)).ToList();
            Assert.Equal(6, beds.Count);
            var eye = Camera.Main!.Transform;
            foreach (var bed in beds)
            {
                eye.Position = eye.Position with { X = (cradle.Bounds.Center.X + bed.Bounds.Center.X) / 2f };
                var a = Rect(RoomFirstScreenTests.ScreenRect(cradle));
                var b = Rect(RoomFirstScreenTests.ScreenRect(bed));
                Assert.False(a.Overlaps(b), $"{room} {width}x{height}: the {egg} cradle at {Span(a)} stands on a bed at {Span(b)} (bed at x {bed.Transform.Position.X:0.0}, z {bed.Transform.Position.Z:0.0})");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    public static TheoryData<Scenes, int, int> RoomsAtEachShape()
    {
        var data = new TheoryData<Scenes, int, int>();
        foreach (var room in new[] { Scenes.DogRoom, Scenes.CatRoom, Scenes.BunnyRoom })
            foreach (var (w, h) in new[] { (1280, 720), (800, 1280), (2560, 1080) })
                data.Add(room, w, h);
        return data;
    }

    private static Rect Rect((float Left, float Right, float Bottom, float Top) r) =>
        Engine.Rendering.Rect.FromMinMax(new Vector2(r.Left, r.Bottom), new Vector2(r.Right, r.Top));

    private static string Span(Rect r) => $"x {r.XMin:0}..{r.XMax:0}, y {r.YMin:0}..{r.YMax:0}";
}
