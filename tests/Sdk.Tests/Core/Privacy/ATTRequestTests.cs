/*
 * Checks that ATTRequest just stores the callbacks it is given, a later request replacing the
 * earlier one, and calls none of them. The callbacks sit in static fields, hence the Reset after
 * the test.
 */
using Korvalind.Sdk.Core.Privacy;

namespace Korvalind.Sdk.Tests.Core.Privacy;

[Collection(SdkStatics.Name)]
public sealed class ATTRequestTests : IDisposable
{
    public void Dispose() => ATTRequest.Reset();

    [Fact]
    public void RequestAndStatusKeepTheLatestCallbackAndNeverAnswer()
    {
        var answers = new List<string>();

        ATTRequest.Request(answers.Add);
        ATTRequest.GetStatus(answers.Add);
        ATTRequestResponse latest = s => answers.Add("latest " + s);
        ATTRequest.Request(latest);

        Assert.Empty(answers);
        Assert.Same(latest, ATTRequest.att_request_response);
        Assert.NotNull(ATTRequest.att_status_response);
    }
}
