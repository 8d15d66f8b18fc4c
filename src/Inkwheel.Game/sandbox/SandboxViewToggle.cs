using Inkwheel.Game.Presentation;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Sandbox;

/// <summary>Flips the sandbox view between the flat drawing look and the perspective race look.</summary>
public sealed class SandboxViewToggle : Component
{
    public PerspectiveSwitcher? switcher;

    /// <summary>The key that flips the view.</summary>
    public Key key = Key.P;

    /// <summary>True while the view is (heading) orthographic.</summary>
    public bool IsOrtho { get; private set; }

    public void Toggle()
    {
        if (!switcher.IsAlive())
        {
            Log.Warning("SandboxViewToggle: no perspective switcher.");
            return;
        }

        IsOrtho = !IsOrtho;
        if (IsOrtho)
            switcher!.BlendToOrtho();
        else
            switcher!.BlendToPerspective();
    }

    protected override void Update()
    {
        if (Engine.GetSystem<InputSystem>()?.WasKeyPressed(key) == true)
            Toggle();
    }
}
