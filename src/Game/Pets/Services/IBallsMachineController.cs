namespace Korvalind.Game.Pets.Services;

/// <summary>The balls machine, as the pets ask it.</summary>
public interface IBallsMachineController : IShelvedDevice
{
}
