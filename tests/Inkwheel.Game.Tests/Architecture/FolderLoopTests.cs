using System.Text.RegularExpressions;

namespace Inkwheel.Game.Tests.Architecture;

/// <summary>
/// Folders are rooms: a folder may use the ones below it, never one that uses it back. The graph
/// is read from the sources, one namespace per folder, through <c>using</c> lines and qualified
/// names (<c>Levels.LevelSettings</c>), so a loop shows up the moment a file closes it.
/// </summary>
public partial class FolderLoopTests
{
    [Theory]
    [InlineData("src/Inkwheel.Game", "Inkwheel.Game", false)]
    public void NoFolderUsesAFolderThatUsesItBack(string folder, string rootNamespace, bool rootIsHub)
    {
        var graph = ReadGraph(Path.Combine(RepositoryRoot(), folder), rootNamespace, rootIsHub);

        var loop = FindLoop(graph);

        Assert.True(loop is null, $"{folder} has a folder loop: {string.Join(" -> ", loop ?? [])}");
    }

    [Fact]
    public void TheReaderSeesUsingLinesAndQualifiedNames()
    {
        var root = Directory.CreateTempSubdirectory("loops").FullName;
        try
        {
            Write(root, "a/A.cs", "using Demo.B;\nnamespace Demo.A;\npublic class A { B? b; }");
            Write(root, "b/B.cs", "namespace Demo.B;\npublic class B { A.Thing? t; }");
            Write(root, "c/C.cs", "// using Demo.A; in a comment is no dependency\nnamespace Demo.C;\npublic class C { }");

            var graph = ReadGraph(root, "Demo", rootIsHub: false);

            Assert.Equal(["Demo.A", "Demo.B", "Demo.A"], FindLoop(graph));
            Assert.Empty(graph["Demo.C"]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Write(string root, string file, string text)
    {
        var path = Path.Combine(root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Namespace → the namespaces of the same root it depends on. With <paramref name="rootIsHub"/>
    /// the root namespace is left out: the engine's own root (Engine, its loop and lifecycle) owns
    /// every system and is used by all of them by design, so edges through it are no loop.
    /// </summary>
    private static Dictionary<string, SortedSet<string>> ReadGraph(string folder, string rootNamespace, bool rootIsHub)
    {
        var files = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Select(f => (Text: File.ReadAllText(f), Namespace: NamespaceLine().Match(File.ReadAllText(f)).Groups[1].Value))
            .Where(f => f.Namespace.Length > 0)
            .ToList();
        var known = files.Select(f => f.Namespace).ToHashSet();
        var byLastSegment = known.Where(n => n != rootNamespace).GroupBy(n => n[(n.LastIndexOf('.') + 1)..]).ToDictionary(g => g.Key, g => g.First());
        var graph = known.Where(n => !(rootIsHub && n == rootNamespace)).ToDictionary(n => n, _ => new SortedSet<string>(StringComparer.Ordinal));
        foreach (var (text, ns) in files)
        {
            if (!graph.TryGetValue(ns, out var edges))
                continue;
            var code = Comment().Replace(text, "");
            foreach (Match m in UsingLine().Matches(code))
                Add(m.Groups[1].Value);
            foreach (Match m in DottedName().Matches(UsingLine().Replace(code, "")))
            {
                // "Inkwheel.Game.Levels.LevelSettings" names its namespace in full; "Levels.LevelSettings"
                // reaches a sibling through the enclosing namespace.
                var name = m.Value;
                var full = known.Where(n => name.StartsWith(n + ".", StringComparison.Ordinal)).MaxBy(n => n.Length);
                if (full is not null)
                    Add(full);
                else if (byLastSegment.TryGetValue(name[..name.IndexOf('.')], out var sibling))
                    Add(sibling);
            }

            void Add(string target)
            {
                if (target != ns && graph.ContainsKey(target))
                    edges.Add(target);
            }
        }

        return graph;
    }

    /// <summary>The first loop found, as a path that ends where it starts; null when there is none.</summary>
    private static List<string>? FindLoop(Dictionary<string, SortedSet<string>> graph)
    {
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        List<string>? Visit(string node)
        {
            state[node] = 1;
            path.Add(node);
            foreach (var next in graph[node])
            {
                if (state.GetValueOrDefault(next) == 1)
                    return [.. path.Skip(path.IndexOf(next)), next];
                if (state.GetValueOrDefault(next) == 0 && Visit(next) is { } found)
                    return found;
            }

            path.RemoveAt(path.Count - 1);
            state[node] = 2;
            return null;
        }

        foreach (var node in graph.Keys.Order(StringComparer.Ordinal))
        {
            if (state.GetValueOrDefault(node) == 0 && Visit(node) is { } loop)
                return loop;
        }

        return null;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Inkwheel.slnx")))
                return dir.FullName;
        }

        throw new InvalidOperationException("The repository root (the folder with Inkwheel.slnx) was not found above the test binaries.");
    }

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*using (?:static )?([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"//.*$", RegexOptions.Multiline)]
    private static partial Regex Comment();

    [GeneratedRegex(@"(?<![\w.])\w+(?:\.\w+)+")]
    private static partial Regex DottedName();
}
