using Korvalind.Engine.Core;

namespace Korvalind.Game.Shell.UI.Gate;

/// <summary>What happens after a grown-up answers the parental gate for a protected button: exactly one of these fires.</summary>
public sealed class ParentalGateButtonLock : Component
{
    public GameEvent onCorrectAnswer = new();
    public GameEvent onWrongAnswer = new();
    public GameEvent onClose = new();
}
