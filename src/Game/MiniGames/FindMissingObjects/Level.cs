using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>The run-time level object: one child per stage.</summary>
public sealed class Level : Component
{
    public const string NAME_PREFIX = "-Stage- ";
    public const string NAME_INITIAL_ITEMS_ROOT = "[Items] : initial";
    public const string NAME_DROPPED_ITEMS_ROOT = "[Items] : dropped";

    /// <summary>A new empty stage, "-Stage- (n)", with its table and box item roots.</summary>
    public Stage AddAdditionalStage()
    {
        int n = Transform.ChildCount + 1;
        var go = new GameObject(NAME_PREFIX + "(" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")", Transform);
        new GameObject(NAME_INITIAL_ITEMS_ROOT, go.Transform);
        new GameObject(NAME_DROPPED_ITEMS_ROOT, go.Transform);
        return go.AddComponent<Stage>();
    }
}
