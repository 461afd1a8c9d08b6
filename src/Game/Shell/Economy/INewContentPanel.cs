
namespace Korvalind.Game.Shell.Economy;

/// <summary>What the wallet asks of the scene's new-content panel (<c>NewContentPanel</c>) when it is created.</summary>
public interface INewContentPanel
{
    void Show();

    void Disable();
}
