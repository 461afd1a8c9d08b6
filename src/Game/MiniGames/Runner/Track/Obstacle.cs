using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Game.MiniGames.Runner.Scenery;

namespace Korvalind.Game.MiniGames.Runner.Track;

/// <summary>A road obstacle or hoop: its renderers wear random pictures of the theme of its distance.</summary>
public sealed class Obstacle : Component
{
    public List<Theme> themesData = [];
    public List<SpriteRenderer> srs = [];

    /// <summary>The road obstacles' theme; lives for the run, across loads.</summary>
    public static Theme? currentTheme;

    public static void ResetStatics() => currentTheme = null;

    protected override void Start()
    {
        if (themesData.Count == 0) return;
        currentTheme ??= themesData[^1];
        if (Theme.Find(themesData, Transform.Position.X + (LevelGenerator.instance?.groundOffset ?? 0f)) is { } found) currentTheme = found;
        foreach (var r in srs)
            if (currentTheme.GetSprite() is { } s) r.Sprite = s;
    }
}
