namespace Korvalind.Sdk.Core;

/// <summary>A packaged asset archive read from the streaming-assets folder.</summary>
public sealed record AssetBundle(string Path, byte[] Data);
