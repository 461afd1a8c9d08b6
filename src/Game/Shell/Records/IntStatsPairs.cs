
/*
 * Carries one key and int for SavedStats; its field names become the JSON names.
 */
namespace Korvalind.Game.Shell.Records;

/// <summary>One saved int stat.</summary>
public sealed class IntStatsPairs
{
    public string k = "";
    public int v;

    public IntStatsPairs()
    {
    }

    public IntStatsPairs(string k, int v)
    {
        this.k = k;
        this.v = v;
    }
}
