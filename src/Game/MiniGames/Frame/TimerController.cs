using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.MiniGames.Frame;

/// <summary>The timer picture of a continue offer. The continue is free, so nothing counts down: the fill only resets.</summary>
public sealed class TimerController : ManagerSingleton<TimerController>
{
    /// <summary>Seconds the full timer stands for.</summary>
    public float timerDuration = 10f;

    public Image? timerImage;
    public int timerId;
    public float initialTimerDuration;

    private bool _started;

    protected override void Start()
    {
        initialTimerDuration = timerDuration;
        _started = true;
    }

    /// <summary>No countdown runs.</summary>
    public void StartTimer()
    {
    }

    /// <summary>Stops every tween on the timer and fills it.</summary>
    public void ResetTimer()
    {
        Tweens.Kill(GameObject);
        Tweens.Kill(Transform);
        if (timerImage is not null) timerImage.FillAmount = 1f;
    }

    public void AddTime(float seconds)
    {
        Tweens.Kill(timerId);
        if (!_started) initialTimerDuration = timerDuration;
        if (timerImage is not null && initialTimerDuration > 0f)
        {
            timerImage.FillAmount = Math.Clamp(timerImage.FillAmount + seconds / initialTimerDuration, 0f, 1f);
            timerDuration = timerImage.FillAmount * initialTimerDuration;
        }
        StartTimer();
    }

    public void PauseTimer() => Tweens.Pause(timerId);

    public void ResumeTimer() => Tweens.Resume(timerId);
}
