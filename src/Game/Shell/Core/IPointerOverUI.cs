
namespace Korvalind.Game.Shell.Core;

/// <summary>What the game singleton asks of the scene's extended input module (<c>ExtendedInputModule</c>).</summary>
public interface IPointerOverUI : Korvalind.Engine.Core.ISeam
{
    /// <summary>True while the pointer is over a user-interface element.</summary>
    bool IsPointerOverUI();
}
