using System.Numerics;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.Content;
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
    [MemberData(nameof(RoomFirstScreenTests.RoomsAndShapes), MemberType = typeof(RoomFirstScreenTests))]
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


    /// <summary>
    /// The bunnies' room's first screen, first day and grown, at the three shapes, its loose toys where the room laid
    /// them (before the first screen slides any in or out of view): no hay tuft in view lies on another, which reads as
    /// one tuft doubled. Each toy is measured alone (a pair's picture holds a tuft and a carrot); neighbours of the rows
    /// may touch at their rims, up to a fifth of the smaller one's window rect.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    [InlineData(800, 1280, false)]
    [InlineData(800, 1280, true)]
    [InlineData(2560, 1080, false)]
    [InlineData(2560, 1080, true)]
    public void NoHayTuftLiesOnAnother(int width, int height, bool grown)
    {
        const Scenes room = Scenes.BunnyRoom;
        var theme = RoomTheme.Bunnies;
        string? dir = grown ? RoomFirstScreenTests.GrownPets([("greyBunny", 1f)], bought: ["greyBunny"]) : null;
        try
        {
            using var game = new RoomSceneGame(dataDir: dir, width: width, height: height);
            game.Play(room);
            game.Harness.Step(60);
            var dressing = GameObject.FindObjectOfType<Game.World.CameraRig.FirstScreenDressing>(includeInactive: true)!;
            foreach (var piece in dressing.floor.Where(p => p.name == "Toys" && p.placed is not null))
                for (int k = 0; k < piece.roots.Length; k++) piece.roots[k].Position = piece.placed![k];
            var toys = new List<(string What, bool Left, Rect Rect)>();
            foreach (var picture in GameObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.GameObject.ActiveInHierarchy && r.Sprite is not null
                && r.Sprite.Name.StartsWith(theme.FloorToysSprite, StringComparison.Ordinal)))
            {
                var shown = Rect(RoomFirstScreenTests.ScreenRect(picture));
                if (shown.XMax <= 0f || shown.XMin >= width) continue;
                string name = picture.Sprite!.Name;
                bool pair = !name.StartsWith(theme.FloorToysSprite + "-", StringComparison.Ordinal);
                foreach (bool left in pair ? new[] { true, false } : [name.Contains("-left", StringComparison.Ordinal)])
                    toys.Add(($"{name} at x {picture.Transform.Position.X:0.00}, z {picture.Transform.Position.Z:0.00} ({(left ? "left" : "right")} toy)", left, ToyRect(picture, shown, theme, left, pair)));
            }
            Assert.NotEmpty(toys);
            for (int i = 0; i < toys.Count; i++)
                for (int j = i + 1; j < toys.Count; j++)
                {
                    // The tuft is the pair's left toy.
                    if (!toys[i].Left || !toys[j].Left) continue;
                    var (a, b) = (toys[i].Rect, toys[j].Rect);
                    float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin), h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin);
                    bool touching = w <= 0f || h <= 0f || w * h <= 0.2f * MathF.Min(a.Width * a.Height, b.Width * b.Height);
                    Assert.True(touching, $"{room} {width}x{height} {(grown ? "grown" : "first day")}: {toys[i].What} at {Span(a)} lies on {toys[j].What} at {Span(b)}");
                }
        }
        finally
        {
            if (dir is not null) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The window rect of one toy of a loose-toy picture: its span across the pair's box (the whole drawing for a toy
    /// drawn alone), placed in the picture's shown rect by its baked margins, mirrored when the picture is flipped.
    /// </summary>
    private static Rect ToyRect(SpriteRenderer picture, Rect shown, RoomTheme theme, bool left, bool pair)
    {
        var sprite = picture.Sprite!;
        var drawn = sprite.DrawnFraction;
        float from = drawn.X, to = drawn.Z;
        if (pair)
        {
            // In the recipe's reference pixels: a picture drawn larger keeps its proportions.
            var recipe = ContentCatalog.Sprites[sprite.Name.Split('@')[0]];
            float margin = recipe.Shadow ? SpriteBaker.ShadowMargin : 2f, total = recipe.Width + 2f * margin;
            var (a, b) = RoomSprites.LoneToySpan(theme.Kind, left);
            (from, to) = ((margin + a) / total, (margin + b) / total);
        }
        if (picture.FlipX) (from, to) = (1f - to, 1f - from);
        return Engine.Rendering.Rect.FromMinMax(new Vector2(shown.XMin + from * shown.Width, shown.YMin + drawn.Y * shown.Height),
            new Vector2(shown.XMin + to * shown.Width, shown.YMin + drawn.W * shown.Height));
    }

    private static Rect Rect((float Left, float Right, float Bottom, float Top) r) =>
        Engine.Rendering.Rect.FromMinMax(new Vector2(r.Left, r.Bottom), new Vector2(r.Right, r.Top));

    private static string Span(Rect r) => $"x {r.XMin:0}..{r.XMax:0}, y {r.YMin:0}..{r.YMax:0}";
}
