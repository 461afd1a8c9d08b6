
namespace Korvalind.Game.Shell.Core;

/// <summary>Forgets every manager instance, as at the start of a process. The test harness calls it between games.</summary>
public static class ManagerSingletons
{
    private static readonly List<Action> Resets = [];

    internal static void Track(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        lock (Resets)
            foreach (var reset in Resets) reset();
    }
}
