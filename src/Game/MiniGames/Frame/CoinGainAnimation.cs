using System.Globalization;
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>The end screen's coin: it swells, shows the coins of the level and settles back.</summary>
public sealed class CoinGainAnimation : Component
{
    public const int DEFAULT_REWARD = 5;

    public Text? coinGainText;
    public GameObject? coinVisual;
    public GameObject? coinParticles;
    public bool useDefaultRewardValue;

    public void AnimateCoinGain()
    {
        coinParticles?.SetActive(true);
        if (coinVisual is null) return;
        var t = coinVisual.Transform;
        var rest = t.LocalScale;
        t.TweenScale(rest * 1.5f, 0.275f).SetTarget(t).OnComplete(() =>
        {
            int coins = useDefaultRewardValue ? DEFAULT_REWARD : LevelManager.instance?.GetReward() ?? 0;
            if (coinGainText is not null) coinGainText.Value = coins.ToString(CultureInfo.InvariantCulture);
            t.TweenScale(rest, 0.275f).SetTarget(t);
        });
    }
}
