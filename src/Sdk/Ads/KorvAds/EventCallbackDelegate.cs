namespace Korvalind.Sdk.Ads.KorvAds;

/// <summary>A front-end entry point handed to a bridge that calls back through function references.</summary>
public delegate void EventCallbackDelegate(string _message);
