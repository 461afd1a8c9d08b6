using Korvalind.Engine.Core;

namespace Korvalind.Game.MiniGames.Runner;

/// <summary>Runs <see cref="started"/> once when it starts: scene set-up that needs the level the generator chose.</summary>
public sealed class StartHook : Component
{
    public Action? started;

    protected override void Start() => started?.Invoke();
}
