/*
 * Checks the conversion helpers for numbers, versions, dates, languages, frame times and platform
 * names, mainly what they return for input they cannot use. Each test gets a fresh SdkSession and
 * a LogCapture on its host, because several helpers report a failure only through the log besides
 * returning a fallback. Tests that depend on the date or frame time set the session's clock or
 * step its frames, so the real time has no influence.
 */
using Korvalind.Sdk.Core;

namespace Korvalind.Sdk.Tests.Core;

[Collection(SdkStatics.Name)]
public sealed class UtilitiesTests : IDisposable
{
    private readonly SdkSession _session = new();
    private readonly LogCapture _log;

    /// <summary>
    /// The capture needs the session's host, so it is made after the session and disposed before
    /// it.
    /// </summary>
    public UtilitiesTests() => _log = new LogCapture(_session.Game.Host);

    public void Dispose()
    {
        _log.Dispose();
        _session.Dispose();
    }

    [Theory]
    [InlineData("1,5", 1.5)]        // a comma alone is a decimal separator
    [InlineData("1,234", 1.234)]
    [InlineData("-2.5e3", -2500)]
    [InlineData(" 42 ", 42)]
    [InlineData("1,234.5", 1234.5)] // both separators: parsed by culture
    [InlineData("abc", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void ParseDoubleToleratesCommasAndFallsBack(string? text, double expected)
    {
        // The 9 is the number of decimal places compared, not part of the parsing.
        Assert.Equal(expected, MathUtils.ParseDouble(text, -1), 9);
    }

    [Fact]
    public void ParseFloatRefusesNotANumberWhileParseDoubleKeepsIt()
    {
        // "NaN" parses without an error, so ParseFloat has to reject it by a check of its own to
        // return 3.
        Assert.Equal(3f, MathUtils.ParseFloat("NaN", 3f));
        Assert.True(double.IsNaN(MathUtils.ParseDouble("NaN", 3)));
        Assert.Equal(0.75f, MathUtils.ParseFloat("0,75", 0f));
    }

    [Fact]
    public void AFailedParseLogsItsMessage()
    {
        MathUtils.ParseDouble("xyz", 0);

        Assert.Single(_log.Messages, m => m.StartsWith("ParseDouble parse failed with error: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each part is added after multiplying the code so far by 1000: "1.2.3" goes 1, 1002, 1002003,
    /// and "2.10" gives 2 * 1000 + 10 = 2010. The code thus depends on the number of parts.
    /// "3000.0.0" would need 3,000,000,000, above the int maximum of 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData("2.10", 2010)]
    [InlineData("1.2.3", 1002003)]
    [InlineData("7", 7)]
    [InlineData("2.1.x", -1)]
    [InlineData("3000.0.0", -1)]    // overflows 32 bits
    public void VersionTextsBecomeCodes(string version, int code)
    {
        Assert.Equal(code, SystemUtils.ConvertVersionStringToCode(version));
        // A failed conversion logs exactly one error and a successful one logs none.
        Assert.Equal(code == -1 ? 1 : 0, _log.Errors.Count());
    }

    [Fact]
    public void VersionErrorsNameTheirCause()
    {
        SystemUtils.ConvertVersionStringToCode("a.1");
        SystemUtils.ConvertVersionStringToCode("3000.0.0");

        Assert.Equal("SystemUtils.ConvertVersionStringToCode(string version) - string parameter couldn't be converted into an int", _log.Errors.First());
        Assert.StartsWith("SystemUtils.ConvertVersionStringToCode(string version) - CHECKED and CAUGHT: ", _log.Errors.Last());
    }

    /// <summary>
    /// Reverses the packing in groups of three digits: 2010005 splits into 2, 010 and 005. All
    /// three parts are written even when they are zero.
    /// </summary>
    [Theory]
    [InlineData(2010005, "2_10_5")]
    [InlineData(0, "0_0_0")]
    public void VersionCodesBecomeUnderscoredTexts(int code, string text) =>
        Assert.Equal(text, SystemUtils.ConvertVersionCodeToString(code));

    [Theory]
    [InlineData("air.com.maker.game", "com.maker.game")]
    [InlineData("com.air.game", "com.air.game")]     // only a leading "air." goes
    [InlineData(null, "com.korvalind.pets")]
    public void BundleIdDropsALeadingAirPrefix(string? given, string expected) =>
        Assert.Equal(expected, SystemUtils.GetBundleID(given));

    [Theory]
    [InlineData(2026, 4, 3, 2026, 3, 4)]      // 30 days ahead: day and month were swapped
    [InlineData(2026, 3, 9, 2026, 3, 9)]      // five days ahead: kept
    [InlineData(2025, 12, 25, 2025, 12, 25)]  // the past is kept
    [InlineData(2026, 4, 20, 2000, 1, 1)]     // the 20th cannot be a month: default
    [InlineData(2026, 9, 10, 2000, 1, 1)]     // swapped still too far ahead: default
    public void DatesFarAheadAreTriedWithDayAndMonthSwapped(int y, int m, int d, int ey, int em, int ed)
    {
        // Now is fixed at 4 March 2026. 3 April is 30 days ahead, and swapped it becomes 4 March,
        // which is accepted. 10 September becomes 9 October, still too far ahead, so the fallback
        // is returned.
        _session.Game.Clock.Now = new DateTime(2026, 3, 4, 10, 0, 0);
        var fallback = new DateTime(2000, 1, 1);

        var result = SystemUtils.GetValidatedDate(new DateTime(y, m, d, 10, 0, 0), fallback);

        Assert.Equal(new DateTime(ey, em, ed), result.Date);
    }

    [Fact]
    public void DateParsingValidatesAndFallsBack()
    {
        // DateTimeParse is checked against the clock too, so a fixed now keeps 1 March in the past
        // and the result independent of the real date.
        _session.Game.Clock.Now = new DateTime(2026, 3, 4, 10, 0, 0);
        var fallback = new DateTime(2000, 1, 1);

        Assert.Equal(new DateTime(2026, 3, 1, 8, 30, 0), SystemUtils.DateTimeParse("2026-03-01 08:30:00", fallback));
        Assert.Equal(fallback, SystemUtils.DateTimeParse("not a date", fallback));
        Assert.Contains(_log.Messages, m => m.StartsWith("DateTime parse failed with error: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("English", "en")]
    [InlineData("German", "de")]
    [InlineData("SerboCroatian", "sr")]
    [InlineData("Ukrainian", "uk")]
    [InlineData("ChineseSimplified", "en")]   // the script variants are not mapped
    [InlineData("Klingon", "en")]
    public void DeviceLanguagesMapToTwoLetterCodes(string language, string code) =>
        Assert.Equal(code, SystemUtils.GetSystemLanguageISOCode(language));

    [Fact]
    public void NullableConversionsGiveEmptyTextAndZeroWithoutAValue()
    {
        Assert.Equal("", SystemUtils.ConvertDoubleNullableToString(null));
        Assert.Equal("0.1", SystemUtils.ConvertDoubleNullableToString(0.1));
        Assert.Equal(0, SystemUtils.ConvertDoubleNullableToDouble(null));
        Assert.Equal("", SystemUtils.ConvertIntegerNullableToString(null));
        Assert.Equal("-3", SystemUtils.ConvertIntegerNullableToString(-3));
        Assert.Equal(0, SystemUtils.ConvertIntegerNullableToInteger(null));
    }

    [Fact]
    public void SdkTimersUseTheUnscaledFrameTimeClampedToTheEnginesMaximum()
    {
        var time = _session.Game.Host.Time;
        // A time scale of zero stops scaled time, so the 0.05 s read below can only come from the
        // unscaled clock.
        time.TimeScale = 0f;
        _session.Game.Step(1, 0.05f);
        Assert.Equal(0.05f, TimeUtils.capped_unscaled_delta_time, 5);

        _session.Game.Step(1, 0f);
        // A frame of zero length gives the smallest positive float instead of 0. The comparison
        // has no tolerance, since any tolerance would let 0 pass.
        Assert.Equal(float.Epsilon, TimeUtils.capped_unscaled_delta_time);

        // With the engine's maximum raised to 10 s, a frame of 8 s passes whole through
        // capped_unscaled_delta_time, while unscaled_delta_time still stops at its own fixed cap.
        // The names suggest the reverse.
        time.MaximumDeltaTime = 10f;
        _session.Game.Step(1, 8f);
        Assert.Equal(8f, TimeUtils.capped_unscaled_delta_time);
        Assert.Equal(TimeUtils.DEFAULT_UNSCALED_DELTA_TIME_CAP, TimeUtils.unscaled_delta_time);
    }

    [Fact]
    public void PlatformNameIsTheSettingOrTheGivenDefault()
    {
        Assert.Equal("android", PlatformUtils.GetCurrentPlatformName("unknown"));
        // An empty setting counts as missing, so the given default is returned.
        SdkSettings.platform_name = "";
        Assert.Equal("unknown", PlatformUtils.GetCurrentPlatformName("unknown"));
    }
}
