using Korvalind.EndToEnd.Tests.Harness;

namespace Korvalind.EndToEnd.Tests;

public class DeepLinkLaunchTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly AppRunner _app = new(display);

    [SkippableFact]
    public void TheLaunchLinkReachesTheDeepLinkHolder()
    {
        _app.RequireDisplay();
        var dir = Path.Combine(Path.GetTempPath(), $"korvalind-e2e-data-{Guid.NewGuid():N}");
        try
        {
            var r = _app.Run("--deeplink", "appdl://mylink/open?name=%20Bella&tags=a;b", "--data-dir", dir, "--size", "640x360", "--frames", "5");

            Assert.True(r.ExitCode == 0, $"App exited {r.ExitCode}.\n{r.Output}\n{r.Errors}");
            Assert.Contains("DeepLinkManager: opened with the link appdl://mylink/open?name=%20Bella&tags=a;b", r.Output + r.Errors);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("--deeplink")]
    [InlineData("--deeplink", "not a link")]
    public void ADeeplinkSwitchWithoutAnAbsoluteLinkIsRefused(params string[] args)
    {
        var r = _app.Run(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--deeplink needs an absolute link", r.Errors);
    }
}
