namespace Korvalind.Engine.Platform.Headless;

/// <summary>Builds the backend set that runs without a window, a GPU or a sound card.</summary>
public static class HeadlessPlatform
{
    public static PlatformServices Create(int width = 1280, int height = 720)
    {
        var window = new HeadlessWindow(width, height);
        return new(window, new HeadlessGraphics(), new NullAudio(), new ScriptedInput(window));
    }
}
