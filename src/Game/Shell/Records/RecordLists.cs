namespace Korvalind.Game.Shell.Records;

/// <summary>Mends the lists of a record read from disk, whose text may hold <c>null</c> where the code expects a list.</summary>
public static class RecordLists
{
    /// <summary>The list without its null entries, or a new empty list when it is null itself.</summary>
    public static List<T> Clean<T>(List<T>? list)
    {
        if (list is null) return [];
        list.RemoveAll(static e => e is null);
        return list;
    }
}
