namespace Korvalind.Sdk.Ads;

/// <summary>The end of a show; <paramref name="completed"/> is true when the reward was earned.</summary>
public delegate void OnAdFinished(bool completed);
