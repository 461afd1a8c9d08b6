namespace Korvalind.Game.Pets.Services;

/// <summary>The bath's sponge (<c>BathSponge</c>), as the bathing pet uses it.</summary>
public interface IBathSponge
{
    /// <summary>Held by the player now.</summary>
    bool clicked { get; }

    /// <summary>The lather is done.</summary>
    bool bathCompleted { get; set; }

    /// <summary>Shows the sponge beside the tub as the pet sits down in the water.</summary>
    void Show();

    /// <summary>Holds or releases the sponge: held, it follows the finger; released, it goes back to its start.</summary>
    void SetClicked(bool state);

    /// <summary>Puts the sponge away: its sound stops, the camera may move, it goes back to its start.</summary>
    void Disable();
}
