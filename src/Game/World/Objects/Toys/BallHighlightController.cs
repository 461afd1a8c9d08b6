using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets;

namespace Korvalind.Game.World.Objects.Toys;

/// <summary>The room ball's outline while a dragged pet is over it, or while the player holds it over a pet.</summary>
public sealed class BallHighlightController : Component, ITriggerStayHandler, ITriggerExitHandler
{
    public ActionHighlight highlight = new();
    public Ball? ball;
    public bool highlightEnabled;
    public bool canPerform;

    protected override void Start() => ActionObjectsHighlighter.instance?.DisableActionOutline(highlight);

    protected override void Update()
    {
        if (!highlightEnabled || Input.TouchCount > 0 || Input.GetMouseButton(0)) return;
        Off();
    }

    public void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(HighlightController.HIGHLIGHTER_TAG) || ball is null) return;
        var pet = other.GetComponentInParent<IRoomPet>();
        if (pet is null) return;
        bool verdict = pet.CanPerformAction(PetBehaviour.State.InteractingWithBall) && ball.CanTrigger(pet);
        if (pet.currentState != PetBehaviour.State.Dragged && !ball.clicked) return;
        if (highlightEnabled && canPerform == verdict) return;
        canPerform = verdict;
        highlightEnabled = true;
        ActionObjectsHighlighter.instance?.EnableActionOutline(highlight, verdict);
    }

    /// <summary>Any collider leaving, whatever its tag: the next overlap step lights it again.</summary>
    public void OnTriggerExit(Collider other) => Off();

    private void Off()
    {
        highlightEnabled = false;
        ActionObjectsHighlighter.instance?.DisableActionOutline(highlight);
    }
}
