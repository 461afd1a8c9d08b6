/*
 * Checks that ConversionModel reads JSON leniently, skipping unknown keys and leaving absent ones
 * null, and that its text form reads back.
 */
using Korvalind.Sdk.Ads.KorvAds;

namespace Korvalind.Sdk.Tests.Ads;

public sealed class ConversionModelTests
{
    [Theory]
    [InlineData("""{"name":"n","levels":[]}""", 0)]
    [InlineData("""{"name":"n"}""", -1)]
    [InlineData("""{"name":"n","unknown":{"x":1},"levels":[{"keyword":"a","link":"l","more":2},{"keyword":"b"}]}""", 2)]
    public void ReadingIsLenientAndTellsAnEmptyLevelListFromNone(string json, int levels)
    {
        var model = ConversionModel.FromJson(json)!;
        Assert.Equal("n", model.name);
        Assert.Null(model.keyword);
        // An absent list maps to -1, which keeps it apart from an empty list with its count of 0.
        Assert.Equal(levels, model.levels?.Count ?? -1);
        if (levels == 2) Assert.Null(model.levels![1].link);
    }

    [Fact]
    public void TheTextFormIsIndentedJsonWithTheKeysInOrder()
    {
        var model = new ConversionModel { name = "n", keyword = "k", ad_type = "video", levels = [new ConversionLevel { keyword = "l", link = "x" }] };
        string text = model.ToString();
        Assert.Contains("\n", text);
        // IndexOf finds the first occurrence, so the "keyword" inside the level does not disturb
        // the order. A missing key would give -1, hence the check before the sort.
        int[] at = new[] { "\"name\"", "\"keyword\"", "\"ad_type\"", "\"levels\"" }.Select(k => text.IndexOf(k, StringComparison.Ordinal)).ToArray();
        Assert.True(at.All(i => i >= 0));
        Assert.Equal(at.Order(), at);
        Assert.Equal("l", ConversionModel.FromJson(text)!.levels![0].keyword);
    }
}
