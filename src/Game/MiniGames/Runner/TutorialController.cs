/*
 * Maps each tutorial action to its button and pointing hand, and gives the buttons their handlers.
 * TutorialCollider asks for both in its Start, then calls Bind twice per step: with its completion
 * as beforeAction when the ride stops, and with null once the step is done. The hands are hidden
 * at Start and shown by the step that needs them.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.MiniGames.Runner;

/// <summary>The two action buttons and the hands that point at them during the first rides.</summary>
public sealed class TutorialController : ManagerSingleton<TutorialController>
{
    public EventTrigger? jumpButton, crouchButton;
    public GameObject? jumpTutorialHand, crouchTutorialHand;

    protected override void Start()
    {
        jumpTutorialHand?.SetActive(false);
        crouchTutorialHand?.SetActive(false);
    }

    public EventTrigger? GetActionButton(TutorialCollider.Actions action) => action switch
    {
        TutorialCollider.Actions.Jump => jumpButton,
        TutorialCollider.Actions.Crouch => crouchButton,
        _ => null,
    };

    public GameObject? GetTutorialHand(TutorialCollider.Actions action) => action switch
    {
        TutorialCollider.Actions.Jump => jumpTutorialHand,
        TutorialCollider.Actions.Crouch => crouchTutorialHand,
        _ => null,
    };

    /// <summary>The buttons' everyday bindings: jump on press; crouch on press, ended 2 s after it began on release.</summary>
    public static void Bind(EventTrigger? button, TutorialCollider.Actions action, Action? beforeAction)
    {
        // GetActionButton gives null for a button that is not set, and such a step binds nothing.
        if (button is null) return;
        // Bind replaces the handlers; if the old ones stayed, a second call would make one press
        // jump twice.
        button.Triggers.Clear();
        if (action == TutorialCollider.Actions.Jump)
        {
            button.Add(EventTriggerType.PointerDown, _ =>
            {
                // Runs before the jump so that a tutorial step has already lifted the pause when
                // Jump is called.
                beforeAction?.Invoke();
                MovementController.instance?.Jump();
            });
            return;
        }
        button.Add(EventTriggerType.PointerDown, _ =>
        {
            beforeAction?.Invoke();
            MovementController.instance?.SetCrouch(true);
        });
        button.Add(EventTriggerType.PointerUp, _ => MovementController.instance?.StopCrouchIn(2f));
    }
}
