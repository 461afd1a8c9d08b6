namespace Korvalind.Game.Pets.Services.Toys;

/// <summary>The bunny room's trampoline, as the pets ask it.</summary>
public interface ITrampolineController : IShelvedDevice
{
    /// <summary>The trampoline can be moved (a bunny plays only with one that has its drag controller).</summary>
    bool HasDragController();

    /// <summary>A bunny bounces: tap area and dragging off.</summary>
    void StartSequence();

    void FinishSequence();
}
