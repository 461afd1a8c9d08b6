/*
 * Keeps a glass's fill hidden from Awake until Fill colours and shows it; SetColor alone changes
 * the tint without revealing it.
 */
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.FindMissingObjects;

/// <summary>A juice glass; its fill shows once the juicer has run.</summary>
public sealed class Glass : Component
{
    public GameObject? fill;
    public GameObject? shadow;

    protected override void Awake() => fill?.SetActive(false);

    public void Fill(Color _color)
    {
        SetColor(_color);
        fill?.SetActive(true);
    }

    public void SetColor(Color _color)
    {
        // Without a fill object or a sprite renderer on it, the colour is dropped silently.
        if (fill?.GetComponent<SpriteRenderer>() is { } picture) picture.Color = _color;
    }

    public void DisableShadow()
    {
    }

    public void EnableShadow()
    {
    }
}
