namespace Korvalind.Game.Shell.Purchases;

/// <summary>
/// The names of items whose shop badge the player dismissed in this run of the application; kept across scene
/// loads, never saved.
/// </summary>
public static class NotificationController
{
    public static readonly List<string> closedNotifications = [];

    public static bool WasClosedThisSession(string name) => closedNotifications.Contains(name);

    public static void AddToClosedList(string name)
    {
        if (!closedNotifications.Contains(name)) closedNotifications.Add(name);
    }

    public static void RemoveFromClosedList(string name) => closedNotifications.Remove(name);

    public static int GetClosedCount() => closedNotifications.Count;

    /// <summary>Back to an application start. For the test harness.</summary>
    public static void ResetStatics() => closedNotifications.Clear();
}
