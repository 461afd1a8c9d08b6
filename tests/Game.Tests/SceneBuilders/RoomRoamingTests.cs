using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Tests.Shell;
using Korvalind.Game.World.Objects;

namespace Korvalind.Game.Tests.SceneBuilders;

/// <summary>Where grown pets wander on the real scene catalogue: where the child sees them whole, clear of the buttons.</summary>
[Collection(ShellStaticsCollection.Name)]
public sealed class RoomRoamingTests
{
    /// <summary>
    /// On the first screen and wherever each wander of some 30 seconds ends (two or more), a grown pet's figure is
    /// inside the window and under no button, at every shape where the window holds it between the button columns at
    /// its sides, though the floor is far wider than any view; on a portrait screen, where a grown pet is wider than
    /// that gap, it ends its walks in the middle.
    /// </summary>
    [Theory]
    [InlineData(Scenes.BunnyRoom, "glitterBunny", 2560, 1080)]
    [InlineData(Scenes.BunnyRoom, "glitterBunny", 800, 1280)]
    [InlineData(Scenes.BunnyRoom, "glitterBunny", 1280, 720)]
    [InlineData(Scenes.DogRoom, "retriever", 1280, 720)]
    [InlineData(Scenes.DogRoom, "retriever", 800, 1280)]
    [InlineData(Scenes.DogRoom, "retriever", 2560, 1080)]
    public void AGrownPetWandersOnlyWhereTheChildSeesItWholeAndClearOfTheButtons(Scenes room, string breed, int width, int height)
    {
        using var room_ = new GrownRoom(room, breed, width, height);
        var (game, pet) = (room_.Game, room_.Pet);
        int walks = 0;
        bool walking = false;
        room_.Check("on the first screen");
        // A wander does not end on a loose toy: one drawn there is drawn again, and may go farther.
        for (int frame = 0; frame < 1800; frame += 5)
        {
            game.Harness.Step(5);
            bool now = pet.currentState == PetBehaviour.State.Walking;
            // Where each wander ends: its target was drawn for the view the child has then.
            if (walking && !now && pet.currentState == PetBehaviour.State.Idling)
            {
                walks++;
                room_.Check($"frame {frame}");
            }
            walking = now;
        }
        Assert.True(walks >= 2, $"{breed} walked {walks} times");
    }

    /// <summary>
    /// A grown pet in its room: its figure's bounds hold every pixel it draws (each drawn texel of each shown part placed
    /// through its quad) and little more: not the pictures' transparent margins, which left a grown pet's box a quarter
    /// wider than the pet, and so centred it on a portrait screen.
    /// </summary>
    [Theory]
    [InlineData(Scenes.DogRoom, "retriever")]
    [InlineData(Scenes.CatRoom, "galaxyCat")]
    [InlineData(Scenes.BunnyRoom, "glitterBunny")]
    public void AGrownPetsBoundsAreTheBoxOfThePixelsItDraws(Scenes room, string breed)
    {
        using var room_ = new GrownRoom(room, breed, 800, 1280);
        var figure = room_.Pet.GetComponentsInChildren<SkeletonRenderer>().Single(r => r.GameObject.Name == "Pet");
        var owner = figure.GetComponent<SkeletonComponent>()!;
        var skeleton = owner.Skeleton!;
        var m = owner.Transform.LocalToWorldMatrix;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        Span<Vector2> c = stackalloc Vector2[4];
        foreach (var slot in skeleton.DrawOrder)
        {
            if (slot.Attachment is not RegionAttachment { Sprite: { Texture: Texture2D texture } sprite } region) continue;
            if ((skeleton.Color * slot.Color * region.Color).A <= 0f) continue;
            region.ComputeWorldVertices(slot.Bone, c);
            var r = sprite.Rect;
            for (int y = (int)r.Y; y < (int)r.YMax; y++)
                for (int x = (int)r.X; x < (int)r.XMax; x++)
                {
                    if (texture.GetPixel(x, y).A < Sprite.DrawnAlpha) continue;
                    // The texel's corners: across from the quad's left, up from its bottom (rows run from the top).
                    foreach (var (u, v) in new[] { (x, y), (x + 1, y), (x, y + 1), (x + 1, y + 1) })
                    {
                        var at = c[0] + (c[1] - c[0]) * ((u - r.X) / r.Width) + (c[3] - c[0]) * ((r.YMax - v) / r.Height);
                        var p = Vector3.Transform(new Vector3(at * owner.UnitsPerSkeletonUnit, 0f), m);
                        (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
                    }
                }
        }
        var b = figure.Bounds;
        string what = $"{breed}: bounds {b.Min}..{b.Max} ({b.Size.X:0.00} wide), its drawn pixels {min}..{max} ({max.X - min.X:0.00} wide)";
        Assert.True(b.Min.X <= min.X + 0.01f && b.Max.X >= max.X - 0.01f && b.Min.Y <= min.Y + 0.01f && b.Max.Y >= max.Y - 0.01f, what + ": a drawn pixel outside");
        // Each part counts its drawn rect as turned on its bone: a tilted tail's corners stand a little past its pixels.
        float slack = 0.06f * (max.X - min.X);
        Assert.True(min.X - b.Min.X <= slack && b.Max.X - max.X <= slack && b.Max.Y - max.Y <= slack, what + ": wider than what it draws");
    }

    /// <summary>Each room's pet that needs no purchase, grown, at the three shapes.</summary>
    public static TheoryData<Scenes, string, int, int> GrownPetsAtEachShape
    {
        get
        {
            var data = new TheoryData<Scenes, string, int, int>();
            foreach (var (room, breed) in new[] { (Scenes.DogRoom, "retriever"), (Scenes.CatRoom, "galaxyCat"), (Scenes.BunnyRoom, "glitterBunny") })
                foreach (var (w, h) in new[] { (1280, 720), (800, 1280), (2560, 1080) }) data.Add(room, breed, w, h);
            return data;
        }
    }

    /// <summary>
    /// Sent by each of its room's pieces in turn, the piece seen near the window's left and then its right edge (the
    /// child drops the pet on what it sees there), and after the ball, a grown pet stands whole in the window, under no
    /// button, wherever a walk of the action ends: at the piece and on its way off after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(GrownPetsAtEachShape))]
    public void AGrownPetSentByAnActionStandsWholeInTheWindowClearOfTheButtons(Scenes room, string breed, int width, int height)
    {
        using var room_ = new GrownRoom(room, breed, width, height);
        var (game, pet) = (room_.Game, room_.Pet);
        var sent = new List<string>();
        foreach (var piece in GameObject.FindObjectsOfType<ActionObject>().Where(o => o.GameObject.ActiveInHierarchy).ToList())
            foreach (float seenAt in new[] { 0.2f, 0.8f })
                room_.SendAndFollow(piece, seenAt, sent);
        // The dogs' ball: thrown where the child sees it near an edge, it lies still and the pet runs to kick it.
        if (GameObject.FindObjectOfType<Game.World.Objects.Toys.Ball>() is { } ball)
            foreach (float seenAt in new[] { 0.2f, 0.8f })
            {
                room_.Settle();
                game.Harness.StepUntil(() => ball.CanTrigger(pet), 1200);   // the ball's kick delay
                room_.ShowAt(ball.Transform.Position, 0.5f);
                ball.Transform.Position = Seen(ball.Transform.Position, seenAt);
                game.Harness.Step(2);
                ball.PerformAction(pet);
                if (pet.currentState != PetBehaviour.State.InteractingWithBall) continue;
                string what = $"sent by the ball seen at {seenAt:0.0} of the window";
                sent.Add(what);
                room_.Follow(what);
            }
        // Both bowls from both edges, and the dogs' ball from both.
        Assert.True(sent.Count >= (room == Scenes.DogRoom ? 6 : 4), $"{breed} was sent {sent.Count} times: {string.Join("; ", sent)}");

        // The point moved on x to where the window shows it at that fraction of its width.
        static Vector3 Seen(Vector3 ballAt, float seenAt)
        {
            var view = Camera.Main!;
            float at = view.WorldToViewportPoint(ballAt).X;
            float perUnit = view.WorldToViewportPoint(ballAt + Vector3.UnitX).X - at;
            return ballAt with { X = ballAt.X + (seenAt - at) / perUnit };
        }
    }

    /// <summary>
    /// With every gift of the room unwrapped, sent to each of its toys (swings, piano, machines, the trampoline…), seen
    /// near one edge of the window or the other in turn, a grown pet stands whole in the window, under no button,
    /// wherever a walk of the toy's action ends: the view eases over to a toy the pet would stand cut at.
    /// </summary>
    [Theory]
    [MemberData(nameof(GrownPetsAtEachShape))]
    public void AGrownPetSentToAToyStandsWholeInTheWindowClearOfTheButtons(Scenes room, string breed, int width, int height)
    {
        using var room_ = new GrownRoom(room, breed, width, height);
        room_.UnwrapEveryGift();
        // Not the bowls, nor the arcade machine, where the pet waits for the child to pick a game.
        var bowls = new[] { PetBehaviour.State.Eating, PetBehaviour.State.Drinking, PetBehaviour.State.Arcade };
        var toys = GameObject.FindObjectsOfType<ActionObject>()
            .Where(o => o.GameObject.ActiveInHierarchy && !bowls.Contains(o.type) && o.GetComponentInParent<Game.World.Placement.ObjectDragController>() is not null)
            .OrderBy(o => o.Transform.Position.X).ToList();
        var sent = new List<string>();
        for (int i = 0; i < toys.Count; i++) room_.SendAndFollow(toys[i], i % 2 == 0 ? 0.2f : 0.8f, sent);
        Assert.True(sent.Count >= 3, $"{breed} was sent to {sent.Count} of {toys.Count} toys ({string.Join(", ", toys.Select(t => t.type))}): {string.Join("; ", sent)}");
    }

    /// <summary>
    /// The view follows a pet a toy carries about, but a swipe in the middle of the play hands it to the child: once the
    /// finger lifts the view stays where it was left until the play is over, though the pet is then out of it.
    /// </summary>
    [Fact]
    public void ASwipeDuringAToysPlayLeavesTheViewWhereTheChildPutIt()
    {
        using var room_ = new GrownRoom(Scenes.CatRoom, "galaxyCat", 1280, 720);
        var (game, pet) = (room_.Game, room_.Pet);
        room_.UnwrapEveryGift();
        var massager = GameObject.FindObjectsOfType<ActionObject>().Single(o => o.GameObject.ActiveInHierarchy && o.type == PetBehaviour.State.Massager);
        room_.Settle();
        room_.ShowAt(massager.Transform.Position, 0.5f);
        if (pet.GetNeed(massager.type) is { } need) (need.value, need.locked) = (0f, false);
        massager.PerformAction(pet);
        game.Harness.StepUntil(() => pet.currentState == PetBehaviour.State.Massager && !pet.IsPetWalking(), 1200);
        game.Harness.Step(30);

        // The finger drags the view right, leaving the pet off its left edge.
        game.Harness.Input.Press(new Vector2(900, 200)).MoveTo(new Vector2(400, 200), 20).Wait(2).Release();
        game.Harness.Step(90);
        Assert.Equal(PetBehaviour.State.Massager, pet.currentState);
        float left = Camera.Main!.Transform.Position.X;
        Assert.True(left > massager.Transform.Position.X + 5f, $"the swipe left the view at {left:0.00}");
        game.Harness.StepUntil(() => pet.currentState != PetBehaviour.State.Massager, 2400);
        Assert.Equal(left, Camera.Main!.Transform.Position.X, 2);
    }

    /// <summary>A grown player's room with one grown pet in it, and what the child sees of that pet.</summary>
    private sealed class GrownRoom : IDisposable
    {
        private readonly string _dir;
        private readonly SkeletonRenderer _figure;
        private readonly List<Button> _buttons;
        private readonly int _width, _height;
        private readonly string _breed;

        public GrownRoom(Scenes room, string breed, int width, int height)
        {
            // The dogs' special egg has its record: a new one would pan the first view to itself.
            _dir = RoomFirstScreenTests.GrownPets([(breed, 1f)], eggs: room == Scenes.DogRoom ? ["rainbowCorgi"] : []);
            (_width, _height, _breed) = (width, height, breed);
            Game = new RoomSceneGame(dataDir: _dir, width: width, height: height);
            Game.Play(room);
            Game.Harness.Step(60);
            Pet = GameObject.FindObjectsOfType<PetBehaviour>().Single(p => p.breed.ToString() == breed);
            _figure = Pet.GetComponentsInChildren<SkeletonRenderer>().Single(r => r.GameObject.Name == "Pet");
            _buttons = GameObject.FindObjectsOfType<Button>()
                .Where(b => b.GameObject.ActiveInHierarchy && b.GameObject.GetComponentsInParent<Canvas>() is { Count: > 0 } c && c[^1].RenderMode != RenderMode.WorldSpace)
                .ToList();
            Assert.NotEmpty(_buttons);
        }

        public RoomSceneGame Game { get; }

        /// <summary>Every gift of the room unwrapped: all its toys stand out.</summary>
        public void UnwrapEveryGift()
        {
            var gifts = Korvalind.Game.World.Gifts.GiftBoxController.instance!;
            gifts.currentLevel = gifts.giftBoxes.Count;
            gifts.UnboxAvailableGifts();
            Game.Harness.Step(2);
        }

        public PetBehaviour Pet { get; }

        /// <summary>
        /// The pet's figure lies inside the window and under no button; where the window's gap between the button
        /// columns is narrower than the pet, it stands in the middle of the view instead.
        /// </summary>
        public void Check(string when)
        {
            var (left, right, bottom, top) = RoomFirstScreenTests.ScreenRect(_figure);
            string where = $"{_width}x{_height} {when}, camera at {Camera.Main!.Transform.Position.X:0.0}: {_breed} ({Pet.currentState}) at x {Pet.Transform.Position.X:0.0}, z {Pet.Transform.Position.Z:0.0} spans x {left:0}..{right:0}, y {bottom:0}..{top:0}";
            float gap = _width - 2f * Korvalind.Game.SceneBuilders.Rooms.RoomHud.SideColumnsWidth * _height / 1536f;
            if (2f * Pet.DrawnHalfWidth() * (right - left) / (2f * _figure.Bounds.Extents.X) > gap)
            {
                // A walk ends within its stopping distance (1.2) of its target: the middle, here.
                float middleX = Camera.Main!.Transform.Position.X;
                Assert.True(MathF.Abs(Pet.Transform.Position.X - middleX) <= 1.25f, where + ", away from the middle of a screen too narrow for it");
                return;
            }
            Assert.True(left >= 0f && right <= _width && bottom >= 0f && top <= _height, where + " of the window");
            foreach (var button in _buttons.Where(b => b.GameObject.ActiveInHierarchy))
            {
                var b = Rect(button);
                Assert.False(left < b.Right && right > b.Left && bottom < b.Top && top > b.Bottom,
                    $"{where}, under the button '{button.Name}' at x {b.Left:0}..{b.Right:0}, y {b.Bottom:0}..{b.Top:0}");
            }
        }

        /// <summary>Steps until the pet idles where it stands.</summary>
        public void Settle()
        {
            try
            {
                Game.Harness.StepUntil(() => Pet.currentState == PetBehaviour.State.Idling && !Pet.IsPetWalking(), 3000);
            }
            catch (TimeoutException)
            {
                throw new TimeoutException($"{_breed} at {_width}x{_height} did not settle: {Pet.currentState}, walking {Pet.IsPetWalking()}, at x {Pet.Transform.Position.X:0.0}, z {Pet.Transform.Position.Z:0.0}, after {Last}");
            }
        }

        public string Last = "the first screen";

        /// <summary>The camera swiped so the point is seen at that fraction of the window's width.</summary>
        public void ShowAt(Vector3 point, float seenAt)
        {
            var view = Camera.Main!;
            float at = view.WorldToViewportPoint(point).X;
            float perUnit = view.WorldToViewportPoint(point + Vector3.UnitX).X - at;
            RoomServices.Find<IRoomCamera>()!.UpdateHorizontalPosition(view.Transform.Position.X + (at - seenAt) / perUnit);
            Game.Harness.Step(2);
        }

        /// <summary>
        /// The piece seen at that fraction of the window's width, the pet (needing what it gives) is sent to it, and each
        /// walk of the action is checked where it ends; what it was sent by is added to <paramref name="sent"/>.
        /// </summary>
        public void SendAndFollow(ActionObject piece, float seenAt, List<string> sent)
        {
            Settle();
            Last = $"{piece.Name} ({piece.type}) at x {piece.Transform.Position.X:0.0}";
            ShowAt(piece.Transform.Position, seenAt);
            if (!piece.CanPerformAction(Pet)) return;
            if (Pet.GetNeed(piece.type) is { } need) (need.value, need.locked) = (0f, false);
            piece.PerformAction(Pet);
            if (Pet.currentState != piece.type) return;
            string what = $"sent by {piece.Name} ({piece.type}) seen at {seenAt:0.0} of the window";
            sent.Add(what);
            Follow(what);
        }

        /// <summary>Each walk of the action ends where the child sees it: at the piece, and off again after it.</summary>
        public void Follow(string what)
        {
            bool walking = false;
            for (int frame = 0; frame < 2400; frame += 5)
            {
                Game.Harness.Step(5);
                bool now = Pet.IsPetWalking();
                if (walking && !now) Check($"{what}, frame {frame}");
                walking = now;
                if (!now && frame > 60 && Pet.currentState == PetBehaviour.State.Idling) return;
            }
        }

        public void Dispose()
        {
            Game.Dispose();
            Directory.Delete(_dir, recursive: true);
        }
    }

    private static (float Left, float Right, float Bottom, float Top) Rect(Button button)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)button.Transform).GetWorldCorners(corners);
        return (corners[0].X, corners[2].X, corners[0].Y, corners[2].Y);
    }
}
