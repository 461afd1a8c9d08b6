
namespace Korvalind.Game.Shell.Core;

/// <summary>The rooms; their names build the rooms' stat and record keys.</summary>
public enum RoomsEnum
{
    DogsRoom = 0,
    CatsRoom = 1,
    BunniesRoom = 2,
}
