using System.Collections;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Scheduling;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;

namespace Korvalind.Sdk.Ads;

/// <summary>
/// A countdown bar for timed offers: armed by <see cref="StartTimer"/>, it runs the next time the component is
/// enabled, on scaled game time (a paused game freezes it): the bar stays full for the delay, empties over the time,
/// then the finish event fires once. Disabling stops the countdown but keeps it armed.
/// </summary>
public sealed class AdTimer : Component
{
    public Slider? slider;
    public GameEvent onFinishEvent = new();

    /// <summary>Length of the countdown, seconds of scaled time.</summary>
    public float time;

    /// <summary>Wait before the countdown starts, seconds of scaled time.</summary>
    public float delay;

    public bool shouldStart;

    private Coroutine? _countdown;

    /// <summary>Arms a countdown; it starts when the component is next enabled.</summary>
    public void StartTimer(float time, float delay)
    {
        this.time = time;
        this.delay = delay;
        shouldStart = true;
    }

    protected override void OnEnable()
    {
        if (shouldStart) _countdown = StartCoroutine(Countdown());
    }

    protected override void OnDisable()
    {
        if (_countdown is null) return;
        StopCoroutine(_countdown);
        _countdown = null;
    }

    private IEnumerator Countdown()
    {
        SetBar(1f);
        if (delay > 0) yield return new WaitForSeconds(delay);
        float elapsed = 0;
        while (elapsed < time)
        {
            elapsed += Time.DeltaTime;
            SetBar(Math.Clamp(1f - elapsed / time, 0f, 1f));
            yield return null;
        }
        _countdown = null;
        onFinishEvent.Invoke();
        shouldStart = false;
    }

    private void SetBar(float value)
    {
        if (slider is not null) slider.Value = value;
    }
}
