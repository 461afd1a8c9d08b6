namespace Korvalind.Game.Pets.Services.Toys;

/// <summary>The cat room's box, as the pets ask it.</summary>
public interface IBoxController : IShelvedDevice
{
}
