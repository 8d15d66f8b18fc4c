using System.Text.RegularExpressions;

namespace Inkwheel.Platform.Tests.Architecture;

/// <summary>
/// Which folders (namespaces) of the engine use which, read from the source text: a file depends on
/// every <c>Inkwheel.Platform.X</c> it names in a <c>using</c> line or as a qualified
/// <c>Inkwheel.Platform.X.</c> reference. Names are the part after <c>Inkwheel.Platform.</c>; the
/// root namespace itself is <see cref="Root"/>.
/// </summary>
internal sealed partial class NamespaceGraph
{
    public const string Root = "(root)";
    private const string Prefix = "Inkwheel.Platform";

    // Edge -> the files that make it, for a failure message that says where to look.
    private readonly SortedDictionary<string, SortedDictionary<string, SortedSet<string>>> _edges = new(StringComparer.Ordinal);

    /// <summary>Files whose declared namespace is not the one their folder stands for.</summary>
    public List<string> Misplaced { get; } = new();

    /// <summary>Every namespace that has a file, or is named by one.</summary>
    public SortedSet<string> Nodes { get; } = new(StringComparer.Ordinal);

    /// <summary>The graph of the files under <paramref name="projectFolder"/>, build output left out.</summary>
    public static NamespaceGraph FromFolder(string projectFolder)
    {
        var sources = Directory.EnumerateFiles(projectFolder, "*.cs", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(projectFolder, path).Replace('\\', '/'))
            .Where(relative => !relative.StartsWith("bin/", StringComparison.Ordinal) && !relative.StartsWith("obj/", StringComparison.Ordinal))
            .Select(relative => (relative, File.ReadAllText(Path.Combine(projectFolder, relative))));
        return FromSources(sources);
    }

    /// <summary>The graph of files given by their path relative to the project folder and their text.</summary>
    public static NamespaceGraph FromSources(IEnumerable<(string RelativePath, string Text)> sources)
    {
        var graph = new NamespaceGraph();
        foreach (var (path, text) in sources)
        {
            var declared = DeclaredNamespace().Match(text);
            var folder = Path.GetDirectoryName(path)?.Replace('\\', '/') ?? "";
            var expected = folder.Length == 0 ? Prefix : Prefix + "." + folder.Replace('/', '.');
            if (!declared.Success || declared.Groups[1].Value != expected)
                graph.Misplaced.Add($"{path} declares {(declared.Success ? declared.Groups[1].Value : "no namespace")}, its folder stands for {expected}");

            var from = NodeOf(declared.Success ? declared.Groups[1].Value : expected);
            graph.Nodes.Add(from);
            foreach (Match used in UsingLine().Matches(text))
                graph.Add(from, NodeOf(used.Groups[1].Value), path);
            foreach (Match qualified in QualifiedReference().Matches(text))
                graph.Add(from, qualified.Groups[1].Value, path);
        }

        return graph;
    }

    /// <summary>
    /// One loop per tangle of namespaces that reach each other, as "A -> B -> A" followed by the files
    /// that make each step; empty when the graph has no loop. Edges to or from the root are left
    /// out: the root holds the engine itself, which wires every folder together by design.
    /// </summary>
    public List<string> FindLoops()
    {
        var loops = new List<string>();
        var visited = new HashSet<string>(StringComparer.Ordinal);
        foreach (var start in Nodes)
        {
            if (start == Root || visited.Contains(start))
                continue;
            if (ShortestLoopThrough(start) is not { } loop)
                continue;
            visited.UnionWith(loop);
            var steps = loop.Zip(loop.Skip(1), (a, b) => $"{a} -> {b}: {string.Join(", ", _edges[a][b])}");
            loops.Add($"{string.Join(" -> ", loop)} ({string.Join("; ", steps)})");
        }

        return loops;
    }

    private static string NodeOf(string fullNamespace)
    {
        if (fullNamespace == Prefix)
            return Root;
        if (!fullNamespace.StartsWith(Prefix + ".", StringComparison.Ordinal))
            return fullNamespace;
        var rest = fullNamespace[(Prefix.Length + 1)..];
        var dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    private IEnumerable<string> Next(string node) =>
        _edges.TryGetValue(node, out var targets) ? targets.Keys.Where(t => t != Root) : [];

    /// <summary>The shortest path from <paramref name="start"/> back to itself, both ends included.</summary>
    private List<string>? ShortestLoopThrough(string start)
    {
        var cameFrom = new Dictionary<string, string>(StringComparer.Ordinal);
        var queue = new Queue<string>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            foreach (var next in Next(node))
            {
                if (next == start)
                {
                    var path = new List<string> { start };
                    for (var n = node; n != start; n = cameFrom[n])
                        path.Add(n);
                    path.Add(start);
                    path.Reverse();
                    return path;
                }

                if (cameFrom.TryAdd(next, node))
                    queue.Enqueue(next);
            }
        }

        return null;
    }

    private void Add(string from, string to, string file)
    {
        Nodes.Add(to);
        if (from == to)
            return;
        if (!_edges.TryGetValue(from, out var targets))
            _edges[from] = targets = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        if (!targets.TryGetValue(to, out var files))
            targets[to] = files = new SortedSet<string>(StringComparer.Ordinal);
        files.Add(file);
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex DeclaredNamespace();

    // using Inkwheel.Platform.X; using static Inkwheel.Platform.X.T; using A = Inkwheel.Platform.X.T;
    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?:global::)?(Inkwheel\.Platform(?:\.\w+)*)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?Inkwheel\.Platform\.(\w+)\.")]
    private static partial Regex QualifiedReference();
}
