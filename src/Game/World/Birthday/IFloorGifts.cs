namespace Korvalind.Game.World.Birthday;

/// <summary>The room's floor gift boxes as the party hides and shows them (the room's experience handler).</summary>
public interface IFloorGifts
{
    void SetGiftsTo(bool state);
}
