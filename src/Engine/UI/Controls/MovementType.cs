namespace Korvalind.Engine.UI.Controls;

public enum MovementType
{
    Unrestricted,

    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,

    Clamped,
}
