using DataSystem;
using Inkwheel.Platform.Input;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Upgrades;

/// <summary>
/// Opens and closes the upgrade shop. The shop is an overlay over the drawing: while it is open it
/// holds the pointer, so a stroke in progress ends where the finger was and nothing beneath draws,
/// starts the race or drives. It never opens once the race has started: a level bought mid-race
/// would only count from the next start, and the throttle must stay the player's.
/// </summary>
public sealed class IncrementalUpgrades : Component
{
    /// <summary>The shop overlay.</summary>
    [Wired]
    public SceneObject uiToEnable = null!;

    /// <summary>Set once the vehicle is assembled; the shop stays shut from then on.</summary>
    [FromAssets("HasGameStarted")]
    public BoolValue hasGameStarted = null!;

    private InputSystem? _input;
    private bool _open;

    public bool IsOpen => _open;

    public void EnableIncrementalOption(bool value)
    {
        if (value)
            Open();
        else
            Close();
    }

    public void Open()
    {
        if (_open)
            return;
        if (hasGameStarted.Value)
        {
            Log.Info("The shop stays shut once the race has started.");
            return;
        }

        _open = true;

        // Taken before the overlay shows, as the pause menu does: a finger held on the drawing is
        // lifted as an ordinary finger up.
        _input?.TakePointer();
        uiToEnable.SetActive(true);
    }

    public void Close()
    {
        uiToEnable.SetActive(false);
        Release();
    }

    protected override void Awake()
    {
        _input = Engine.GetSystem<InputSystem>();
        if (_input is null)
            Log.Warning($"IncrementalUpgrades on '{Name}': the engine has no input system; the shop cannot hold the pointer.");
    }

    // A scene load with the shop open must not leave the next scene without its pointer.
    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!_open)
            return;
        _open = false;
        _input?.ReturnPointer();
    }
}
