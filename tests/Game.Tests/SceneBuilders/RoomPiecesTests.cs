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
        InRoomAsLaid(room, width, height, grown, toys =>
        {
            for (int i = 0; i < toys.Count; i++)
                for (int j = i + 1; j < toys.Count; j++)
                    // The tuft is the pair's left toy.
                    if (toys[i].Left && toys[j].Left)
                        Assert.True(Apart(toys[i].Rect, toys[j].Rect, share: 0.2f), $"{room} {width}x{height} {(grown ? "grown" : "first day")}: {toys[i].What} at {Span(toys[i].Rect)} lies on {toys[j].What} at {Span(toys[j].Rect)}");
        });
    }

    /// <summary>
    /// Every room's loose toys where the room laid them (before the first screen slides any), first day and grown, at
    /// the three shapes: none lies on another toy or on a piece standing on the floor (the toy box, the bowls), each toy
    /// of a pair measured alone. Two may touch at their rims, up to a tenth of the smaller one's window rect; a toy on a
    /// rug is fine.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoomFirstScreenTests.RoomsShapesAndDays), MemberType = typeof(RoomFirstScreenTests))]
    public void LooseToysLieApart(Scenes room, int width, int height, bool grown)
    {
        InRoomAsLaid(room, width, height, grown, toys =>
        {
            string where = $"{room} {width}x{height} {(grown ? "grown" : "first day")}";
            for (int i = 0; i < toys.Count; i++)
                for (int j = i + 1; j < toys.Count; j++)
                    // A pair's two toys are drawn as one picture, lying against each other.
                    if (toys[i].Picture != toys[j].Picture)
                        Assert.True(Apart(toys[i].Rect, toys[j].Rect), $"{where}: {toys[i].What} at {Span(toys[i].Rect)} lies on {toys[j].What} at {Span(toys[j].Rect)}");
            foreach (var piece in GameObject.FindObjectsOfType<Game.World.Placement.ObjectDragController>())
                foreach (var picture in piece.rendererTransform!.GameObject.GetComponentsInChildren<Renderer>()
                    // A contact shadow lies flat on the floor, under whatever stands or lies there.
                    .Where(r => r.IsActiveAndEnabled && (r as SpriteRenderer)?.Sprite?.Name.StartsWith(RoomSprites.BlobShadow, StringComparison.Ordinal) != true))
                {
                    // A picture is measured by what it draws: leaning back toward the wall, its world bounds' box
                    // spreads past the drawing off the middle of the screen.
                    var rect = picture is SpriteRenderer { Sprite: { } sprite } drawn
                        ? DrawnRect(drawn, sprite.DrawnFraction.X, sprite.DrawnFraction.Z, sprite.DrawnFraction.Y, sprite.DrawnFraction.W)
                        : Rect(RoomFirstScreenTests.ScreenRect(picture));
                    foreach (var toy in toys)
                        Assert.True(Apart(toy.Rect, rect), $"{where}: {toy.What} at {Span(toy.Rect)} lies on {piece.GameObject.Name} at {Span(rect)}");
                }
        });
    }

    /// <summary>
    /// Plays <paramref name="room"/> at the shape, on a first day or with its species' first pet grown, and hands the
    /// loose toys where the room laid them to <paramref name="check"/>.
    /// </summary>
    private static void InRoomAsLaid(Scenes room, int width, int height, bool grown, Action<List<(string What, bool Left, Rect Rect, SpriteRenderer Picture)>> check)
    {
        var (theme, breed) = room switch { Scenes.DogRoom => (RoomTheme.Dogs, "retriever"), Scenes.CatRoom => (RoomTheme.Cats, "orangeCat"), _ => (RoomTheme.Bunnies, "greyBunny") };
        string? dir = grown ? RoomFirstScreenTests.GrownPets([(breed, 1f)], bought: room == Scenes.DogRoom ? [] : [breed]) : null;
        try
        {
            using var game = new RoomSceneGame(dataDir: dir, width: width, height: height);
            game.Play(room);
            game.Harness.Step(60);
            var toys = LaidToys(theme, width);
            Assert.NotEmpty(toys);
            check(toys);
        }
        finally
        {
            if (dir is not null) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Two window rects that at most touch: overlapping by no more than <paramref name="share"/> of the smaller one.</summary>
    private static bool Apart(Rect a, Rect b, float share = 0.1f)
    {
        float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin), h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin);
        return w <= 0f || h <= 0f || w * h <= share * MathF.Min(a.Width * a.Height, b.Width * b.Height);
    }

    /// <summary>
    /// The room's loose toys in or near the window, put back where the room laid them, each toy of a pair on its own:
    /// what it is and where (for the message), whether it is the pair's left toy, and its window rect.
    /// </summary>
    private static List<(string What, bool Left, Rect Rect, SpriteRenderer Picture)> LaidToys(RoomTheme theme, int width)
    {
        var dressing = GameObject.FindObjectOfType<Game.World.CameraRig.FirstScreenDressing>(includeInactive: true)!;
        foreach (var piece in dressing.floor.Where(p => p.name == "Toys" && p.placed is not null))
            for (int k = 0; k < piece.roots.Length; k++) piece.roots[k].Position = piece.placed![k];
        var toys = new List<(string What, bool Left, Rect Rect, SpriteRenderer Picture)>();
        foreach (var picture in GameObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.GameObject.ActiveInHierarchy && r.Sprite is not null
            && r.Sprite.Name.StartsWith(theme.FloorToysSprite, StringComparison.Ordinal)))
        {
            var shown = Rect(RoomFirstScreenTests.ScreenRect(picture));
            if (shown.XMax <= 0f || shown.XMin >= width) continue;
            string name = picture.Sprite!.Name;
            bool pair = !name.StartsWith(theme.FloorToysSprite + "-", StringComparison.Ordinal);
            foreach (bool left in pair ? new[] { true, false } : [name.Contains("-left", StringComparison.Ordinal)])
                toys.Add(($"{name} at x {picture.Transform.Position.X:0.00}, z {picture.Transform.Position.Z:0.00} ({(left ? "left" : "right")} toy)", left, ToyRect(picture, theme, left, pair), picture));
        }
        return toys;
    }

    /// <summary>
    /// The window rect of one toy of a loose-toy picture: its span across the pair's box (the whole drawing for a toy
    /// drawn alone) and the drawing's height, placed by its baked margins and mirrored when the picture is flipped, its
    /// four corners taken through the picture's own turn and the camera. The box of the picture's world bounds would
    /// not do: the picture leans back toward the wall, and off the middle of a wide screen its far and near edges
    /// spread the box well past what is drawn.
    /// </summary>
    private static Rect ToyRect(SpriteRenderer picture, RoomTheme theme, bool left, bool pair)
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
            // A span running past the picture's edge is cut there: nothing is drawn beyond it.
            (from, to) = (MathF.Max(drawn.X, (margin + a) / total), MathF.Min(drawn.Z, (margin + b) / total));
        }
        if (picture.FlipX) (from, to) = (1f - to, 1f - from);
        return DrawnRect(picture, from, to, drawn.Y, drawn.W);
    }

    /// <summary>
    /// The window rect of the part of a picture between fractions <paramref name="from"/>..<paramref name="to"/> across
    /// and <paramref name="bottom"/>..<paramref name="top"/> up, its four corners taken through the picture's own turn
    /// and the camera.
    /// </summary>
    private static Rect DrawnRect(SpriteRenderer picture, float from, float to, float bottom, float top)
    {
        var sprite = picture.Sprite!;
        var camera = Camera.Main!;
        var world = picture.Transform.LocalToWorldMatrix;
        float l = float.MaxValue, r = float.MinValue, low = float.MaxValue, high = float.MinValue;
        foreach (float fx in new[] { from, to })
            foreach (float fy in new[] { bottom, top })
            {
                var local = new Vector3((fx - sprite.Pivot.X) * sprite.Size.X, (fy - sprite.Pivot.Y) * sprite.Size.Y, 0f);
                var p = camera.WorldToScreenPoint(Vector3.Transform(local, world));
                (l, r, low, high) = (MathF.Min(l, p.X), MathF.Max(r, p.X), MathF.Min(low, p.Y), MathF.Max(high, p.Y));
            }
        return Engine.Rendering.Rect.FromMinMax(new Vector2(l, low), new Vector2(r, high));
    }

    private static Rect Rect((float Left, float Right, float Bottom, float Top) r) =>
        Engine.Rendering.Rect.FromMinMax(new Vector2(r.Left, r.Bottom), new Vector2(r.Right, r.Top));

    private static string Span(Rect r) => $"x {r.XMin:0}..{r.XMax:0}, y {r.YMin:0}..{r.YMax:0}";
}
