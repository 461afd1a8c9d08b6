namespace Korvalind.Engine.Animation.Keyframes;

/// <summary>What one curve of a clip drives: a local transform axis or a channel of the object's colour.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,

    /// <summary>Local Euler angle about x, in degrees.</summary>
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    ColorR,
    ColorG,
    ColorB,

    /// <summary>The colour's alpha: opacity from 0 to 1.</summary>
    Alpha,
}
