namespace Korvalind.Engine.Animation;

/// <summary>
/// The immutable description of a skeleton (bones, slots, skins, events, animations), shared by every
/// <see cref="Skeleton"/> made from it. Made by <see cref="SkeletonDataBuilder"/> or read by <see cref="SkeletonJson"/>.
/// </summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    private readonly Dictionary<string, BoneData> _bones;
    private readonly Dictionary<string, SlotData> _slots;
    private readonly Dictionary<string, Skin> _skins;
    private readonly Dictionary<string, EventData> _events;
    private readonly Dictionary<string, SkeletalAnimation> _animations;

    internal SkeletonData(string name, float defaultMix, BoneData[] bones, SlotData[] slots, Skin[] skins, EventData[] events, SkeletalAnimation[] animations)
    {
        Name = name;
        DefaultMix = defaultMix;
        Bones = bones;
        Slots = slots;
        Skins = skins;
        Events = events;
        Animations = animations;
        _bones = bones.ToDictionary(b => b.Name, StringComparer.Ordinal);
        _slots = slots.ToDictionary(s => s.Name, StringComparer.Ordinal);
        _skins = skins.ToDictionary(s => s.Name, StringComparer.Ordinal);
        _events = events.ToDictionary(e => e.Name, StringComparer.Ordinal);
        _animations = animations.ToDictionary(a => a.Name, StringComparer.Ordinal);
        DefaultSkin = FindSkin(DefaultSkinName);
        foreach (var skin in skins) skin.Freeze();
    }

    public string Name { get; }

    /// <summary>Seconds a track takes to blend into a newly set animation, unless the entry says otherwise.</summary>
    public float DefaultMix { get; }

    /// <summary>Parents come before their children; the first bone is the root.</summary>
    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>In setup draw order, back to front.</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    public IReadOnlyList<Skin> Skins { get; }

    /// <summary>The skin named "default": attachments every skin falls back to. Null when there is none.</summary>
    public Skin? DefaultSkin { get; }

    public IReadOnlyList<EventData> Events { get; }

    public IReadOnlyList<SkeletalAnimation> Animations { get; }

    public BoneData? FindBone(string name) => _bones.GetValueOrDefault(name);

    public SlotData? FindSlot(string name) => _slots.GetValueOrDefault(name);

    public Skin? FindSkin(string name) => _skins.GetValueOrDefault(name);

    public EventData? FindEvent(string name) => _events.GetValueOrDefault(name);

    public SkeletalAnimation? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    public override string ToString() => Name;
}
