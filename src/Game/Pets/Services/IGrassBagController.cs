namespace Korvalind.Game.Pets.Services;

/// <summary>The bunny room's grass bag, as the pets ask it.</summary>
public interface IGrassBagController : IShelvedDevice
{
}
