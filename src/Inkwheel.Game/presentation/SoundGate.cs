using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Presentation;

/// <summary>
/// Lets a burst of one event through as a single sound: a request within <see cref="minInterval"/>
/// seconds of the last one that sounded is dropped, so a frame coming apart bar by bar, or four
/// wheels landing on the same step, make one noise and not a machine-gun. Game time, like every
/// throttle: a paused game keeps the gate where it was.
/// </summary>
public sealed class SoundGate : Component
{
    public Sounder? sounder;

    /// <summary>The name asked of <see cref="sounder"/>.</summary>
    public string soundName = string.Empty;

    public float minInterval = 0.1f;

    private float _nextAllowed = float.NegativeInfinity;

    public void Play()
    {
        if (!sounder.IsAlive())
        {
            Log.Warning($"SoundGate on '{Name}' has no sounder for '{soundName}'.");
            return;
        }

        var now = Clock.Time;
        if (now < _nextAllowed)
            return;
        _nextAllowed = now + minInterval;
        sounder!.PlaySoundHandlerSameOne(soundName);
    }
}
