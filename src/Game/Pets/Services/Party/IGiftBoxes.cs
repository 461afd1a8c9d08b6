namespace Korvalind.Game.Pets.Services.Party;

/// <summary>The room's gift boxes (<c>GiftBoxController</c>), as the pets use them.</summary>
public interface IGiftBoxes
{
    /// <summary>Opens every gift already due.</summary>
    void UnboxAvailableGifts();
}
