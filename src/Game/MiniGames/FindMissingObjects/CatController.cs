/*
 * Drives two animated cats for the mini-game: one at the table through animControl, one in the box
 * through animControlUI. Looping idle is the resting state of both; one-shot reactions return to
 * it in their completion callbacks, while the win animation loops until another replaces it.
 * Slides and fades first kill the tweens registered on the same target, so the newest call wins.
 * The reactingToSteal flag links the two: the table cat's anger sets it, and the end of that anger
 * or the box cat's finished exit clears it.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Pets;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>
/// The chef cat at the table (angry at each theft, starts the juicer, celebrates) and its twin in the box, who
/// cheers a right tap and frowns at a wrong one. Its slides and fades run on unscaled time.
/// </summary>
public sealed class CatController : ManagerSingleton<CatController>
{
    public const string DEFAULT_ANIM = "adult00minigameChefIdle";
    public const string DEFAULT_ANIM_UI = "adult00minigameChefIdle";
    public const float FADE_DURATION = 0.1f;

    public AnimationsController? animControl;
    public AnimationsControllerUI? animControlUI;
    public GameObject? catUI;
    public Vector2 initialBoxPos;
    public Vector2 targetBoxPos;
    public float moveSpeedInBox = 0.5f;
    public bool reactingToSteal;

    /// <summary>Angry reactions begun at the table (one per theft outside an anger).</summary>
    public int angerCount;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        catUI?.SetActive(false);
    }

    protected override void Start() => animControl?.SetAnimation(DEFAULT_ANIM, 0).SetLoop(true);

    public void ShowInsideBox()
    {
        if (catUI is null || LevelManager.instance is { isPaused: true }) return;
        var rect = (RectTransform)catUI.Transform;
        catUI.SetActive(true);
        // Starts over from the hidden place on each call, so a repeated show replays the whole
        // slide.
        rect.AnchoredPosition = initialBoxPos;
        Tweens.Kill(rect);
        rect.TweenAnchoredPosition(targetBoxPos, moveSpeedInBox).SetEase(Ease.OutBack).SetUnscaled().SetTarget(rect);
    }

    public void HideFromBox(float _duration)
    {
        if (catUI is null) return;
        var rect = (RectTransform)catUI.Transform;
        Tweens.Kill(rect);
        rect.TweenAnchoredPosition(initialBoxPos, _duration).SetUnscaled().SetTarget(rect).OnComplete(() =>
        {
            animControlUI?.SetAnimation(DEFAULT_ANIM_UI, 0).SetLoop();
            catUI.SetActive(false);
            // Cleared here as well because the next line puts the table cat back to idle even if
            // its anger has not played out; a flag left set would make ReactToStolenItems ignore
            // later thefts.
            reactingToSteal = false;
            animControl?.SetAnimation(DEFAULT_ANIM, 0, true).SetLoop(true);
        });
    }

    public void ReactToCorrectClick() => ReactInBox("adult00minigameChefHappy");

    public void ReactToWrongClick() => ReactInBox("adult00minigameChefConfused");

    private void ReactInBox(string animation)
    {
        if (animControlUI is null) return;
        animControlUI.SetAnimation(animation + OneOrTwo(), 0).SetOnComplete(_ => animControlUI.SetAnimation(DEFAULT_ANIM_UI, 0).SetLoop());
    }

    /// <summary>Gets angry at a theft, unless still angry at the last one.</summary>
    public void ReactToStolenItems()
    {
        if (reactingToSteal) return;
        reactingToSteal = true;
        // Counted past the guard: three thefts during one angry animation add 1, not 3.
        angerCount++;
        if (animControl is null) return;
        animControl.SetAnimation("adult00minigameChefAngry" + OneOrTwo(), 0).SetOnComplete(_ =>
        {
            reactingToSteal = false;
            animControl.SetAnimation(DEFAULT_ANIM, 0).SetLoop(true);
        });
    }

    public void PlayJuicerAnimation()
    {
        if (animControl is null) return;
        animControl.SetAnimation("adult00minigameChefStartMix", 0).SetOnComplete(_ => animControl.SetAnimation(DEFAULT_ANIM, 0).SetLoop(true));
    }

    public void PlayGameWonAnimation() => animControl?.SetAnimation("adult00minigameChefHappy3", 0).SetLoop(true);

    public void FadeOut() => Fade(1f, 0f);

    public void FadeIn() => Fade(0f, 1f);

    private void Fade(float from, float to)
    {
        if (animControl is null) return;
        // Two running fades would both write the alpha, so the old one is stopped before the new
        // one jumps to its starting value.
        Tweens.Kill(animControl);
        animControl.SetAlpha(from);
        Tweens.Value(from, to, FADE_DURATION, animControl.SetAlpha).SetUnscaled().SetTarget(animControl);
    }

    /// <summary>
    /// The upper bound is exclusive: the draw is 0 or 1, giving suffix "1" or "2".
    /// </summary>
    private static string OneOrTwo() => GameRandom.Shared.Range(0, 2) == 0 ? "1" : "2";
}
