namespace Korvalind.Sdk.Core.Config;

/// <summary>The A/B test and variant the game has stored for the player; the game's singleton answers it.</summary>
public interface IAbTestVariantSource
{
    /// <summary>True when a variant is stored (the stored variant is not -1).</summary>
    bool AbTestVariantSet();

    int GetAbTestId();

    int GetAbTestVariant();
}
