
namespace Korvalind.Game.Shell.Core;

/// <summary>What the game singleton asks of a scene's panel registry (<c>PanelsController</c>).</summary>
public interface IPanelsRegistry : Korvalind.Engine.Core.ISeam
{
    /// <summary>True while one of its blocking panels is shown.</summary>
    bool AnyPanelEnabled();
}
