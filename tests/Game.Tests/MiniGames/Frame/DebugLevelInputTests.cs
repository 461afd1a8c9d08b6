/*
 * Checks how typed text becomes a level index: the number less one, never below 0, with spaces
 * around it allowed.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Testing;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Game.MiniGames.Frame;

namespace Korvalind.Game.Tests.MiniGames.Frame;

public sealed class DebugLevelInputTests
{
    [Theory]
    [InlineData("12", true, 11)]
    [InlineData(" 3 ", true, 2)]
    [InlineData("1", true, 0)]
    [InlineData("0", true, 0)]
    [InlineData("-4", true, 0)]
    [InlineData("abc", false, 0)]
    [InlineData("2.5", false, 0)]
    [InlineData("", false, 0)]
    public void TheTypedLevelCountsFromOneAndTextThatIsNoWholeNumberStartsNothing(string text, bool read, int index)
    {
        using var h = new EngineHarness();
        var field = GameObject.Create<RectTransform>("Field").AddComponent<InputField>();
        field.Text = text;
        // For "abc", "2.5" and empty text the method returns false and sets the index to 0, which
        // is also the index of a typed "1", so callers must look at the return value first.
        Assert.Equal(read, DebugLevelInput.TryReadIndex(field, out int got));
        Assert.Equal(index, got);
    }
}
