using Korvalind.Engine.Core;

namespace Korvalind.Game.World.CameraRig;

/// <summary>The left and right arrows of the off-screen hints.</summary>
internal static class HintArrows
{
    public static void Hide(GameObject? left, GameObject? right)
    {
        if (left is not null && left.ActiveSelf) left.SetActive(false);
        if (right is not null && right.ActiveSelf) right.SetActive(false);
    }

    /// <summary>Shows the arrow of that side alone; nothing when it is shown already.</summary>
    public static void Show(GameObject? left, GameObject? right, bool toTheRight)
    {
        var arrow = toTheRight ? right : left;
        if (arrow is null || arrow.ActiveSelf) return;
        Hide(left, right);
        arrow.SetActive(true);
    }
}
