/*
 * Gives a decoration its random look on waking and offers moving kinds the helpers they use to
 * find the screen edges, their own half width and a starting direction. A subclass that overrides
 * Awake must call the base to get its picture and size.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.Jumper.Scenery;

/// <summary>A decoration of a band: a random picture of its list at a random size.</summary>
public class BackgroundObject : Component
{
    public SpriteRenderer? spriteRenderer;
    public List<Sprite> sprites = [];
    public Vector2 sizeRange = new(1f, 1f);

    protected override void Awake()
    {
        if (spriteRenderer is not null && sprites.Count > 0) spriteRenderer.Sprite = sprites[GameRandom.Shared.Range(0, sprites.Count)];
        // One draw serves all three axes, so the picture keeps its proportions.
        Transform.LocalScale = new Vector3(GameRandom.Shared.Range(sizeRange.X, sizeRange.Y));
    }

    public Vector2 GetSizeRange() => sizeRange;

    /// <summary>The band's screen edges: the decoration layer's parent band knows them.</summary>
    protected (float Left, float Right) Edges()
    {
        var cam = Camera.Main;
        if (cam is null) return (-10f, 10f);
        // The edges are taken at this object's distance from the camera, since a perspective view
        // is wider further away.
        float depth = Transform.Position.Z - cam.Transform.Position.Z;
        return (cam.ViewportToWorldPoint(new Vector3(0f, 0f, depth)).X, cam.ViewportToWorldPoint(new Vector3(1f, 0f, depth)).X);
    }

    protected float HalfWidth() => (spriteRenderer?.Sprite?.Size.X ?? 1f) * MathF.Abs(Transform.LossyScale.X) / 2f;

    protected static float Sign(float v) => v >= 0f ? 1f : -1f;

    /// <summary>
    /// A coin toss by the clock: 3.4 s rounds to 3 and gives true. Objects asking at about the same
    /// moment get the same answer.
    /// </summary>
    protected static bool OddSecond() => ((int)MathF.Round(Time.RealtimeSinceStartup) & 1) == 1;
}
