using System.Collections;
using System.Linq;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Tutorial;
using Korvalind.Game.World.Gifts;

namespace Korvalind.Game.World.CameraRig;

/// <summary>
/// Points a room's first screen at what the child is asked to do, whatever the screen's shape: during the first-play
/// tutorial the tutorial pet (its egg, which the hand points at), otherwise the hatched pet nearest the bowls (an egg
/// only when no pet has hatched), with the bowls beside it when both fit, else a waiting egg when they do. A grown pet
/// outranks the pan to a new egg: the egg shows beside it, or the pet shows alone. On the map it lays the view's left edge at
/// <see cref="leftEdge"/>, so the first house stands at the left and the next ones show beside it as far as the screen
/// is wide. It acts once, after the pets have taken their places; later pans are the player's.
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
        Place();
        dressing?.Lay();
    }

    private void Place()
    {
        if (cameraController is not { } camera) return;
        // A new gift's pan shows the child what the level won; the framing would kill it (below) or be overrun by it.
        if (GiftBoxController.instance is { pannedToNewGift: true }) return;
        float half = camera.HalfViewWidth();
        if (Target(half) is not { } x) return;
        // The egg the tutorial's hand points at outranks the pans to the pets a new game shows (the last shown would win);
        // so does a hatched pet the pan to a new egg, which would leave it off a narrow screen, and an egg framed with
        // the bowls, which the pan to the egg alone would leave cut at the side.
        if (_tutorialSubject || _subjectPet is not null || _partner is not null) Tweens.Kill(camera);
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

    /// <summary>The x of each subject the framing shows: the pet, and the egg or the bowls when framed with it.</summary>
    private IEnumerable<float> Subjects()
    {
        yield return _subject;
        if (_partner is { } partner) yield return partner;
    }

    private float _subject;
    private float? _partner;
    private bool _tutorialSubject;
    private PetBehaviour? _subjectPet;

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
        // Both in view with a margin of a pet's width: frame them together, else the pet alone. The view is measured
        // at the back wall; where the pets stand, nearer the camera, it is narrower.
        bool Fits(float x) => MathF.Abs(petX - x) < 2f * Comfortable(halfViewWidth);
        // A new egg lies by the bowls: framed with them it mostly shows too; else it is framed beside the pet itself.
        if (Fits(bowls.X)) _partner = bowls.X;
        else if (_subjectPet is not null && NearestEgg(petX) is { } egg && Fits(egg)) _partner = egg;
        return _partner is { } partner ? (petX + partner) / 2f : petX;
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
