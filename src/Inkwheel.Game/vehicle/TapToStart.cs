using Inkwheel.Platform.Events;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Vehicle;

/// <summary>
/// Turns a held screen into a response list, invoked on every frame while it stays held: its
/// responses must tolerate repetition, or switch this component off.
/// </summary>
public sealed class TapToStart : Component
{
    public ResponseList? OnTapDown;

    private InputSystem? _input;

    protected override void Update()
    {
        var input = _input ??= Engine.GetSystem<InputSystem>();
        if (input is { Held: true } && OnTapDown is not null)
            OnTapDown.Invoke();
    }
}
