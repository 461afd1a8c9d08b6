/*
 * Carries a bunny from its hiding place to the magician's hat after one accepted tap.
 * OnPointerClick locks the bunny and grows it, the end of that tween calls FlyToUi, and the flight
 * calls Land near its end. The hint button is switched off at the tap and handed back to the level
 * manager only on landing. wasClicked keeps a second tap out and landed ends the flight's updates,
 * while the hint and tutorial-hand methods merely toggle helper objects.
 */
using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Animation.Renderers;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Particles;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.FindBunnies;

/// <summary>
/// One hidden bunny: idles among the props; tapped, it claps, grows, flies in an arc into the magician's hat and
/// sits there. It can glow as a hint and show the tutorial hand.
/// </summary>
public sealed class Bunny : Component, IPointerClickHandler
{
    public const int FRONT_SORTING_ORDER = 500;
    public const float FLIGHT_SECONDS = 1.5f;
    public const float HAT_SCALE = 0.17f;

    public GameObject? hintParticles;
    public GameObject? tutorialHand;
    public Prefab? hintRingTemplate;
    public WorldSkeleton? skeleton;
    public bool wasClicked;
    public ParticleSystem? ps;
    public bool landed;

    private DelayedCall? _ring;

    protected override void Start()
    {
        skeleton ??= GetComponent<WorldSkeleton>();
        // The upper bound is exclusive, as in the power-up spawner's index draw, so this picks
        // "idle1" or "idle2".
        skeleton?.AnimationState?.SetAnimation(0, "idle" + GameRandom.Shared.Range(1, 3), true);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var manager = LevelManager.instance;
        // Taps are also refused while the camera blocks input, that is, during a level's opening
        // and a hint's move.
        if (wasClicked || manager is null || manager.IsGamePaused() || (CameraMovementController.instance?.GetBlockInput() ?? false)) return;
        manager.SetHintButtonInteractable(false);
        manager.DisableAllHints();
        wasClicked = true;
        if (skeleton is not null)
        {
            foreach (var part in skeleton.Parts) part.SortingOrder = FRONT_SORTING_ORDER;
            skeleton.Renderer.SortingOrder = FRONT_SORTING_ORDER;
            // Drops masking as well as raising the order, so the picture's mask cannot cut the
            // bunny off on its way to the hat.
            skeleton.MaskInteraction = SpriteMaskInteraction.None;
        }
        SoundsController.instance?.PlayOneShot("JV-findBunnies-bunny-found");
        if (manager.GetBunniesFlyParticles() is { } trail)
        {
            var go = trail.Create(Transform);
            ps = go.GetComponent<ParticleSystem>();
        }
        skeleton?.AnimationState?.SetAnimation(0, "clap", false);
        manager.ResetHints();
        var scale = Transform.LocalScale;
        Transform.TweenScale(scale * 1.1f, 1f).SetEase(Ease.OutElastic).OnComplete(FlyToUi);
        Invoke(() => MagicianBunnyController.instance?.PlayAnimation("Magic", false), 0.2f);
    }

    public void FlyToUi()
    {
        var manager = LevelManager.instance;
        var target = manager?.GetBunnyTarget();
        if (target is null) return;
        var start = Transform.Position;
        // The arc's height grows with the distance: a flight of 6 units is lifted by up to 2 units
        // for each unit of curve value.
        float arc = Vector3.Distance(start, target.Position) / 3f;
        Invoke(() => SoundsController.instance?.PlayOneShot("JV-findBunnies-bunny-collect"), 0.1f);
        Invoke(() =>
        {
            MagicianBunnyController.instance?.PerformHatAnimation(2);
            // Keeps the sign of X so a mirrored bunny stays mirrored: an X scale of -0.5 shrinks
            // to -0.17. Starting at 0.5 s and lasting 1 s, the shrink ends with the 1.5 s flight.
            float sx = MathF.Sign(Transform.LocalScale.X);
            Transform.TweenScale(new Vector3(sx * HAT_SCALE, HAT_SCALE, HAT_SCALE), 1f);
        }, 0.5f);
        var curve = manager!.bunnyFlyCurve;
        Tweens.Value(0f, 1f, FLIGHT_SECONDS, v =>
        {
            if (landed || !IsAlive) return;
            // Read anew on each step, so the path still ends at the hat if the target moves during
            // the flight.
            var to = target.Position;
            float k = Math.Clamp(v, 0f, 1f);
            Transform.Position = start + k * (to - start) + new Vector3(0f, curve.Evaluate(v) * arc, 0f);
            // Landing comes slightly before the end, and the last 2% of the path is covered by the
            // snap to the seat.
            if (v >= 0.98f) Land();
        }).SetTarget(Transform);
    }

    private void Land()
    {
        landed = true;
        var manager = LevelManager.instance;
        manager?.RemoveBunny(this);
        manager?.EnableHintButton();
        skeleton?.AnimationState?.SetAnimation(0, "found", true);
        SoundsController.instance?.PlayOneShot("JV-findMissing-click-item-correct", 0.5f);
        var magician = MagicianBunnyController.instance;
        magician?.PerformHatAnimation(0);
        magician?.PlayAnimation("Happy1", false);
        if (magician?.GetBunnyHatPosTransform() is { } seat)
        {
            // Taking the seat's space and zeroing the local position puts the bunny exactly on the
            // seat and lets it follow the hat from then on.
            Transform.SetParent(seat, worldPositionStays: false);
            Transform.LocalPosition = Vector3.Zero;
            Transform.Rotation = Quaternion.Identity;
        }
        ps?.Stop(withChildren: true, clear: false);
        // Stops the flight, which was tied to this transform by SetTarget, so it cannot pull the
        // bunny off its seat.
        Tweens.Kill(Transform);
    }

    public void EnableHint()
    {
        hintParticles?.SetActive(true);
        _ring = Invoke(() =>
        {
            // Checked when the second is over, not when the hint starts, since the bunny may have
            // been tapped meanwhile.
            if (hintRingTemplate is not null && !wasClicked) hintRingTemplate.Create(null).Transform.Position = Transform.Position;
        }, 1f);
    }

    public void DisableHint()
    {
        hintParticles?.SetActive(false);
    }

    public void EnableTutorialHand() => tutorialHand?.SetActive(true);

    public void DisableTutorialHand() => tutorialHand?.SetActive(false);

    public bool TutorialHandActive() => tutorialHand is not null && tutorialHand.ActiveSelf;
}
