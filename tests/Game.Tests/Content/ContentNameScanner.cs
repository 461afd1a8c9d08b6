using System.Text.RegularExpressions;

namespace Korvalind.Game.Tests.Content;

/// <summary>
/// Finds the content names that game code asks for in its source text: sound names ("JV-" texts and the texts
/// passed to the sound player), sprite and skeleton names passed to the content registry, animation and skin names
/// passed to skeletons or kept in fields named for them, and the skeleton events the code listens for.
/// Comments are ignored, and so are texts with format holes ("JV-footsteps-{0:00}").
/// </summary>
public static partial class ContentNameScanner
{
    public enum Kind
    {
        Sound,
        Sprite,
        Skeleton,
        Animation,
        Skin,
        Event,
    }

    public readonly record struct Request(Kind Kind, string Name, string Where);

    private static readonly (Kind Kind, Regex Pattern)[] Patterns =
    [
        (Kind.Sound, JvText()),
        (Kind.Sound, SoundCall()),
        (Kind.Sprite, SpriteCall()),
        (Kind.Skeleton, SkeletonCall()),
        (Kind.Animation, AnimationCall()),
        (Kind.Animation, AnimationField()),
        (Kind.Skin, SkinCall()),
        (Kind.Skin, SkinField()),
        (Kind.Event, EventField()),
    ];

    public static IEnumerable<Request> Scan(string source, string where)
    {
        var code = CommentLine().Replace(BlockComment().Replace(source, " "), "");
        foreach (var (kind, pattern) in Patterns)
            foreach (Match m in pattern.Matches(code))
            {
                string name = m.Groups["name"].Value;
                if (name.Contains('{') || name.EndsWith('-')) continue;   // a pattern or a prefix
                yield return new Request(kind, name, where);
            }
    }

    [GeneratedRegex("\"(?<name>JV-[^\"]*)\"")]
    private static partial Regex JvText();

    [GeneratedRegex(@"\b(?:PlayOnce|PlayOneShot|PlayRandom|StopPlaying|SoundExists|Sound)\(\s*""(?<name>[^""]+)""")]
    private static partial Regex SoundCall();

    [GeneratedRegex(@"\bSprite\(\s*""(?<name>[^""]+)""")]
    private static partial Regex SpriteCall();

    [GeneratedRegex(@"\bSkeleton\(\s*""(?<name>[^""]+)""")]
    private static partial Regex SkeletonCall();

    [GeneratedRegex(@"\b(?:SetAnimation|AddAnimation)\(\s*[^,()]+,\s*""(?<name>[^""]+)""|\bFindAnimation\(\s*""(?<name>[^""]+)""")]
    private static partial Regex AnimationCall();

    [GeneratedRegex(@"\b\w*(?i:animation)\w*\s*=\s*""(?<name>[^""]+)""")]
    private static partial Regex AnimationField();

    [GeneratedRegex(@"\bSetSkin\(\s*""(?<name>[^""]+)""")]
    private static partial Regex SkinCall();

    [GeneratedRegex(@"\b\w*(?i:skin)\w*\s*=\s*""(?<name>[^""]+)""")]
    private static partial Regex SkinField();

    [GeneratedRegex(@"\bSKELETON_EVENT_\w+\s*=\s*""(?<name>[^""]+)""")]
    private static partial Regex EventField();

    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex BlockComment();

    [GeneratedRegex(@"(?<![:""])//.*$", RegexOptions.Multiline)]
    private static partial Regex CommentLine();
}
