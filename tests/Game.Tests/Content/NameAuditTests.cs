using Korvalind.Engine.Animation;
using Korvalind.Engine.Testing;
using Korvalind.Game.Content;
using Korvalind.Game.Tests.Shell;
using static Korvalind.Game.Tests.Content.ContentNameScanner;

namespace Korvalind.Game.Tests.Content;

[Collection(ShellStaticsCollection.Name)]
public class NameAuditTests
{
    [Theory]
    [InlineData("PlayOneShot(\"JV-ui-purchase\");", Kind.Sound, "JV-ui-purchase")]
    [InlineData("public const string CLICK = \"JV-click\";", Kind.Sound, "JV-click")]
    [InlineData("sounds.PlayOnce(\"Click\", false, source, 0f);", Kind.Sound, "Click")]
    [InlineData("var s = GameContent.Sprite(\"coin\");", Kind.Sprite, "coin")]
    [InlineData("GameContent.Skeleton(\"intro\")", Kind.Skeleton, "intro")]
    [InlineData("state.SetAnimation(0, \"introLoop\", true);", Kind.Animation, "introLoop")]
    [InlineData("state.AddAnimation(trackIndex, \"adult00idle\", true, 0f);", Kind.Animation, "adult00idle")]
    [InlineData("public string loop_animation = \"introLoop\";", Kind.Animation, "introLoop")]
    [InlineData("skeleton.SetSkin(\"Mint\");", Kind.Skin, "Mint")]
    [InlineData("figure.InitialSkinName = \"Berry\";", Kind.Skin, "Berry")]
    [InlineData("const string SKELETON_EVENT_LOADER = \"loader\";", Kind.Event, "loader")]
    public void TheScannerFindsEachWayOfAskingForAName(string source, Kind kind, string name) =>
        Assert.Contains(new Request(kind, name, "x"), Scan(source, "x"));

    [Theory]
    [InlineData("// plays \"JV-old-sound\" when done")]
    [InlineData("/// <summary>The family, e.g. \"JV-bird\".</summary>")]
    [InlineData("/* SetAnimation(0, \"gone\", true) */")]
    [InlineData("string.Format(\"JV-footsteps-{0:00}\", i)")]     // a pattern, not a name
    [InlineData("var prefix = \"JV-\";")]
    [InlineData("const string REACTION_SOUND_PREFIX = \"JV-racoon-\";")]
    public void CommentsPatternsAndPrefixesAreNotNames(string source) => Assert.Empty(Scan(source, "x"));

    [Fact]
    public void EveryNameTheCodeAsksForIsProvided()
    {
        var requests = GameSources().SelectMany(f => Scan(File.ReadAllText(f), Path.GetFileName(f))).ToList();
        // The scan reaches the shell: the wallet's purchase sound is always among the requests.
        Assert.Contains(requests, r => r.Kind == Kind.Sound && r.Name == "JV-ui-purchase");

        using var h = new EngineHarness();
        var content = h.Host.GetSystem<ContentRegistry>();
        var skeletons = ContentRegistry.SkeletonNames.Select(n => content.Skeleton(n)!).ToList();
        var missing = requests.Where(r => !Provided(r, skeletons)).Select(r => $"{r.Kind} '{r.Name}' ({r.Where})").Distinct().ToList();
        Assert.True(missing.Count == 0, "Content does not provide:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void EveryContentNameTheGameNamesIsProvided()
    {
        using var h = new EngineHarness();
        var content = h.Host.GetSystem<ContentRegistry>();
        var skeletons = ContentRegistry.SkeletonNames.Select(n => content.Skeleton(n)!).ToList();
        var names = typeof(ContentNames).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.NotEmpty(names);
        foreach (var name in names)
            Assert.True(ContentRegistry.HasSprite(name) || ContentRegistry.HasSound(name) || ContentRegistry.HasSkeleton(name)
                || skeletons.Any(s => s.FindAnimation(name) is not null || s.Events.Any(e => e.Name == name)), $"'{name}' names nothing");
        foreach (var (colour, _) in Palette.ButtonColours)
            foreach (bool pressed in new[] { false, true })
            {
                Assert.True(ContentRegistry.HasSprite(ContentNames.RoundButton(colour, pressed)));
                Assert.True(ContentRegistry.HasSprite(ContentNames.PillButton(colour, pressed)));
            }
    }

    private static bool Provided(Request r, List<SkeletonData> skeletons) => r.Kind switch
    {
        Kind.Sound => ContentRegistry.HasSound(r.Name) || ContentRegistry.SoundNames.Any(n => n.TrimEnd('-', '0', '1', '2', '3', '4', '5', '6', '7', '8', '9') == r.Name),
        Kind.Sprite => ContentRegistry.HasSprite(r.Name),
        Kind.Skeleton => ContentRegistry.HasSkeleton(r.Name),
        Kind.Animation => skeletons.Any(s => s.FindAnimation(r.Name) is not null),
        Kind.Skin => skeletons.Any(s => s.Skins.Any(k => k.Name == r.Name)),
        Kind.Event => skeletons.Any(s => s.Events.Any(e => e.Name == r.Name)),
        _ => false,
    };

    /// <summary>
    /// The game's sources, less the content itself and the debug scenes that draw their own samples (the
    /// content gallery, which shows the content, stays in).
    /// </summary>
    private static IEnumerable<string> GameSources()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Korvalind.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var game = Path.Combine(dir!.FullName, "src", "Game");
        var content = Path.Combine(game, "Content") + Path.DirectorySeparatorChar;
        var galleries = Path.Combine(game, "SceneBuilders", "Galleries") + Path.DirectorySeparatorChar;
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.StartsWith(content, StringComparison.Ordinal)) continue;
            if (file.StartsWith(galleries, StringComparison.Ordinal) && !file.EndsWith("ContentGalleryScene.cs", StringComparison.Ordinal)) continue;
            yield return file;
        }
    }
}
