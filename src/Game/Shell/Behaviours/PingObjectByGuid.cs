using Korvalind.Engine.Core;

namespace Korvalind.Game.Shell.Behaviours;

/// <summary>An authoring marker: it carries an asset id and does nothing in the game.</summary>
public sealed class PingObjectByGuid : Component
{
    public bool ping;
    public string guid = Guid.NewGuid().ToString("N");
}
