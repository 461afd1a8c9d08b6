using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Content;
using Korvalind.Game.Content.Rooms;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Ui;
using Korvalind.Game.SceneBuilders.PetKit;
using Korvalind.Game.World.Gifts;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.World.CameraRig;
using Korvalind.Game.World.Objects;
using Korvalind.Game.World.Placement;

namespace Korvalind.Game.SceneBuilders.Rooms;

/// <summary>
/// Builds a finished room into a playable scene: walls, window, floor and light, the shelf, the beds, the movable
/// furniture and toys, the pets of the room and the hint arrows.
/// </summary>
public static class RoomScene
{
    public static void Build(Scene scene, Scenes id, RoomPlan plan)
    {
        CoinController? coins = null;
        PlayableScene.Build(scene, id, () => BuildWorld(plan, out coins), (ui, effects) =>
            {
                var panels = RoomEconomy.AddHud(ui, id, plan.Species, coins!, effects);
                // Found, not read from the singleton: while the scene is built the registry has not woken yet.
                if (GameObject.FindObjectOfType<Shell.UI.Panels.PanelsController>(includeInactive: true) is { } registry)
                {
                    panels.Register(registry);
                    if (GameObject.FindObjectOfType<MiniGames.Frame.MiniGamesPopUpController>(includeInactive: true) is { } games)
                    {
                        registry.AddPanelToList(games.GameObject);
                        registry.miniGamesPanel = games.GameObject;
                    }
                }
                RoomGifts.AddHud(ui);
                RoomDressUp.AddScreen(ui, plan.Species, RoomControls(ui));
                AddHudZones(ui, coins!);
            },
            [RoomSounds.ItemPlaced, RoomSounds.ItemOnShelf, .. RoomGifts.Sounds, .. plan.RacoonWindow is null ? [] : RoomRacoon.Sounds]);
    }

    /// <summary>What the pets' bubbles keep clear of: the room's buttons and bars, the coin counter and the hint arrows (the pause joins later).</summary>
    private static void AddHudZones(RectTransform ui, CoinController coins)
    {
        var zones = ui.GameObject.AddComponent<Shell.UI.Hud.HudZones>().zones;
        var tutorial = GameObject.FindObjectOfType<World.CameraRig.CameraPositionHints>(includeInactive: true);
        var gifts = GameObject.FindObjectOfType<World.CameraRig.GiftPositionHints>(includeInactive: true);
        GameObject?[] arrows = [tutorial?.leftArrow, tutorial?.rightArrow, gifts?.leftArrow, gifts?.rightArrow];
        foreach (var piece in RoomControls(ui).Concat(arrows.OfType<GameObject>()))
            zones.Add((RectTransform)piece.Transform);
        if (coins.coinUI?.Parent is RectTransform counter) zones.Add(counter);
    }

    /// <summary>
    /// The room's own buttons and bars, which dress-up and the party hide while they show: the level bar and the
    /// awards button too, where the dress-up's finish and pet buttons stand.
    /// </summary>
    private static List<GameObject> RoomControls(RectTransform ui)
    {
        var buttons = GameObject.FindObjectOfType<Shell.UI.Hud.ButtonsController>(includeInactive: true);
        if (buttons is null) return [];
        GameObject?[] all = [buttons.arcadeButton, buttons.shopButton, buttons.dressUpButton, buttons.catsRoomButton, buttons.bunniesRoomButton, buttons.initialButtons,
            ui.Find("LevelBar")?.GameObject, ui.Find("Awards")?.GameObject];
        return [.. all.OfType<GameObject>()];
    }

    /// <summary>The room itself, without its gifts, dress-up and pets: walls, floor, shelf, beds, pieces and balloons.</summary>
    /// <returns>The room's managers and its built pieces by name.</returns>
    public static (RoomKit.Rig Rig, Dictionary<string, ObjectDragController> Built) Furnish(RoomPlan plan)
    {
        var rig = RoomKit.Build(plan.Layout);
        var dressing = BuildShell(plan, rig);
        BuildBeds(plan, rig, dressing);
        RoomDevices.BuildRoomWide();
        var built = new Dictionary<string, ObjectDragController>();
        foreach (var piece in plan.Pieces) built[piece.Name] = BuildPiece(plan, rig, piece);
        if (RoomDevices.AddBalloons(plan.Balloons) is { } balloons)
        {
            // The balloons stand under the nearest window and slide with it.
            float x = plan.Balloons.Average(b => b.X);
            var window = dressing.wall.Where(p => p.name == "Window").MinBy(p => MathF.Abs(p.pictures[0].Transform.Position.X - x));
            Renderer[] pictures = [.. balloons.GetComponentsInChildren<SpriteRenderer>()];
            if (window is null) dressing.wall.Add(new("Balloons", [balloons], pictures));
            else dressing.wall[dressing.wall.IndexOf(window)] = new(window.name, [.. window.roots, balloons], [.. window.pictures, .. pictures]);
        }
        // The beds slide clear of every piece standing on the floor.
        foreach (var drag in built.Values) if (drag.rendererTransform is { } holder) dressing.standing.Add(holder);
        // What stands forward on the floor keeps its place; the loose toys slide clear of it.
        foreach (var piece in plan.Pieces.Where(p => p.At.Y < 0.5f))
        {
            float clear = piece.Footprint.Size.X / 2f + RoomSprites.FloorToysWidth / 2f;
            var drag = built[piece.Name];
            dressing.keepOut.Add((new Vector2(piece.At.X - clear, piece.At.X + clear), (drag.rendererTransform ?? drag.Transform).GameObject));
        }
        return (rig, built);
    }

    private static void BuildWorld(RoomPlan plan, out CoinController coins)
    {
        var (rig, built) = Furnish(plan);
        var room = RoomGifts.RoomOf(plan.Species);
        RoomGifts.AddHandler(room, plan.Layout, rig.Camera);
        var wardrobe = RoomDressUp.AddWardrobe(plan);
        var wrappable = built.ToDictionary(kv => kv.Key, kv => kv.Value.GameObject);
        wrappable[RoomGifts.Wardrobe] = wardrobe;
        var boxes = RoomGifts.AddBoxes(room, wrappable, plan.Pieces.ToDictionary(p => p.Name, p => p.Footprint));
        AddPets(plan, rig, built, wardrobe, boxes);
        coins = RoomEconomy.AddCoins(rig, built.Values);
        RoomHintArrows.Build(rig.Hints, rig.GiftHints);
        if (plan.RacoonWindow is { } racoonWindow)
        {
            var spots = RoomRacoonSpots.Build(plan.Layout, racoonWindow, plan.RacoonPeekSpan);
            RoomRacoon.Add(spots);
            // Where the racoon peeks in goes with its window when the first screen slides it.
            var dressing = GameObject.FindObjectOfType<FirstScreenDressing>(includeInactive: true)!;
            int at = plan.Windows.ToList().IndexOf(racoonWindow);
            if (at >= 0)
            {
                var window = dressing.wall.Where(p => p.name == "Window").ElementAt(at);
                dressing.wall[dressing.wall.IndexOf(window)] = new(window.name, [.. window.roots, spots.WindowLeft, spots.WindowRight, spots.Glass.Transform], window.pictures);
            }
        }
    }

    private static FirstScreenDressing BuildShell(RoomPlan plan, RoomKit.Rig rig)
    {
        var layout = plan.Layout;
        var theme = plan.Theme;
        var room = new GameObject("Room Shell").Transform;
        var dressing = room.GameObject.AddComponent<FirstScreenDressing>();
        dressing.worldCamera = rig.Camera;
        // The back wall: a row of panels, standing upright at the wall's depth.
        float panel = RoomSprites.WallPanelWidth;
        int panels = (int)MathF.Ceiling((layout.MaxX - layout.MinX + 8f) / panel);
        for (int i = 0; i < panels; i++)
        {
            float x = layout.MinX - 4f + panel * (i + 0.5f);
            RoomArt.FacingTheCamera(RoomArt.Picture(room, theme.WallSprite, new Vector3(x, 0f, layout.WallZ), WallOrder, RoomLayers.WallsSortingLayer));
        }
        // The floor: pieces lying flat from the wall to beyond the screen's bottom edge.
        float piece = RoomSprites.FloorPieceWidth;
        int pieces = (int)MathF.Ceiling((layout.MaxX - layout.MinX + 8f) / piece);
        for (int i = 0; i < pieces; i++)
        {
            float x = layout.MinX - 4f + piece * (i + 0.5f);
            var floor = RoomArt.Picture(room, theme.FloorSprite, new Vector3(x, 0f, layout.WallZ - RoomSprites.FloorDepth / 2f), -10, RoomLayers.WallsSortingLayer);
            floor.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            floor.Transform.LocalScale *= 1.005f;
        }
        foreach (float x in plan.Windows)
        {
            var window = Window(room, layout, x);
            dressing.wall.Add(new("Window", [window], window.GetComponentsInChildren<SpriteRenderer>().Where(r => r.Sprite!.Name != RoomSprites.WindowLight).ToArray()));
        }
        foreach (float x in plan.Frames)
        {
            var frame = RoomArt.FacingTheCamera(RoomArt.Picture(room, theme.FrameSprite, new Vector3(x, FrameY, layout.WallZ - 0.05f), 2, RoomLayers.WallsSortingLayer));
            dressing.wall.Add(new("Frame", [frame.Transform], [frame]));
        }
        foreach (var at in plan.Rugs.Concat(plan.NearRugs))
        {
            var rug = RoomArt.Picture(room, theme.RugSprite, new Vector3(at.X, 0.01f, at.Y), -8, RoomLayers.WallsSortingLayer);
            rug.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            if (at.Y < RoomPieces.NearFloorZ) rug.Transform.LocalScale *= NearRugScale;
        }
        foreach (var toys in LayLooseToys(plan, room))
            dressing.floor.Add(new("Toys", [toys.Transform], [toys]) { nearFloor = toys.Transform.Position.Z < RoomPieces.NearFloorZ });
        var board = RoomArt.FacingTheCamera(RoomArt.Picture(rig.Shelf.Transform, RoomSprites.ShelfBoard, Vector3.Zero, 3, RoomLayers.WallsSortingLayer));
        board.Transform.LocalScale = new Vector3(RoomSprites.WorldScale * (plan.Layout.ShelfSlots * RoomKit.ShelfSlotWidth + 0.6f) / RoomSprites.ShelfWidth, RoomSprites.WorldScale, 1f);
        dressing.wall.Add(new("Shelf", [rig.Shelf.Transform], [board]));
        return dressing;
    }

    /// <summary>
    /// The loose toys along the front, each spot varied by its number so no two neighbours match: both toys of the
    /// picture or one of them, either way round, tilted, a little smaller or larger and off the even spacing. A spot in
    /// front of a piece standing forward on the floor moves aside, so no toy runs through it. No toy lies on another
    /// nor on a piece standing forward: a spot that would shows one toy of its pair, or lies a little aside, or is left bare.
    /// </summary>
    private static IEnumerable<SpriteRenderer> LayLooseToys(RoomPlan plan, Transform room)
    {
        var spots = new List<(int Index, LooseToyLook Look, Vector2 At, bool Moved)>();
        for (int i = 0; i < plan.FloorToys.Count; i++)
        {
            var look = LooseToyLook.Of(i);
            var at = plan.FloorToys[i] + look.Offset;
            bool moved = false;
            // A spot before a piece standing forward moves aside to clear it, keeping the even cover the spacing gives;
            // one on the near floor lies in front of it.
            foreach (var piece in at.Y < RoomPieces.NearFloorZ ? [] : plan.Pieces)
            {
                float clear = piece.Footprint.Size.X / 2f + RoomSprites.FloorToysWidth / 2f;
                if (piece.At.Y < 0.5f && MathF.Abs(piece.At.X - at.X) < clear)
                {
                    at.X = piece.At.X + (at.X < piece.At.X ? -clear : clear);
                    moved = true;
                }
            }
            spots.Add((i, look, at, moved));
        }
        // What stands forward on the floor is drawn across the toys lying beside it or not far enough before it, the
        // near floor's too where the piece stands near the front.
        var standing = plan.Pieces.Where(p => p.At.Y < 0.5f)
            .Select(p => new LaidToy(false, p.At.X - p.Footprint.Size.X / 2f - StandingAir, p.At.X + p.Footprint.Size.X / 2f + StandingAir,
                p.At.Y - p.Footprint.Size.Y / 2f, Standing: true)).ToList();
        // The first row before the near one, and in each the spots where the spacing put them before those moved aside.
        var kept = new List<LaidToy>();
        var laid = new List<SpriteRenderer>();
        foreach (var (_, first, spot, _) in spots.OrderBy(s => s.At.Y < RoomPieces.NearFloorZ).ThenBy(s => s.Moved).ThenBy(s => s.Index))
        {
            bool near = spot.Y < RoomPieces.NearFloorZ;
            float scale = first.Scale * (near ? RoomPieces.NearToyScale : 1f);
            (LooseToyLook Look, Vector2 At, LaidToy[] Toys)? fit = null;
            // A pair lies a little aside before it gives way to one of its toys. The near floor's spots lie between
            // the first row's, where a pair has no room: one toy lies there.
            int[] parts = first.Part == 0 ? near ? [-1, 1] : [0, -1, 1] : [first.Part, -first.Part];
            foreach (float shift in ToyShifts)
            {
                foreach (int part in parts)
                {
                    var look = first with { Part = part };
                    var at = spot with { X = spot.X + shift };
                    // A first-row toy shifted back before a piece standing forward would run through it.
                    if (!near && plan.Pieces.Any(p => p.At.Y < 0.5f && MathF.Abs(p.At.X - at.X) < p.Footprint.Size.X / 2f + RoomSprites.FloorToysWidth / 2f - 0.01f)) break;
                    var mine = ToysOf(plan.Theme.Kind, look, scale, at);
                    if (mine.Any(m => kept.Any(o => LieOn(m, o)) || standing.Any(o => LieOn(m, o)))) continue;
                    fit = (look, at, mine);
                    break;
                }
                if (fit is not null) break;
            }
            if (fit is not { } chosen) continue;
            kept.AddRange(chosen.Toys);
            string picture = chosen.Look.Part == 0 ? plan.Theme.FloorToysSprite : plan.Theme.FloorToyAloneSprite(chosen.Look.Part < 0);
            var toys = RoomArt.FacingTheCamera(RoomArt.Picture(room, picture, new Vector3(chosen.At.X, 0f, chosen.At.Y)));
            toys.Transform.LocalEulerAngles = new Vector3(RoomKit.CameraPitch, 0f, chosen.Look.Tilt);
            toys.Transform.LocalScale *= scale;
            toys.FlipX = chosen.Look.Flip;
            laid.Add(toys);
        }
        return laid;
    }

    /// <summary>How far aside of its spot a toy may lie to clear its neighbours (world x), nearest first.</summary>
    private static readonly float[] ToyShifts = [0f, 0.15f, -0.15f, 0.3f, -0.3f, 0.45f, -0.45f, 0.6f, -0.6f, 0.75f, -0.75f, 0.9f, -0.9f];

    /// <summary>
    /// Whether toy <paramref name="a"/> lies across <paramref name="b"/> on the screen: their spans meet, and they lie
    /// near enough in depth that one is drawn over the other (a piece standing forward reaches every toy behind its
    /// front as well).
    /// </summary>
    private static bool LieOn(LaidToy a, LaidToy b) =>
        (b.Standing ? a.Z > b.Z - LooseToysDepth : MathF.Abs(a.Z - b.Z) < LooseToysDepth) && a.From < b.To + LooseToysAir && a.To > b.From - LooseToysAir;

    /// <summary>
    /// One toy of a loose-toy spot (or a piece standing forward): which of the pair it is, and the world x it spans at
    /// its depth (a piece's: its front).
    /// </summary>
    private readonly record struct LaidToy(bool Left, float From, float To, float Z, bool Standing = false);

    /// <summary>Depth (world z) within which two toys lie across each other on the screen rather than one before the other.</summary>
    private const float LooseToysDepth = 1.3f;

    /// <summary>World x of air two toys keep between them.</summary>
    private const float LooseToysAir = 0.1f;

    /// <summary>World x of air a toy keeps from a piece standing forward, past its footprint: the picture is a little wider.</summary>
    private const float StandingAir = 0.15f;

    /// <summary>
    /// The toys a spot at <paramref name="at"/> shows (a pair's two, or one alone) and the x each spans, scaled and
    /// turned as laid: a tilted picture reaches wider by its height's share of the turn.
    /// </summary>
    private static LaidToy[] ToysOf(RoomTheme.Motif kind, LooseToyLook look, float scale, Vector2 at)
    {
        const float p = RoomSprites.PixelsPerWorldUnit, half = RoomSprites.FloorToysWidth / 2f;
        float turn = MathF.Abs(look.Tilt) * MathF.PI / 180f;
        float Wide(float width) => scale * (MathF.Cos(turn) + RoomSprites.FloorToysHeight / width * MathF.Sin(turn));
        // A flipped picture mirrors about the spot.
        LaidToy Laid(bool left, float from, float to, float k) => look.Flip
            ? new LaidToy(left, at.X - to * k, at.X - from * k, at.Y)
            : new LaidToy(left, at.X + from * k, at.X + to * k, at.Y);
        LaidToy InPair(bool left)
        {
            var (from, to) = RoomSprites.LoneToySpan(kind, left);
            return Laid(left, from / p - half, to / p - half, Wide(RoomSprites.FloorToysWidth));
        }
        if (look.Part == 0) return [InPair(true), InPair(false)];
        // A toy drawn alone is its span's picture, centred on the spot.
        var (a, b) = RoomSprites.LoneToySpan(kind, look.Part < 0);
        float w = (b - a) / p / 2f;
        return [Laid(look.Part < 0, -w, w, Wide(2f * w))];
    }

    /// <summary>
    /// Height of the frames' centres: hung low, just above the skirting board, below the counters and bars along the
    /// top of every screen, so a frame can show whole where a window cannot.
    /// </summary>
    public const float FrameY = 0.58f + RoomSprites.FrameHeight / 2f;

    /// <summary>A rug on the near floor is a smaller one: nearer the camera, it is shown no larger than the back rugs.</summary>
    private const float NearRugScale = 0.6f;

    /// <summary>Height of the windows' centres: low enough that the first screen shows their tops and the curtains' rods.</summary>
    public const float WindowY = 2.1f;

    // Draw order on the walls' layer, back to front: the wall, the view through a window, whatever peeks in from
    // outside (RoomRacoonSpots.PeekOrder), the window's bars and sill, then frames, shelf and curtains.
    private const int WallOrder = -9;
    private const int WindowViewOrder = -6;
    private const int WindowBarsOrder = -3;

    /// <summary>A window with its curtains and the light it throws on the floor, all under one holder at the origin.</summary>
    private static Transform Window(Transform parent, RoomLayout layout, float x)
    {
        const float y = WindowY;
        var room = new GameObject("Window", parent).Transform;
        RoomArt.FacingTheCamera(RoomArt.Picture(room, RoomSprites.Window, new Vector3(x, y, layout.WallZ - 0.05f), WindowViewOrder, RoomLayers.WallsSortingLayer));
        RoomArt.FacingTheCamera(RoomArt.Picture(room, RoomSprites.WindowBars, new Vector3(x, y, layout.WallZ - 0.07f), WindowBarsOrder, RoomLayers.WallsSortingLayer));
        foreach (bool right in new[] { false, true })
        {
            float side = right ? 1f : -1f;
            var curtain = RoomArt.FacingTheCamera(RoomArt.Picture(room, right ? RoomSprites.CurtainRight : RoomSprites.CurtainLeft,
                new Vector3(x + side * (RoomSprites.WindowWidth / 2f + 0.15f), y + RoomSprites.WindowHeight / 2f + 0.25f, layout.WallZ - 0.1f), 4, RoomLayers.WallsSortingLayer));
            // The curtains breathe: a slow sway of their width.
            var t = curtain.Transform;
            t.TweenScale(new Vector3(t.LocalScale.X * 1.06f, t.LocalScale.Y, 1f), 2.4f + (right ? 0.3f : 0f)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        var light = RoomArt.Picture(room, RoomSprites.WindowLight, new Vector3(x, 0.02f, layout.WallZ - 2f), -7, RoomLayers.WallsSortingLayer);
        light.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        light.TweenAlpha(0.7f, 3.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return room;
    }

    private static void BuildBeds(RoomPlan plan, RoomKit.Rig rig, FirstScreenDressing dressing)
    {
        var pictures = new List<Renderer>();
        for (int i = 0; i < rig.Beds.bedSlots.Count; i++)
        {
            var slot = rig.Beds.bedSlots[i].GetSlot();
            var bed = RoomArt.Picture(slot, plan.Theme.BedSprite, new Vector3(0f, 0f, 0.05f), -1);
            bed.Transform.LocalEulerAngles = new Vector3(RoomKit.CameraPitch, 0f, 0f);
            bed.Transform.LocalScale *= RoomPieces.BedScale;
            pictures.Add(bed);
        }
        var area = RoomArt.Picture(rig.BedArea.Transform, plan.Theme.RugSprite, new Vector3(0f, 0.01f, 0f), -8, RoomLayers.WallsSortingLayer);
        area.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // Under all six beds, spread apart.
        area.Transform.LocalScale *= 1.45f;
        var beds = rig.Beds;
        // The rug goes where the beds go, and shows whole with them.
        dressing.floor.Add(new("Beds", [beds.Transform, rig.BedArea.Transform], [.. pictures, area]) { canMove = () => !beds.bedSlots.Any(s => s.IsOccupied()), standsApart = true });
    }

    private static ObjectDragController BuildPiece(RoomPlan plan, RoomKit.Rig rig, RoomPiece piece)
    {
        var drag = MovableObjects.Create(rig, plan.Layout, piece.Name, piece.At, piece.Footprint);
        var visual = drag.rendererTransform!;
        if (piece.Mat is { } mat)
        {
            var under = RoomArt.Picture(drag.Transform, mat, new Vector3(0f, 0.015f, 0f), -6);
            under.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            float scale = piece.Footprint.Size.X / 2.6f * 1.3f;
            under.Transform.LocalScale = new Vector3(RoomSprites.WorldScale * scale);
        }
        WorldSkeleton? skeleton = null;
        if (piece.Skeleton is { } skeletonName && ContentCatalog.Skeletons.ContainsKey(skeletonName))
        {
            var go = new GameObject(skeletonName, visual);
            go.SetActive(false);
            skeleton = go.AddComponent<WorldSkeleton>();
            skeleton.SkeletonData = GameContent.Skeleton(skeletonName);
            go.AddComponent<AnimationsController>();
            go.SetActive(true);
        }
        SpriteRenderer? drawn = null;
        if (piece.Picture is { } picture)
        {
            var r = drawn = RoomArt.Picture(visual, picture, Vector3.Zero);
            r.Transform.LocalEulerAngles = Vector3.Zero;
        }
        RoomDevices.Dress(plan, piece, drag, skeleton, drawn);
        return drag;
    }

    private static void AddPets(RoomPlan plan, RoomKit.Rig rig, Dictionary<string, ObjectDragController> built, GameObject wardrobe, GiftBoxController boxes)
    {
        var spots = Spots(plan, built);
        var pets = AddPetServices(plan, rig, spots, tutorialPet: true);
        var dressUp = RoomDressUp.AddWorld(plan, rig, pets, built.Values.Select(d => d.GameObject), wardrobe, RoomGifts.GiftOf(boxes, RoomGifts.Wardrobe));
        Settle(plan, rig, built, pets);
        RoomGifts.WireNeeds(boxes, pets);
        RoomPetsBuilder.ActivateOwned(pets);
        var framing = new GameObject(nameof(FirstScreenFraming)).AddComponent<FirstScreenFraming>();
        framing.cameraController = rig.CameraController;
        framing.pets = pets;
        framing.bowls = (spots.WaterBowl + spots.FoodBowl) / 2f;
        framing.dressing = GameObject.FindObjectOfType<FirstScreenDressing>(includeInactive: true);
        // An egg waiting in its cradle stands on the floor as the pieces do: the first screen slides no bed onto it.
        if (framing.dressing is { } dressing)
        {
            foreach (var pet in pets)
                if (pet.babyStage is { } cradle) dressing.standing.Add(cradle.Transform);
            // The wardrobe and its podium stand on the floor too, though no player moves them.
            dressing.standing.Add(wardrobe.Transform);
            if (dressUp.pets.FirstOrDefault()?.podiumAnimationsController?.Transform.Parent is { } podium) dressing.standing.Add(podium);
        }
    }

    /// <summary>The spots in front of the pets' need pieces.</summary>
    public static RoomPetsBuilder.Spots Spots(RoomPlan plan, Dictionary<string, ObjectDragController> built)
    {
        Vector3 At(string name) => built.TryGetValue(name, out var d) ? d.Transform.Position + new Vector3(0f, 0f, -RoomDevices.NeedSpotDepth) : Vector3.Zero;
        return new RoomPetsBuilder.Spots(At(plan.WaterBowl), At(plan.FoodBowl), At(plan.Toilet), At(plan.Bath), At(plan.Arcade));
    }

    /// <summary>The room's pets, not yet active, with the services they look for: sleep bubbles and meetups.</summary>
    public static List<PetBehaviour> AddPetServices(RoomPlan plan, RoomKit.Rig rig, RoomPetsBuilder.Spots spots, bool tutorialPet)
    {
        new GameObject(nameof(PetSleepUIPosController)).AddComponent<PetSleepUIPosController>();
        new GameObject(nameof(MeetupController)).AddComponent<MeetupController>();
        return RoomPetsBuilder.Build(plan.Species, spots, rig.Camera, tutorialPet);
    }

    /// <summary>Keeps the pets within the room and hands them its bowls, tub, devices and toys.</summary>
    public static void Settle(RoomPlan plan, RoomKit.Rig rig, Dictionary<string, ObjectDragController> built, List<PetBehaviour> pets)
    {
        var layout = plan.Layout;
        foreach (var pet in pets)
        {
            pet.xClampsWalk = new Vector2(layout.MinX + 2f, layout.MaxX - 2f);
            // The front of the walks keeps a pet's feet above the navigation bar under the room camera.
            pet.zClampsWalk = new Vector2(layout.FrontZ + 1.6f, layout.BackZ - 0.4f);
            pet.zClampsSpawn = new Vector2(layout.FrontZ + 1.5f, layout.BackZ - 0.8f);
            RoomPetsBuilder.SetDragArea(pet.petDragController!, new Vector4(layout.MinX + 1f, layout.MaxX - 1f, layout.FrontZ + 0.3f, layout.BackZ - 0.3f), rig.Camera);
            pet.petDragController!.tutorialMaxX = layout.TutorialMaxX;
        }
        RoomPetsBuilder.SetBowls(pets, built.GetValueOrDefault(plan.WaterBowl), built.GetValueOrDefault(plan.FoodBowl));
        RoomPetsBuilder.SetBath(pets, built.GetValueOrDefault(plan.Bath));
        RoomPetsBuilder.SetToilet(pets, built.GetValueOrDefault(plan.Toilet));
        RoomDevices.WirePets(pets);
        RoomToys.Wire(pets, built.Values);
    }
}
