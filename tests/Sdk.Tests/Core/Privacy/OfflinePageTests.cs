/*
 * Reads the offline privacy page from the assets folder beside the test binaries and searches its
 * text for anything that would need the network. The file must have been copied there under the
 * name the controller uses.
 */
using System.Text.RegularExpressions;
using Korvalind.Sdk.Core.Privacy;

namespace Korvalind.Sdk.Tests.Core.Privacy;

public sealed class OfflinePageTests
{
    private static string Page() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", PrivacyPolicyController.OFFLINE_PAGE));

    [Fact]
    public void TheOfflinePageShipsWholeAndNeedsNothingFromTheNetwork()
    {
        var html = Page();

        Assert.StartsWith("<!DOCTYPE html>", html);
        Assert.Contains("<meta name=\"viewport\"", html);
        Assert.Contains("No internet right now", html);
        // Shown exactly when there is no network: a font, picture or script from outside would not come.
        Assert.DoesNotMatch(new Regex(@"(src|href)\s*=\s*""(https?:)?//", RegexOptions.IgnoreCase), html);
        // Styles can load from outside too, through an import or a url() with or without quotes.
        Assert.DoesNotMatch(new Regex(@"@import|url\(\s*['""]?https?:", RegexOptions.IgnoreCase), html);
        Assert.DoesNotContain("<script", html, StringComparison.OrdinalIgnoreCase);
    }
}
