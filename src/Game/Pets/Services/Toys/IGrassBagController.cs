namespace Korvalind.Game.Pets.Services.Toys;

/// <summary>The bunny room's grass bag, as the pets ask it.</summary>
public interface IGrassBagController : IShelvedDevice
{
    /// <summary>The bag is held by the player.</summary>
    bool IsHeld();

    /// <summary>The source the bag's sounds play on; null without one.</summary>
    Korvalind.Engine.Audio.AudioSource? Sounds { get; }

    /// <summary>A bunny jumps in: a closed bag opens, its tap area and dragging go off.</summary>
    void StartSequence();

    /// <summary>Tap area and dragging back on; a bag that was closed closes again.</summary>
    void FinishSequence();
}
