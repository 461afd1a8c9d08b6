using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.Tweening;
using Korvalind.Engine.UI;

namespace Korvalind.Game.MiniGames.Frame;

/// <summary>An end screen's coin: it swells, shows the coins of the level and settles back.</summary>
public sealed class CoinGainAnimation : Component
{
    public const int DEFAULT_REWARD = 5;

    public Text? coinGainText;
    public GameObject? coinVisual;
    public GameObject? coinParticles;

    /// <summary>Set on the lose screen, which always shows the consolation.</summary>
    public bool useDefaultRewardValue;

    /// <summary>The level's reward (its manager's <c>GetReward</c>), read when the amount appears; none reads as 0.</summary>
    public Func<int>? reward;

    /// <summary>Both halves run on scaled time: a paused game holds the coin mid-swell.</summary>
    public void AnimateCoinGain()
    {
        coinParticles?.SetActive(true);
        if (coinVisual is null)
        {
            SetText();
            return;
        }
        Swell(coinVisual.Transform, SetText);
    }

    /// <summary>
    /// Swells <paramref name="t"/> to 1.5 times its scale over 0.275 s and back over 0.275 s, on scaled time;
    /// <paramref name="atPeak"/> runs at the largest size.
    /// </summary>
    public static void Swell(Transform t, Action? atPeak = null)
    {
        var rest = t.LocalScale;
        t.TweenScale(rest * 1.5f, 0.275f).SetTarget(t).OnComplete(() =>
        {
            atPeak?.Invoke();
            t.TweenScale(rest, 0.275f).SetTarget(t);
        });
    }

    public void SetText()
    {
        if (coinGainText is null) return;
        int amount = useDefaultRewardValue ? DEFAULT_REWARD : reward?.Invoke() ?? 0;
        coinGainText.Value = amount.ToString(CultureInfo.InvariantCulture);
    }
}
