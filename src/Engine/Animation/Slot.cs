using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Animation;

/// <summary>A slot of one <see cref="Skeleton"/>: its current colour and attachment.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        Color = data.Color;
    }

    public SlotData Data { get; }

    public Bone Bone { get; }

    public Skeleton Skeleton => Bone.Skeleton;

    public string Name => Data.Name;

    /// <summary>Multiplies the attachment's colour; animations key it, code may tint it.</summary>
    public Color Color { get; set; }

    public Attachment? Attachment { get; set; }

    /// <summary>Setup colour, and the setup attachment looked up in the skeleton's skin.</summary>
    public void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachmentToSetup();
    }

    internal void SetAttachmentToSetup() =>
        Attachment = Data.AttachmentName is null ? null : Skeleton.GetAttachment(Data.Index, Data.AttachmentName);

    public override string ToString() => Name;
}
