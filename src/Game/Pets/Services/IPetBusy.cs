namespace Korvalind.Game.Pets.Services;

/// <summary>
/// Whether a room pet is busy: an unskippable animation plays, or it is in a state it cannot leave for play. The
/// pets' behaviour implements it; a pet without it counts as free.
/// </summary>
public interface IPetBusy
{
    bool IsBusy();
}
