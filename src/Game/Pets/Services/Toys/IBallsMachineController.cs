using Korvalind.Engine.Core;

namespace Korvalind.Game.Pets.Services.Toys;

/// <summary>The balls machine, as the pets ask it.</summary>
public interface IBallsMachineController : IShelvedDevice
{
    bool IsAlive { get; }

    GameObject GameObject { get; }

    Transform Transform { get; }

    /// <summary>The machine as a draggable room object; none when the scene gave it none.</summary>
    IRoomObjectDrag? Drag { get; }

    /// <summary>A pet presses the machine: its button is busy until <see cref="FinishSequence"/>.</summary>
    void StartSequence();

    void FinishSequence();

    /// <summary>Shoots a ball that belongs to <paramref name="pet"/> from the start.</summary>
    void ShootBallAndAssignToPet(IRoomPet pet);

    /// <summary>Cancels the pending release of the last ball shot for a pet.</summary>
    void CancelShootTween();

    /// <summary>The ball no longer counts among the machine's balls in the room.</summary>
    void RemoveMiniBallFromSpawnedList(IMiniBall ball);
}
