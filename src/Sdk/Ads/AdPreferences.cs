namespace Korvalind.Sdk.Ads;

/// <summary>Load preferences passed to every load; only banner loads read them.</summary>
public sealed class AdPreferences
{
    public enum BannerSize
    {
        SMALL = 0,
        LARGE = 1,
        SMART = 2,
    }

    public enum BannerPosition
    {
        TOP = 0,
        BOTTOM = 1,
    }

    public BannerSize banner_size;
    public BannerPosition banner_position;
}
