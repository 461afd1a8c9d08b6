namespace Korvalind.Sdk.Ads;

/// <summary>One placement keyword; compared as text, ordinal and case-sensitive.</summary>
public sealed class AdLocationKeyword(string keyword)
{
    public string keyword { get; } = keyword;

    public string getKeyword() => keyword;

    public override string ToString() => keyword;
}
