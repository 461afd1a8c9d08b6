using Korvalind.Engine.Core;

namespace Korvalind.Game.Shell.UI;

/// <summary>
/// Asks a grown-up a small sum before a protected button acts. The protected button passes its lock to
/// <c>Show</c>; the gate fires exactly one of the lock's events and hides.
/// </summary>
public sealed partial class ParentalGate : Component
{
}
