/*
 * Bounces a tapped prop and plays its sound: Start records the resting scale, an accepted tap sets
 * wasClicked and tweens up and back, and the end of the second tween clears the flag, so both
 * tweens must finish before another tap counts.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Content.MiniGames.FindBunnies;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.FindBunnies;

/// <summary>A prop of the picture: a tap bounces it with its sound; taps during the bounce or a camera move do nothing.</summary>
public sealed class Clickable : Component, IPointerClickHandler
{
    public const string SOUNDS_PREFIX = FindBunniesNames.PropSoundsPrefix;

    public float bounceStrength = 1.1f;
    public float bounceDuration = 0.2f;
    public string soundName = "";
    public bool wasClicked;
    public Vector3 initialScale = Vector3.One;

    protected override void Start() => initialScale = Transform.LocalScale;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (wasClicked || (CameraMovementController.instance?.GetBlockInput() ?? false)) return;
        wasClicked = true;
        Debug.Log("Clicked " + GameObject.Name);
        // An empty soundName plays the plain "Click" without the prefix; "wood" plays
        // SOUNDS_PREFIX followed by "wood".
        SoundsController.instance?.PlayRandomOneShot(soundName.Length == 0 ? "Click" : SOUNDS_PREFIX + soundName);
        Transform.TweenScale(initialScale * bounceStrength, bounceDuration).SetEase(Ease.OutQuad).OnComplete(() =>
            Transform.TweenScale(initialScale, bounceDuration).SetEase(Ease.OutQuad).OnComplete(() => wasClicked = false));
    }
}
