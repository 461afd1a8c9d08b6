namespace Korvalind.Game.Pets.Services;

/// <summary>
/// The put-down event of a room pet's drag controller, found on the pet's object or its children. The pets'
/// drag controller implements it; tests use a small test pet.
/// </summary>
public interface IPetPutDown
{
    /// <summary>Adds a listener of the event fired when the dragged pet is put down.</summary>
    void SubscribeToOnPut(Action listener);

    void RemoveListenerFromOnPut(Action listener);
}
