using System.Collections;
using System.Linq;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Tutorial;
using Korvalind.Game.World.Gifts;

namespace Korvalind.Game.World.CameraRig;

/// <summary>
/// Points a room's first screen at what the child is asked to do, whatever the screen's shape: during the first-play
/// tutorial the tutorial pet (its egg, which the hand points at); otherwise a pet just bought, set up without a record,
/// which asked the camera to slide to it (the camera slides to its x, as far as the pieces at the edges allow); otherwise
/// the hatched pet nearest the bowls (an egg only when no pet has hatched), with the bowls beside it when both fit, else
/// a waiting egg when they do, and the floor gift boxes as far as they fit too. It stands in for the pans to the pets a
/// new game shows (a grown pet outranks an egg kept from before: the egg shows beside it, or the pet shows alone), and
/// leaves the first screen to any other pan the scene's start asked for. On the map it lays the view's left edge at <see cref="leftEdge"/>, so the first house stands at the left and the
/// next ones show beside it as far as the screen is wide. It acts once, after the pets have taken their places; later
/// pans are the player's.
/// </summary>
public sealed partial class FirstScreenFraming : Component
{
    public CameraMovementController? cameraController;
    public List<PetBehaviour> pets = [];

    /// <summary>The middle of the bowls, where the pets' first needs are met.</summary>
    public Vector3 bowls;

    /// <summary>The room's dressing, laid for the first screen once the camera is framed.</summary>
    public FirstScreenDressing? dressing;

    /// <summary>With it set, the world x the view's left edge is laid at, whatever the pets.</summary>
    public float? leftEdge;

    protected override void Start() => StartCoroutine(Frame());

    private IEnumerator Frame()
    {
        // The pets take their places and read the tutorial's step on their first frame; the camera its limits on its own.
        yield return null;
        yield return null;
        float? slideFrom = null;
        if (cameraController is { } camera)
        {
            slideFrom = camera.GetCurrentPosition().X;
            bool placed = Place(camera);
            if (placed && leftEdge is null) KeepStandingPiecesWhole(camera);
            camera.EndStartPans();
            Framed(camera, placed, slideFrom.Value);
        }
        if (dressing is not null)
        {
            // A pet's bubbles stand above it: an egg's hatch button, shown now or after its timer; a grown pet's birthday
            // button, shown now or a moment later; and whatever else shows now, but for the tutorial egg's hatch timer,
            // which gives way to its button within the first second. A need bubble that comes later comes wherever the pet
            // has walked by then.
            foreach (var pet in pets)
                if (pet is not null && pet.petUiModule is { } ui)
                    foreach (var piece in new[] { ui.hatchTimerObject, ui.hatchButton, ui.transitionButton, ui.needTagHolder, ui.sleepTimerObject, ui.wakeUpButton })
                    {
                        if (piece?.Transform is not RectTransform bubble) continue;
                        bool shows = piece == ui.hatchButton ? pet.currentStage == PetBehaviour.Stage.Baby
                            : piece == ui.transitionButton ? pet.WaitsForBirthday() || piece.ActiveSelf
                            : piece.ActiveSelf && (piece != ui.hatchTimerObject || !(_tutorialSubject && pet is TutorialDog));
                        if (shows) dressing.bubbles.Add(bubble);
                    }
            // Laid for where the camera comes to rest.
            dressing.Lay();
        }
        // A pet just bought is shown as its creation asked: the camera slides to where the framing put it.
        if (_bought is not null && !_tutorialSubject && leftEdge is null && cameraController is { } slider && slideFrom is { } from)
        {
            float to = slider.GetCurrentPosition().X;
            if (MathF.Abs(to - from) < 1e-3f) yield break;
            slider.UpdateHorizontalPosition(from);
            slider.UpdateHorizontalPosition(to, BoughtPetSlide);
        }
    }

    /// <summary>Seconds of game time the camera takes to slide to a pet just bought.</summary>
    private const float BoughtPetSlide = 0.6f;

    /// <summary>The pet just bought whose creation asked the camera to show it; null when none did.</summary>
    private PetBehaviour? _bought;

    /// <returns>False when another part's pan keeps the first screen, or no pet is in the room.</returns>
    private bool Place(CameraMovementController camera)
    {
        // The framing stands in for the pans to the pets a new game shows, and only for them: another part's pan (a new
        // gift's, which shows the child what the level won) keeps the first screen, even where it has already ended.
        var pans = camera.StartPans;
        foreach (var (_, to) in pans)
            if (!HeadsForAPet(to)) return false;
        // The last pan asked for a pet just bought is the one that would end the slide. A room the player opens for the
        // first time, where every pet is new, shows its egg with the bowls as a new game does.
        // Framed again for a new window shape, the pans are long gone: the pet just bought stays the one shown.
        if (!_reframing)
        {
            _bought = null;
            bool visited = pets.Any(p => p is not null && p.GameObject.ActiveInHierarchy && !p.justBought);
            foreach (var (_, to) in visited ? pans : [])
                foreach (var shown in pets)
                    if (shown is not null && shown.GameObject.ActiveInHierarchy && shown.justBought && MathF.Abs(shown.Transform.Position.X - to) < 0.01f) _bought = shown;
        }
        float half = camera.HalfViewWidth();
        if (Target(half) is not { } x) return false;
        // Those pans would carry the view on to the last pet shown, leaving the egg the tutorial's hand points at, a
        // hatched pet or the bowls framed with an egg off the screen or cut at its side.
        foreach (var (pan, _) in pans) pan.Kill();
        float now = camera.GetCurrentPosition().X;
        // A hatched pet is shown whole and clear of the side buttons, the bowls only as far as that leaves room: on a
        // narrow screen a grown pet is most of the view's width.
        bool petClear = true;
        _petRange = null;
        if (leftEdge is null && _subjectPet is { } pet && camera.TryClearFloorX(pet.Transform.Position.Z, pet.DrawnHalfWidth(), pet.DrawnHeight(), out var clear))
        {
            float petX = pet.Transform.Position.X;
            petClear = petX >= clear.X && petX <= clear.Y;
            x = Math.Clamp(x, petX - (clear.Y - now), petX - (clear.X - now));
            if (petClear) _petRange = new Vector2(petX - (clear.Y - now), petX - (clear.X - now));
        }
        // Within the limits the camera settles into once the daily bonus closes, so the view does not jump then.
        x = Math.Clamp(x, camera.initMinX + half, MathF.Max(camera.initMinX + half, camera.SettledMaxX()));
        // What the screen already shows clear of its sides stays as it is: only a subject out of view moves the camera.
        if (leftEdge is null && petClear && _bought is null && Subjects().All(at => MathF.Abs(at - now) < Comfortable(half))) return true;
        camera.UpdateHorizontalPosition(x);
        return true;
    }

    /// <summary>The camera x range that keeps the hatched pet framed clear of the side buttons; null when it was not.</summary>
    private Vector2? _petRange;

    private const float EdgeGap = SideEdge.Gap;

    /// <summary>
    /// The pieces standing on the floor (the bowls, the toy box, the furniture the player places, the wardrobe and its
    /// podium, the eggs' cradles) keep their places, so where a side edge cuts one the camera moves the least that shows
    /// it whole or leaves it out of view, as long as that cuts no other, hides no more of a pet or a floor gift box (the
    /// framed pet wider than a narrow view keeps its feet near the middle instead), keeps the framed pet clear of the side
    /// buttons and stays within the camera's limits. Where no move clears all, a framed grown pet steps aside with the
    /// camera (see StepAside below); else the move that leaves the fewest cut; where none leaves fewer, the camera stays:
    /// the pet and the egg come first. Beside a pet just bought, the other hatched pets then step whole into view or out
    /// of it.
    /// </summary>
    private void KeepStandingPiecesWhole(CameraMovementController camera)
    {
        if (dressing is null || camera.cam is not { } eye || eye.PixelRect.Width <= 0) return;
        var pixels = eye.PixelRect;
        var window = new Rect(pixels.X, pixels.Y, pixels.Width, pixels.Height);
        var pieces = dressing.standing.Where(h => h.IsAlive && h.GameObject.ActiveInHierarchy)
            .Select(h => h.GetComponentsInChildren<Renderer>().ToArray()).Where(p => p.Length > 0).ToList();
        // The egg framed (the tutorial's, or one beside the pet) keeps what it shows; another egg stands as the pieces do,
        // whole in view or out of it.
        var kept = new List<Renderer[]>();
        foreach (var pet in pets)
            if (pet is not null && pet.GameObject.ActiveInHierarchy && pet.currentStage == PetBehaviour.Stage.Baby && pet.babyStage is { } egg && Framed(pet.Transform.Position.X))
                kept.Add(egg.GetComponentsInChildren<Renderer>().ToArray());
        foreach (var box in WaitingGiftBoxes())
            kept.Add(box.GetComponentsInChildren<Renderer>().ToArray());
        var hatched = pets.Where(p => p is not null && p.GameObject.ActiveInHierarchy && p.currentStage != PetBehaviour.Stage.Baby).ToList();
        float now = eye.Transform.Position.X;
        float half = camera.HalfViewWidth();
        float lo = camera.initMinX + half, hi = MathF.Max(lo, camera.SettledMaxX());
        if (_petRange is { } range) (lo, hi) = (MathF.Max(lo, range.X), MathF.Min(hi, range.Y));
        // A pet just bought stays in the middle of the picture.
        if (_bought is not null) (lo, hi) = (MathF.Max(lo, _subject - 2f * MiddleBand * half), MathF.Min(hi, _subject + 2f * MiddleBand * half));

        Rect? RectOf(Renderer[] pictures) => FirstScreenDressing.ScreenRect(eye, pictures, out var r) ? r : null;
        float Hidden(Rect r) => MathF.Min(r.Width, MathF.Max(0f, window.XMin - r.XMin) + MathF.Max(0f, r.XMax - window.XMax));
        bool Cut(Rect r) => SideEdge.Cuts(r, window.XMin, window.XMax);
        Rect FigureOf(PetBehaviour pet) => FirstScreenDressing.FigureRect(eye, pet);
        // The framed pet's place among what must not be hidden more.
        int subject = _subjectPet is { } framed && hatched.IndexOf(framed) is >= 0 and var at ? kept.Count + at : -1;
        (int Cut, bool[] IsCut, bool[] Whole, float[] Hidden) Look(float x)
        {
            eye.Transform.Position = eye.Transform.Position with { X = x };
            int cut = 0;
            var isCut = new bool[pieces.Count];
            var whole = new bool[pieces.Count];
            for (int i = 0; i < pieces.Count; i++)
                if (RectOf(pieces[i]) is { } r)
                {
                    if (Cut(r)) (isCut[i], cut) = (true, cut + 1);
                    else whole[i] = r.XMin < window.XMax && r.XMax > window.XMin;
                }
            var hidden = new List<float>();
            foreach (var k in kept) hidden.Add(RectOf(k) is { } r ? Hidden(r) : 0f);
            // Beside a pet just bought the other pets may show less: the new one is what the picture is for, and they
            // step in or out of view once the camera is placed.
            foreach (var pet in hatched) hidden.Add(_bought is null ? Hidden(FigureOf(pet)) : 0f);
            return (cut, isCut, whole, [.. hidden]);
        }

        // A framed pet wider than a narrow view is cut whatever the camera does: there it may show a little less of
        // its width, its feet staying near the view's middle.
        bool NearTheMiddle(float x)
        {
            eye.Transform.Position = eye.Transform.Position with { X = x };
            float feet = eye.WorldToScreenPoint(_subjectPet!.Transform.Position).X;
            return MathF.Abs(feet - window.Center.X) <= MiddleBand * window.Width;
        }
        var from = Look(now);
        // Each piece offers four camera moves: its near or far side at either edge. A move that clears one cut piece
        // often cuts its neighbour, so the neighbours' moves count too. The screen moves a piece's pixels in step with
        // the camera's x at the piece's depth.
        var moves = new List<float>();
        foreach (var pictures in from.Cut == 0 ? [] : pieces)
        {
            if (RectOf(pictures) is not { } r) continue;
            eye.Transform.Position = eye.Transform.Position with { X = now + 1f };
            float perUnit = RectOf(pictures) is { } r1 ? r.XMin - r1.XMin : 0f;
            eye.Transform.Position = eye.Transform.Position with { X = now };
            if (perUnit <= 1e-3f) continue;
            moves.Add((r.XMin - window.XMin - EdgeGap) / perUnit);
            moves.Add((r.XMax - window.XMax + EdgeGap) / perUnit);
            moves.Add((r.XMax - window.XMin + EdgeGap) / perUnit);
            moves.Add((r.XMin - window.XMax - EdgeGap) / perUnit);
        }
        // The least move that leaves no piece cut, else the least that leaves the fewest: a piece wider than the view
        // beside the framed pet (the bowls on a narrow screen) is cut wherever the camera stands, and must not keep the
        // others cut too. A move cuts no piece that was not cut, and shows every piece that was whole.
        float? best = null;
        int fewest = from.Cut;
        foreach (float dx in moves.OrderBy(MathF.Abs))
        {
            float x = now + dx;
            if (x < lo - 1e-3f || x > hi + 1e-3f) continue;
            var to = Look(x);
            if (to.Cut >= fewest) continue;
            bool keeps = true;
            for (int i = 0; i < pieces.Count && keeps; i++) keeps = (!from.Whole[i] || to.Whole[i]) && (from.IsCut[i] || !to.IsCut[i]);
            for (int i = 0; i < to.Hidden.Length && keeps; i++)
                keeps = to.Hidden[i] <= from.Hidden[i] + 1f || i == subject && from.Hidden[i] > 1f && NearTheMiddle(x);
            if (!keeps) continue;
            (best, fewest) = (x, to.Cut);
            if (fewest == 0) break;
        }
        if (fewest > 0 && StepAside() is { } aside) best = aside;
        float rest = best ?? now;
        // Beside a pet just bought the other hatched pets stand as the pieces do, whole in view or out of it: the new one
        // is what the picture is for, and a pet cut by the edge reads as a mistake. One that is cut steps the least that
        // shows it whole or leaves it out, as its random place could have been.
        if (_bought is not null)
        {
            eye.Transform.Position = eye.Transform.Position with { X = rest };
            foreach (var other in hatched)
                if (other != _bought && Cut(FigureOf(other))) StepInOrOut(other);
        }
        eye.Transform.Position = eye.Transform.Position with { X = now };
        if (best is { } chosen) camera.UpdateHorizontalPosition(chosen);

        // A grown pet's random place can lie where every view that frames it cuts a piece: on a narrow screen beside the
        // bowls, which together are most of the view's width. There the pet steps aside with the camera, the least that
        // leaves nothing cut, keeping its place in the picture.
        float? StepAside()
        {
            if (_subjectPet is not { } star || _bought is not null || _tutorialSubject) return null;
            var start = star.Transform.Position;
            float camLo = camera.initMinX + half, camHi = MathF.Max(camLo, camera.SettledMaxX());
            foreach (float dx in moves.OrderBy(MathF.Abs))
            {
                float x = now + dx, petX = start.X + dx;
                if (MathF.Abs(dx) > half || x < camLo - 1e-3f || x > camHi + 1e-3f || petX < star.xClampsWalk.X || petX > star.xClampsWalk.Y) continue;
                star.Transform.Position = start with { X = petX };
                var to = Look(x);
                bool keeps = to.Cut == 0;
                for (int i = 0; i < kept.Count && keeps; i++) keeps = to.Hidden[i] <= from.Hidden[i] + 1f;
                if (!keeps) continue;
                star.PlacePetToAvailableSpot(false);
                return x;
            }
            star.Transform.Position = start;
            return null;
        }

        // Moves a hatched pet cut by a side edge the least that shows it whole or leaves it out of view, within its walk.
        void StepInOrOut(PetBehaviour pet)
        {
            var start = pet.Transform.Position;
            var r = FigureOf(pet);
            pet.Transform.Position = start + Vector3.UnitX;
            float perUnit = FigureOf(pet).XMin - r.XMin;
            pet.Transform.Position = start;
            if (perUnit <= 1e-3f) return;
            // Its far or near side at either edge, measured again where it would stand: the view's slant changes what a
            // unit of the floor spans.
            Func<Rect, float>[] misses = [f => window.XMin - EdgeGap - f.XMax, f => window.XMin + EdgeGap - f.XMin,
                f => window.XMax - EdgeGap - f.XMax, f => window.XMax + EdgeGap - f.XMin];
            var steps = new List<float>();
            foreach (var miss in misses)
            {
                float dx = 0f;
                for (int pass = 0; pass < 3; pass++)
                {
                    pet.Transform.Position = start with { X = start.X + dx };
                    float off = miss(FigureOf(pet));
                    if (MathF.Abs(off) < 1f) break;
                    dx += off / perUnit;
                }
                steps.Add(dx);
            }
            foreach (float dx in steps.OrderBy(MathF.Abs))
            {
                float petX = start.X + dx;
                if (petX < pet.xClampsWalk.X || petX > pet.xClampsWalk.Y) continue;
                pet.Transform.Position = start with { X = petX };
                if (Cut(FigureOf(pet))) continue;
                pet.PlacePetToAvailableSpot(false);
                return;
            }
            pet.Transform.Position = start;
        }
    }

    /// <summary>
    /// How far from the view's middle, per its width, the feet of a framed pet wider than the view, or a pet just bought,
    /// may stand.
    /// </summary>
    private const float MiddleBand = 0.15f;

    /// <summary>Whether a pet at <paramref name="x"/> is the framing's subject or the partner shown beside it.</summary>
    private bool Framed(float x) => MathF.Abs(x - _subject) < 0.01f || _partner is { } partner && MathF.Abs(x - partner) < 0.01f;

    /// <summary>Half the width, around the view's middle, where a subject is in view clear of the buttons at the sides.</summary>
    private static float Comfortable(float halfViewWidth) => 0.7f * halfViewWidth - 1.5f;

    /// <summary>
    /// The x of each subject the framing shows: the pet, the egg or the bowls when framed with it, and the floor gift
    /// boxes waiting to be opened that fit beside them.
    /// </summary>
    private IEnumerable<float> Subjects()
    {
        yield return _subject;
        if (_partner is { } partner) yield return partner;
        foreach (float box in _boxes) yield return box;
    }

    private float _subject;
    private float? _partner;
    private readonly List<float> _boxes = [];
    private bool _tutorialSubject;
    private PetBehaviour? _subjectPet;

    /// <summary>Whether a pan heading for <paramref name="x"/> is the pan to one of the room's pets a new game shows.</summary>
    private bool HeadsForAPet(float x)
    {
        foreach (var pet in pets)
            if (pet is not null && pet.GameObject.ActiveInHierarchy && MathF.Abs(pet.Transform.Position.X - x) < 0.01f) return true;
        return false;
    }

    /// <summary>
    /// Whether <paramref name="pet"/> is the better subject: a hatched pet before an egg in its cradle (a new egg lies by
    /// the bowls, and framing it left a grown pet off the screen), then the one nearer the bowls.
    /// </summary>
    private bool Before(PetBehaviour pet, PetBehaviour other)
    {
        bool hatched = pet.currentStage != PetBehaviour.Stage.Baby, otherHatched = other.currentStage != PetBehaviour.Stage.Baby;
        if (hatched != otherHatched) return hatched;
        return MathF.Abs(pet.Transform.Position.X - bowls.X) < MathF.Abs(other.Transform.Position.X - bowls.X);
    }

    /// <summary>The camera x that frames the first screen's subject; null when no pet is in the room.</summary>
    public float? Target(float halfViewWidth)
    {
        if (leftEdge is { } left) return left + halfViewWidth;
        PetBehaviour? nearest = null;
        foreach (var pet in pets)
        {
            if (pet is null || !pet.GameObject.ActiveInHierarchy) continue;
            if (PetBehaviour.tutorialProgress < PetBehaviour.MAX_TUTORIAL_STEP && pet is TutorialDog)
            {
                (_subject, _partner, _tutorialSubject) = (pet.Transform.Position.X, null, true);
                return _subject;
            }
            if (nearest is null || Before(pet, nearest)) nearest = pet;
        }
        // A pet just bought outranks the others: the camera goes to it, as its creation asked, to show the child what it
        // bought in the middle of the picture.
        if (_bought is { } bought && bought.GameObject.ActiveInHierarchy)
        {
            _subjectPet = bought.currentStage != PetBehaviour.Stage.Baby ? bought : null;
            _boxes.Clear();
            (_subject, _partner, _tutorialSubject) = (bought.Transform.Position.X, null, false);
            return _subject;
        }
        if (nearest is null) return null;
        _subjectPet = nearest.currentStage != PetBehaviour.Stage.Baby ? nearest : null;
        float petX = nearest.Transform.Position.X;
        (_subject, _tutorialSubject, _partner) = (petX, false, null);
        _boxes.Clear();
        // What is framed together lies within a span that keeps each in view with a margin of a pet's width; the view
        // is measured at the back wall, and where the pets stand, nearer the camera, it is narrower.
        float low = petX, high = petX;
        bool Fits(float x) => MathF.Max(high, x) - MathF.Min(low, x) < 2f * Comfortable(halfViewWidth);
        void Join(float x) => (low, high) = (MathF.Min(low, x), MathF.Max(high, x));
        // A new egg lies by the bowls: framed with them it mostly shows too; else it is framed beside the pet itself.
        if (Fits(bowls.X)) _partner = bowls.X;
        else if (_subjectPet is not null && NearestEgg(petX) is { } egg && Fits(egg)) _partner = egg;
        if (_partner is { } partner) Join(partner);
        // A floor gift box waiting on the floor shows beside them where it fits, so the child finds what the room won.
        foreach (var box in WaitingGiftBoxes().OrderBy(b => MathF.Abs(b.Transform.Position.X - petX)))
        {
            float at = box.Transform.Position.X;
            if (!Fits(at)) continue;
            _boxes.Add(at);
            Join(at);
        }
        return (low + high) / 2f;
    }

    /// <summary>The room's floor gift boxes waiting to be opened.</summary>
    private static IEnumerable<DynamicGiftBoxEntity> WaitingGiftBoxes() =>
        GiftBoxProgressHandler.instance is { } gifts
            ? gifts.spawnedGiftBoxes.Where(b => b.IsAlive && b.GameObject.ActiveInHierarchy)
            : [];

    /// <summary>The x of the egg waiting in its cradle nearest <paramref name="x"/>; null when none waits.</summary>
    private float? NearestEgg(float x)
    {
        float? best = null;
        foreach (var pet in pets)
            if (pet is not null && pet.GameObject.ActiveInHierarchy && pet.currentStage == PetBehaviour.Stage.Baby
                && (best is null || MathF.Abs(pet.Transform.Position.X - x) < MathF.Abs(best.Value - x)))
                best = pet.Transform.Position.X;
        return best;
    }
}
