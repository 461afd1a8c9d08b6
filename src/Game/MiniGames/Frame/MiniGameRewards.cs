using Korvalind.Engine.Core;
using Korvalind.Game.Shell.Economy;
using Korvalind.Sdk.Core;
using Korvalind.Sdk.Core.Analytics;

namespace Korvalind.Game.MiniGames.Frame;

/// <summary>What every mini-game does with a result: room experience for a win, analytics events.</summary>
public static class MiniGameRewards
{
    public const string CATEGORY = "Mini Games";

    /// <summary>Adds <paramref name="reward"/> experience and a coin gift box of that value to the scene's room; none there: a log line.</summary>
    public static void PayRoomExperience(int reward)
    {
        if (GameObject.FindObjectOfType<IRoomExperience>() is { } room) room.AddXp(reward, true);
        else Debug.Log($"Mini-game won: no room experience in the scene; {reward} experience not paid.");
    }

    /// <summary>An event of the category "Mini Games" without a value.</summary>
    public static void Send(string action, string label) => SendIn(CATEGORY, action, label);

    /// <summary>An event of the category "Mini Games" with a value (coins or whole seconds).</summary>
    public static void Send(string action, string label, int value) => GoogleEventsManager.instance?.SendCustomEvent(CATEGORY, action, label, value);

    public static void SendIn(string category, string action, string label) => GoogleEventsManager.instance?.SendCustomEvent(category, action, label);
}
