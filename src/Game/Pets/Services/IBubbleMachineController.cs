namespace Korvalind.Game.Pets.Services;

/// <summary>The cat room's bubble machine, as the pets ask it.</summary>
public interface IBubbleMachineController : IShelvedDevice
{
}
