using System.Numerics;
using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;

namespace Korvalind.Game.MiniGames.Runner.Animations;

/// <summary>Holds a picture near the view's top right corner (the sun), whatever the window's shape.</summary>
public sealed class ViewCorner : Component
{
    public Camera? cam;
    public Vector2 inset = new(3.2f, 2.8f);

    protected override void LateUpdate()
    {
        if (cam is null) return;
        float half = cam.OrthographicSize;
        var wanted = new Vector3(half * cam.Aspect - inset.X, half - inset.Y, 25f);
        if (Transform.LocalPosition != wanted) Transform.LocalPosition = wanted;
    }
}
