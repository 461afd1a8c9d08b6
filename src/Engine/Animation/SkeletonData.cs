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

    // Skins made when first asked for, by name, and their order after the others in the whole list.
    private readonly Dictionary<string, Func<Skin>>? _later;
    private readonly string[] _laterNames = [];
    private readonly Skin[] _madeFirst;
    private IReadOnlyList<Skin>? _allSkins;

    internal SkeletonData(string name, float defaultMix, BoneData[] bones, SlotData[] slots, Skin[] skins, EventData[] events, SkeletalAnimation[] animations,
        (string Name, Func<Skin> Make)[]? later = null)
    {
        Name = name;
        DefaultMix = defaultMix;
        Bones = bones;
        Slots = slots;
        _madeFirst = skins;
        if (later is { Length: > 0 })
        {
            _later = later.ToDictionary(l => l.Name, l => l.Make, StringComparer.Ordinal);
            _laterNames = [.. later.Select(l => l.Name)];
        }
        else _allSkins = skins;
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

    /// <summary>Every skin, in the order they were added (those made later after the others); reading it makes them all.</summary>
    public IReadOnlyList<Skin> Skins
    {
        get
        {
            if (_allSkins is null)
            {
                foreach (var n in _laterNames) FindSkin(n);
                _allSkins = [.. _madeFirst, .. _laterNames.Select(n => _skins[n])];
            }
            return _allSkins;
        }
    }

    /// <summary>Every skin's name, in the order of <see cref="Skins"/>; reading it makes none.</summary>
    public IEnumerable<string> SkinNames
    {
        get
        {
            foreach (var skin in _madeFirst) yield return skin.Name;
            foreach (var name in _laterNames) yield return name;
        }
    }

    /// <summary>The skin named "default": attachments every skin falls back to. Null when there is none.</summary>
    public Skin? DefaultSkin { get; }

    public IReadOnlyList<EventData> Events { get; }

    public IReadOnlyList<SkeletalAnimation> Animations { get; }

    public BoneData? FindBone(string name) => _bones.GetValueOrDefault(name);

    public SlotData? FindSlot(string name) => _slots.GetValueOrDefault(name);

    /// <summary>The named skin, made now when it was declared to be made later; null when there is none.</summary>
    public Skin? FindSkin(string name)
    {
        if (_skins.TryGetValue(name, out var skin)) return skin;
        if (_later is null || !_later.Remove(name, out var make)) return null;
        skin = make();
        skin.Freeze();
        _skins[name] = skin;
        return skin;
    }

    public EventData? FindEvent(string name) => _events.GetValueOrDefault(name);

    public SkeletalAnimation? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    public override string ToString() => Name;
}
