using System.Globalization;
using Korvalind.Engine.Core;
using Korvalind.Engine.UI;

namespace Korvalind.Game.MiniGames.Runner;

/// <summary>The debug level field: jumps to the level typed in, counted from 1.</summary>
public sealed class LevelSpawnButton : Component
{
    public InputField? levelInput;

    public void SpawnLevel()
    {
        // Invariant, so a typed level means the same on every machine's culture.
        if (levelInput is null
            || !int.TryParse(levelInput.Text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            return;
        LevelGenerator.instance?.PlaySpecificLevel(Math.Max(0, n - 1));
    }
}
