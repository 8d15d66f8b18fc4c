/*
 * Checks GamepadMapping.Holds against a table that pairs a pad state with the keys it should hold.
 * Each case is run over the whole Key enum: the mapped keys must agree with the expected list, and
 * the rest must come back as not held, so a surplus key fails a case just as a missing one does.
 */
using Inkwheel.Platform.Input;

namespace Inkwheel.Platform.Tests.Input;

/// <summary>The pad as keys: no pad can be plugged into the test host, so the mapping is checked as a table.</summary>
public class GamepadMappingTests
{
    /// <summary>
    /// The keys a case may expect. A key newly given to the pad belongs here as well, or the second
    /// loop of the test rejects it as soon as a case holds it.
    /// </summary>
    private static readonly Key[] Mapped = [Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.Escape, Key.Space];

    /// <summary>
    /// The analogue cases sit on both sides of the cut-off: 0.45 on the stick gives nothing while
    /// 0.5 already holds a key, and the trigger is idle at 0.1 but held at 0.9.
    /// </summary>
    public static TheoryData<string, GamepadState, Key[]> Cases => new()
    {
        { "at rest", new GamepadState(), [] },
        { "D-pad left", new GamepadState(DpadLeft: true), [Key.Left] },
        { "D-pad right", new GamepadState(DpadRight: true), [Key.Right] },
        { "D-pad up", new GamepadState(DpadUp: true), [Key.Up] },
        { "D-pad down", new GamepadState(DpadDown: true), [Key.Down] },
        { "stick leaning left", new GamepadState(StickX: -0.8f), [Key.Left] },
        { "stick leaning right", new GamepadState(StickX: 0.5f), [Key.Right] },
        { "stick pushed up (y down)", new GamepadState(StickY: -0.9f), [Key.Up] },
        { "stick pulled down", new GamepadState(StickY: 1f), [Key.Down] },
        { "stick up and right", new GamepadState(StickX: 0.7f, StickY: -0.7f), [Key.Right, Key.Up] },
        { "stick drifting", new GamepadState(StickX: 0.3f, StickY: -0.45f), [] },
        { "A", new GamepadState(South: true), [Key.Enter] },
        { "B", new GamepadState(East: true), [Key.Escape] },
        { "Start", new GamepadState(Start: true), [Key.Escape] },
        { "right trigger pulled", new GamepadState(RightTrigger: 0.9f), [Key.Space] },
        { "right trigger touched", new GamepadState(RightTrigger: 0.1f), [] },
        { "right shoulder", new GamepadState(RightShoulder: true), [Key.Space] },
        { "A with the trigger", new GamepadState(South: true, RightTrigger: 1f), [Key.Enter, Key.Space] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ThePadHoldsTheKeysOfWhatIsPressedAndNothingElse(string what, GamepadState pad, Key[] held)
    {
        foreach (var key in Mapped)
            Assert.True(GamepadMapping.Holds(pad, key) == held.Contains(key), $"{what}: {key} {(held.Contains(key) ? "held" : "not held")}");
        foreach (var key in Enum.GetValues<Key>().Except(Mapped))
            Assert.False(GamepadMapping.Holds(pad, key), $"{what}: the pad never holds {key}");
    }
}
