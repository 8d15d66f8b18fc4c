using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Services;

/// <summary>Asks the cohort switch for the player's cohort once, when the boot scene starts.</summary>
public sealed class CohortSetup : Component
{
    protected override void Start() => GetComponent<ABTestControl>()?.SetupAbTests();
}
