using Korvalind.Game.World.Map;

namespace Korvalind.Game.Tests.World.Map;

public sealed class RoomHandlerTests
{
    [Theory]
    [InlineData(3599.4f, "59:59")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(25f * 3600f, "01:00:00")]   // whole days are not shown
    [InlineData(65f, "01:05")]
    [InlineData(3605f, "01:00:05")]
    [InlineData(0f, "00:00")]
    public void TimerTextsShowMinutesBelowAnHourAndHoursAbove(float seconds, string text) =>
        Assert.Equal(text, RoomHandler.TimerText(seconds));

    [Theory]
    [InlineData(50f, 100f, 0.5f)]
    [InlineData(10f, 0f, 1f)]       // no build time: done
    [InlineData(-5f, 100f, 1f)]     // past due never overfills
    [InlineData(150f, 100f, 0f)]    // more left than the whole never goes below 0
    public void TheTimerFillStaysWithinZeroAndOne(float left, float total, float fill) =>
        Assert.Equal(fill, RoomHandler.Fill(left, total), 4);
}
