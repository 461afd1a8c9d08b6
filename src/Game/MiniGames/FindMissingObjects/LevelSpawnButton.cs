using Korvalind.Engine.Core;
using Korvalind.Engine.UI;
using Korvalind.Engine.UI.Controls;
using Korvalind.Game.MiniGames.Frame;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>The debug jump: a 1-based level typed in the field; text that is not a whole number does nothing.</summary>
public sealed class LevelSpawnButton : Component
{
    public InputField? levelInput;

    public void SpawnLevel()
    {
        if (DebugLevelInput.TryReadIndex(levelInput, out int index)) LevelManager.instance?.SpawnSpecificLevel(index);
    }
}
