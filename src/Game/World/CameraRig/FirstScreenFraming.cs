using System.Collections;
using System.Linq;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Tutorial;
using Korvalind.Game.World.Gifts;

namespace Korvalind.Game.World.CameraRig;

/// <summary>
/// Points a room's first screen at what the child is asked to do, whatever the screen's shape: during the first-play
/// tutorial the tutorial pet (its egg, which the hand points at), otherwise the hatched pet nearest the bowls (an egg
/// only when no pet has hatched), with the bowls beside it when both fit, else a waiting egg when they do, and the floor
/// gift boxes as far as they fit too. It stands in for the pans to the pets a new game shows (a grown pet outranks the
/// pan to a new egg: the egg shows beside it, or the pet shows alone), and leaves the first screen to any other pan the
/// scene's start asked for. On the map it lays the view's left edge at <see cref="leftEdge"/>, so the first house stands
/// at the left and the next ones show beside it as far as the screen is wide. It acts once, after the pets have taken
/// their places; later pans are the player's.
/// </summary>
public sealed class FirstScreenFraming : Component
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
        if (cameraController is { } camera)
        {
            Place(camera);
            camera.EndStartPans();
        }
        if (dressing is null) yield break;
        // An egg's bubble stands above it while it waits: first its hatch timer, then its hatch button.
        foreach (var pet in pets)
            if (pet is not null && pet.currentStage == PetBehaviour.Stage.Baby && pet.petUiModule is { } ui)
                foreach (var piece in new[] { ui.hatchTimerObject, ui.hatchButton })
                    if (piece?.Transform is RectTransform bubble) dressing.bubbles.Add(bubble);
        dressing.Lay();
    }

    private void Place(CameraMovementController camera)
    {
        // The framing stands in for the pans to the pets a new game shows, and only for them: another part's pan (a new
        // gift's, which shows the child what the level won) keeps the first screen, even where it has already ended.
        var pans = camera.StartPans;
        foreach (var (_, to) in pans)
            if (!HeadsForAPet(to)) return;
        float half = camera.HalfViewWidth();
        if (Target(half) is not { } x) return;
        // Those pans would carry the view on to the last pet shown, leaving the egg the tutorial's hand points at, a
        // hatched pet or the bowls framed with an egg off the screen or cut at its side.
        foreach (var (pan, _) in pans) pan.Kill();
        float now = camera.GetCurrentPosition().X;
        // A hatched pet is shown whole and clear of the side buttons, the bowls only as far as that leaves room: on a
        // narrow screen a grown pet is most of the view's width.
        bool petClear = true;
        if (leftEdge is null && _subjectPet is { } pet && camera.TryClearFloorX(pet.Transform.Position.Z, pet.DrawnHalfWidth(), pet.DrawnHeight(), out var clear))
        {
            float petX = pet.Transform.Position.X;
            petClear = petX >= clear.X && petX <= clear.Y;
            x = Math.Clamp(x, petX - (clear.Y - now), petX - (clear.X - now));
        }
        // Within the limits the camera settles into once the daily bonus closes, so the view does not jump then.
        x = Math.Clamp(x, camera.initMinX + half, MathF.Max(camera.initMinX + half, camera.SettledMaxX()));
        // What the screen already shows clear of its sides stays as it is: only a subject out of view moves the camera.
        if (leftEdge is null && petClear && Subjects().All(at => MathF.Abs(at - now) < Comfortable(half))) return;
        camera.UpdateHorizontalPosition(x);
    }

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
        if (GiftBoxProgressHandler.instance is { } gifts)
            foreach (var box in gifts.spawnedGiftBoxes.Where(b => b.IsAlive && b.GameObject.ActiveInHierarchy).OrderBy(b => MathF.Abs(b.Transform.Position.X - petX)))
            {
                float at = box.Transform.Position.X;
                if (!Fits(at)) continue;
                _boxes.Add(at);
                Join(at);
            }
        return (low + high) / 2f;
    }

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
