using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Game.MiniGames.Frame;

namespace Korvalind.Game.MiniGames.BubbleShooter;

/// <summary>The debug level field: plays the level typed in, counted from 1.</summary>
public sealed class LevelSpawnButton : Component
{
    public InputField? levelInput;

    public void SpawnLevel()
    {
        if (DebugLevelInput.TryReadIndex(levelInput, out int index)) LevelManager.instance?.PlaySpecificLevel(index);
    }
}
