using Korvalind.Engine.Rendering;
using Korvalind.Game.Shell.Core;

namespace Korvalind.Game.Shell.Flow;

/// <summary>The shape of the transition mask used when covering the screen for <see cref="scene"/>.</summary>
public sealed class MaskSceneSprites
{
    public Scenes scene;
    public Sprite? sprite;
}
