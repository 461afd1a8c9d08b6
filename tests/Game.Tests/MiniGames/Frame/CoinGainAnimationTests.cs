/*
 * Times the coin animation of an end screen: the coin swells, the amount is written near the peak,
 * and the coin returns to its normal size. EndScreen builds the screen in a bare engine harness,
 * and the tests step its clock and read the label and the scale.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Game.MiniGames.Frame;

namespace Korvalind.Game.Tests.MiniGames.Frame;

public sealed class CoinGainAnimationTests
{
    /// <summary>
    /// The reward function returns 37 in both cases, so a shown "5" can come only from the default
    /// value switched on by lose. The fields are set before the first frame is stepped.
    /// </summary>
    private static (CoinGainAnimation coins, GameObject visual, Text label) EndScreen(EngineHarness h, bool lose)
    {
        var screen = GameObject.Create<RectTransform>("Win");
        var visual = GameObject.Create<RectTransform>("Coin", screen.Transform);
        var label = GameObject.Create<RectTransform>("Coins", screen.Transform).AddComponent<Text>();
        var coins = screen.AddComponent<CoinGainAnimation>();
        coins.coinVisual = visual;
        coins.coinGainText = label;
        coins.useDefaultRewardValue = lose;
        coins.reward = () => 37;
        h.Step();
        return (coins, visual, label);
    }

    [Theory]
    [InlineData(false, "37")]
    [InlineData(true, "5")]     // the lose screen shows the consolation whatever the level paid
    public void TheAmountAppearsAtTheTopOfTheSwellAndTheCoinSettlesBack(bool lose, string shown)
    {
        using var h = new EngineHarness();
        var (coins, visual, label) = EndScreen(h, lose);
        label.Value = "";
        coins.AnimateCoinGain();
        // At 0.2 s the coin is already above 1.2 times its size while the label is still blank; by
        // 0.7 s in all, both the text and the scale are final.
        h.StepSeconds(0.2f);
        Assert.Equal("", label.Value);
        Assert.True(visual.Transform.LocalScale.X > 1.2f);
        h.StepSeconds(0.5f);
        Assert.Equal(shown, label.Value);
        Assert.Equal(Vector3.One, visual.Transform.LocalScale);
    }

    [Fact]
    public void APausedGameHoldsTheCoinMidSwell()
    {
        using var h = new EngineHarness();
        var (coins, visual, label) = EndScreen(h, lose: false);
        label.Value = "";
        coins.AnimateCoinGain();
        h.StepSeconds(0.1f);
        Time.TimeScale = 0f;
        // The scale is read after time stops, so a full second of stepping must leave it exactly
        // equal.
        var held = visual.Transform.LocalScale;
        h.StepSeconds(1f);
        Assert.Equal(held, visual.Transform.LocalScale);
        Assert.Equal("", label.Value);
        Time.TimeScale = 1f;
        // The 0.1 s before the pause and these 0.6 s make the same 0.7 s after which the other
        // test finds the amount shown.
        h.StepSeconds(0.6f);
        Assert.Equal("37", label.Value);
    }
}
