namespace Korvalind.Sdk.Ads;

/// <summary>The screen offset of a panel ad, in pixels.</summary>
public struct AdOffset(int x, int y)
{
    public int x = x;
    public int y = y;

    public static AdOffset GetDefault() => new(0, 0);
}
