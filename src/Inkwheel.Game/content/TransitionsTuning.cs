namespace Inkwheel.Game.Content;

/// <summary>The screen changes' timings (tuning.json <c>Transitions</c>).</summary>
/// <param name="LevelSeconds">Seconds a level takes to clear out of the ink's colour as it opens.</param>
/// <param name="RaceSeconds">Seconds the paper's colour takes to lift off the race as it starts.</param>
/// <param name="PanelSeconds">Seconds a result panel or a card takes to rise into its place.</param>
/// <param name="PanelRise">Canvas units below its place a panel starts its rise from.</param>
/// <param name="CardCloseSeconds">Seconds a closing card takes to go.</param>
/// <param name="CardCloseShadow">How dark the shadow a closing card leaves starts, 0 to 1.</param>
public sealed record TransitionsTuning(
    [Within(0f, 2f)] float LevelSeconds,
    [Within(0f, 2f)] float RaceSeconds,
    [Within(0f, 2f)] float PanelSeconds,
    [Within(0f, 400f)] float PanelRise,
    [Within(0f, 2f)] float CardCloseSeconds,
    [Within(0f, 1f)] float CardCloseShadow);
