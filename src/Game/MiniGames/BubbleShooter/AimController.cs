/*
 * Aims the throwing arm from touch drags. Each frame, Update moves the aim bone by the drag, OnAim
 * turns the hand to match and tells LevelManager that aiming is under way, and a release reports
 * it done. The bone is clamped last. A saved stat keeps the hint hidden in later runs once the
 * player has aimed.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Interaction;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Records;

namespace Korvalind.Game.MiniGames.BubbleShooter;

/// <summary>
/// Turns a sideways drag into the throwing arm's angle: the aim bone slides along its range and the hand turns
/// with it. A vertical drag aims too once the hand is tilted, by its sideways part only.
/// </summary>
public sealed class AimController : Component
{
    public const float MOVEMENT_BEGIN_THRESHOLD = 2f;

    public Transform? aimBone;
    /// <summary>
    /// Either order of the two ends works for clamping, but each end pairs with the same end of
    /// rotationRange: -1 gives 60 degrees and 1 gives -60.
    /// </summary>
    public Vector2 aimRange = new(-1f, 1f);
    public Transform? hand;
    public GameObject? hintHandBrush;
    public Vector2 rotationRange = new(60f, -60f);
    /// <summary>
    /// Bone units per unit of drag: a drag of 100 moves the bone 0.4.
    /// </summary>
    public float sensitivityAndroid = 0.004f;

    public float currentBeginThreshold;
    public bool hintHandBrushShown;
    public bool aimLearnt;
    public Vector2 latestDelta;

    protected override void Start()
    {
        currentBeginThreshold = MOVEMENT_BEGIN_THRESHOLD;
        hintHandBrushShown = SavedStats.GetStat(LevelManager.HINT_BRUSH_SHOWN, 0) == 1;
    }

    /// <summary>
    /// The signed sideways part of the last drag that aimed; it keeps its value between drags.
    /// </summary>
    public float GetBiggestDelta() => latestDelta.X;

    /// <summary>The hand's angle about z, 0 to 360.</summary>
    public float HandAngle()
    {
        if (hand is null) return 0f;
        // The remainder keeps its sign, so -30 stays -30 here and becomes 330 below.
        float z = hand.LocalEulerAngles.Z % 360f;
        return z < 0f ? z + 360f : z;
    }

    protected override void Update()
    {
        bool hint = !(aimLearnt || hintHandBrushShown);
        if (hintHandBrush is not null && hintHandBrush.ActiveSelf != hint) hintHandBrush.SetActive(hint);
        var manager = LevelManager.instance;
        if (Input.TouchCount > 0 && manager is { gamePaused: false } && aimBone is not null)
        {
            var delta = Input.GetTouch(0).DeltaPosition;
            float angle = HandAngle();
            // Upright means within 3 degrees of zero: at 350 a vertical drag counts, at 358 it
            // does not.
            bool aiming = MathF.Abs(delta.X) > currentBeginThreshold
                || MathF.Abs(delta.Y) > currentBeginThreshold && angle >= 3f && angle <= 357f;
            if (aiming)
            {
                latestDelta = delta * sensitivityAndroid;
                var p = aimBone.LocalPosition;
                aimBone.LocalPosition = p with { X = p.X + latestDelta.X };
                OnAim();
            }
        }
        // Checked after OnAim, so a frame that both drags and releases ends with the aim done.
        if (Input.GetMouseButtonUp(0)) manager?.SetAimDone(true);
        if (aimBone is not null)
        {
            var p = aimBone.LocalPosition;
            float x = Math.Clamp(p.X, MathF.Min(aimRange.X, aimRange.Y), MathF.Max(aimRange.X, aimRange.Y));
            if (x != p.X) aimBone.LocalPosition = p with { X = x };
        }
    }

    private void OnAim()
    {
        LevelManager.instance?.SetAimDone(false);
        if (hand is not null && aimBone is not null)
        {
            float angle = aimBone.LocalPosition.X.Remap(aimRange.X, aimRange.Y, rotationRange.X, rotationRange.Y);
            // The bone may still be past its range here, since Update clamps it only afterwards,
            // so the angle needs its own limit.
            angle = Math.Clamp(angle, MathF.Min(rotationRange.X, rotationRange.Y), MathF.Max(rotationRange.X, rotationRange.Y));
            hand.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        }
        aimLearnt = true;
        // Reading first avoids writing the stat again on each aimed frame.
        if (SavedStats.GetStat(LevelManager.HINT_BRUSH_SHOWN, 0) != 1) SavedStats.SetStat(LevelManager.HINT_BRUSH_SHOWN, 1);
    }
}
