using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.MiniGames.Frame;

/// <summary>The coin bar under an end screen's coins; it always takes its plain layout.</summary>
public sealed class DoubleCoinsController : Component
{
    public Transform? coinsContainer;
    public RectTransform? coinsBar;
    public Vector3 coinsContainerDefaultPos;
    public float coinsBarDefaultXPos = 196.361f;
    public float coinsBarDefaultWidth = 759.482f;

    /// <summary>The coins of the finished level, stored by the mini-game; it changes nothing on screen.</summary>
    public int currentReward;

    protected override void Awake() => Initialize();

    public void SetCurrentReward(int rewardAmount) => currentReward = rewardAmount;

    public void Initialize() => SetToDefaultBar();

    public void SetToDefaultBar()
    {
        if (coinsContainer is not null)
        {
            var p = coinsContainer.LocalPosition;
            coinsContainer.LocalPosition = new Vector3(coinsContainerDefaultPos.X, p.Y, p.Z);
        }
        if (coinsBar is null) return;
        coinsBar.SizeDelta = new Vector2(coinsBarDefaultWidth, coinsBar.SizeDelta.Y);
        var bp = coinsBar.LocalPosition;
        coinsBar.LocalPosition = new Vector3(coinsBarDefaultXPos, bp.Y, bp.Z);
    }
}
