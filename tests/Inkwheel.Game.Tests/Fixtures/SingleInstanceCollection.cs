namespace Inkwheel.Game.Tests.Fixtures;

/// <summary>
/// Tests that create components with a static <c>Instance</c> (the game's single-instance pattern)
/// run one at a time, never beside each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SingleInstanceCollection
{
    public const string Name = "Single instances";
}
