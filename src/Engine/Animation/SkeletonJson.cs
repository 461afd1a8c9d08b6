/*
 * Turns SkeletonData into indented JSON text and back. Reading parses the text into a node tree
 * and replays it into a SkeletonDataBuilder, whose checks on names and references thereby check
 * the file too; failures met on the way come out of Read as FormatException, which TryRead turns
 * into a result. Writing walks the finished data and refers to bones and slots by name, not index.
 * The two directions are tied by their defaults: a value the writer leaves out must be the one the
 * reader fills in, so change both together. No state is kept between calls.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Korvalind.Engine.Animation.Timelines;
using Korvalind.Engine.Core;
using Korvalind.Engine.Primitives;
using Korvalind.Engine.Rendering;

namespace Korvalind.Engine.Animation;

/// <summary>
/// Our JSON form of <see cref="SkeletonData"/>, for test fixtures and for dumping content to inspect. Key values
/// mean what the builder's do: rotations are degrees added to the setup pose, translations offsets from it, scales
/// factors of it. Curves are "linear" (the default), "stepped" or four Bézier control values [cx1, cy1, cx2, cy2].
/// </summary>
public static class SkeletonJson
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <param name="sprites">Finds the sprite of a region's path; null, or a null answer, leaves the region without one.</param>
    /// <exception cref="FormatException">The text is not skeleton JSON; the message says where and why.</exception>
    public static SkeletonData Read(string json, Func<string, Sprite?>? sprites = null)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            // The parser's exception stays on as the inner one, so its position in the text is
            // still at hand.
            throw new FormatException($"Skeleton JSON does not parse: {e.Message}", e);
        }
        // The text "null" parses to a null node, and an array or a bare number to another node
        // type; this one test turns them all away.
        if (root is not JsonObject obj) throw new FormatException("Skeleton JSON must be an object.");
        try
        {
            return ReadSkeleton(obj, sprites);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException or JsonException)
        {
            // Builder mistakes arrive here as ArgumentException or InvalidOperationException, the
            // helpers' own as FormatException. Wrapping them gives callers one type to catch and
            // one prefix: a file without a name reports: Skeleton JSON is invalid: "skeleton" (the
            // name) is missing. A new kind of failure that callers should see this way must join
            // the filter.
            throw new FormatException($"Skeleton JSON is invalid: {e.Message}", e);
        }
    }

    /// <summary>Reads without throwing; <paramref name="error"/> says what is wrong.</summary>
    public static bool TryRead(string json, out SkeletonData? data, out string? error, Func<string, Sprite?>? sprites = null)
    {
        // Relies on Read's conversion to FormatException, the one type caught here. On return
        // exactly one of data and error is non-null.
        try
        {
            data = Read(json, sprites);
            error = null;
            return true;
        }
        catch (FormatException e)
        {
            data = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Writes the sections in the order the builder needs them on reading. Enumerating data.Skins
    /// makes the skins that were declared to be made later, so a dump can cost their pictures, and
    /// they come out as ordinary skins. An attachment or timeline with no JSON form throws
    /// NotSupportedException instead of being dropped silently.
    /// </summary>
    public static string Write(SkeletonData data)
    {
        var root = new JsonObject { ["skeleton"] = data.Name, ["defaultMix"] = data.DefaultMix };
        var bones = new JsonArray();
        foreach (var b in data.Bones)
        {
            var o = new JsonObject { ["name"] = b.Name };
            if (b.Parent is not null) o["parent"] = b.Parent.Name;
            PutPlacement(o, b.X, b.Y, b.Rotation, b.ScaleX, b.ScaleY);
            Put(o, "length", b.Length, 0f);
            bones.Add(o);
        }
        root["bones"] = bones;
        var slots = new JsonArray();
        foreach (var s in data.Slots)
        {
            var o = new JsonObject { ["name"] = s.Name, ["bone"] = s.Bone.Name };
            if (s.AttachmentName is not null) o["attachment"] = s.AttachmentName;
            if (s.Color != Color.White) o["color"] = s.Color.ToHex();
            slots.Add(o);
        }
        root["slots"] = slots;
        var skins = new JsonArray();
        foreach (var skin in data.Skins)
        {
            var entries = new JsonArray();
            // Skin entries hold a slot index; the slot's name is written in its place, because
            // AddAttachment looks slots up by name.
            foreach (var e in skin.Entries) entries.Add(WriteAttachment(data.Slots[e.SlotIndex].Name, e.Attachment));
            skins.Add(new JsonObject { ["name"] = skin.Name, ["attachments"] = entries });
        }
        root["skins"] = skins;
        var events = new JsonArray();
        foreach (var e in data.Events)
        {
            var o = new JsonObject { ["name"] = e.Name };
            if (e.Int != 0) o["int"] = e.Int;
            Put(o, "float", e.Float, 0f);
            if (e.String is not null) o["string"] = e.String;
            events.Add(o);
        }
        root["events"] = events;
        var animations = new JsonArray();
        foreach (var a in data.Animations) animations.Add(WriteAnimation(data, a));
        root["animations"] = animations;
        return root.ToJsonString(Indented);
    }

    /// <summary>
    /// The order of the loops is a requirement: a slot needs its bone, an attachment its slot, and
    /// animation keys the bones, slots and events they name. Within "bones" the file's own order
    /// counts as well: a child listed before its parent fails in AddBone.
    /// </summary>
    private static SkeletonData ReadSkeleton(JsonObject root, Func<string, Sprite?>? sprites)
    {
        var b = new SkeletonDataBuilder(Str(root, "skeleton") ?? throw new FormatException("\"skeleton\" (the name) is missing."))
        {
            DefaultMix = Num(root, "defaultMix", 0.2f),
        };
        foreach (var o in Objects(root, "bones"))
            b.AddBone(Req(o, "name"), Str(o, "parent"), Num(o, "x", 0f), Num(o, "y", 0f), Num(o, "rotation", 0f),
                Num(o, "scaleX", 1f), Num(o, "scaleY", 1f), Num(o, "length", 0f));
        foreach (var o in Objects(root, "slots"))
            b.AddSlot(Req(o, "name"), Req(o, "bone"), Str(o, "attachment"), Col(o, "color"));
        foreach (var skin in Objects(root, "skins"))
        {
            string skinName = Req(skin, "name");
            // Made a list because it is both counted and walked, while Objects yields lazily and
            // would check its items twice.
            var entries = Objects(skin, "attachments").ToList();
            // A skin otherwise comes into being with its first attachment, so an empty one has to
            // be declared or it would be lost. Two entries of the same name that both hold
            // attachments fill one skin; an empty entry repeating an earlier name throws.
            if (entries.Count == 0) b.AddSkin(skinName);
            foreach (var o in entries) b.AddAttachment(skinName, Req(o, "slot"), ReadAttachment(o, sprites));
        }
        // The int value is read as a number and cut toward zero, so 2.9 becomes 2.
        foreach (var o in Objects(root, "events"))
            b.AddEvent(Req(o, "name"), (int)Num(o, "int", 0f), Num(o, "float", 0f), Str(o, "string"));
        // AddAnimation runs the callback before it returns, so errors in the keys surface inside
        // Read's try block.
        foreach (var anim in Objects(root, "animations"))
            b.AddAnimation(Req(anim, "name"), a => ReadAnimation(anim, a));
        return b.Build();
    }

    /// <summary>
    /// The path falls back to the name, matching WriteAttachment, which writes a path only when it
    /// differs. The lookup is asked once per attachment, even when several share a path.
    /// </summary>
    private static Attachment ReadAttachment(JsonObject o, Func<string, Sprite?>? sprites)
    {
        string type = Str(o, "type") ?? "region";
        if (type != "region") throw new FormatException($"Attachment '{Str(o, "name")}': unknown type '{type}' (only \"region\").");
        string name = Req(o, "name");
        string path = Str(o, "path") ?? name;
        return new RegionAttachment(name, path, Num(o, "width", 1f), Num(o, "height", 1f), Num(o, "x", 0f), Num(o, "y", 0f),
            Num(o, "rotation", 0f), Num(o, "scaleX", 1f), Num(o, "scaleY", 1f), Col(o, "color"), sprites?.Invoke(path));
    }

    /// <summary>
    /// The sprite itself is not written, only the path, so a reader must supply a lookup to get
    /// pictures back.
    /// </summary>
    private static JsonObject WriteAttachment(string slot, Attachment attachment)
    {
        if (attachment is not RegionAttachment r) throw new NotSupportedException($"Attachment '{attachment.Name}' is a {attachment.GetType().Name}; only region attachments have a JSON form.");
        var o = new JsonObject { ["slot"] = slot, ["name"] = r.Name, ["type"] = "region" };
        if (r.Path != r.Name) o["path"] = r.Path;
        Put(o, "width", r.Width, 1f);
        Put(o, "height", r.Height, 1f);
        PutPlacement(o, r.X, r.Y, r.Rotation, r.ScaleX, r.ScaleY);
        if (r.Color != Color.White) o["color"] = r.Color.ToHex();
        return o;
    }

    private static void ReadAnimation(JsonObject anim, AnimationBuilder a)
    {
        // Absent counts as 0 here; WriteAnimation always writes the length.
        a.Duration(Num(anim, "duration", 0f));
        foreach (var t in Objects(anim, "timelines"))
        {
            string type = Req(t, "type");
            var keys = Objects(t, "keys").ToList();
            // A missing "keys" and an empty array both end here, since Objects gives an empty
            // sequence for either.
            if (keys.Count == 0) throw new FormatException($"Animation '{a.Name}': a {type} timeline has no keys.");
            switch (type)
            {
                case "rotate":
                    a.Rotate(Req(t, "bone"), keys.Select(k => new FloatKey(Num(k, "time", 0f), Num(k, "value", 0f), ReadCurve(k))).ToArray());
                    break;
                case "translate":
                    a.Translate(Req(t, "bone"), keys.Select(k => new VectorKey(Num(k, "time", 0f), Num(k, "x", 0f), Num(k, "y", 0f), ReadCurve(k))).ToArray());
                    break;
                case "scale":
                    // Missing components default to 1, since scales are factors; a translation's
                    // default to 0, since they are offsets. Either way a key such as {"time": 0}
                    // means the setup pose.
                    a.Scale(Req(t, "bone"), keys.Select(k => new VectorKey(Num(k, "time", 0f), Num(k, "x", 1f), Num(k, "y", 1f), ReadCurve(k))).ToArray());
                    break;
                case "color":
                    a.Color(Req(t, "slot"), keys.Select(k => new ColorKey(Num(k, "time", 0f), Col(k, "color") ?? Color.White, ReadCurve(k))).ToArray());
                    break;
                case "alpha":
                    a.Alpha(Req(t, "slot"), keys.Select(k => new FloatKey(Num(k, "time", 0f), Num(k, "value", 1f), ReadCurve(k))).ToArray());
                    break;
                case "attachment":
                    // A missing or null name is passed on as null, and a "curve" on such a key is
                    // not read.
                    a.Attachment(Req(t, "slot"), keys.Select(k => new AttachmentKey(Num(k, "time", 0f), Str(k, "name"))).ToArray());
                    break;
                default:
                    throw new FormatException($"Animation '{a.Name}': unknown timeline type '{type}'.");
            }
        }
        foreach (var e in Objects(anim, "events"))
        {
            // Absent stays null so that it differs from an explicit 0. With an event whose own int
            // is 5, a key fired with 0 is written as "int": 0 and read back as 0, not as no value.
            int? i = e["int"] is null ? null : (int)Num(e, "int", 0f);
            float? f = e["float"] is null ? null : Num(e, "float", 0f);
            a.Event(Num(e, "time", 0f), Req(e, "name"), i, f, Str(e, "string"));
        }
    }

    private static JsonObject WriteAnimation(SkeletonData data, SkeletalAnimation animation)
    {
        var timelines = new JsonArray();
        foreach (var t in animation.Timelines)
        {
            var keys = new JsonArray();
            JsonObject o;
            switch (t)
            {
                case RotateTimeline r:
                    o = new JsonObject { ["type"] = "rotate", ["bone"] = data.Bones[r.BoneIndex].Name };
                    for (int k = 0; k < r.KeyCount; k++) keys.Add(Key(r, k, "value"));
                    break;
                case TranslateTimeline tr:
                    o = new JsonObject { ["type"] = "translate", ["bone"] = data.Bones[tr.BoneIndex].Name };
                    for (int k = 0; k < tr.KeyCount; k++) keys.Add(Key(tr, k, "x", "y"));
                    break;
                case ScaleTimeline s:
                    o = new JsonObject { ["type"] = "scale", ["bone"] = data.Bones[s.BoneIndex].Name };
                    for (int k = 0; k < s.KeyCount; k++) keys.Add(Key(s, k, "x", "y"));
                    break;
                case ColorTimeline c:
                    o = new JsonObject { ["type"] = "color", ["slot"] = data.Slots[c.SlotIndex].Name };
                    for (int k = 0; k < c.KeyCount; k++)
                    {
                        // Components 0 to 3 are joined into one hex text, which is why these keys
                        // are built here and not by Key, which writes a number per component.
                        var color = new Color(c.GetKeyValue(k, 0), c.GetKeyValue(k, 1), c.GetKeyValue(k, 2), c.GetKeyValue(k, 3));
                        var key = new JsonObject { ["time"] = c.GetKeyTime(k), ["color"] = color.ToHex() };
                        PutCurve(key, c.GetCurve(k));
                        keys.Add(key);
                    }
                    break;
                case AlphaTimeline al:
                    o = new JsonObject { ["type"] = "alpha", ["slot"] = data.Slots[al.SlotIndex].Name };
                    for (int k = 0; k < al.KeyCount; k++) keys.Add(Key(al, k, "value"));
                    break;
                case AttachmentTimeline at:
                    o = new JsonObject { ["type"] = "attachment", ["slot"] = data.Slots[at.SlotIndex].Name };
                    for (int k = 0; k < at.KeyCount; k++) keys.Add(new JsonObject { ["time"] = at.GetKeyTime(k), ["name"] = at.GetKeyName(k) });
                    break;
                default:
                    throw new NotSupportedException($"Timeline {t.GetType().Name} has no JSON form.");
            }
            o["keys"] = keys;
            timelines.Add(o);
        }
        var events = new JsonArray();
        foreach (var e in animation.Events.Events)
        {
            var o = new JsonObject { ["time"] = e.Time, ["name"] = e.Name };
            // Only values that differ from the event's own are written, the counterpart of the
            // nulls ReadAnimation passes for absent ones.
            if (e.Int != e.Data.Int) o["int"] = e.Int;
            if (e.Float != e.Data.Float) o["float"] = e.Float;
            if (e.String != e.Data.String) o["string"] = e.String;
            events.Add(o);
        }
        return new JsonObject { ["name"] = animation.Name, ["duration"] = animation.Duration, ["timelines"] = timelines, ["events"] = events };
    }

    /// <summary>
    /// The position of a name is the component it reads: with "x", "y", component 0 goes to x and 1
    /// to y. Values are written even when they equal the reader's default.
    /// </summary>
    private static JsonObject Key(CurveTimeline t, int k, params string[] names)
    {
        var o = new JsonObject { ["time"] = t.GetKeyTime(k) };
        for (int i = 0; i < names.Length; i++) o[names[i]] = t.GetKeyValue(k, i);
        PutCurve(o, t.GetCurve(k));
        return o;
    }

    /// <summary>
    /// A linear curve writes nothing, because ReadCurve takes a missing one as linear.
    /// </summary>
    private static void PutCurve(JsonObject o, Curve c)
    {
        if (c.Kind == CurveKind.Stepped) o["curve"] = "stepped";
        else if (c.Kind == CurveKind.Bezier) o["curve"] = new JsonArray(c.Cx1, c.Cy1, c.Cx2, c.Cy2);
    }

    private static Curve ReadCurve(JsonObject key)
    {
        switch (key["curve"])
        {
            case null:
                return Curve.Linear;
            case JsonArray a when a.Count == 4:
                return Curve.Bezier(AsFloat(a[0]), AsFloat(a[1]), AsFloat(a[2]), AsFloat(a[3]));
            // The "or" joins the two patterns, not the two conditions, so s is known to be one of
            // these texts when the case is taken.
            case JsonValue v when v.TryGetValue(out string? s) && s is "linear" or "stepped":
                return s == "stepped" ? Curve.Stepped : Curve.Linear;
            default:
                // Arrays of any length but four and unknown words land here. The node cannot be
                // null, as the first case took that.
                throw new FormatException($"Curve {key["curve"]!.ToJsonString()} is not \"linear\", \"stepped\" or [cx1, cy1, cx2, cy2].");
        }
    }

    private static void PutPlacement(JsonObject o, float x, float y, float rotation, float scaleX, float scaleY)
    {
        Put(o, "x", x, 0f);
        Put(o, "y", y, 0f);
        Put(o, "rotation", rotation, 0f);
        Put(o, "scaleX", scaleX, 1f);
        Put(o, "scaleY", scaleY, 1f);
    }

    /// <summary>
    /// The fallback must equal the one the reader hands to Num for the same name. A scaleX of 1 is
    /// left out and read as 1; if the two differed, the value would change on a round trip.
    /// </summary>
    private static void Put(JsonObject o, string name, float value, float fallback)
    {
        if (value != fallback) o[name] = value;
    }

    /// <summary>
    /// A missing or null array is empty. A value of another kind throws at the call, but a wrong
    /// item only when the enumeration reaches it.
    /// </summary>
    private static IEnumerable<JsonObject> Objects(JsonObject o, string name) => o[name] switch
    {
        null => [],
        JsonArray a => a.Select(x => x as JsonObject ?? throw new FormatException($"\"{name}\" must hold objects.")),
        _ => throw new FormatException($"\"{name}\" must be an array."),
    };

    /// <summary>
    /// JSON null counts as missing; a number is refused, not converted. An empty text is returned
    /// as it is, so Req lets it through and the builder's name checks reject it.
    /// </summary>
    private static string? Str(JsonObject o, string name) => o[name] switch
    {
        null => null,
        JsonValue v when v.TryGetValue(out string? s) => s,
        var other => throw new FormatException($"\"{name}\" must be text, not {other.ToJsonString()}."),
    };

    private static string Req(JsonObject o, string name) =>
        Str(o, name) ?? throw new FormatException($"\"{name}\" is missing in {Shorten(o.ToJsonString())}.");

    /// <summary>
    /// The fallback serves only a missing or null value; one of the wrong kind throws, so a typing
    /// slip is not hidden by a default.
    /// </summary>
    private static float Num(JsonObject o, string name, float fallback) => o[name] is null ? fallback : AsFloat(o[name]);

    /// <summary>
    /// Quoted numbers such as "5" are refused. The node can be null when a curve array holds a
    /// null, hence the guarded message.
    /// </summary>
    private static float AsFloat(JsonNode? node)
    {
        if (node is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d)) return (float)d;
        throw new FormatException($"{node?.ToJsonString() ?? "null"} is not a number.");
    }

    /// <summary>
    /// Null means no colour was given, leaving the default to the caller: AddSlot and the colour
    /// keys both take white.
    /// </summary>
    private static Color? Col(JsonObject o, string name)
    {
        string? text = Str(o, name);
        if (text is null) return null;
        return Color.TryParseHex(text, out var c) ? c : throw new FormatException($"\"{name}\": '{text}' is not a colour like \"#RRGGBBAA\".");
    }

    /// <summary>
    /// The result is at most 80 characters: a text of 81 keeps its first 77 and gains three dots.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 80 ? s : string.Concat(s.AsSpan(0, 77), "...");
}
