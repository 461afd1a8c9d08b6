using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.UI;

namespace Korvalind.Game.Shell.UI.Tweening;

/// <summary>Puts a fixed world position, scale and colour on its object at once; scene events call it.</summary>
public sealed class TweenValueSetter : Component
{
    public Vector3 position;
    public Vector3 scale = Vector3.One;
    public Color color = Color.White;

    public void SetPosition() => Transform.Position = position;

    public void SetScale() => Transform.LocalScale = scale;

    public void SetColor()
    {
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = color;
        if (GetComponent<Image>() is { } image) image.Color = color;
    }

    public void SetAll()
    {
        SetPosition();
        SetScale();
        SetColor();
    }
}
