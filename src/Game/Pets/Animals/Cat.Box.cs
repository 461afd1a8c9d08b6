using System.Numerics;
using Korvalind.Engine.Animation;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets.Services.Toys;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Pets.Animals;

public partial class Cat
{
    // The box, wired by the room that builds it; an absent box is never started.
    public AnimationsController? boxAnimationsController;

    /// <summary>Its height is the cat's while it jumps into and out of the box.</summary>
    public Transform? boxPlaceholder;

    /// <summary>The box's draw-order group; the cat sits under it while in the box.</summary>
    public Transform? boxSortingGroupTransform;

    public IRoomObjectDrag? boxDragController;
    public Transform? boxExitPosition;
    public Transform? boxEnterPositionRight;
    public Transform? boxEnterPositionLeft;

    /// <summary>When the cat's last jump into or out of the box began, in game time.</summary>
    public float boxJumpStartTime;

    /// <summary>The side the cat jumps into the box from: "Left" or "Right".</summary>
    public string boxJumpDir = "";

    /// <summary>After this long the jumping cat is drawn with the box.</summary>
    public const float BOX_REPARENT_DELAY = 0.165f;

    public const float BOX_LANDING_SEARCH_DISTANCE = 6f;
    public const float BOX_UNMASK_DELAY = 0.12f;
    public const float BOX_LEAVE_DELAY = 0.22f;

    private Action<TrackEntry, AnimationEvent>? _boxJumpInHandler, _boxJumpOutHandler, _boxFlipHandler;

    // The jump across the box's rim runs between these; a flip during the jump moves its end.
    private Vector3 _boxJumpFrom, _boxJumpTo;
    private int _boxJumpTweenId;

    public virtual bool StartBoxSequence() => StartToy(State.Box, boxAnimationsController,
        !Held(boxDragController) && !(RoomServices.Find<IBoxController>()?.IsInShelf() ?? false));

    private Vector3 BoxPosition => boxAnimationsController?.Transform.Position ?? Transform.Position;

    protected override void ExecuteBoxSequence()
    {
        int n = Host.Random.Range(1, 3);
        DisableUiModule();
        canDrag = false;
        boxDragController?.DisableDrag();
        DisableObstacle();
        SetRotationToLookAt(BoxPosition);
        boxJumpDir = Transform.Position.X < BoxPosition.X ? "Left" : "Right";
        // Bound to the cat: a cancel kills it, so a cancelled cat is never left inside the box's group.
        if (boxSortingGroupTransform is { } group) Tweens.DelayedCall(BOX_REPARENT_DELAY, () => SetParent(group)).SetTarget(GameObject);
        _boxJumpInHandler ??= HandleBoxJumpInEvent;
        SubscribeSkeletonEvent(_boxJumpInHandler);
        boxJumpStartTime = Time.ElapsedTime;
        var box = Toys.box;
        ToyPlays(boxAnimationsController, "jumpIn" + boxJumpDir, dontBlend: true, sound: true);
        PlayOnce(0, box.jumpIn, () =>
        {
            ToyPlays(boxAnimationsController, "inside" + n, sound: true);
            PlayWithSound(box.GetByIndex(n - 1), () =>
            {
                _boxJumpOutHandler ??= HandleBoxJumpOutEvent;
                SubscribeSkeletonEvent(_boxJumpOutHandler);
                boxJumpStartTime = Time.ElapsedTime;
                ToyPlays(boxAnimationsController, "jumpOut", sound: true, onComplete: SetBoxToIdle);
                PlayOnce(0, box.jumpOut, () =>
                {
                    SpawnToyCoins(State.Box);
                    EnableUiModule();
                    canDrag = true;
                    boxDragController?.EnableDrag();
                    ResetParent();
                    SetState(State.Idling);
                    SetToObstacle();
                }, "JV-cat-adult00toyBoxJumpOut");
            });
        }, "JV-cat-adult00toyBoxJumpIn");
    }

    private void SetBoxToIdle() =>
        ToyPlays(boxAnimationsController, "close", sound: true, onComplete: () => ToyPlays(boxAnimationsController, "closed", sound: true));

    /// <summary>The jump in: across the rim onto the side's enter point, at the height of the box's bone; then hidden by the box's front.</summary>
    private void HandleBoxJumpInEvent(TrackEntry entry, AnimationEvent e)
    {
        if (e.Data.Name != "jump") return;
        var target = boxJumpDir == "Left" ? boxEnterPositionLeft : boxEnterPositionRight;
        if (boxJumpDir == "Left")
        {
            _boxFlipHandler ??= HandleBoxFlipEvent;
            SubscribeSkeletonEvent(_boxFlipHandler);
        }
        float d = RemainingBoxJump("jumpIn" + boxJumpDir);
        JumpAcrossBox(target?.Position ?? Transform.Position, d);
        Tweens.DelayedCall(d, () => petAnimationsController?.SetMaskInteraction(SpriteMaskInteraction.VisibleOutsideMask)).SetTarget(GameObject);
        UnsubscribeSkeletonEvent(_boxJumpInHandler);
    }

    /// <summary>A cat in from the left turns round inside the box, onto the right enter point.</summary>
    private void HandleBoxFlipEvent(TrackEntry entry, AnimationEvent e)
    {
        if (e.Data.Name != "flip") return;
        SetRotation(Rotation.Left);
        if (boxEnterPositionRight is { } right)
        {
            // A flip in mid-air lands the rest of the jump there rather than jumping the cat across; the jump
            // would otherwise take it back to the left point.
            if (Tweens.IsActive(_boxJumpTweenId)) _boxJumpTo = right.Position;
            else Transform.Position = right.Position;
        }
        UnsubscribeSkeletonEvent(_boxFlipHandler);
    }

    /// <summary>The jump out onto the floor nearest the box's exit, the mask off just after and back among the pets.</summary>
    private void HandleBoxJumpOutEvent(TrackEntry entry, AnimationEvent e)
    {
        if (e.Data.Name != "jump") return;
        var exit = boxExitPosition?.Position ?? Transform.Position;
        var (found, point) = RoomServices.Find<INavMeshController>()?.FindPositionWithinNavmesh(exit, BOX_LANDING_SEARCH_DISTANCE) ?? (false, Vector3.Zero);
        var landing = found ? point : exit;
        SetRotationToLookAt(new Vector3(landing.X, 0f, landing.Z));
        JumpAcrossBox(landing, RemainingBoxJump("jumpOut"));
        Tweens.DelayedCall(BOX_UNMASK_DELAY, () => petAnimationsController?.SetMaskInteraction(SpriteMaskInteraction.None)).SetTarget(GameObject);
        Tweens.DelayedCall(BOX_LEAVE_DELAY, ResetParent).SetTarget(GameObject);
        UnsubscribeSkeletonEvent(_boxJumpOutHandler);
    }

    /// <summary>What is left of the box's jump animation since the cat's jump began.</summary>
    private float RemainingBoxJump(string boxAnimation) =>
        (boxAnimationsController?.GetAnimationDuration(boxAnimation) ?? 0f) - (Time.ElapsedTime - boxJumpStartTime);

    private void JumpAcrossBox(Vector3 target, float d)
    {
        _boxJumpFrom = Transform.Position;
        _boxJumpTo = target;
        _boxJumpTweenId = Tweens.Value(0f, 1f, MathF.Max(d, 0f), v =>
        {
            v = Math.Clamp(v, 0f, 1f);
            float y = boxPlaceholder?.Position.Y ?? Transform.Position.Y;
            Transform.Position = new Vector3(_boxJumpFrom.X + (_boxJumpTo.X - _boxJumpFrom.X) * v, y, _boxJumpFrom.Z + (_boxJumpTo.Z - _boxJumpFrom.Z) * v);
        }).SetEase(Ease.Linear).SetTarget(GameObject).Id;
    }

    /// <summary>The box's side of a cancel: every timer of the cat's stops, the box closes, the cat is unmasked and freed.</summary>
    private void CancelBoxSequence()
    {
        Tweens.Kill(GameObject);
        boxAnimationsController?.Unsubscribe();
        ToyPlays(boxAnimationsController, "closed", sound: true);
        UnsubscribeSkeletonEvent(_boxFlipHandler);
        UnsubscribeSkeletonEvent(_boxJumpInHandler);
        UnsubscribeSkeletonEvent(_boxJumpOutHandler);
        petAnimationsController?.SetMaskInteraction(SpriteMaskInteraction.None);
        canDrag = true;
        boxDragController?.EnableDrag();
        ResetParent();
    }
}
