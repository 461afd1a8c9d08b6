using System.Collections;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.Tweening;

namespace Korvalind.Game.Shell.UI.Motion;

/// <summary>A short squash-and-stretch beat every 2.725 s of real time, starting 1 s after the first frame.</summary>
public sealed class PulsateButton : Component
{
    private const float Step = 0.15f;
    private const float Pause = 2.5f;

    public Vector3 originalScale;

    protected override void Start()
    {
        originalScale = Transform.LocalScale;
        StartCoroutine(Beat());
    }

    private IEnumerator Beat()
    {
        yield return new WaitForSecondsRealtime(1f);
        while (GameObject.ActiveInHierarchy)
        {
            Squash(0.9f, Step / 2f, 0f);
            Squash(1.1f, Step, Step / 2f);
            Squash(1f, Step, Step * 1.5f);
            yield return new WaitForSecondsRealtime(Step * 1.5f + Pause);
        }
    }

    // Each tween takes its start value when its delay ends, so the three play one after the other.
    private void Squash(float factor, float seconds, float after) =>
        Transform.TweenScale(originalScale * factor, seconds).SetDelay(after).SetUnscaled();
}
