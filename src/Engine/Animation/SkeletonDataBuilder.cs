using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;

namespace Korvalind.Engine.Animation;

/// <summary>
/// Builds <see cref="SkeletonData"/> in code. Add bones parents first, then slots, attachments, events and
/// animations; every name is checked as it is added, and a mistake throws with what to fix.
/// </summary>
/// <example>
/// <code>
/// var b = new SkeletonDataBuilder("ball");
/// b.AddBone("root");
/// b.AddSlot("ball", "root", "ball");
/// b.AddAttachment("default", "ball", new RegionAttachment("ball", width: 1, height: 1));
/// b.AddAnimation("bounce", a => a.Translate("root", new(0, 0, 0), new(0.5f, 0, 1), new(1, 0, 0)));
/// SkeletonData data = b.Build();
/// </code>
/// </example>
public sealed class SkeletonDataBuilder
{
    private readonly List<BoneData> _bones = new();
    private readonly List<SlotData> _slots = new();
    private readonly List<Skin> _skins = new();
    private readonly List<EventData> _events = new();
    private readonly List<SkeletalAnimation> _animations = new();
    // Indices by name: a species skeleton's animations look bones and slots up thousands of times.
    private readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _slotIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Skin> _skinByName = new(StringComparer.Ordinal);
    private readonly List<(string Name, Action<SkeletonDataBuilder> Fill)> _later = new();

    public SkeletonDataBuilder(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("Give the skeleton a name.", nameof(name));
        Name = name;
    }

    public string Name { get; }

    /// <summary>Seconds a track blends into a newly set animation; see <see cref="SkeletonData.DefaultMix"/>.</summary>
    public float DefaultMix { get; set; } = 0.2f;

    /// <param name="parent">Null only for the first bone, the root.</param>
    public SkeletonDataBuilder AddBone(string name, string? parent = null, float x = 0f, float y = 0f, float rotation = 0f,
        float scaleX = 1f, float scaleY = 1f, float length = 0f)
    {
        CheckNew(name, !string.IsNullOrEmpty(name) && _boneIndex.ContainsKey(name), "bone");
        BoneData? parentData = null;
        if (parent is not null)
            parentData = FindBone(parent) ?? throw new ArgumentException($"Bone '{name}': add its parent '{parent}' first.", nameof(parent));
        else if (_bones.Count > 0)
            throw new ArgumentException($"Bone '{name}' needs a parent; only the first bone is the root.", nameof(parent));
        _boneIndex.Add(name, _bones.Count);
        _bones.Add(new BoneData(_bones.Count, name, parentData, x, y, rotation, scaleX, scaleY, length));
        return this;
    }

    /// <summary>Slots draw in the order they are added, back to front.</summary>
    public SkeletonDataBuilder AddSlot(string name, string bone, string? attachment = null, Color? color = null)
    {
        CheckNew(name, !string.IsNullOrEmpty(name) && _slotIndex.ContainsKey(name), "slot");
        var boneData = FindBone(bone) ?? throw new ArgumentException($"Slot '{name}': no bone '{bone}'.", nameof(bone));
        _slotIndex.Add(name, _slots.Count);
        _slots.Add(new SlotData(_slots.Count, name, boneData, color ?? Color.White, attachment));
        return this;
    }

    /// <summary>Adds the attachment to the named skin (made on first use) for the slot, under the attachment's name.</summary>
    public SkeletonDataBuilder AddAttachment(string skin, string slot, Attachment attachment)
    {
        ArgumentNullException.ThrowIfNull(attachment);
        if (skin is null || !_skinByName.TryGetValue(skin, out var target))
        {
            if (string.IsNullOrEmpty(skin)) throw new ArgumentException("Name the skin.", nameof(skin));
            target = new Skin(skin);
            _skins.Add(target);
            _skinByName.Add(skin, target);
        }
        target.SetAttachment(SlotIndex(slot), attachment);
        return this;
    }

    /// <summary>Declares an empty skin, for skeletons whose skins differ only by what they leave out.</summary>
    public SkeletonDataBuilder AddSkin(string name)
    {
        CheckNew(name, !string.IsNullOrEmpty(name) && _skinByName.ContainsKey(name), "skin");
        var skin = new Skin(name);
        _skins.Add(skin);
        _skinByName.Add(name, skin);
        return this;
    }

    /// <summary>
    /// Declares a skin made the first time the built data is asked for it (<see cref="SkeletonData.FindSkin"/>, or
    /// <see cref="SkeletonData.Skins"/> read whole): <paramref name="fill"/> then adds its attachments with
    /// <see cref="AddAttachment"/> under <paramref name="name"/>. For skins few skeletons wear, whose pictures cost
    /// to make; <paramref name="fill"/> must touch no other skin, which is shared by then.
    /// </summary>
    public SkeletonDataBuilder AddSkinLater(string name, Action<SkeletonDataBuilder> fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        CheckNew(name, !string.IsNullOrEmpty(name) && (_skinByName.ContainsKey(name) || _later.Exists(l => l.Name == name)), "skin");
        _later.Add((name, fill));
        return this;
    }

    public SkeletonDataBuilder AddEvent(string name, int intValue = 0, float floatValue = 0f, string? stringValue = null)
    {
        CheckNew(name, _events.Any(e => e.Name == name), "event");
        _events.Add(new EventData(name, intValue, floatValue, stringValue));
        return this;
    }

    public SkeletonDataBuilder AddAnimation(string name, Action<AnimationBuilder> keys)
    {
        CheckNew(name, _animations.Any(a => a.Name == name), "animation");
        var builder = new AnimationBuilder(this, name);
        keys(builder);
        _animations.Add(builder.Build());
        return this;
    }

    public SkeletonData Build()
    {
        if (_bones.Count == 0) throw new InvalidOperationException($"Skeleton '{Name}' needs at least a root bone.");
        var later = _later.Select(l => (l.Name, (Func<Skin>)(() => MakeLater(l.Name, l.Fill)))).ToArray();
        return new SkeletonData(Name, DefaultMix, _bones.ToArray(), _slots.ToArray(), _skins.ToArray(), _events.ToArray(), _animations.ToArray(), later);
    }

    private Skin MakeLater(string name, Action<SkeletonDataBuilder> fill)
    {
        fill(this);
        return _skinByName.Remove(name, out var skin) ? skin : new Skin(name);
    }

    internal int BoneIndex(string name) =>
        name is not null && _boneIndex.TryGetValue(name, out int i) ? i : throw new ArgumentException($"Skeleton '{Name}' has no bone '{name}'; add it before animating it.", nameof(name));

    internal int SlotIndex(string name) =>
        name is not null && _slotIndex.TryGetValue(name, out int i) ? i : throw new ArgumentException($"Skeleton '{Name}' has no slot '{name}'; add it first.", nameof(name));

    private BoneData? FindBone(string name) => _boneIndex.TryGetValue(name, out int i) ? _bones[i] : null;

    internal EventData EventData(string name) =>
        _events.Find(e => e.Name == name) ?? throw new ArgumentException($"Skeleton '{Name}' has no event '{name}'; add it with {nameof(AddEvent)} first.", nameof(name));

    private void CheckNew([System.Diagnostics.CodeAnalysis.NotNull] string? name, bool exists, string kind)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException($"Every {kind} needs a name.", nameof(name));
        if (exists) throw new ArgumentException($"Skeleton '{Name}' already has a {kind} '{name}'.", nameof(name));
    }
}
