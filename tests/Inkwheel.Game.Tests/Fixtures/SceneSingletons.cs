namespace Inkwheel.Game.Tests.Fixtures;

/// <summary>
/// Tests of components that keep a static instance (the mixer, the haptics caller, the touch
/// reader's UI test) run one at a time, so one test's scene never answers another's call.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneSingletons
{
    public const string Name = "Scene singletons";
}
