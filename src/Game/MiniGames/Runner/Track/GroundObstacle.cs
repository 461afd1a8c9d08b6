/*
 * Start picks the tile's theme from its world x plus the generator's groundOffset, then switches
 * on a themed child object or swaps the picture. When a collider tagged as the dog enters,
 * MovementController is told to perform the drop and CollisionsHandler gets the tile's tag as a
 * hit. The theme chosen in Start also decides whether the drop splashes.
 */
using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Physics2D;
using Korvalind.Engine.Physics2D.Colliders;
using Korvalind.Engine.Rendering;
using Korvalind.Game.MiniGames.Runner.Scenery;

namespace Korvalind.Game.MiniGames.Runner.Track;

/// <summary>A water or hole tile: themed by distance; the pet riding into it drops in.</summary>
public sealed class GroundObstacle : Component, ITriggerEnter2DHandler
{
    public const string DOG_TAG = "Dog";

    public List<ObstacleTheme> themesData = [];
    public Vector3 offset;
    public ObstacleTheme? currentTheme;
    public SpriteRenderer? sr;

    public Vector3 GetOffset() => offset;

    protected override void Start()
    {
        sr ??= GetComponent<SpriteRenderer>();
        if (themesData.Count == 0) return;
        // The last theme is the fallback for a tile that lies before every theme's distance.
        currentTheme = themesData[^1];
        if (Theme.Find(themesData, Transform.Position.X + (LevelGenerator.instance?.groundOffset ?? 0f)) is { } found) currentTheme = found;
        if (currentTheme.ObjectAvailable()) currentTheme.EnableObject(Transform);
        else if (sr is not null && currentTheme.GetSprite() is { } sprite) sr.Sprite = sprite;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag != DOG_TAG) return;
        // A picture 3 wide gives 1.5; a tile with no renderer counts as 1.
        float half = sr is not null ? sr.Bounds.Size.X / 2f : 1f;
        MovementController.instance?.PerformDrop(half, currentTheme?.playSplash ?? false);
        CollisionsHandler.instance?.Hit(GameObject.Tag);
    }
}
