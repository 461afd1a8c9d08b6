using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.MiniGames.Runner.Scenery;

namespace Korvalind.Game.MiniGames.Runner.Track;

/// <summary>A ground tile: wears the theme of its distance, opening a new theme with its transition picture.</summary>
public sealed class Ground : Component
{
    public List<GroundTheme> themesData = [];
    public Vector3 offset;

    /// <summary>The road's theme; lives for the run, across loads.</summary>
    public static GroundTheme? currentTheme;

    public static void ResetStatics()
    {
        currentTheme = null;
        GroundTheme.transitionSpriteSet = false;
    }

    public Vector3 GetOffset() => offset;

    protected override void Start()
    {
        if (themesData.Count == 0) return;
        currentTheme ??= themesData[^1];
        var found = Theme.Find(themesData, Transform.Position.X + (LevelGenerator.instance?.groundOffset ?? 0f));
        if (found is not null)
        {
            if (found.themeName != currentTheme.themeName) GroundTheme.transitionSpriteSet = false;
            currentTheme = found;
        }
        if (GetComponent<SpriteRenderer>() is { } sr && currentTheme.GetGroundSprite() is { } sprite) sr.Sprite = sprite;
    }
}
