using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;
using Korvalind.Game.Shell.Sound;
using Korvalind.Game.Shell.Behaviours;
using Korvalind.Game.Shell.UI.Buttons;

namespace Korvalind.Game.World.CameraRig;

/// <summary>
/// The tutorial's off-screen hint: an arrow at the screen edge on the side of one target, hidden once the camera is
/// near it; a tap on the arrow pans there.
/// </summary>
public sealed class CameraPositionHints : ManagerSingleton<CameraPositionHints>, Pets.Services.ICameraHints
{
    public GameObject? leftArrow;
    public GameObject? rightArrow;
    public List<GameObject> giftIcons = [];

    /// <summary>Seconds of the pan.</summary>
    public float cameraMoveDuration = 1f;

    /// <summary>World units: how close the camera's x must be to the target for the arrows to hide.</summary>
    public float proximityArea = 2f;
    public Vector3 targetPos;
    public bool hintEnabled;
    public int enableHintsTweenId;

    protected override void Start()
    {
        HintArrows.Hide(leftArrow, rightArrow);
        HideGiftIcons();
    }

    protected override void Update()
    {
        if (!hintEnabled) return;
        var camera = CameraMovementController.instance;
        if (camera is null) return;
        float d = targetPos.X - camera.GetCurrentPosition().X;
        if (MathF.Abs(d) <= proximityArea) HintArrows.Hide(leftArrow, rightArrow);
        else HintArrows.Show(leftArrow, rightArrow, d > 0f);
    }

    /// <summary>Points at <paramref name="target"/>: shows the arrow on its side (the other one is left as it is).</summary>
    public void ShowArrowHint(Vector3 target, bool showGiftIcon)
    {
        if (showGiftIcon) ShowGiftIcons();
        targetPos = target;
        bool right = target.X > (CameraMovementController.instance?.GetCurrentPosition().X ?? 0f);
        (right ? rightArrow : leftArrow)?.SetActive(true);
        hintEnabled = true;
    }

    /// <summary>The arrows' tap: pans to the target and rests the hints for the pan's length.</summary>
    public void MoveCameraToTarget()
    {
        CameraMovementController.instance?.UpdateHorizontalPosition(targetPos.X, cameraMoveDuration);
        if (!hintEnabled) return;
        HintArrows.Hide(leftArrow, rightArrow);
        hintEnabled = false;
        enableHintsTweenId = Tweens.DelayedCall(cameraMoveDuration, () => hintEnabled = true).SetTarget(this).Id;
    }

    public void MoveCameraToTarget(Vector3 target)
    {
        targetPos = target;
        MoveCameraToTarget();
    }

    public void DisableHints()
    {
        Tweens.Kill(enableHintsTweenId);
        HintArrows.Hide(leftArrow, rightArrow);
        hintEnabled = false;
    }

    public void ShowGiftIcons()
    {
        foreach (var icon in giftIcons) icon.SetActive(true);
    }

    public void HideGiftIcons()
    {
        foreach (var icon in giftIcons) icon.SetActive(false);
    }
}
