using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.Runner.Scenery;

/// <summary>Pictures that a piece of track wears from <see cref="distance"/> on; theme lists run from the farthest to the nearest.</summary>
public class Theme
{
    public List<Sprite> sprites = [];
    public float distance;

    public float GetDistance() => distance;

    /// <summary>A uniformly random picture of the theme; none when it has none.</summary>
    public Sprite? GetSprite() => sprites.Count == 0 ? null : sprites[GameRandom.Shared.Range(0, sprites.Count)];

    /// <summary>The first theme in list order whose distance is not beyond <paramref name="x"/>; none when none is.</summary>
    public static T? Find<T>(List<T> themes, float x) where T : Theme
    {
        foreach (var t in themes)
            if (t.distance <= x) return t;
        return null;
    }
}

/// <summary>A ground theme: its name, and the picture that opens it once when the road changes to it.</summary>
public sealed class GroundTheme : Theme
{
    public Sprite? transitionSprite;
    public string themeName = "";

    /// <summary>Whether the current theme's opening picture has been shown; lives for the run, across loads.</summary>
    public static bool transitionSpriteSet;

    public Sprite? GetGroundSprite()
    {
        if (!transitionSpriteSet && transitionSprite is not null)
        {
            transitionSpriteSet = true;
            return transitionSprite;
        }
        return GetSprite();
    }
}

/// <summary>A water or hole theme: one of its objects (a splash, a duck) is switched on, else a random picture.</summary>
public sealed class ObstacleTheme : Theme
{
    /// <summary>Names of child objects of the tile that this theme may switch on.</summary>
    public List<string> mainObject = [];
    public bool playSplash;

    public bool ObjectAvailable() => mainObject.Count > 0;

    public bool GetPlaySplash() => playSplash;

    public void EnableObject(Transform tile)
    {
        var name = mainObject[GameRandom.Shared.Range(0, mainObject.Count)];
        if (tile.Find(name) is { } child) child.GameObject.SetActive(true);
    }
}
