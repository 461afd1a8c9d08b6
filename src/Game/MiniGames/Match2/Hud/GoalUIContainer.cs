using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.UI.Panels;
using Korvalind.Game.Shell.UI.ScreenFit;

namespace Korvalind.Game.MiniGames.Match2.Hud;

/// <summary>One slot of the goal panel: the goal's tile, what is left of it, and a checkmark once it is met.</summary>
public sealed class GoalUIContainer : Component
{
    public const float SCORE_CHANGE_DURATION = 0.5f;
    public const float ANIM_DURATION = 0.4f;

    public Image? thumbnail;
    public Image? checkmark;
    public GameObject? amountObject;
    public Text? goalAmountText;
    public Prefab? particles;
    public Popup? popup;

    /// <summary>The slot's outline ring, lit while the goal is open.</summary>
    public Image? outline;

    public int previousGoalAmount;
    public bool goalCompleted;

    private int _countTween;

    protected override void Awake()
    {
        popup ??= GetComponent<Popup>();
    }

    /// <summary>Opens the slot for a new level: shown, springing in, white, counting from 0.</summary>
    public void PrepareForLevel()
    {
        GameObject.SetActive(true);
        amountObject?.SetActive(true);
        checkmark?.GameObject.SetActive(false);
        goalCompleted = false;
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        popup?.ScaleUp();
        previousGoalAmount = 0;
        if (thumbnail is not null) thumbnail.Color = Color.White;
        if (outline is not null) outline.Enabled = true;
    }

    public void SetThumbnailSprite(Sprite? sprite)
    {
        if (thumbnail is not null && thumbnail.Sprite != sprite) thumbnail.Sprite = sprite;
    }

    /// <summary>Counts the label to <paramref name="amount"/> over 0.5 s; the level's first amount counts up from 0 after the popup's delay.</summary>
    public void SetAmountText(int amount)
    {
        if (amount == previousGoalAmount) return;
        int from = previousGoalAmount;
        float delay = 0f;
        if (from != 0) PulsateThumbnailOnce(null);
        else
        {
            SetText(0);
            delay = popup?.GetDelay() ?? 0f;
        }
        Tweens.Kill(_countTween);
        _countTween = Tweens.Value(0f, 1f, SCORE_CHANGE_DURATION, v => SetText((int)(from + (amount - from) * v)))
            .SetDelay(delay).SetTarget(this).Id;
        previousGoalAmount = amount;
    }

    private void SetText(int value)
    {
        if (goalAmountText is not null) goalAmountText.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the goal met, once: checkmark, pulse and fade, a burst.</summary>
    public void GoalCompleted()
    {
        if (goalCompleted) return;
        goalCompleted = true;
        Tweens.Kill(_countTween);
        amountObject?.SetActive(false);
        checkmark?.GameObject.SetActive(true);
        if (goalAmountText is not null) goalAmountText.Value = "";
        PulsateThumbnailOnce(FadeThumbnailOut);
        if (particles is not null) EngineObject.Instantiate(particles, Transform);
        if (outline is not null) outline.Enabled = false;
    }

    public void PulsateThumbnailOnce(Action? onComplete)
    {
        if (thumbnail is null)
        {
            onComplete?.Invoke();
            return;
        }
        var t = thumbnail.Transform;
        var rest = t.LocalScale;
        Tweens.Sequence().Append(t.TweenScale(rest * 1.3f, 0.2f)).Append(t.TweenScale(rest, 0.2f))
            .OnComplete(onComplete).SetTarget(this);
    }

    public void FadeThumbnailOut()
    {
        if (thumbnail is null) return;
        var image = thumbnail;
        Tweens.Value(1f, 0.6f, ANIM_DURATION, a => image.Color = image.Color.WithAlpha(a)).SetTarget(this);
    }

    public void DisableOutline()
    {
        if (outline is not null) outline.Enabled = false;
    }

    public Sprite? GetGoalSprite() => thumbnail?.Sprite;

    public bool IsCompleted() => goalCompleted;
}
