namespace Korvalind.Game.Pets.Services;

/// <summary>The bunny room's trampoline, as the pets ask it.</summary>
public interface ITrampolineController : IShelvedDevice
{
}
