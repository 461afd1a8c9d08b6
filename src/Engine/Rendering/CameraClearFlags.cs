namespace Korvalind.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Clears the camera's viewport to its background colour.</summary>
    SolidColor,

    /// <summary>Draws over what earlier cameras drew.</summary>
    Nothing,
}
