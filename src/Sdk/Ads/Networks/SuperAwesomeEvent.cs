/*
 * Lists the plugin reports that SuperAwesomeWrapper handles in OnEvent.
 */
namespace Korvalind.Sdk.Ads.Networks;

public enum SuperAwesomeEvent
{
    adLoaded = 0,
    adEmpty = 1,
    adFailedToLoad = 2,
    adAlreadyLoaded = 3,
    adShown = 4,
    adFailedToShow = 5,
    adClicked = 6,
    adEnded = 7,
    adClosed = 8,
}
