using Inkwheel.Game.Content;
using Inkwheel.Platform;
using Inkwheel.Platform.Desktop.Window;

namespace Inkwheel;

/// <summary>
/// Mouse drags draw and P flips the view in the sandbox window. Goes when the engine's input system
/// and the game scene arrive.
/// </summary>
internal static class SandboxControls
{
    public static void Install(Engine engine)
    {
        var input = new StopgapInput
        {
            PointerDown = p => engine.FindObjectOfType<SandboxStroke>()?.Begin(p),
            PointerMove = p => engine.FindObjectOfType<SandboxStroke>()?.Extend(p),
            PointerUp = _ => engine.FindObjectOfType<SandboxStroke>()?.End(),
        };
        input.BindLetter('P', () => engine.FindObjectOfType<SandboxViewToggle>()?.Toggle());
        engine.AddSystem(input);
    }
}
