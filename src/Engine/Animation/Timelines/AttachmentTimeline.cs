/*
 * Switches a slot's attachment in steps: the constructor checks that key times ascend, and Apply
 * picks the key in force and looks its name up through the skeleton, ignoring the weight because a
 * name cannot be blended.
 */
namespace Korvalind.Engine.Animation.Timelines;

/// <summary>Which attachment a slot shows: each key names one from the skeleton's skin (null: none), held until the next key.</summary>
public sealed class AttachmentTimeline : Timeline
{
    private readonly float[] _times;
    private readonly string?[] _names;

    public AttachmentTimeline(int slotIndex, float[] times, string?[] attachmentNames)
    {
        if (times.Length == 0 || times.Length != attachmentNames.Length)
            throw new ArgumentException("Expected one attachment name per key, and at least one key.", nameof(attachmentNames));
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException("Key times must ascend.", nameof(times));
        SlotIndex = slotIndex;
        _times = times;
        _names = attachmentNames;
    }

    public int SlotIndex { get; }

    public int KeyCount => _times.Length;

    public float GetKeyTime(int key) => _times[key];

    public string? GetKeyName(int key) => _names[key];

    public override float Duration => _times[^1];

    internal override void ResetToSetup(Skeleton skeleton) => skeleton.SlotAt(SlotIndex).SetAttachmentToSetup();

    internal override void Apply(Skeleton skeleton, float time, float weight, bool attachments)
    {
        // Before the first key the slot keeps what it already shows, whereas curve timelines use
        // their first key's value there.
        if (!attachments || time < _times[0]) return;
        // Searching from the end makes the last of several keys at one time win: with times 0,
        // 0.5, 0.5, time 0.5 picks key 2.
        int key = _times.Length - 1;
        while (key > 0 && _times[key] > time) key--;
        var slot = skeleton.SlotAt(SlotIndex);
        string? name = _names[key];
        // The lookup is skipped while the shown attachment already has the key's name.
        if (name is null) slot.Attachment = null;
        else if (slot.Attachment?.Name != name) slot.Attachment = skeleton.GetAttachment(SlotIndex, name);
    }
}
