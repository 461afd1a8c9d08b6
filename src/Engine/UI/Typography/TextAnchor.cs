namespace Korvalind.Engine.UI.Typography;

/// <summary>Where content sits in a rectangle: row (upper, middle, lower) then column (left, centre, right).</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
