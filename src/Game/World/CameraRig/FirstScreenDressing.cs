using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Shell.UI.Hud;

namespace Korvalind.Game.World.CameraRig;

/// <summary>
/// Lays a room's dressing for the first screen once its camera is framed: a wall piece (window, picture, shelf,
/// balloons) that sits under a button or bar of the interface, or is cut by the screen's edge, slides sideways along
/// the wall to the nearest place where it shows whole and clear of them, or out of view; a floor piece (loose toys,
/// the beds) cut by the side edge slides wholly in or out. A loose toy lies clear of what stands on the floor and of the
/// hatched pets as far as their idles reach, in view or out of it. Only the dressing moves: the pieces the player places
/// keep their saved places, and the beds stay while a pet lies in one.
/// </summary>
public sealed class FirstScreenDressing : Component, ILooseToys
{
    /// <summary>One piece of dressing: what moves together, and the pictures that show it.</summary>
    public sealed class Piece(string name, Transform[] roots, Renderer[] pictures)
    {
        public readonly string name = name;
        public readonly Transform[] roots = roots;
        public readonly Renderer[] pictures = pictures;

        /// <summary>Whether it may move now (the beds: while no pet lies in one).</summary>
        public Func<bool>? canMove;

        /// <summary>Where the room put each root, before the first screen moved it.</summary>
        public Vector3[]? placed;

        /// <summary>It lies on the near floor, before what stands forward: it may slide in front of that.</summary>
        public bool nearFloor;

        /// <summary>It stands on the floor as the room's pieces do (the beds): it slides onto none of them, in view or out.</summary>
        public bool standsApart;
    }

    public Camera? worldCamera;
    public List<Piece> wall = [];
    public List<Piece> floor = [];

    /// <summary>The pictures' holders of the pieces standing on the floor (bowls, devices, furniture), measured as laid.</summary>
    public List<Transform> standing = [];

    /// <summary>World x stretches (min, max) before what stands forward on the floor, where no floor piece's middle may slide.</summary>
    /// <remarks>Each with the piece it stands before: a piece put away on the shelf keeps no toy from its place.</remarks>
    public List<(Vector2 Span, GameObject Piece)> keepOut = [];

    /// <summary>
    /// Pieces of the pets' floating interfaces (an egg's hatch timer and button, a grown pet's birthday button and need
    /// bubble) that no frame hangs behind, measured where their holder keeps them in the window and off the interface
    /// (or out of view with their pet), shown now or a moment later.
    /// </summary>
    public List<RectTransform> bubbles = [];

    /// <summary>Window pixels kept between a piece and what it slides clear of: and, on the wall, what the curtains breathe.</summary>
    private const float Gap = 24f;

    /// <summary>How much wider than laid a wall piece may grow as its curtains breathe, per its width.</summary>
    private const float Breathing = 0.07f;

    /// <summary>How long after the first lay a settling camera (the bonus closing, a clamp taking hold) lays it again.</summary>
    private const float SettleTime = 4f;

    /// <summary>Frames the camera holds still before the dressing follows it: a pan lays it once, where it ends.</summary>
    private const int StillFrames = 6;

    private bool _laid;
    private float _laidAtX;
    private float _lastX;
    private int _still;
    private float _elapsed;

    protected override void LateUpdate()
    {
        if (!_laid || _elapsed > SettleTime || worldCamera is null) return;
        _elapsed += Time.UnscaledDeltaTime;
        // A swipe is the player's: what the first screen showed stays where it was laid.
        if (CameraMovementController.cameraListening) { _elapsed = SettleTime + 1f; return; }
        float x = worldCamera.Transform.Position.X;
        if (x != _lastX) (_lastX, _still) = (x, 0);
        else if (++_still == StillFrames && x != _laidAtX) Lay();
    }

    /// <summary>Lays the dressing for what the camera shows now, from the places the room gave it.</summary>
    public void Lay()
    {
        if (worldCamera is null || worldCamera.PixelRect.Width <= 0) return;
        foreach (var piece in wall.Concat(floor))
        {
            if (piece.placed is null) piece.placed = [.. piece.roots.Select(r => r.Position)];
            else if (piece.canMove?.Invoke() != false)
                for (int i = 0; i < piece.roots.Length; i++) piece.roots[i].Position = piece.placed[i];
        }
        _laid = true;
        _laidAtX = _lastX = worldCamera.Transform.Position.X;
        var pixels = worldCamera.PixelRect;
        var window = new Rect(pixels.X, pixels.Y, pixels.Width, pixels.Height);
        var zones = new Rect[32];
        var hud = GameObject.FindObjectOfType<HudZones>(includeInactive: true);
        int n = hud?.ShownRects(zones, pixels.Height) ?? 0;
        var shown = zones.AsSpan(0, n).ToArray();
        // The windows and the shelf slide first, past the frames; a frame one lands on then slides clear of it, and of
        // the pets' bubbles, which would hide it.
        var frames = wall.Where(p => p.name == "Frame").ToList();
        var rest = wall.Where(p => p.name != "Frame").ToList();
        Slide(rest, window, shown, onWall: true);
        var bubbleRects = BubbleRects(window, shown).ToList();
        Rect[] allBubbles = [.. bubbleRects.Select(b => b.Rect)];
        Slide(frames, window, [.. shown, .. allBubbles], onWall: true, [.. rest.Select(p => ScreenRect(worldCamera, p.pictures, out var r) ? r : (Rect?)null).OfType<Rect>()]);
        // The picture hung for the first screen keeps clear of the hint arrows too, which show a moment later, where
        // the wall has room for that, and always of the pets' bubbles: where they leave no room, no frame hangs behind one.
        n = hud?.ShownRects(zones, pixels.Height, hidden: true) ?? 0;
        _ = ShowOnePicture(window, [.. zones.AsSpan(0, n), .. allBubbles])
            || ShowOnePicture(window, [.. shown, .. allBubbles])
            || ShowOnePicture(window, [.. shown, .. allBubbles], tight: true);
        _lifted.Clear();
        // The navigation bar stands on the floor's front, the arrow that marks the room over it: a toy of the near floor
        // under them lies back, where it shows whole above them (hidden behind the start screen, the bar still counts
        // where it will show).
        var bar = NavigationBar();
        foreach (var piece in floor)
            if (piece.nearFloor && piece.canMove?.Invoke() != false && LiftAbove(piece, window, bar)) _lifted.Add(piece);
        // A loose toy lies clear of what stands on the floor and of the hatched pets' figures, not over or under them, and
        // of the buttons shown.
        _hud = shown;
        Solids(_solids);
        // A floor piece that slides lands clear of the bar, as a lifted one lies; the first row lies above the arrow, and a
        // lifted one slid into view stays clear of the arrow too.
        Slide(floor, window, bar.Length > 0 ? [bar[0]] : [], onWall: false, liftedZones: bar);
        DressBareFloor(window, bar);
    }

    /// <summary>Window rects a loose toy keeps clear of, measured as the floor is laid: see <see cref="Solids"/>.</summary>
    private readonly List<Rect> _solids = [];

    /// <summary>The window rects of the interface shown as the floor is laid.</summary>
    private Rect[] _hud = [];

    private static bool IsToy(Piece piece) => piece.name == "Toys";

    /// <summary>
    /// <see cref="_solids"/> as a loose toy's picture, at <paramref name="rect"/>, keeps clear of them: each shrunk by the
    /// air about the toy's drawing on the side it faces, so that the drawing, not its picture's margins, keeps clear.
    /// </summary>
    private List<Rect> SolidsFor(Piece toy, Rect rect)
    {
        if (!DrawnScreenRect(worldCamera!, toy.pictures, out var drawn)) return _solids;
        float left = drawn.XMin - rect.XMin, right = rect.XMax - drawn.XMax, below = drawn.YMin - rect.YMin, above = rect.YMax - drawn.YMax;
        var solids = new List<Rect>(_solids.Count);
        foreach (var s in _solids)
        {
            float x0 = s.XMin + right, x1 = s.XMax - left, y0 = s.YMin + above, y1 = s.YMax - below;
            if (x1 > x0 && y1 > y0) solids.Add(Rect.FromMinMax(new Vector2(x0, y0), new Vector2(x1, y1)));
        }
        return solids;
    }

    /// <summary>
    /// The window rects of what stands on the floor (its pieces, the eggs' cradles, the beds), of each hatched pet's
    /// figure, as far as its idle animations reach, from its feet to its top, and of the interface's buttons.
    /// </summary>
    private void Solids(List<Rect> into)
    {
        var camera = worldCamera!;
        into.Clear();
        into.AddRange(_hud);
        foreach (var holder in standing)
            if (holder.IsAlive && holder.GameObject.ActiveInHierarchy && ScreenRect(camera, holder.GetComponentsInChildren<Renderer>(), out var r)) into.Add(r);
        foreach (var piece in floor)
            if (!IsToy(piece))
                foreach (var picture in piece.pictures)
                    if (ScreenRect(camera, [picture], out var r)) into.Add(r);
        foreach (var pet in GameObject.FindObjectsOfType<PetBehaviour>())
            if (pet.currentStage != PetBehaviour.Stage.Baby) into.Add(FigureRect(camera, pet.Transform.Position, pet.IdleReachHalfWidth(), pet.IdleReachHeight()));
    }

    /// <summary>A hatched pet's figure on the screen: its drawn width at its feet, as wide at its top, which is nearer the camera.</summary>
    public static Rect FigureRect(Camera camera, PetBehaviour pet) => FigureRect(camera, pet.Transform.Position, pet.DrawnHalfWidth(), pet.DrawnHeight());

    /// <summary>A figure standing at <paramref name="at"/> on the screen: <paramref name="halfWidth"/> to each side at its feet, as wide at its top.</summary>
    private static Rect FigureRect(Camera camera, Vector3 at, float halfWidth, float height)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int c = 0; c < 4; c++)
        {
            var p = camera.WorldToScreenPoint(new Vector3(at.X + ((c & 1) == 0 ? -halfWidth : halfWidth), at.Y + ((c & 2) == 0 ? 0f : height), at.Z));
            (min, max) = (Vector2.Min(min, new Vector2(p.X, p.Y)), Vector2.Max(max, new Vector2(p.X, p.Y)));
        }
        return Rect.FromMinMax(min, max);
    }

    /// <inheritdoc />
    public bool CoversAToy(Vector3 feet, float halfWidth, float height)
    {
        if (worldCamera is null || worldCamera.PixelRect.Width <= 0) return false;
        var figure = FigureRect(worldCamera, feet, halfWidth, height);
        foreach (var piece in floor)
            if (IsToy(piece) && DrawnScreenRect(worldCamera, piece.pictures, out var toy) && toy.Overlaps(figure)) return true;
        return false;
    }

    /// <summary>How many of the floor's pieces (loose toys, pieces standing on it) a first screen shows at the least.</summary>
    private const int LeastOnTheFloor = 2;

    /// <summary>
    /// Where the floor in view shows fewer than <see cref="LeastOnTheFloor"/> of the room's pieces, or none of its loose
    /// toys (a narrow screen between the pieces standing on the floor), the loose toys nearest the view slide into it,
    /// each to the nearest place whole in view clear of the other toys, of what stands on the floor, of the pets and of
    /// the navigation bar, in its own row or farther back where its row has none: no first screen shows a lone toy
    /// on bare planks. Where no such place is in view, the toy stays out of it.
    /// </summary>
    /// <param name="bar">The navigation bar and its arrow (see <see cref="NavigationBar"/>): the near floor's toys lie clear of both, the others of the bar.</param>
    private void DressBareFloor(Rect window, Rect[] bar)
    {
        var camera = worldCamera!;
        bool Shows(Rect r) => r.Center.X >= window.XMin && r.Center.X <= window.XMax;
        // The beds may have slid since: measured again.
        Solids(_solids);
        // An egg's cradle stands on the floor too, but it is the pet's, not the room's dressing.
        int dressed = standing.Count(h => h.IsAlive && h.GameObject.ActiveInHierarchy && h.GetComponentInParent<PetBehaviour>() is null
            && ScreenRect(camera, h.GetComponentsInChildren<Renderer>(), out var r) && Shows(r));
        var toys = floor.Where(p => p.name == "Toys").Select(p => (Piece: p, Rect: Measure(p))).Where(t => t.Rect is not null).Select(t => (t.Piece, Rect: t.Rect!.Value)).ToList();
        int toysShown = toys.Count(t => Shows(t.Rect));
        int shown = dressed + toysShown;
        foreach (var (toy, rect) in toys.Where(t => !Shows(t.Rect) && t.Piece.canMove?.Invoke() != false)
            .OrderBy(t => MathF.Max(window.XMin - t.Rect.XMax, t.Rect.XMin - window.XMax)).ToList())
        {
            if (shown >= LeastOnTheFloor && toysShown > 0) return;
            // Clear of the others' middles, as on the slide: a loose toy's picture is mostly air around it.
            var middles = new List<Rect>();
            foreach (var (other, _) in toys)
                if (other != toy && ScreenRect(camera, other.pictures, out var at)) middles.Add(new Rect(at.X + at.Width * 0.3f, at.Y, at.Width * 0.4f, at.Height));
            var from = toy.roots.Select(r => r.Position).ToArray();
            Rect[] zones = toy.nearFloor ? bar : bar.Length > 0 ? [bar[0]] : [];
            bool laid = false;
            for (int row = 0; row <= BackRows && !laid; row++)
            {
                for (int i = 0; i < from.Length; i++) toy.roots[i].Position = from[i] + new Vector3(0f, 0f, row * MostLift / BackRows);
                if (Measure(toy) is not { } now) break;
                var others = new List<Rect>(middles);
                others.AddRange(SolidsFor(toy, now));
                // Measured again after each move: the floor's slant shows a toy far off wider than it is in view.
                for (int pass = 0; pass < 4; pass++)
                {
                    if (!OutOfView(now, window) && Fits(now, window, zones, others, onWall: false)) { laid = true; break; }
                    var at = now;
                    if (BestShift(at, window, zones, others, onWall: false, dx => !OutOfView(Shifted(at, dx), window)) is not { } dx) break;
                    Move(toy, at, dx);
                    if (Measure(toy) is not { } moved) break;
                    now = moved;
                }
            }
            if (laid) (shown, toysShown) = (shown + 1, toysShown + 1);
            else for (int i = 0; i < from.Length; i++) toy.roots[i].Position = from[i];
        }
    }

    /// <summary>The near floor's pieces laid back above the navigation bar: they no longer lie before what stands forward.</summary>
    private readonly HashSet<Piece> _lifted = [];

    /// <summary>How far back a piece of the near floor may lie, world units: about as far as the first row of toys.</summary>
    private const float MostLift = 1.2f;

    /// <summary>The rows a toy brought into view tries, its own and each a step farther back, up to <see cref="MostLift"/>.</summary>
    private const int BackRows = 4;

    /// <summary>
    /// The window rects of the room's navigation bar along the bottom edge, shown or not, and of the arrow over it that
    /// marks the room; none in a scene without a bar.
    /// </summary>
    private static Rect[] NavigationBar()
    {
        if (GameObject.FindObjectOfType<ButtonsController>(includeInactive: true)?.initialButtons?.Transform is not RectTransform bar) return [];
        var rects = new List<Rect> { HudZones.WindowRect(bar) };
        if (bar.GetComponent<NavigationButtonsController>() is { } nav)
            foreach (var arrow in new[] { nav.mapButtonArrow, nav.dogsButtonArrow, nav.catsButtonArrow, nav.bunniesButtonArrow })
                if (arrow is not null && arrow.ActiveSelf && arrow.Transform is RectTransform marks) rects.Add(HudZones.WindowRect(marks));
        return [.. rects];
    }

    /// <summary>
    /// Moves a floor piece in view that lies under any of <paramref name="bar"/> back along the floor, the least that
    /// shows it above those its width spans; false when it lies under none (or no lift within <see cref="MostLift"/>
    /// clears it).
    /// </summary>
    private bool LiftAbove(Piece piece, Rect window, Rect[] bar)
    {
        if (!ScreenRect(worldCamera!, piece.pictures, out var rect) || OutOfView(rect, window) || !bar.Any(b => b.Overlaps(rect))) return false;
        float top = bar.Where(b => b.XMin < rect.XMax && b.XMax > rect.XMin).Max(b => b.YMax) + Gap;
        var from = piece.roots.Select(r => r.Position).ToArray();
        bool Clears(float dz)
        {
            for (int i = 0; i < from.Length; i++) piece.roots[i].Position = from[i] + new Vector3(0f, 0f, dz);
            return ScreenRect(worldCamera!, piece.pictures, out var at) && at.YMin >= top;
        }
        if (!Clears(MostLift))
        {
            for (int i = 0; i < from.Length; i++) piece.roots[i].Position = from[i];
            return false;
        }
        // Farther back is higher on the screen: halve the way to the least lift that clears the bar.
        float low = 0f, high = MostLift;
        for (int step = 0; step < 12; step++)
        {
            float mid = (low + high) / 2f;
            if (Clears(mid)) high = mid;
            else low = mid;
        }
        Clears(high);
        return true;
    }

    /// <summary>
    /// The window rects of <see cref="bubbles"/>, each where its holder would keep it clear of <paramref name="hud"/>, and
    /// whether it floats over its pet in view (a pet off the screen takes its bubble out of view with it).
    /// </summary>
    private IEnumerable<(Rect Rect, bool OverItsPet)> BubbleRects(Rect window, Rect[] hud)
    {
        var camera = worldCamera!;
        var corners = new Vector3[4];
        foreach (var bubble in bubbles)
        {
            if (!bubble.IsAlive || !bubble.Transform.Parent!.GameObject.ActiveInHierarchy) continue;
            // Where the piece stands over its pet, before its holder moved it for what it showed last.
            var keeper = bubble.GetComponentInParent<KeepClearOfHud>(includeInactive: true);
            var holder = keeper?.Transform;
            var moved = holder?.Parent is { } pet ? holder.Position - pet.Position : Vector3.Zero;
            bubble.GetWorldCorners(corners);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in corners)
            {
                var p = camera.WorldToScreenPoint(corner - moved);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            var rect = Rect.FromMinMax(min, max);
            if (rect.Width < 1f || rect.Height < 1f) continue;
            float petX = camera.WorldToScreenPoint(holder?.Parent?.Position ?? bubble.Position).X;
            var shift = keeper?.Holds(window) == false ? Vector2.Zero : HudZones.ClearShift(rect, hud, window);
            yield return (new Rect(rect.X + shift.X, rect.Y + shift.Y, rect.Width, rect.Height), petX >= window.XMin && petX <= window.XMax);
        }
    }

    /// <summary>The names of the wall pieces that are the room's own pictures: its windows and its frames.</summary>
    private static readonly string[] Pictures = ["Window", "Frame"];

    /// <summary>
    /// Where the interface left no window or frame whole on the wall (a narrow screen, a wall piece slid out from
    /// under a counter), the frame nearest the view's middle hangs in it instead, right of the middle at the nearest
    /// place clear of the interface and the other pieces: no first screen shows a bare wall.
    /// </summary>
    /// <returns>False when no frame could hang whole in view: it is left where it was.</returns>
    /// <param name="tight">Hang it half the usual gap from what it keeps clear of.</param>
    private bool ShowOnePicture(Rect window, Rect[] hud, bool tight = false)
    {
        var rects = new List<(Piece Piece, Rect Rect)>();
        foreach (var piece in wall)
            if (ScreenRect(worldCamera!, piece.pictures, out var r)) rects.Add((piece, r));
        if (rects.Any(p => Pictures.Contains(p.Piece.name) && !OutOfView(p.Rect, window))) return true;
        var frames = rects.Where(p => p.Piece.name == "Frame" && p.Piece.canMove?.Invoke() != false).ToList();
        if (frames.Count == 0) return false;
        var (frame, rect) = frames.MinBy(p => MathF.Abs(p.Rect.Center.X - window.Center.X));
        Vector3[] hung = [.. frame.roots.Select(r => r.Position)];
        var others = rects.Where(p => p.Piece != frame && !OutOfView(p.Rect, window)).Select(p => p.Rect).ToList();
        // Toward the right, off the view's middle where the framing puts the pet or its egg; measured again there, as
        // the wall's slant shows a frame far off wider than it is in view.
        Move(frame, rect, window.XMin + 0.75f * window.Width - rect.Center.X);
        // As on the slide, the shift is measured again at the wall's slant until the frame fits.
        for (int pass = 0; pass < 4 && ScreenRect(worldCamera!, frame.pictures, out rect); pass++)
        {
            if (!OutOfView(rect, window) && Fits(rect, window, hud, others, onWall: true)) return true;
            var from = rect;
            if (BestShift(from, window, hud, others, onWall: true, dx => !OutOfView(Shifted(from, dx), window), tight) is not { } dx) break;
            Move(frame, rect, dx);
        }
        // Left where it hung when no place fits.
        for (int i = 0; i < hung.Length; i++) frame.roots[i].Position = hung[i];
        return false;
    }

    /// <summary>
    /// Slides each of <paramref name="pieces"/> that does not lie well (whole in view or out of it, clear of the zones) to
    /// the nearest place where it does, clear of the other pieces too.
    /// </summary>
    /// <param name="fixedRects">Pieces that stay where they are, which these slide clear of even where the room put them on one.</param>
    private void Slide(List<Piece> pieces, Rect window, Rect[] zones, bool onWall, List<Rect>? fixedRects = null, Rect[]? liftedZones = null)
    {
        var rects = pieces.Select(Measure).ToArray();
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (rects[i] is null || piece.canMove?.Invoke() == false) continue;
            var clearOf = liftedZones is not null && _lifted.Contains(piece) ? liftedZones : zones;
            var others = Others(pieces, rects, i, fixedRects, onWall);
            var from = piece.roots.Select(r => r.Position).ToArray();
            bool moved = false;
            Vector3[]? uncut = null;
            // The screen is not flat at the wall's slant: the shift is measured again until the piece fits.
            for (int pass = 0; pass < 4 && rects[i] is { } rect; pass++)
            {
                if (LiesWell(piece, rect, window, clearOf, fixedRects ?? [], others, onWall, firstPass: pass == 0)) break;
                if (ShiftFor(piece, rect, window, clearOf, others, onWall) is not { } dx) break;
                Move(piece, rect, dx);
                moved = true;
                rects[i] = Measure(piece);
                if (uncut is null && rects[i] is { } at && !CutBySide(at, window)) uncut = [.. piece.roots.Select(r => r.Position)];
            }
            // Shifts that swing between two places may end on the one a side edge cuts: the place whole or out of view
            // it passed through is the better one.
            if (!onWall && uncut is not null && rects[i] is { } end && CutBySide(end, window))
            {
                for (int k = 0; k < uncut.Length; k++) piece.roots[k].Position = uncut[k];
                rects[i] = Measure(piece);
            }
            // A slide that could not settle clear of the others leaves the piece where it was, not on another.
            if (moved && rects[i] is { } laid && (onWall || piece.standsApart) && others.Any(o => o.Overlaps(laid)))
            {
                for (int k = 0; k < from.Length; k++) piece.roots[k].Position = from[k];
                rects[i] = Measure(piece);
            }
        }
    }

    private Rect? Measure(Piece piece) => ScreenRect(worldCamera!, piece.pictures, out var r) ? r : null;

    /// <summary>
    /// What piece <paramref name="i"/> slides clear of, where each stands now: the fixed pieces, the other pieces (on
    /// the floor only the middles of the loose toys' pictures, which are mostly air around the toys) and, for a piece
    /// that stands apart, what stands on the floor.
    /// </summary>
    private List<Rect> Others(List<Piece> pieces, Rect?[] rects, int i, List<Rect>? fixedRects, bool onWall)
    {
        var others = new List<Rect>(fixedRects ?? []);
        for (int j = 0; j < pieces.Count; j++)
            if (j != i && rects[j] is { } other) others.Add(onWall ? other : new Rect(other.X + other.Width * 0.3f, other.Y, other.Width * 0.4f, other.Height));
        if (!onWall && IsToy(pieces[i]) && rects[i] is { } toy) others.AddRange(SolidsFor(pieces[i], toy));
        else if (pieces[i].standsApart)
            foreach (var holder in standing)
                if (holder.IsAlive && holder.GameObject.ActiveInHierarchy && ScreenRect(worldCamera!, holder.GetComponentsInChildren<Renderer>(), out var r)) others.Add(r);
        return others;
    }

    /// <summary>
    /// Whether the piece may stay as it lies: it fits, where the room put it clear of the fixed pieces alone (it was laid
    /// clear of the others), once slid clear of the others too. A toy laid back above the bar is no longer where the room
    /// put it: it lies clear of the other toys and of what stands forward from the first.
    /// </summary>
    private bool LiesWell(Piece piece, Rect rect, Rect window, Rect[] zones, List<Rect> fixedRects, List<Rect> others, bool onWall, bool firstPass)
    {
        bool laidBack = firstPass && _lifted.Contains(piece);
        if (firstPass && !laidBack) return Fits(rect, window, zones, !onWall && IsToy(piece) ? [.. fixedRects, .. SolidsFor(piece, rect)] : fixedRects, onWall);
        return Fits(rect, window, zones, others, onWall) && (!laidBack || ClearOfForward(piece, rect, 0f, onWall));
    }

    /// <summary>Whether a loose toy of the first row, shifted <paramref name="dx"/> window pixels, keeps its middle out of the stretches before what stands forward.</summary>
    private bool ClearOfForward(Piece piece, Rect rect, float dx, bool onWall)
    {
        if (onWall || (piece.nearFloor && !_lifted.Contains(piece)) || piece.standsApart) return true;
        float x = piece.roots[0].Position.X + WorldShift(piece, rect, dx);
        return !keepOut.Any(k => k.Piece.IsAlive && k.Piece.ActiveInHierarchy && x > k.Span.X && x < k.Span.Y);
    }

    /// <summary>
    /// The least shift after which the piece lies well; none when no place does. A loose toy the screen shows stays in
    /// view where it can: before a piece rather than leave a narrow screen's floor bare.
    /// </summary>
    private float? ShiftFor(Piece piece, Rect rect, Rect window, Rect[] zones, List<Rect> others, bool onWall)
    {
        bool Clear(float dx) => ClearOfForward(piece, rect, dx, onWall);
        bool InView(float dx) => !OutOfView(Shifted(rect, dx), window);
        float? best = BestShift(rect, window, zones, others, onWall, Clear);
        // A narrow screen shows few toys: one it shows in part stays too, rather than leave its floor bare.
        bool narrow = window.Width < window.Height;
        bool shown = !onWall && !piece.standsApart && (narrow ? !OutOfView(rect, window) : rect.Center.X >= window.XMin && rect.Center.X <= window.XMax);
        if (!shown || best is { } clear && InView(clear)) return best;
        // A toy lies before another rather than leave the screen's floor bare, never on a pet or a standing piece.
        List<Rect> solids = IsToy(piece) ? SolidsFor(piece, rect) : [];
        best = BestShift(rect, window, zones, solids, onWall, dx => InView(dx) && Clear(dx)) ?? best;
        if (best is { } before && InView(before)) return best;
        // On a screen too narrow for the toys to clear the pieces, one lies before them, clear of what stands there:
        // where a pet or a piece fills the view, the toy lies out of it.
        return narrow ? BestShift(rect, window, zones, solids, onWall, InView) ?? best : best;
    }

    /// <summary>
    /// The least sideways shift, in window pixels, after which the piece fits; none when no place does. A floor piece
    /// stays in view where it can.
    /// </summary>
    /// <param name="tight">Half the gap and no room for curtains to breathe: a frame has none.</param>
    private static float? BestShift(Rect rect, Rect window, Rect[] zones, List<Rect> others, bool onWall, Func<float, bool> clear, bool tight = false)
    {
        var edges = new List<float> { window.XMin, window.XMax };
        foreach (var z in zones) { edges.Add(z.XMin); edges.Add(z.XMax); }
        foreach (var o in others) { edges.Add(o.XMin); edges.Add(o.XMax); }
        float? best = null;
        float bestCost = float.MaxValue;
        float gap = tight ? Gap / 2f : Gap + (onWall ? Breathing * rect.Width : 0f);
        foreach (float e in edges)
            foreach (float dx in new[] { e + gap - rect.XMin, e - gap - rect.XMax })
            {
                var at = Shifted(rect, dx);
                bool outOfView = OutOfView(at, window);
                float cost = MathF.Abs(dx) + (!onWall && outOfView ? window.Width : 0f);
                if (cost >= bestCost || !Fits(at, window, zones, others, onWall) || !clear(dx)) continue;
                (best, bestCost) = (dx, cost);
            }
        return best;
    }

    private static Rect Shifted(Rect r, float dx) => new(r.X + dx, r.Y, r.Width, r.Height);

    private static bool CutBySide(Rect r, Rect window) => !OutOfView(r, window) && (r.XMin < window.XMin || r.XMax > window.XMax);

    private static bool OutOfView(Rect r, Rect window) => r.XMax <= window.XMin || r.XMin >= window.XMax;

    /// <summary>
    /// Clear of the other pieces (out of view too: a pan shows it), and out of view or whole in it and clear of the
    /// interface; a wall piece also whole below the top edge.
    /// </summary>
    private static bool Fits(Rect r, Rect window, Rect[] zones, List<Rect> others, bool onWall)
    {
        foreach (var o in others) if (o.Overlaps(r)) return false;
        // Out of view as the curtains breathe too: laid at the edge, one would sway into the picture.
        if (OutOfView(onWall ? new Rect(r.X - Breathing * r.Width / 2f, r.Y, r.Width * (1f + Breathing), r.Height) : r, window)) return true;
        if (r.XMin < window.XMin || r.XMax > window.XMax) return false;
        if (onWall && r.YMax > window.YMax) return false;
        foreach (var z in zones) if (z.Overlaps(r)) return false;
        return true;
    }

    private void Move(Piece piece, Rect rect, float dx)
    {
        float worldDx = WorldShift(piece, rect, dx);
        foreach (var root in piece.roots) root.Position += new Vector3(worldDx, 0f, 0f);
    }

    private float WorldShift(Piece piece, Rect rect, float dx)
    {
        // The world shift at the piece's depth that moves it dx pixels along the screen.
        var camera = worldCamera!;
        var middle = piece.pictures[0].Bounds.Center;
        float depth = camera.WorldToScreenPoint(middle).Z;
        var from = camera.ScreenToWorldPoint(new Vector3(rect.Center.X, rect.Center.Y, depth));
        var to = camera.ScreenToWorldPoint(new Vector3(rect.Center.X + dx, rect.Center.Y, depth));
        return to.X - from.X;
    }

    /// <summary>
    /// The window rect around what the shown pictures draw: a sprite's drawn pixels (<see cref="Sprite.DrawnFraction"/>),
    /// not the air about them in its picture, and any other picture's world bounds; false when none shows.
    /// </summary>
    public static bool DrawnScreenRect(Camera camera, Renderer[] pictures, out Rect rect)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var picture in pictures)
        {
            if (picture is not SpriteRenderer { Sprite: { } sprite } drawing || !picture.IsAlive || !picture.GameObject.ActiveInHierarchy)
            {
                if (ScreenRect(camera, [picture], out var r)) (min, max) = (Vector2.Min(min, r.Min), Vector2.Max(max, r.Max));
                continue;
            }
            var f = sprite.DrawnFraction;
            var size = sprite.Size;
            Vector2 lo = sprite.LocalMin + new Vector2(f.X, f.Y) * size, hi = sprite.LocalMin + new Vector2(f.Z, f.W) * size;
            // A flip mirrors the picture about its pivot.
            if (drawing.FlipX) (lo.X, hi.X) = (-hi.X, -lo.X);
            if (drawing.FlipY) (lo.Y, hi.Y) = (-hi.Y, -lo.Y);
            var m = picture.Transform.LocalToWorldMatrix;
            for (int c = 0; c < 4; c++)
            {
                var p = camera.WorldToScreenPoint(Vector3.Transform(new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, 0f), m));
                (min, max) = (Vector2.Min(min, new Vector2(p.X, p.Y)), Vector2.Max(max, new Vector2(p.X, p.Y)));
            }
        }
        rect = min.X <= max.X ? Rect.FromMinMax(min, max) : default;
        return min.X <= max.X;
    }

    /// <summary>The window rect around the shown pictures' world bounds; false when none shows.</summary>
    public static bool ScreenRect(Camera camera, IEnumerable<Renderer> pictures, out Rect rect)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var picture in pictures)
        {
            if (picture is null || !picture.IsAlive || !picture.GameObject.ActiveInHierarchy) continue;
            var b = picture.Bounds;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                var p = camera.WorldToScreenPoint(corner);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        rect = min.X <= max.X ? Rect.FromMinMax(min, max) : default;
        return min.X <= max.X;
    }
}

