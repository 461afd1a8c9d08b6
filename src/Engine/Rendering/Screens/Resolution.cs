namespace Korvalind.Engine.Rendering.Screens;

/// <summary>A display size in pixels and its refresh rate in hertz.</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate);
