/*
 * Checks that LogText.Outside turns any text, null included, into one log line of limited length
 * by escaping control characters and line separators.
 */
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Logging;

namespace Korvalind.Sdk.Tests.Core;

public sealed class LogTextTests
{
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData(null, "")]
    [InlineData("a\nb\r\tc", "a\\nb\\r\\tc")]
    [InlineData("bell\u0007 nel\u0085 sep\u2028", "bell\\u0007 nel\\u0085 sep\\u2028")]
    [InlineData("paw 🐾", "paw 🐾")]                 // a whole surrogate pair stays as it is
    public void ControlCharactersAreEscapedSoOneTextStaysOneLine(string? text, string expected) =>
        Assert.Equal(expected, LogText.Outside(text));

    [Fact]
    public void ALongTextIsCutAndSaysHowMuchWasLeftOut()
    {
        string line = LogText.Outside(new string('x', 1000));
        // The count is what was cut: 1000 characters less 700 means MAX_LENGTH has to be 300 here.
        Assert.Equal(new string('x', LogText.MAX_LENGTH) + "… (700 more)", line);
    }
}
