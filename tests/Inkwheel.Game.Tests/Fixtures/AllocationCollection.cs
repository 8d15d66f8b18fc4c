namespace Inkwheel.Game.Tests.Fixtures;

/// <summary>
/// Tests that count the bytes a stretch of play allocates run alone, after the others: in the
/// crowded parallel run a steady race has shown a one-off 8 KB frame that no run on its own
/// repeats, and a figure that must be zero has to be the game's own.
/// </summary>
[CollectionDefinition(nameof(AllocationCollection), DisableParallelization = true)]
public sealed class AllocationCollection;
