using Inkwheel.Game.Vehicle;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Drawing;

/// <summary>
/// The start control shown once the gate opens: its button, Enter, or a hold of Space start the
/// race. A start is refused while a finger is down outside the UI, so it never cuts a stroke in
/// progress; until the race starts the player may keep drawing within the ink budget.
/// </summary>
public sealed class StartControl : Component
{
    public NewGameStart? newGameStart;
    public InputControlManager? input;
    public SceneObject? countdown;
    public List<SceneObject> hideOnStart = new();

    public bool Started { get; private set; }

    protected override void Update()
    {
        // Under an overlay (the pause menu) the button is out of reach, and Enter with it.
        if (Engine.GetSystem<InputSystem>() is { PointerTaken: false } keys && keys.WasKeyPressed(Key.Enter))
            RequestStart();
    }

    public void RequestStart()
    {
        if (Started || newGameStart is null)
            return;
        if (input is not null && input.Touching)
            return;
        Started = true;
        newGameStart.LetsStart();
        foreach (var obj in hideOnStart)
            obj.SetActive(false);
        foreach (var obj in Engine.FindObjectsWithTag(Tags.DrawingOnly))
            obj.SetActive(false);
        SceneObject.SetActive(false);
        countdown?.SetActive(true);
    }
}
