using Korvalind.Engine.Core;
using Korvalind.Engine.Rendering;
using Korvalind.Engine.Rendering.Screens;

namespace Korvalind.Game.Shell.UI.ScreenFit;

/// <summary>Shrinks the owl to 0.3 on x and y when the game starts in portrait.</summary>
public sealed class OrientationFix : Component
{
    public Transform? owl;

    protected override void Start()
    {
        if (Screen.Orientation == ScreenOrientation.Portrait && owl.Exists())
            owl.LocalScale = owl.LocalScale with { X = 0.3f, Y = 0.3f };
    }
}
