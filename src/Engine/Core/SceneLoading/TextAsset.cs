namespace Korvalind.Engine.Core.SceneLoading;

/// <summary>A text carried by the build.</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;

    public string Text { get; } = text;
}
