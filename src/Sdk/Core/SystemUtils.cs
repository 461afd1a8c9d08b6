using System.Globalization;
using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Core;

/// <summary>Bundle id, version codes, culture-tolerant dates, the device language and nullable conversions.</summary>
public static class SystemUtils
{
    /// <summary>Seven days: how far ahead a parsed date may lie before day and month are suspected swapped.</summary>
    public const double MAX_DATE_DIFF_SECONDS = 604800;

    /// <summary>The culture that last parsed a date; tried early next time.</summary>
    public static CultureInfo? current_culture;

    private static readonly Dictionary<string, string> LanguageCodes = new(StringComparer.Ordinal)
    {
        ["Afrikaans"] = "af", ["Arabic"] = "ar", ["Basque"] = "eu", ["Belarusian"] = "be", ["Bulgarian"] = "bg",
        ["Catalan"] = "ca", ["Chinese"] = "zh", ["Czech"] = "cs", ["Danish"] = "da", ["Dutch"] = "nl",
        ["English"] = "en", ["Estonian"] = "et", ["Faroese"] = "fo", ["Finnish"] = "fi", ["French"] = "fr",
        ["German"] = "de", ["Greek"] = "el", ["Hebrew"] = "he", ["Hungarian"] = "hu", ["Icelandic"] = "is",
        ["Indonesian"] = "id", ["Italian"] = "it", ["Japanese"] = "ja", ["Korean"] = "ko", ["Latvian"] = "lv",
        ["Lithuanian"] = "lt", ["Norwegian"] = "no", ["Polish"] = "pl", ["Portuguese"] = "pt", ["Romanian"] = "ro",
        ["Russian"] = "ru", ["SerboCroatian"] = "sr", ["Slovak"] = "sk", ["Slovenian"] = "sl", ["Spanish"] = "es",
        ["Swedish"] = "sv", ["Thai"] = "th", ["Turkish"] = "tr", ["Ukrainian"] = "uk", ["Vietnamese"] = "vi",
    };

    /// <summary>The given id, or the application's identifier, without a leading "air.".</summary>
    public static string GetBundleID(string? bundle_id = null)
    {
        string id = string.IsNullOrEmpty(bundle_id) ? Application.Identifier : bundle_id;
        return id.StartsWith("air.", StringComparison.Ordinal) ? id[4..] : id;
    }

    /// <summary>"a.b.c" as a × 1000000 + b × 1000 + c; -1 (with an error line) for a part that is no number or an overflow.</summary>
    public static int ConvertVersionStringToCode(string version)
    {
        int code = 0;
        try
        {
            foreach (var part in version.Split('.'))
            {
                if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                {
                    Debug.LogError("SystemUtils.ConvertVersionStringToCode(string version) - string parameter couldn't be converted into an int");
                    return -1;
                }
                code = checked(code * 1000 + n);
            }
        }
        catch (OverflowException e)
        {
            Debug.LogError("SystemUtils.ConvertVersionStringToCode(string version) - CHECKED and CAUGHT: " + e.Message);
            return -1;
        }
        return code;
    }

    public static string ConvertVersionCodeToString(int code) =>
        string.Create(CultureInfo.InvariantCulture, $"{code / 1000000}_{code / 1000 % 1000}_{code % 1000}");

    public static DateTime DateTimeParse(string date_string) => DateTimeParse(date_string, Clock.Now);

    /// <summary>Parses by culture (current, remembered, then every known one); each result is validated; the default when nothing parses.</summary>
    public static DateTime DateTimeParse(string? date_string, DateTime default_date_time)
    {
        if (date_string is null) return default_date_time;
        var hit = CultureChain.TryEach(current_culture,
            c => DateTime.TryParse(date_string, c, DateTimeStyles.None, out var d) ? d : (DateTime?)null,
            c => Debug.Log($"DateTime parse failed with error: '{date_string}' is not a date in culture '{c.Name}'."));
        if (hit is null) return default_date_time;
        current_culture = hit.Value.Culture;
        return GetValidatedDate(hit.Value.Value, default_date_time);
    }

    /// <summary>
    /// Keeps a date less than seven days ahead of now; a date further ahead is tried with day and month swapped
    /// (the earlier of the two kept when it is near enough), else the default.
    /// </summary>
    public static DateTime GetValidatedDate(DateTime date, DateTime default_date_time)
    {
        var now = Clock.Now;
        if ((date - now).TotalSeconds < MAX_DATE_DIFF_SECONDS) return date;
        DateTime swapped;
        try
        {
            swapped = new DateTime(date.Year, date.Day, date.Month, date.Hour, date.Minute, date.Second, date.Kind);
        }
        catch (ArgumentOutOfRangeException e)
        {
            Debug.Log("GetValidatedDate failed to retrieve alternative date with error: " + e.Message);
            return default_date_time;
        }
        var earlier = swapped < date ? swapped : date;
        return (earlier - now).TotalSeconds < MAX_DATE_DIFF_SECONDS ? earlier : default_date_time;
    }

    /// <summary>The two-letter code of the device language (<see cref="SdkSettings.device_language"/>).</summary>
    public static string GetSystemLanguageISOCode() => GetSystemLanguageISOCode(SdkSettings.device_language);

    /// <summary>The two-letter code of a language as the engine names it; "en" for any other.</summary>
    public static string GetSystemLanguageISOCode(string language) =>
        LanguageCodes.TryGetValue(language, out var code) ? code : "en";

    public static string ConvertDoubleNullableToString(double? value) =>
        value?.ToString("R", CultureInfo.CurrentCulture) ?? "";

    public static double ConvertDoubleNullableToDouble(double? value) => value ?? 0;

    public static string ConvertIntegerNullableToString(int? value) =>
        value?.ToString(CultureInfo.InvariantCulture) ?? "";

    public static int ConvertIntegerNullableToInteger(int? value) => value ?? 0;

    private static readonly char[] InvalidFileNameChars = Path.GetInvalidFileNameChars();

    /// <summary>
    /// The folder <paramref name="name"/> names directly inside <paramref name="parent"/>: a name of 1 to
    /// <paramref name="max_length"/> characters with no white space around it, no separator or control
    /// character, not "." or "..". False for any other name, so outside input cannot reach another folder.
    /// </summary>
    public static bool TryGetChildFolder(string parent, string? name, int max_length, out string folder)
    {
        folder = "";
        if (string.IsNullOrEmpty(name) || name.Length > max_length || name != name.Trim() || name is "." or "..") return false;
        foreach (char c in name)
            if (c is '/' or '\\' || char.IsControl(c) || Array.IndexOf(InvalidFileNameChars, c) >= 0) return false;
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(parent));
        string full = Path.GetFullPath(Path.Combine(root, name));
        if (!string.Equals(Path.GetDirectoryName(full), root, StringComparison.Ordinal)) return false;
        folder = full;
        return true;
    }
}
