using System.Numerics;

namespace Korvalind.Game.Pets.Services.Party;

/// <summary>A room item that arrives in a gift box (<c>GiftItem</c>): the bowl or bed a need is met at.</summary>
public interface IGiftItem
{
    bool unboxed { get; }

    /// <summary>Whether the item's object is active in the scene.</summary>
    bool ActiveInHierarchy { get; }

    /// <summary>The item's world position.</summary>
    Vector3 Position { get; }

    /// <summary>Opens the box once: the item is recorded as opened and revealed.</summary>
    void Unbox();

    /// <summary>Shows the item's hint hand for <paramref name="duration"/> seconds of game time.</summary>
    void EnableHintHand(float duration);

    /// <summary>As <see cref="EnableHintHand(float)"/>; with <paramref name="doNotTurnOff"/> unboxing keeps the hand.</summary>
    void EnableHintHand(float duration, bool doNotTurnOff);
}
