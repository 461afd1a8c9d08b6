using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.MiniGames.Runner;

/// <summary>The start countdown: one step object shown every <see cref="frequency"/> seconds; the ride starts one frame after the last.</summary>
public sealed class CountdownController : ManagerSingleton<CountdownController>
{
    public List<GameObject> steps = [];

    /// <summary>Seconds of game time between two steps.</summary>
    public float frequency = 0.8f;

    public int currentStep;
    public float timeSinceLastStep;
    public bool countdownFinished;
    public bool pause;

    protected override void Start()
    {
        foreach (var s in steps) s.SetActive(false);
        currentStep = 0;
        if (steps.Count > 0) steps[0].SetActive(true);
        currentStep = 1;
    }

    protected override void Update()
    {
        // The start screen holds the whole game: the count begins once play is pressed.
        if (pause || countdownFinished || (GameManager.instance?.gamePaused ?? false)) return;
        timeSinceLastStep += Time.DeltaTime;
        if (currentStep >= steps.Count)
        {
            countdownFinished = true;
            MovementController.instance?.SetGamePause(false);
            return;
        }
        if (timeSinceLastStep < frequency) return;
        steps[currentStep].SetActive(true);
        currentStep++;
        timeSinceLastStep = 0f;
    }

    public bool GetCountdownFinished() => countdownFinished;

    public void SetCountdownPause(bool state) => pause = state;
}
