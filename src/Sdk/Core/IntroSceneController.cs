using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Core;

/// <summary>Marks the intro scene; it has no behaviour of its own.</summary>
public class IntroSceneController : Component
{
}
