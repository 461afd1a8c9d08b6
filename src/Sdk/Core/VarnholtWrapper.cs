namespace Korvalind.Sdk.Core;

/// <summary>The remote event logger's front. It sends nothing yet: the calls land here so their callers are final.</summary>
public static class VarnholtWrapper
{
    /// <summary>Called by the app configuration each time it has taken in configuration data.</summary>
    public static void Init()
    {
    }

    /// <summary>An event with a value.</summary>
    public static void Log(string _category, string _object, string _type, string _message, double _value)
    {
    }
}
