using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Shell.Flow;

public sealed partial class ScenesManagement
{
    /// <summary>True while the mask is moving: a cover or a reveal runs.</summary>
    public bool IsTransitionRunning => _transitionRunning || (maskImage.Exists() && Tweens.IsTweening(maskImage.Transform));

    /// <summary>Covers the screen with the mask shape of <paramref name="sceneName"/>, then loads it by name.</summary>
    /// <param name="resetFade">Start the cover from the fully open mask.</param>
    public void FadeInSceneLoad(string sceneName, bool resetFade)
    {
        // A second load while one is on its way is a double tap: the first one wins.
        if (DropWhileRunning("the load of " + sceneName)) return;
        if (resetFade && maskImage.Exists()) maskImage.Transform.LocalScale = new Vector3(FADE_IN_MASK_SCALE);
        Cover(GetMaskSceneSprite(sceneName), true, () => LoadScene(sceneName));
    }

    /// <summary>Covers the screen with the mask shape of <paramref name="sceneName"/>; the cover stays until a reveal.</summary>
    public void FadeInScreen(string sceneName, bool fadeOutSounds, Action? onFinish) =>
        FadeInScreen(GetMaskSceneSprite(sceneName), fadeOutSounds, onFinish);

    /// <summary>Covers the screen with <paramref name="maskSprite"/>, from wherever the mask is; the cover stays until a reveal.</summary>
    public void FadeInScreen(Sprite? maskSprite, bool fadeOutSounds, Action? onFinish)
    {
        if (QueueWhileRunning(false, () => FadeInScreen(maskSprite, fadeOutSounds, onFinish), onFinish)) return;
        Cover(maskSprite, fadeOutSounds, onFinish);
    }

    /// <summary>Reveals the screen: the mask opens from 0 to past the screen's edges, then the cover hides.</summary>
    public void FadeOut(Action? onFinish = null)
    {
        if (QueueWhileRunning(true, () => FadeOut(onFinish), onFinish)) return;
        ShowCover(true);
        if (!maskImage.Exists())
        {
            ShowCover(false);
            onFinish?.Invoke();
            return;
        }
        maskImage.Transform.LocalScale = Vector3.Zero;
        _revealRunning = true;
        Run(maskImage.Transform.TweenScale(FADE_IN_MASK_SCALE, FADE_IN_DURATION), () =>
        {
            onFinish?.Invoke();
            ShowCover(false);
            // Testers and the window tests read this: from here on taps reach the scene.
            Debug.Log("ScenesManagement: " + GetActiveSceneName() + " revealed; taps go through.");
        });
    }

    private void Cover(Sprite? maskSprite, bool fadeOutSounds, Action? onFinish)
    {
        ShowCover(true);
        if (fadeOutSounds) SoundsController.instance?.FadeOutAllSourcesIn(FADE_OUT_DURATION);
        if (!maskImage.Exists())
        {
            onFinish?.Invoke();
            return;
        }
        maskImage.Sprite = maskSprite;
        _revealRunning = false;
        Run(maskImage.Transform.TweenScale(0f, FADE_OUT_DURATION), onFinish);
    }

    // The cover runs on unscaled time so that it works while the game's time scale is 0.
    private void Run(Tween tween, Action? onDone)
    {
        _transitionRunning = true;
        tween.SetEase(Ease.InOutQuad).SetUnscaled().OnComplete(onDone).OnKill(EndTransition);
    }

    private void EndTransition()
    {
        _transitionRunning = false;
        // One waiting cover or reveal at a time: the first starts the mask again, and the rest wait for it.
        while (_afterTransition.Count > 0 && !_transitionRunning)
        {
            var next = _afterTransition[0];
            _afterTransition.RemoveAt(0);
            next();
        }
    }

    /// <summary>
    /// A cover asked for during a reveal, or a reveal during a cover, waits and runs, with its callback, as soon as the
    /// mask is free: a room entered during the map's own reveal still loads behind the cover. One of the same kind
    /// as the running one is already happening: only its callback runs, when the running one ends.
    /// </summary>
    private bool QueueWhileRunning(bool reveal, Action run, Action? callback)
    {
        // Only our own transition ends in a call back here; a dying tween of it no longer counts.
        if (!_transitionRunning) return false;
        if (reveal != _revealRunning) _afterTransition.Add(run);
        else if (callback is not null) _afterTransition.Add(callback);
        return true;
    }

    /// <summary>A faded scene load asked for while the mask moves is a double tap: dropped whole, and logged.</summary>
    private bool DropWhileRunning(string what)
    {
        if (!IsTransitionRunning) return false;
        Debug.LogWarning($"ScenesManagement: {what} was asked for while a transition runs; it is dropped.");
        return true;
    }

    private void ShowCover(bool shown)
    {
        if (fadeImage.Exists() && fadeImage.GameObject.ActiveSelf != shown) fadeImage.GameObject.SetActive(shown);
    }
}
