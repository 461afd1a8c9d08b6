using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Animation;

/// <summary>
/// One posed instance of a <see cref="SkeletonData"/>: bones, slots in draw order, the current skin and a tint.
/// <see cref="X"/>, <see cref="Y"/> and the scales place the root in skeleton space (a scale of -1 mirrors).
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] _bones;
    private readonly Slot[] _slots;
    private readonly List<Slot> _drawOrder;
    private readonly float[] _trackBase;
    private readonly Color[] _trackBaseColors;

    public Skeleton(SkeletonData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        _bones = new Bone[data.Bones.Count];
        foreach (var bd in data.Bones)
            _bones[bd.Index] = new Bone(bd, this, bd.Parent is null ? null : _bones[bd.Parent.Index]);
        _slots = new Slot[data.Slots.Count];
        foreach (var sd in data.Slots) _slots[sd.Index] = new Slot(sd, _bones[sd.Bone.Index]);
        _drawOrder = new List<Slot>(_slots);
        _trackBase = new float[_bones.Length * 5];
        _trackBaseColors = new Color[_slots.Length];
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    /// <summary>Parents come before their children.</summary>
    public IReadOnlyList<Bone> Bones => _bones;

    public IReadOnlyList<Slot> Slots => _slots;

    /// <summary>Back to front.</summary>
    public IReadOnlyList<Slot> DrawOrder => _drawOrder;

    public Bone RootBone => _bones[0];

    /// <summary>Null until a skin is set; the data's default skin still serves lookups.</summary>
    public Skin? Skin { get; private set; }

    /// <summary>Multiplies every slot's colour (the whole skeleton's tint and alpha).</summary>
    public Color Color { get; set; } = Color.White;

    public float X { get; set; }

    public float Y { get; set; }

    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;

    public Bone? FindBone(string name)
    {
        var data = Data.FindBone(name);
        return data is null ? null : _bones[data.Index];
    }

    public Slot? FindSlot(string name)
    {
        var data = Data.FindSlot(name);
        return data is null ? null : _slots[data.Index];
    }

    /// <summary>Switches to the data's skin of that name; see <see cref="SetSkin(Skin)"/>.</summary>
    /// <exception cref="ArgumentException">The data has no skin of that name; check <see cref="SkeletonData.FindSkin"/>.</exception>
    public void SetSkin(string skinName)
    {
        var skin = Data.FindSkin(skinName)
            ?? throw new ArgumentException($"Skeleton '{Data.Name}' has no skin '{skinName}'; check {nameof(SkeletonData)}.{nameof(SkeletonData.FindSkin)} first.", nameof(skinName));
        SetSkin(skin);
    }

    /// <summary>
    /// Switches skin. Each slot that shows an attachment then shows the new skin's attachment of the same name, or
    /// the default skin's, or nothing. Without an earlier skin, slots show their setup attachments from the new skin.
    /// </summary>
    public void SetSkin(Skin? skin)
    {
        if (ReferenceEquals(skin, Skin)) return;
        var old = Skin;
        Skin = skin;
        foreach (var slot in _slots)
        {
            if (slot.Attachment is { } shown) slot.Attachment = GetAttachment(slot.Data.Index, shown.Name);
            else if (old is null && slot.Data.AttachmentName is { } setup) slot.Attachment = GetAttachment(slot.Data.Index, setup);
        }
    }

    /// <summary>The current skin's attachment, else the data's default skin's, else null.</summary>
    public Attachment? GetAttachment(int slotIndex, string attachmentName) =>
        Skin?.GetAttachment(slotIndex, attachmentName) ?? Data.DefaultSkin?.GetAttachment(slotIndex, attachmentName);

    public Attachment? GetAttachment(string slotName, string attachmentName)
    {
        var slot = Data.FindSlot(slotName);
        return slot is null ? null : GetAttachment(slot.Index, attachmentName);
    }

    /// <summary>Shows the named attachment (null: nothing) in the slot.</summary>
    /// <exception cref="ArgumentException">No such slot, or no such attachment for it.</exception>
    public void SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName) ?? throw new ArgumentException($"Skeleton '{Data.Name}' has no slot '{slotName}'.", nameof(slotName));
        if (attachmentName is null)
        {
            slot.Attachment = null;
            return;
        }
        slot.Attachment = GetAttachment(slot.Data.Index, attachmentName)
            ?? throw new ArgumentException($"Slot '{slotName}' has no attachment '{attachmentName}' in the current or default skin.", nameof(attachmentName));
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var bone in _bones) bone.SetToSetupPose();
    }

    /// <summary>Setup colours, setup attachments and the setup draw order.</summary>
    public void SetSlotsToSetupPose()
    {
        _drawOrder.Clear();
        _drawOrder.AddRange(_slots);
        foreach (var slot in _slots) slot.SetToSetupPose();
    }

    /// <summary>Computes every bone's world transform from the local poses, parents first.</summary>
    public void UpdateWorldTransform()
    {
        for (int i = 0; i < _bones.Length; i++) _bones[i].UpdateWorldTransform();
    }

    /// <summary>Remembers the pose as it stands before a track is layered on it; timelines blend from it.</summary>
    internal void CaptureTrackBase()
    {
        for (int i = 0; i < _bones.Length; i++)
        {
            var b = _bones[i];
            int o = i * 5;
            _trackBase[o] = b.X;
            _trackBase[o + 1] = b.Y;
            _trackBase[o + 2] = b.Rotation;
            _trackBase[o + 3] = b.ScaleX;
            _trackBase[o + 4] = b.ScaleY;
        }
        for (int i = 0; i < _slots.Length; i++) _trackBaseColors[i] = _slots[i].Color;
    }

    internal float TrackBase(int boneIndex, int component) => _trackBase[boneIndex * 5 + component];

    internal Color TrackBaseColor(int slotIndex) => _trackBaseColors[slotIndex];

    internal Bone BoneAt(int index) => _bones[index];

    internal Slot SlotAt(int index) => _slots[index];

    public override string ToString() => Data.Name;
}
