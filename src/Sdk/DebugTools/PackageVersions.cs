/*
 * Turns hand-kept version lists into lines for the debug console. `PackageVersions.Init` walks a
 * fixed list of factories, creates each record class and calls it through `IOnPackageVersionAdd`;
 * the class then passes its own static list to `DebugConsole.AddSDKVersion`. The lists are plain
 * literals, so a version shown here changes only when its entry is edited. A new package needs
 * both a class with its list and a factory in `records`, since nothing else here discovers the
 * class.
 */
using System.Globalization;
using System.Text;

namespace Korvalind.Sdk.DebugTools;

/// <summary>A package's or an outside SDK's version; the package itself carries its release date.</summary>
public sealed record PackageVersion(string name, string version, DateOnly? date = null)
{
    /// <summary>"January 05, 2023"; empty without a date.</summary>
    public string GetFormattedDate() => date is { } d ? d.ToString("MMMM dd, yyyy", CultureInfo.InvariantCulture) : "";

    /// <summary>A space before each capital that starts a word, every "Package" dropped, one " Package" at the end, trimmed.</summary>
    public string GetFormattedName()
    {
        // The 16 extra characters leave room for inserted spaces and only save regrowth; longer
        // results still fit.
        var sb = new StringBuilder(name.Length + 16);
        for (int i = 0; i < name.Length; i++)
        {
            // A capital counts as a word start only when a lowercase letter follows, so "SDKTools"
            // becomes "SDK Tools" and a run such as "SDK" stays whole. The length test must come
            // before the look at `i + 1`, or a name ending in a capital would read past its end.
            if (char.IsUpper(name[i]) && i + 1 < name.Length && char.IsLower(name[i + 1])) sb.Append(' ');
            sb.Append(name[i]);
        }
        // Removing "Package" before appending it keeps the word from appearing twice. The trim
        // drops the space put before the first capital: "FooBar" gives " Foo Bar", then "Foo Bar
        // Package". An empty name gives just "Package".
        return (sb.ToString().Replace("Package", "", StringComparison.Ordinal) + " Package").Trim();
    }

    /// <summary>
    /// Replaces the text a record would generate, for example "Kidoz Package: 1.1.13 August 16,
    /// 2022". Without a date, the text ends with the space after the version.
    /// </summary>
    public override string ToString() => name + ": " + version + " " + GetFormattedDate();
}

/// <summary>A package's version record: hands its list to the console's "Versions" tab.</summary>
public interface IOnPackageVersionAdd
{
    /// <summary>
    /// Called once per `PackageVersions.Init` on a newly created instance, so an implementation
    /// can't rely on state from an earlier call.
    /// </summary>
    void OnPackageVersionAdd();
}

/// <summary>
/// Collects the packages' version records for the console. The records join a fixed list here instead of being
/// found by scanning every loaded type, which keeps start-up cheap and the order stable.
/// </summary>
public static class PackageVersions
{
    /// <summary>
    /// Pairs a record with the delegate already bound to it, so invoking `methodInfo` needs no
    /// further argument.
    /// </summary>
    public sealed record CallbackInfo(IOnPackageVersionAdd instance, Action methodInfo);

    /// <summary>The record classes of this build, in the order their lines appear.</summary>
    public static readonly IReadOnlyList<Func<IOnPackageVersionAdd>> records =
    [
        () => new KorvalindBasePackageVersions(),
        () => new KorvAdsPackageVersions(),
        () => new FirebaseAnalyticsPackageVersions(),
        () => new IronSourceMediationPackageVersions(),
        () => new KidozPackageVersions(),
        () => new SingularPackageVersions(),
        () => new SoomlaPackageVersions(),
        () => new SuperAwesomePackageVersions(),
        () => new EngineAnalyticsPackageVersions(),
    ];

    /// <summary>Creates one of each record and lets it hand its list on; twice hands every list twice.</summary>
    public static void Init()
    {
        // Calls run in list order and nothing is caught, so an exception from one record also
        // keeps the later ones from handing on their lists.
        foreach (var make in records)
        {
            var record = make();
            var info = new CallbackInfo(record, record.OnPackageVersionAdd);
            info.methodInfo();
        }
    }
}

public sealed class KorvalindBasePackageVersions : IOnPackageVersionAdd
{
    /// <summary>
    /// `DateOnly` takes year, month, day, so this entry prints "January 26, 2023".
    /// </summary>
    public static readonly IReadOnlyList<PackageVersion> packageVersions = [new("Korvalind Base Package", "1.3.161", new DateOnly(2023, 1, 26))];

    public void OnPackageVersionAdd() => DebugConsole.AddSDKVersion(packageVersions);
}

public sealed class KorvAdsPackageVersions : IOnPackageVersionAdd
{
    /// <summary>
    /// The package comes first with its date; the SDKs it brings follow undated.
    /// </summary>
    public static readonly IReadOnlyList<PackageVersion> packageVersions =
    [
        new("Korv Ads Package", "1.3.1", new DateOnly(2023, 1, 27)),
        new("Google Exoplayer SDK", "2.12.1"),
        new("Android GIF Drawable", "1.2.24"),
    ];

    public void OnPackageVersionAdd() => DebugConsole.AddSDKVersion(packageVersions);
}

public sealed class FirebaseAnalyticsPackageVersions : IOnPackageVersionAdd
{
    public static readonly IReadOnlyList<PackageVersion> packageVersions =
    [
        new("Firebase Analytics Package", "1.1.12", new DateOnly(2022, 11, 25)),
        new("Firebase Engine Plugin", "10.0.1"),
        new("Google Firebase SDK", "20.2.0"),
        new("Google Firebase Analytics SDK", "21.2.0"),
        new("Google Play Services SDK", "18.1.0"),
    ];

    public void OnPackageVersionAdd() => DebugConsole.AddSDKVersion(packageVersions);
}

public sealed class IronSourceMediationPackageVersions : IOnPackageVersionAdd
{
    /// <summary>
    /// After the first two entries, each network's SDK is directly followed by its "IS" adapter;
    /// keep the pairs together, as nothing here sorts them.
    /// </summary>
    public static readonly IReadOnlyList<PackageVersion> packageVersions =
    [
        new("Iron Source Mediation Package", "1.1.50", new DateOnly(2022, 12, 13)),
        new("IronSource SDK", "7.2.6"),
        new("AdMob SDK", "21.3.0"),
        new("IS AdMob Adapter", "4.3.32"),
        new("Engine Ads SDK", "4.4.1"),
        new("IS Engine Ads Adapter", "4.3.24"),
        new("Vungle SDK", "6.12.0"),
        new("IS Vungle Adapter", "4.3.18"),
        new("InMobi SDK", "10.0.8"),
        new("IS InMobi Adapter", "4.3.15"),
    ];

    public void OnPackageVersionAdd() => DebugConsole.AddSDKVersion(packageVersions);
}

public sealed class KidozPackageVersions : IOnPackageVersionAdd
{
    public static readonly IReadOnlyList<PackageVersion> packageVersions =
        [new("Kidoz Package", "1.1.13", new DateOnly(2022, 8, 16)), new("Kidoz SDK", "8.9.7")];

    public void OnPackageVersionAdd() => DebugConsole.AddSDKVersion(packageVersions);
}

public sealed class SingularPackageVersions : IOnPackageVersionAdd
{
    public static readonly IReadOnlyList<PackageVersion> packageVersions =
    [
        new("Singular Kids Package", "1.1.24", new DateOnly(2023, 1, 5)),
        new("Singular Engine Plugin", "4.0.9"),
        new("Singular SDK", "12.0.6"),
    ];

    public void OnPackageVersionAdd() => DebugConsole.AddSDKVersion(packageVersions);
}

public sealed class SoomlaPackageVersions : IOnPackageVersionAdd
{
    /// <summary>
    /// The two 7.3.0 entries are independent literals; changing one leaves the other as it is.
    /// </summary>
    public static readonly IReadOnlyList<PackageVersion> packageVersions =
    [
        new("Soomla Package", "1.1.10", new DateOnly(2022, 12, 13)),
        new("IronSource Ad Quality SDK", "7.3.0"),
        new("Ad Quality Engine Bridge", "7.3.0"),
    ];

    public void OnPackageVersionAdd() => DebugConsole.AddSDKVersion(packageVersions);
}

public sealed class SuperAwesomePackageVersions : IOnPackageVersionAdd
{
    public static readonly IReadOnlyList<PackageVersion> packageVersions =
        [new("Super Awesome Package", "1.1.12", new DateOnly(2023, 1, 27)), new("SuperAwesome SDK", "8.4.3")];

    public void OnPackageVersionAdd() => DebugConsole.AddSDKVersion(packageVersions);
}

public sealed class EngineAnalyticsPackageVersions : IOnPackageVersionAdd
{
    /// <summary>
    /// The second entry has "Package" in its name but no date, so only its version is printed.
    /// </summary>
    public static readonly IReadOnlyList<PackageVersion> packageVersions =
        [new("Engine Analytics Package", "1.0.1", new DateOnly(2022, 5, 27)), new("Engine Analytics Service Package", "4.0.1")];

    public void OnPackageVersionAdd() => DebugConsole.AddSDKVersion(packageVersions);
}
