namespace Korvalind.Engine.Interaction;

/// <summary>The customary <see cref="IPointerRaycaster.SortOrder"/> values: UI first, then the worlds.</summary>
public static class RaycastOrder
{
    public const int UserInterface = 0;

    public const int Physics2D = 100;

    public const int Physics3D = 200;
}
