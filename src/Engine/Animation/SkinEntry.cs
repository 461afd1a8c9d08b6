namespace Korvalind.Engine.Animation;

/// <summary>An attachment of a skin, stored for a slot under <see cref="Name"/> (the attachment's own name).</summary>
public readonly record struct SkinEntry(int SlotIndex, Attachment Attachment)
{
    public string Name => Attachment.Name;
}
