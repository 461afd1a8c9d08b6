using Korvalind.Game.Pets.Animations;
using Korvalind.Game.Shell.Core;
using Korvalind.Game.Shell.Sound;

namespace Korvalind.Game.Pets.Skins;

/// <summary>The scene's bunny figure drawn to a texture; it only hands out its controller.</summary>
public sealed class BunnyTextureRenderController : ManagerSingleton<BunnyTextureRenderController>
{
    public AnimationsController? animControl;

    public AnimationsController? GetAnimationsController() => animControl;
}
