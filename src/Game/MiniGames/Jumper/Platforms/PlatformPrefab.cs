using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.Jumper.Platforms;

/// <summary>The template of a platform kind; none until the scene sets one.</summary>
public readonly record struct PlatformPrefab(PlatformType type, Prefab? prefab = null);
