using Inkwheel.Platform;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Services;

/// <summary>
/// The A/B cohort switch of the run: players of the "CrashDummy" cohort get the crash-dummy finale
/// instead of the regular finish. Set once when the publisher is ready, then only read.
/// </summary>
/// <remarks>
/// The switch must outlive the boot scene, since the game scenes read it: the boot scene keeps its
/// object across loads.
/// </remarks>
public sealed class ABTestControl : Component
{
    /// <summary>The cohort name that turns on the crash-dummy finale (case-sensitive).</summary>
    public const string CrashDummyCohort = "CrashDummy";

    /// <summary>True in the crash-dummy cohort: the finish becomes the crash-dummy finale.</summary>
    public bool crashDummy;

    /// <summary>The publisher's "player cohort" call: no arguments, the cohort name or nothing; the boot wiring hands it in.</summary>
    public Func<string?>? playerCohort;

    /// <summary>What <see cref="SetPlayerCohort"/> copies into the switch for the crash-dummy cohort.</summary>
    public bool DebugToggleValue { get; set; }

    /// <summary>The switch every reader of <paramref name="engine"/> goes through, set when it is created.</summary>
    public static ABTestControl? Instance(Engine engine) => engine.Singletons.Get<ABTestControl>();

    /// <summary>Asks for the player's cohort; the crash-dummy cohort turns the switch on, any other answer leaves it.</summary>
    public void SetupAbTests()
    {
        var cohort = playerCohort?.Invoke();
        Log.Info("#AB COHORT CALLED" + cohort);
        if (string.Equals(cohort, CrashDummyCohort, StringComparison.Ordinal))
            crashDummy = true;
    }

    /// <summary>A designer's override: clears the switch, or copies <see cref="DebugToggleValue"/> for the crash-dummy cohort.</summary>
    public void SetPlayerCohort(string value)
    {
        crashDummy = false;
        if (string.Equals(value, CrashDummyCohort, StringComparison.Ordinal))
            crashDummy = DebugToggleValue;
    }

    protected override void Awake() => Engine.Singletons.Set(this);

    protected override void OnDestroy() => Engine.Singletons.Clear(this);
}
