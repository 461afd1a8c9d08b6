using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Game.World.CameraRig;

namespace Korvalind.Game.World.Map;

/// <summary>
/// A sign at the screen's side for each house the view does not show: the house's pet head with the house's state
/// (a padlock while not bought, a hammer while it waits to be built), and an arrow toward it. A tap pans the camera to
/// the house. Signs of one side stack from the middle down, the nearest house first, so a narrow screen still tells a
/// child that more houses wait along the lawn.
/// </summary>
public sealed class HouseSigns : Component
{
    /// <summary>One house's sign; its rect is anchored at the middle of the screen's side it stands on.</summary>
    public sealed class Sign
    {
        public RoomHandler? house;
        public RectTransform? rect;

        /// <summary>A downward arrow beside the head, turned a quarter toward the side the sign stands on and moved to that side.</summary>
        public RectTransform? arrow;

        public GameObject? lockedMark;
        public GameObject? readyMark;

        /// <summary>Run time: the side it stands on, -1 left, 1 right, 0 hidden.</summary>
        public int side;
    }

    public CameraMovementController? cameraController;
    public List<Sign> signs = [];

    /// <summary>Reference pixels from the screen's side to a sign's middle.</summary>
    public float edgeInset = 140f;

    /// <summary>Reference pixels from the screen's middle up to the first sign's middle; the next ones follow below.</summary>
    public float firstOffset = 230f;

    public float stackStep = 250f;

    /// <summary>World units a house's middle keeps inside the view's edge to count as shown.</summary>
    public float inViewMargin = 1.4f;

    /// <summary>Seconds of game time of the pan to a house.</summary>
    public float panDuration = 0.7f;

    protected override void LateUpdate()
    {
        if (cameraController is not { } camera) return;
        float half = camera.HalfViewWidth();
        float x = camera.GetCurrentPosition().X;
        int left = 0, right = 0;
        // The houses stand in a row from left to right: walking the list outward from the view puts the nearest first.
        for (int i = 0; i < signs.Count; i++) Place(signs[i], x, half, 1, ref right);
        for (int i = signs.Count - 1; i >= 0; i--) Place(signs[i], x, half, -1, ref left);
    }

    private void Place(Sign sign, float cameraX, float half, int side, ref int stacked)
    {
        if (sign.house is not { } house || sign.rect is not { } rect) return;
        float d = house.Transform.Position.X - cameraX;
        int wanted = MathF.Abs(d) <= half - inViewMargin ? 0 : MathF.Sign(d);
        if (wanted != side)
        {
            if (wanted == 0) Show(sign, 0);
            return;
        }
        Show(sign, side);
        var anchor = new Vector2(side > 0 ? 1f : 0f, 0.5f);
        if (rect.AnchorMin != anchor) rect.SetAnchoring(anchor, anchor, new Vector2(0.5f, 0.5f), Vector2.Zero, rect.SizeDelta);
        var at = new Vector2(-side * edgeInset, firstOffset - stacked * stackStep);
        if (rect.AnchoredPosition != at) rect.AnchoredPosition = at;
        stacked++;
        bool locked = house is { isRoomUnlocked: false, roomIsBuilt: false };
        bool ready = !house.roomIsBuilt && !locked;
        if (sign.lockedMark is { } l && l.ActiveSelf != locked) l.SetActive(locked);
        if (sign.readyMark is { } r && r.ActiveSelf != ready) r.SetActive(ready);
    }

    private static void Show(Sign sign, int side)
    {
        if (sign.side == side && sign.rect!.GameObject.ActiveSelf == (side != 0)) return;
        sign.side = side;
        sign.rect!.GameObject.SetActive(side != 0);
        if (sign.arrow is not { } arrow) return;
        arrow.LocalEulerAngles = new Vector3(0f, 0f, side < 0 ? 270f : 90f);
        var at = arrow.AnchoredPosition;
        arrow.AnchoredPosition = at with { X = side < 0 ? -MathF.Abs(at.X) : MathF.Abs(at.X) };
    }

    /// <summary>The sign's tap: pans the camera to the house, within the camera's limits.</summary>
    public void PanTo(RoomHandler house) => cameraController?.UpdateHorizontalPosition(house.Transform.Position.X, panDuration);
}
