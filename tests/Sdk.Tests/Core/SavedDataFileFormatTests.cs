/*
 * Checks the text format of the saved data file: BuildText writes the key and value pairs in a
 * fixed layout, Pad fills the text up to a fixed size, and TryParse reads it back or refuses it
 * with a message. Everything works on strings, so no session or disk is involved.
 */
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Storage;

namespace Korvalind.Sdk.Tests.Core;

public sealed class SavedDataFileFormatTests
{
    [Fact]
    public void LayoutIsWrittenCharacterForCharacter()
    {
        string text = SavedDataParserPairs.BuildText([new("a", "1"), new("b", "x")]);

        Assert.Equal("{\n\t\"pairs\":[\n\t\t{\n\t\t\t\"k\":\"a\",\n\t\t\t\"v\":\"1\"\n\t\t},\n\t\t{\n\t\t\t\"k\":\"b\",\n\t\t\t\"v\":\"x\"\n\t\t}\n\t]\n}", text);
        Assert.Equal("{\n\t\"pairs\":[\n\t]\n}", SavedDataParserPairs.BuildText([]));
    }

    /// <summary>
    /// A text of 10 characters gets one newline and 99989 spaces, which makes 100000. Longer texts
    /// are neither padded nor cut.
    /// </summary>
    [Theory]
    [InlineData(10, 100000)]
    [InlineData(99999, 100000)]     // one short: only the newline is added
    [InlineData(100000, 100000)]    // exactly the size: no padding at all
    [InlineData(100001, 100001)]
    public void PaddingFillsUpToTheFixedSizeOnly(int length, int padded)
    {
        string text = new('x', length);

        string result = SavedDataParserPairs.Pad(text);

        Assert.Equal(padded, result.Length);
        Assert.StartsWith(text, result);
        if (length < 100000) Assert.Equal('\n', result[length]);
        // The Min keeps the slice in range when no newline was added: for 100000 characters the
        // start would otherwise be 100001. The slice is then empty and passes.
        Assert.True(result[Math.Min(length + 1, result.Length)..].All(c => c == ' '));
    }

    /// <summary>
    /// Each text serves as key and as value. The rows with quotes, braces and copied layout would
    /// break the file or add pairs if they were written unescaped.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("")]
    [InlineData("say \"hi\"")]
    [InlineData("back\\slash \\\" and \\")]
    [InlineData("{\"json\":{\"deep\":\"va\\\"lue\"}}")]
    [InlineData("{ unbalanced \" brace")]
    [InlineData("line\nbreak\r\ttab\u0001")]
    [InlineData("}\n\t\t{\n\t\t\t\"k\":\"injected\",")]
    [InlineData("ünïcødé ✓ 🐶")]
    public void AnyTextRoundTripsAsKeyAndValue(string hostile)
    {
        // The second pair shows that the hostile one did not swallow what follows it.
        string text = SavedDataParserPairs.Pad(SavedDataParserPairs.BuildText([new(hostile, hostile), new("after", "ok")]));

        Assert.True(SavedDataParserPairs.TryParse(text, out var model, out var error), error);
        var d = model.ToDictionary();
        Assert.Equal(hostile, d[hostile]);
        Assert.Equal("ok", d["after"]);
        Assert.Equal(2, d.Count);
    }

    [Fact]
    public void OldFilesWithRawValuesStillLoad()
    {
        // Written by the old writer: a JSON value with its quotes escaped, a plain value holding a raw quote and backslash.
        string old = "{\n\t\"pairs\":[\n\t\t{\n\t\t\t\"k\":\"cfg\",\n\t\t\t\"v\":\"{\\\"a\\\":1}\"\n\t\t},\n\t\t{\n\t\t\t\"k\":\"name\",\n\t\t\t\"v\":\"Bo \"the\" dog C:\\pets\"\n\t\t}\n\t]\n}\n      ";

        // The raw quotes make this invalid JSON, yet it has to load. Escaped quotes lose their
        // backslash, while the single one in the path stays.
        Assert.True(SavedDataParserPairs.TryParse(old, out var model, out var error), error);

        var d = model.ToDictionary();
        Assert.Equal("{\"a\":1}", d["cfg"]);
        Assert.Equal("Bo \"the\" dog C:\\pets", d["name"]);
    }

    /// <summary>
    /// The last three rows are valid JSON of the wrong shape: a list at the top, a number for the
    /// pairs and a number for a key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\n\t\"pairs\":[\n\t\t{\n\t\t\t\"k\":\"a\",\n\t\t\t\"v\":\"1\"")]          // truncated
    [InlineData("{\n\t\"pairs\":[\n\t\t{\n\t\t\t\"k\":\"a\",\n\t\t\tXXXXX\"1\"\n\t\t}\n\t]\n}")] // corrupted in the middle
    [InlineData("[1,2]")]
    [InlineData("{\"pairs\":5}")]
    [InlineData("{\"pairs\":[{\"k\":1}]}")]
    public void DamagedTextIsRefusedWithAMessage(string text)
    {
        Assert.False(SavedDataParserPairs.TryParse(text, out _, out var error));
        Assert.NotEmpty(error);
    }

    /// <summary>
    /// A missing or null list counts as an empty file and succeeds, unlike the empty text above,
    /// which is refused.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"pairs\":null}")]
    public void AFileWithoutAListHasNoPairs(string text)
    {
        Assert.True(SavedDataParserPairs.TryParse(text, out var model, out _));
        Assert.Empty(model.ToDictionary());
    }
}
