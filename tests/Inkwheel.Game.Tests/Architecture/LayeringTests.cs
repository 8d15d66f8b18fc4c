/*
 * Fails when the assembly holding GameContent directly references a listed library, matching
 * simple assembly names in its compiled metadata.
 */
using Inkwheel.Game.Scenes;

namespace Inkwheel.Game.Tests.Architecture;

public class LayeringTests
{
    [Theory]
    [InlineData("Jitter2")]
    [InlineData("Raylib-cs")]
    public void TheGameSeesOnlyTheEngineNeverTheLibrariesBehindIt(string library)
    {
        var references = typeof(GameContent).Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.DoesNotContain(library, references);
    }
}
