using Korvalind.Engine.Core;

namespace Korvalind.Sdk.Core.Privacy;

/// <summary>The target of the game's privacy button.</summary>
public class PrivacyPolicyWrapper : Component
{
    public void ShowPrivacyPolicy() => PrivacyPolicyController.Show();
}
