namespace Korvalind.Engine.Animation;

/// <summary>
/// A bone of a <see cref="SkeletonData"/>: its parent and its setup pose relative to the parent. Lengths and
/// positions are skeleton units; rotation is degrees, counter-clockwise. Shared by every skeleton of the data.
/// </summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent, float x, float y, float rotation, float scaleX, float scaleY, float length)
    {
        Index = index;
        Name = name;
        Parent = parent;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Length = length;
    }

    /// <summary>Position in <see cref="SkeletonData.Bones"/>; a parent always comes before its children.</summary>
    public int Index { get; }

    public string Name { get; }

    public BoneData? Parent { get; }

    public float X { get; }

    public float Y { get; }

    public float Rotation { get; }

    public float ScaleX { get; }

    public float ScaleY { get; }

    /// <summary>Drawn by debug views only.</summary>
    public float Length { get; }

    public override string ToString() => Name;
}
