/*
 * Guards the engine's folder layering by building a NamespaceGraph from source text and asking it
 * for loops. One test reads the real engine sources, found by walking up from the test binaries to
 * the solution file. The others feed small in-memory sources to the same graph, so the check
 * itself is proven to find loops, name the files behind them and report files declared outside
 * their folder's namespace.
 */
namespace Inkwheel.Platform.Tests.Architecture;

/// <summary>
/// The engine's folders form layers: physics, rendering, input and the UI may use each other one
/// way only, so any of them can be read, tested and replaced without dragging the others along.
/// </summary>
public class NamespaceLoopTests
{
    /// <summary>Fixture sources (path relative to the project, text) and the loop the check must name, or "" for none.</summary>
    public static TheoryData<string, (string, string)[], string> Fixtures => new()
    {
        {
            "two folders using each other",
            [
                ("Input/InputSystem.cs", "using Inkwheel.Platform.Ui;\nnamespace Inkwheel.Platform.Input;\n"),
                ("Ui/UiSystem.cs", "using System.Numerics;\nusing Inkwheel.Platform.Input;\n\nnamespace Inkwheel.Platform.Ui;\n"),
            ],
            "Input -> Ui -> Input (Input -> Ui: Input/InputSystem.cs; Ui -> Input: Ui/UiSystem.cs)"
        },
        {
            "a fully qualified name is a dependency too",
            [
                ("Rendering/Camera.cs", "namespace Inkwheel.Platform.Rendering;\nclass Camera { Inkwheel.Platform.Physics.Ray R; }\n"),
                ("Physics/World.cs", "using static Inkwheel.Platform.Rendering.Camera;\nnamespace Inkwheel.Platform.Physics;\n"),
            ],
            "Physics -> Rendering -> Physics (Physics -> Rendering: Physics/World.cs; Rendering -> Physics: Rendering/Camera.cs)"
        },
        {
            "a loop through three folders",
            [
                ("A/One.cs", "using Inkwheel.Platform.B;\nnamespace Inkwheel.Platform.A;\n"),
                ("B/Two.cs", "using Alias = Inkwheel.Platform.C.Three;\nnamespace Inkwheel.Platform.B;\n"),
                ("C/Three.cs", "namespace Inkwheel.Platform.C;\n/// <see cref=\"global::Inkwheel.Platform.A.One\"/>\nclass Three { }\n"),
            ],
            "A -> B -> C -> A (A -> B: A/One.cs; B -> C: B/Two.cs; C -> A: C/Three.cs)"
        },
        {
            "the root is a hub, not a loop",
            [
                ("Engine.cs", "using Inkwheel.Platform.Input;\nnamespace Inkwheel.Platform;\n"),
                ("Input/InputSystem.cs", "namespace Inkwheel.Platform.Input;\nclass I { Inkwheel.Platform.Engine E; }\n"),
            ],
            ""
        },
        {
            "one-way use and a folder's own sub-namespace",
            [
                ("Ui/UiSystem.cs", "using Inkwheel.Platform.Rendering;\nusing Inkwheel.Platform.Ui.Layout;\nnamespace Inkwheel.Platform.Ui;\n"),
                ("Rendering/Camera.cs", "namespace Inkwheel.Platform.Rendering;\n// not Inkwheel.Platform.Ui: a word in a sentence is no reference\n"),
            ],
            ""
        },
    };

    /// <summary>
    /// Runs the check on the real sources; a failure message lists each loop with the files that
    /// make its steps.
    /// </summary>
    [Fact]
    public void NoFolderOfTheEngineDependsOnItselfThroughOthers()
    {
        var graph = NamespaceGraph.FromFolder(Path.Combine(SolutionFolder(), "src", "Inkwheel.Platform"));

        // A graph without files has no loops and would pass unnoticed, so a minimum number of
        // namespaces proves that sources were read.
        Assert.True(graph.Nodes.Count > 10, $"the sources were found ({graph.Nodes.Count} namespaces)");
        // Edges start at the namespace a file declares, so a misplaced file would be counted under
        // the wrong folder and could distort the loop search.
        Assert.Empty(graph.Misplaced);
        var loops = graph.FindLoops();
        Assert.True(loops.Count == 0, "namespaces of Inkwheel.Platform depend on each other in a loop: " + string.Join(" | ", loops));
    }

    /// <summary>
    /// The first argument just labels the case. Loops are searched from namespaces in ordinal
    /// order, so the Physics and Rendering case is expected to start at Physics although
    /// Rendering's file comes first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fixtures))]
    public void TheCheckNamesTheLoopAndTheFilesThatMakeIt(string _, (string, string)[] sources, string expected)
    {
        var loops = NamespaceGraph.FromSources(sources).FindLoops();

        // An empty expectation means no loop at all; otherwise exactly one loop with exactly this
        // text must come back.
        Assert.Equal(expected.Length == 0 ? [] : [expected], loops);
    }

    /// <summary>
    /// The folder Physics stands for Inkwheel.Platform.Physics, so declaring Geometry there must
    /// give one entry naming both.
    /// </summary>
    [Fact]
    public void AFileOutsideItsFoldersNamespaceIsReported()
    {
        var graph = NamespaceGraph.FromSources([("Physics/Ray.cs", "namespace Inkwheel.Platform.Geometry;\n")]);

        Assert.Equal(["Physics/Ray.cs declares Inkwheel.Platform.Geometry, its folder stands for Inkwheel.Platform.Physics"], graph.Misplaced);
    }

    private static string SolutionFolder()
    {
        // Climbs one folder at a time from the test output; Parent is null above the drive's root,
        // which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Inkwheel.slnx")))
                return dir.FullName;
        }

        // Throwing here stops the test with a clear cause instead of letting it read a wrong
        // folder.
        throw new InvalidOperationException($"No folder above {AppContext.BaseDirectory} holds Inkwheel.slnx.");
    }
}
