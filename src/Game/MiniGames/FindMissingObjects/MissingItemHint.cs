/*
 * Swaps a placeholder for the found fruit's picture and keeps a flag that a caller can read with
 * CanBeRevealed before it calls RevealItem, which does not check the flag itself.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>One slot of the row that shows which stolen fruits have been found.</summary>
public sealed class MissingItemHint : Component
{
    /// <summary>The unknown-fruit placeholder.</summary>
    public Image? hintImage;

    public Image? actualItemImage;
    public bool isRevealed;

    public void ResetHint()
    {
        isRevealed = false;
        hintImage?.GameObject.SetActive(true);
        actualItemImage?.GameObject.SetActive(false);
    }

    public void RevealItem(Sprite? _itemSprite)
    {
        isRevealed = true;
        hintImage?.GameObject.SetActive(false);
        // The flag is already set, so a slot with no picture image still counts as used.
        if (actualItemImage is null) return;
        actualItemImage.Sprite = _itemSprite;
        actualItemImage.GameObject.SetActive(true);
    }

    public bool CanBeRevealed() => !isRevealed;
}
