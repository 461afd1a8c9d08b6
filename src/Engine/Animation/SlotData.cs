using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Animation;

/// <summary>
/// A slot of a <see cref="SkeletonData"/>: the bone it hangs on, its setup colour and the name of its setup
/// attachment (looked up in the skeleton's skin). The slots' order is the setup draw order, back to front.
/// </summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, Color color, string? attachmentName)
    {
        Index = index;
        Name = name;
        Bone = bone;
        Color = color;
        AttachmentName = attachmentName;
    }

    /// <summary>Position in <see cref="SkeletonData.Slots"/>, which is also the setup draw order.</summary>
    public int Index { get; }

    public string Name { get; }

    public BoneData Bone { get; }

    public Color Color { get; }

    /// <summary>Null when the slot shows nothing in the setup pose.</summary>
    public string? AttachmentName { get; }

    public override string ToString() => Name;
}
