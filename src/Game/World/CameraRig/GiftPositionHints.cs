using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Core.SceneLoading;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.UI.Buttons;
using Korvalind.Game.Shell.Flow;

namespace Korvalind.Game.World.CameraRig;

/// <summary>
/// Arrows toward the nearest gift box waiting off screen. Gift boxes register and remove their positions;
/// dress-up silences the arrows while it runs.
/// </summary>
public sealed class GiftPositionHints : ManagerSingleton<GiftPositionHints>
{
    /// <summary>The reference screen's aspect, 16:9.</summary>
    public const float REFERENCE_ASPECT = 1.7777778f;

    public GameObject? leftArrow;
    public GameObject? rightArrow;
    public float cameraMoveDuration = 1f;
    public float proximityArea = 2f;

    /// <summary>World positions of the boxes to point at, in order of registration; duplicates allowed.</summary>
    public List<Vector3> targetPositions = [];
    public bool hintEnabled;
    public bool dressupActive;
    public int enableHintsTweenId;

    protected override void Start()
    {
        if (leftArrow is not null && rightArrow is not null) HintArrows.Hide(leftArrow, rightArrow);
        float aspect = Camera.Main?.Aspect ?? REFERENCE_ASPECT;
        proximityArea = proximityArea * aspect / REFERENCE_ASPECT;
    }

    /// <summary>Boxes that stand further back or higher count as in view over a wider band.</summary>
    public bool IsInView(Vector3 target, float cameraX) =>
        MathF.Abs(target.X - cameraX) <= 0.4f * target.Z + 0.5f * target.Y + proximityArea;

    protected override void Update()
    {
        if (!hintEnabled || dressupActive) return;
        if ((ScenesManagement.instance?.IsActiveScene(RoomsEnum.DogsRoom) ?? SceneManager.ActiveScene.Name == nameof(Scenes.DogRoom))
            && SavedStats.GetStat(CameraMovementController.TUTORIAL_PROGRESS_STAT, 0) < 5) return;
        var camera = CameraMovementController.instance;
        if (camera is null) return;
        float c = camera.GetCurrentPosition().X;
        if (!TryNearestOutOfView(c, out var target))
        {
            HintArrows.Hide(leftArrow, rightArrow);
            return;
        }
        HintArrows.Show(leftArrow, rightArrow, target.X > c);
    }

    /// <summary>The nearest target not in view (the earlier of equals); false when a target is in view or there is none.</summary>
    private bool TryNearestOutOfView(float cameraX, out Vector3 nearest)
    {
        nearest = default;
        float best = float.PositiveInfinity;
        bool found = false;
        foreach (var t in targetPositions)
        {
            if (IsInView(t, cameraX)) return false;
            float d = MathF.Abs(cameraX - t.X);
            if (d < best)
            {
                best = d;
                nearest = t;
                found = true;
            }
        }
        return found;
    }

    public void AssignToArrowHint(Vector3 target)
    {
        targetPositions.Add(target);
        hintEnabled = true;
    }

    /// <summary>Removes the first entry equal to <paramref name="target"/>; an empty list switches the hints off.</summary>
    public void RemoveFromArrowHint(Vector3 target)
    {
        int i = targetPositions.IndexOf(target);
        if (i >= 0) targetPositions.RemoveAt(i);
        if (targetPositions.Count > 0) return;
        Tweens.Kill(enableHintsTweenId);
        HintArrows.Hide(leftArrow, rightArrow);
        hintEnabled = false;
    }

    public void SetDressupState(bool isActive)
    {
        dressupActive = isActive;
        if (isActive) HintArrows.Hide(leftArrow, rightArrow);
    }

    /// <summary>The arrows' tap: pans to the nearest box out of view; with none there, nowhere.</summary>
    public void MoveCameraToTarget()
    {
        var camera = CameraMovementController.instance;
        if (camera is null) return;
        if (TryNearestOutOfView(camera.GetCurrentPosition().X, out var target))
            camera.UpdateHorizontalPosition(target.X, cameraMoveDuration);
        if (!hintEnabled) return;
        HintArrows.Hide(leftArrow, rightArrow);
        hintEnabled = false;
        enableHintsTweenId = Tweens.DelayedCall(cameraMoveDuration, () => hintEnabled = true).SetTarget(this).Id;
    }
}
