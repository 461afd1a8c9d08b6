using System.Text.RegularExpressions;

namespace Korvalind.Engine.Testing;

/// <summary>One folder of a project naming another: <see cref="Name"/> is the type named (with its nested type when one follows).</summary>
public sealed record SourceArrow(string From, string To, string File, string Name)
{
    public override string ToString() => $"{From} -> {To}: {File} names {Name}";
}

/// <summary>
/// Reads the arrows between a project's layer folders from its sources, as the layering tests hold them: each
/// file's usings and the fully or partly qualified names in its code (comments and strings skipped). A using names
/// every type of its namespace that the file mentions; a using that mentions none is still an arrow.
/// </summary>
public static partial class SourceArrows
{
    /// <param name="projectDir">The project's folder; its sub-folders are its namespaces below <paramref name="rootNamespace"/>.</param>
    /// <param name="layers">The layer folders ("Shell", "World/Map"): a file belongs to the longest one its folder starts with.</param>
    public static IReadOnlyList<SourceArrow> Read(string projectDir, string rootNamespace, IReadOnlyCollection<string> layers)
    {
        var files = Directory.EnumerateFiles(projectDir, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(Path.GetRelativePath(projectDir, f)))
            .Select(f => (Path: Path.GetRelativePath(projectDir, f).Replace('\\', '/'), Text: File.ReadAllText(f)))
            .ToList();

        var namespaces = new HashSet<string>(StringComparer.Ordinal);
        var typesByNamespace = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var (_, text) in files)
        {
            if (NamespaceOf(text) is not { } ns) continue;
            for (var n = ns; n.Length > 0; n = Parent(n)) namespaces.Add(n);
            if (!typesByNamespace.TryGetValue(ns, out var types)) typesByNamespace[ns] = types = new HashSet<string>(StringComparer.Ordinal);
            foreach (Match m in TopLevelType().Matches(text)) types.Add(m.Groups["name"].Value);
        }

        string? LayerOf(string ns)
        {
            if (!ns.StartsWith(rootNamespace + ".", StringComparison.Ordinal)) return null;
            var path = ns[(rootNamespace.Length + 1)..].Replace('.', '/') + "/";
            return layers.Where(l => path.StartsWith(l + "/", StringComparison.Ordinal)).MaxBy(l => l.Length);
        }

        var arrows = new List<SourceArrow>();
        foreach (var (path, text) in files)
        {
            if (NamespaceOf(text) is not { } fileNs || LayerOf(fileNs) is not { } from) continue;
            var code = Code(text);
            var body = UsingOrNamespaceLine().Replace(code, "");
            void Add(string ns, string name)
            {
                if (LayerOf(ns) is { } to && to != from) arrows.Add(new SourceArrow(from, to, path, name));
            }

            foreach (Match u in UsingLine().Matches(code))
            {
                var target = u.Groups["target"].Value;
                var ns = LongestNamespace(target, namespaces);
                if (ns is null) continue;
                if (ns != target)
                {
                    Add(ns, NameAfter(target, ns));
                    continue;
                }
                var named = typesByNamespace.GetValueOrDefault(ns) ?? [];
                int before = arrows.Count;
                foreach (Match w in SimpleName().Matches(body))
                    if (named.Contains(w.Groups["type"].Value)) Add(ns, w.Groups["type"].Value + w.Groups["nested"].Value);
                if (arrows.Count == before) Add(ns, "using " + ns);
            }

            foreach (Match q in QualifiedName().Matches(body))
            {
                var dotted = q.Value;
                var first = dotted[..dotted.IndexOf('.')];
                // As the compiler looks a name up: the file's own namespace outwards, then the global one.
                for (var scope = fileNs; ; scope = Parent(scope))
                {
                    var start = scope.Length == 0 ? first : scope + "." + first;
                    if (namespaces.Contains(start) || (scope.Length == 0 && rootNamespace.StartsWith(first + ".", StringComparison.Ordinal)))
                    {
                        var full = scope.Length == 0 ? dotted : scope + "." + dotted;
                        if (LongestNamespace(full, namespaces) is { } ns && ns != full) Add(ns, NameAfter(full, ns));
                        break;
                    }
                    if (scope.Length == 0) break;
                }
            }
        }
        return arrows.Distinct().ToList();
    }

    private static bool IsBuildOutput(string relative) =>
        relative.Split(Path.DirectorySeparatorChar, '/').Any(p => p is "obj" or "bin");

    private static string Parent(string ns) => ns.LastIndexOf('.') is var i and >= 0 ? ns[..i] : "";

    private static string? NamespaceOf(string text) => FileNamespace().Match(text) is { Success: true } m ? m.Groups[1].Value : null;

    private static string? LongestNamespace(string dotted, HashSet<string> namespaces)
    {
        for (var n = dotted; n.Length > 0; n = Parent(n))
            if (namespaces.Contains(n)) return n;
        return null;
    }

    // The type after the namespace, with its nested type when one follows: "PetBehaviour.Breed".
    private static string NameAfter(string dotted, string ns)
    {
        var parts = dotted[(ns.Length + 1)..].Split('.');
        return parts.Length > 1 ? parts[0] + "." + parts[1] : parts[0];
    }

    /// <summary>The text with comments and string and character literals blanked out.</summary>
    private static string Code(string text) => CommentOrLiteral().Replace(text, m => m.Value.StartsWith("/", StringComparison.Ordinal) ? " " : "\"\"");

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    [GeneratedRegex(@"^(?:(?:public|internal|static|sealed|abstract|partial|readonly|unsafe|file|ref)\s+)*(?:class|struct|interface|enum|record(?:\s+(?:class|struct))?)\s+(?<name>\w+)|^(?:(?:public|internal)\s+)?delegate\s+[\w<>\[\],.?\s]+?\s(?<name>\w+)\s*[<(]", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?<target>[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"^\s*(?:(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?[\w.]+|namespace\s+[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingOrNamespaceLine();

    [GeneratedRegex(@"(?<![\w.])(?<type>[A-Z]\w*)\b(?<nested>\.[A-Z]\w*)?")]
    private static partial Regex SimpleName();

    [GeneratedRegex(@"(?<![\w.])[A-Z]\w*(?:\.[A-Z]\w*)+")]
    private static partial Regex QualifiedName();

    [GeneratedRegex(@"//[^\n]*|/\*[\s\S]*?\*/|""""""[\s\S]*?""""""|@""(?:[^""]|"""")*""|\$?""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])+'")]
    private static partial Regex CommentOrLiteral();
}
