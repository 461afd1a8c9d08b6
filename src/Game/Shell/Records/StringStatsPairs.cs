
/*
 * Pairs two strings in public mutable fields; both start empty unless the two-argument constructor
 * sets them.
 */
namespace Korvalind.Game.Shell.Records;

/// <summary>One saved text stat.</summary>
public sealed class StringStatsPairs
{
    public string k = "";
    public string v = "";

    public StringStatsPairs()
    {
    }

    public StringStatsPairs(string k, string v)
    {
        this.k = k;
        this.v = v;
    }
}
