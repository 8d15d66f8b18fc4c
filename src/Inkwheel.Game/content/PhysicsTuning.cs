namespace Inkwheel.Game.Content;

/// <summary>The physics world's step (tuning.json <c>Physics</c>).</summary>
/// <param name="FixedStep">Seconds of game time one physics step covers.</param>
/// <param name="Substeps">Jitter2's substeps per step: long weld chains of light joint bodies need several to hold.</param>
/// <param name="Multithreaded">Whether Jitter2 solves on its worker threads; see PhysicsWorld.Multithreaded for why the game ships with it off.</param>
public sealed record PhysicsTuning(
    [Within(0.001f, 0.25f)] float FixedStep,
    [Within(1, 32)] int Substeps,
    bool Multithreaded);
