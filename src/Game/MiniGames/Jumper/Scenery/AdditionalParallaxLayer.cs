using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.Jumper.Scenery;

/// <summary>A band's decoration layer: it follows the camera a little slower than its band and draws as one group.</summary>
public sealed class AdditionalParallaxLayer : FollowingLayer
{
    public int sortingOrder;

    private readonly List<Renderer> _renderers = [];

    internal void SetOrder(int order)
    {
        sortingOrder = order;
        _renderers.Clear();
        _renderers.AddRange(GetComponentsInChildren<Renderer>(true));
        foreach (var r in _renderers)
            r.SortingOrder = order;
    }

    /// <summary>Each decoration just behind or just in front of its band, at random.</summary>
    internal void RandomizeAround(int bandOrder)
    {
        foreach (var r in GetComponentsInChildren<Renderer>(true))
            r.SortingOrder = bandOrder + (GameRandom.Shared.NextBool() ? 1 : -1);
    }
}
