using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;

namespace Korvalind.Game.MiniGames.Runner.Track;

/// <summary>A platform to land on; whatever enters its side trigger switches its solid top off, so nothing sticks to the side.</summary>
public sealed class Platform : Component, ITriggerEnter2DHandler
{
    public Collider2D? col;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (col is not null) col.Enabled = false;
    }
}
