namespace Korvalind.Sdk.Core;

/// <summary>The attribution service's front. It starts nothing yet: the call lands here so its caller is final.</summary>
public static class SingularWrapper
{
    /// <summary>Called by the app configuration each time it has taken in configuration data.</summary>
    public static void Init(string _key, string _secret)
    {
    }
}
