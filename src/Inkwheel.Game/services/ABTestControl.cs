using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Services;

/// <summary>
/// The A/B cohort switch of the run. Only the crash-dummy flag exists so far; the cohort is read
/// from the publisher when that service lands.
/// </summary>
public sealed class ABTestControl : Component
{
    /// <summary>True in the crash-dummy cohort: the finish becomes the crash-dummy finale.</summary>
    public bool crashDummy;

    /// <summary>The switch of the running scene, set when it is created.</summary>
    public static ABTestControl? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
