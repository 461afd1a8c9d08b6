using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;

namespace Korvalind.Game.MiniGames.Jumper;

/// <summary>The end screens' coin count: the coin swells, the amount appears, the coin settles.</summary>
public sealed class CoinGainAnimation : Component
{
    public const int DEFAULT_REWARD = 5;

    public Text? coinGainText;
    public Transform? coinVisual;
    public GameObject? coinParticles;

    /// <summary>Set on the lose screen, which always shows the consolation.</summary>
    public bool useDefaultRewardValue;

    public void AnimateCoinGain()
    {
        coinParticles?.SetActive(true);
        if (coinVisual is null)
        {
            SetText();
            return;
        }
        var visual = coinVisual;
        var rest = visual.LocalScale;
        visual.TweenScale(rest * 1.5f, 0.275f).SetUnscaled().OnComplete(() =>
        {
            SetText();
            visual.TweenScale(rest, 0.275f).SetUnscaled();
        });
    }

    public void SetText()
    {
        if (coinGainText is null) return;
        int amount = useDefaultRewardValue ? DEFAULT_REWARD : LevelManager.instance?.rewardAmount ?? 0;
        coinGainText.Value = amount.ToString(CultureInfo.InvariantCulture);
    }
}
