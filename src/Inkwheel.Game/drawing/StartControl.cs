using DataSystem;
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
    [FromScene]
    public NewGameStart newGameStart = null!;

    /// <summary>The touch reader; without one no stroke can be in progress to protect.</summary>
    [FromScene(Optional = true)]
    public InputControlManager? input;

    [Wired]
    public SceneObject countdown = null!;

    public List<SceneObject> hideOnStart = new();

    /// <summary>
    /// The player's set-up, published by the level spawner: it stands in the copy of the level,
    /// which holds everything only the drawing needs (the paper, both set-ups' target rings).
    /// </summary>
    [FromAssets]
    public SceneObjectInRuntimeUseSO playerDriveHolder = null!;

    public bool Started { get; private set; }

    protected override void Update()
    {
        // Under an overlay (the pause menu) the button is out of reach, and Enter with it.
        if (Engine.GetSystem<InputSystem>() is { PointerTaken: false } keys && keys.WasKeyPressed(Key.Enter))
            RequestStart();
    }

    public void RequestStart()
    {
        if (Started)
            return;
        if (input is not null && input.Touching)
            return;
        Started = true;
        newGameStart.LetsStart();
        foreach (var obj in hideOnStart)
            obj.SetActive(false);
        if (playerDriveHolder.sceneObjectReference is { } player && player.IsAlive())
            HideDrawingOnly(player.Transform.Root.SceneObject);
        SceneObject.SetActive(false);
        countdown.SetActive(true);
    }

    // What shows now, collected before any is hidden, as a find by tag would answer.
    private static void HideDrawingOnly(SceneObject level)
    {
        var shown = new List<SceneObject>();
        TaggedBelow.Collect(level, Tags.DrawingOnly, shown);
        foreach (var obj in shown)
            obj.SetActive(false);
    }
}
