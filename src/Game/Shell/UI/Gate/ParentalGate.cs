using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.Maths;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI.Gate;

/// <summary>
/// Asks a grown-up a small sum before a protected button acts. The protected button passes its lock to
/// <see cref="Show"/>; the gate fires exactly one of the lock's events and hides. It pops in on unscaled time,
/// so it works while the game's time scale is 0.
/// </summary>
public sealed partial class ParentalGate : Component
{
    private bool _on = true;
    private bool _awake;

    /// <summary>Ask the question; when false every request passes at once. Scene data: set while the scene is built, fixed once the gate has woken.</summary>
    public bool parentalGateOn
    {
        get => _on;
        set
        {
            if (_awake)
            {
                Debug.LogError("The parental gate is set by the scene; it cannot be switched while the game runs.");
                return;
            }
            _on = value;
        }
    }

    public Text? questionObj;

    /// <summary>Everything the gate shows; hidden while the gate is closed.</summary>
    public GameObject? childrenObj;

    /// <summary>The answer buttons, each with a label among its children.</summary>
    public List<Button> answersObj = [];

    public ParentalGateButtonLock? lockObj;

    /// <summary>The present pop-in scale.</summary>
    public float scale;

    public float velocity;

    /// <summary>Unscaled seconds of the pop-in's smoothing.</summary>
    public float smoothTime = 0.1f;

    protected override void Awake() => _awake = true;

    protected override void Start() => Hide();

    protected override void Update()
    {
        scale = Smoothing.SmoothDamp(scale, 1f, ref velocity, smoothTime, Time.UnscaledDeltaTime);
        Transform.LocalScale = Vector3.One * scale;
    }

    /// <summary>Asks for <paramref name="_lockObj"/>: shows a new question, or lets it pass at once when the gate is off.</summary>
    public void Show(ParentalGateButtonLock _lockObj)
    {
        lockObj = _lockObj;
        if (!parentalGateOn)
        {
            _lockObj.onCorrectAnswer.Invoke();
            return;
        }
        scale = 0f;
        velocity = 0f;
        Transform.LocalScale = Vector3.Zero;
        childrenObj?.SetActive(true);
        NewQuestion();
    }

    /// <summary>The right answer fires the lock's correct event, any other its wrong one; either way the gate hides.</summary>
    public void SubmitAnswer(Button btn)
    {
        var label = btn.GetComponentInChildren<Text>();
        if (IsRightAnswer(label?.Value)) Finish(l => l.onCorrectAnswer);
        else Finish(l => l.onWrongAnswer);
    }

    public void Close() => Finish(l => l.onClose);

    public void Hide() => childrenObj?.SetActive(false);

    private void Finish(Func<ParentalGateButtonLock, GameEvent> outcome)
    {
        if (lockObj is null) Debug.LogError("The parental gate was answered without a lock; Show(lock) must come first.");
        else outcome(lockObj).Invoke();
        Hide();
    }

    private void NewQuestion()
    {
        string question = MakeQuestion(answersObj.Count);
        if (questionObj is not null) questionObj.Value = question;
        for (int i = 0; i < answersObj.Count; i++)
        {
            if (answersObj[i].GetComponentInChildren<Text>() is not { } label) continue;
            label.Value = i < answers.Count ? answers[i].ToString(CultureInfo.InvariantCulture) : "";
        }
    }
}
