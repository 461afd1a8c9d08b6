using Korvalind.Engine.Core;
using Korvalind.Engine.Physics3D;
using Korvalind.Game.Pets.Services;
using Korvalind.Game.Pets;

namespace Korvalind.Game.World.Gifts;

/// <summary>Opens its gift when a dragged pet's highlight collider enters the wrapping's bounds.</summary>
public sealed class GiftUnboxTrigger : Component, ITriggerEnterHandler
{
    public const string HIGHLIGHTER_TAG = "Highlighter";

    public GiftItem? giftItem;

    public void SetGiftItem(GiftItem item) => giftItem = item;

    public void OnTriggerEnter(Collider other)
    {
        if (giftItem is null || !other.CompareTag(HIGHLIGHTER_TAG)) return;
        if (other.GetComponentInParent<IRoomPet>() is { currentState: PetBehaviour.State.Dragged }) giftItem.Unbox();
    }
}
