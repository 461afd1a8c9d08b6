using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.Match2;

/// <summary>Replaces a tile's plain destruction burst by one burst per sprite.</summary>
public sealed class CustomTileDestroy : Component
{
    public List<Sprite> sprites = [];
    public bool overrideStartSpeed;

    /// <summary>Minimum (x) and maximum (y) start speed; y also limits the particles' speed.</summary>
    public Vector2 startSpeed;
}
