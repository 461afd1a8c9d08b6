/*
 * Pauses the ride when the dog enters its trigger, and resumes it from the very button press it
 * teaches. Start fetches the button and hand from TutorialController; the trigger then rebinds the
 * button so that CompleteStep runs ahead of the normal action, and CompleteStep puts the plain
 * binding back. A saved stat built from stepName marks the step done, so colliders sharing a name
 * are completed together.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.MiniGames.Runner;

/// <summary>A tutorial step on the track: stops the ride in front of an obstacle until the right button is pressed. Done once for good.</summary>
public sealed class TutorialCollider : Component, ITriggerEnter2DHandler
{
    public enum Actions
    {
        Jump = 0,
        Crouch = 1,
    }

    public string stepName = "";
    public Actions requiredAction;
    public BoxCollider2D? col;
    public EventTrigger? actionButton;
    public GameObject? tutorialHand;

    private string StatName => "tutorial_" + stepName + "_completed";

    protected override void Start()
    {
        col ??= GetComponent<BoxCollider2D>();
        if (SavedStats.GetStat(StatName, 0) == 1)
        {
            if (col is not null) col.Enabled = false;
            return;
        }
        actionButton = TutorialController.instance?.GetActionButton(requiredAction);
        // Reached only while the step is still open; a completed one keeps its collider off and
        // needs neither button nor hand.
        tutorialHand = TutorialController.instance?.GetTutorialHand(requiredAction);
    }

    public bool CanShowTutorialStep()
    {
        if (MovementController.instance is not { } m) return false;
        return requiredAction switch
        {
            Actions.Jump => m.jumpsCount <= 0,
            Actions.Crouch => m.jumpsCount <= 0 && !m.crouching && !m.boostEnabled && !m.shieldEnabled,
            _ => false,
        };
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        // The stat is read again because another collider with the same stepName may have
        // completed the step since this one's Start.
        if (other.GameObject.Tag != MovementController.DOG_TAG || col is not { Enabled: true } || SavedStats.GetStat(StatName, 0) == 1) return;
        // A step refused here is not saved as done, so a later entry can still show it.
        if (!CanShowTutorialStep()) return;
        MovementController.instance?.SetGamePause(true);
        tutorialHand?.SetActive(true);
        SetupButton(true);
    }

    public void SetupButton(bool completeStep) =>
        TutorialController.Bind(actionButton, requiredAction, completeStep ? CompleteStep : null);

    public void CompleteStep()
    {
        SavedStats.SetStat(StatName, 1);
        MovementController.instance?.SetGamePause(false);
        tutorialHand?.SetActive(false);
        SetupButton(false);
    }
}
