namespace Korvalind.Sdk.Core;

/// <summary>A hit queued while the web analytics client waits for the configuration.</summary>
public sealed class URLStackItem
{
    /// <summary>The complete hit address, still holding the "*ga_id*" and "*app_version*" placeholders.</summary>
    public string url = "";

    /// <summary>Milliseconds spent in the queue.</summary>
    public double time;
}
