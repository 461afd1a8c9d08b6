using Korvalind.Engine.Core;

namespace Korvalind.Game.SceneBuilders;

/// <summary>The first scene the game opens.</summary>
public static class IntroScene
{
    /// <summary>The warm cream the intro clears to.</summary>
    public static readonly Color Background = Color.FromBytes(255, 214, 165);

    public static void Build(Scene scene)
    {
        scene.BackgroundColor = Background;
        _ = new GameObject("Intro");
        Korvalind.Sdk.Core.Korvalind.CreateRootObject();
    }
}
