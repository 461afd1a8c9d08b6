using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>The debug jump: a 1-based level typed in the field; text that is not a whole number does nothing.</summary>
public sealed class LevelSpawnButton : Component
{
    public InputField? levelInput;

    public void SpawnLevel()
    {
        if (levelInput is null || !int.TryParse(levelInput.Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return;
        LevelManager.instance?.SpawnSpecificLevel(Math.Max(0, n - 1));
    }
}
