using Inkwheel.Platform.Input;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Time;
using Inkwheel.Platform.Window;

namespace Inkwheel.Game.Levels;

/// <summary>
/// The pause menu of a level: Esc or the pause button opens it at any point, from the opening
/// flight to the result screen; Esc or Resume closes it (Esc in the settings panel goes back to the
/// menu first). While it is open the game clock stands still, so the drawing, the countdown, the
/// race, the opponent and the result delays wait where they were, and it holds the pointer: a
/// stroke in progress ends where the finger was, nothing beneath draws or drives, and a throttle
/// held into the pause drives again only once it is pressed anew.
/// <para>
/// Over a result screen it opens too. The race is decided by then and nothing there runs on the
/// clock, but Settings and Quit have to be reachable from every screen of a level; Resume returns
/// to the result screen as it was, and Restart level replays the level whatever the result was.
/// </para>
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The overlay with Resume, Restart level, Settings and Quit.</summary>
    [Wired]
    public SceneObject menuPanel = null!;

    /// <summary>The settings overlay that Settings opens in place of the menu.</summary>
    [Wired]
    public SceneObject settingsPanel = null!;

    /// <summary>The pause button, hidden while the menu is open.</summary>
    [Wired]
    public SceneObject pauseButton = null!;

    /// <summary>Runs when "Restart level" is pressed, before the level loads again.</summary>
    public Platform.Events.ResponseList OnRestartLevel = new();

    private InputSystem? _input;
    private bool _open;

    /// <summary>The menu (or its settings panel) is up and the game stands still.</summary>
    public bool IsOpen => _open;

    /// <summary>The settings panel is up in place of the menu.</summary>
    public bool IsShowingSettings => _open && settingsPanel.ActiveSelf;

    public void Open()
    {
        // A publisher screen or the no-connection panel already holds the game and sits above the
        // menu; the menu would open unseen beneath it.
        if (_open || (Clock.PausedFor & ~PauseReason.Menu) != PauseReason.None)
            return;
        _open = true;

        // The pointer is taken before the panel shows: the finger lifted from a stroke in progress
        // must reach the drawing as an ordinary finger up, not one dropped over the UI.
        _input?.TakePointer();
        SetGamePaused(true);
        pauseButton.SetActive(false);
        settingsPanel.SetActive(false);
        menuPanel.SetActive(true);
    }

    public void Resume()
    {
        if (!_open)
            return;
        menuPanel.SetActive(false);
        settingsPanel.SetActive(false);
        pauseButton.SetActive(true);
        Release();
    }

    /// <summary>Esc: opens the menu, goes back from the settings panel, or resumes.</summary>
    public void Toggle()
    {
        if (!_open)
            Open();
        else if (IsShowingSettings)
            CloseSettings();
        else
            Resume();
    }

    /// <summary>Loads the game scene again for the same level, as the result screen's retry does.</summary>
    public void RestartLevel()
    {
        Release();
        OnRestartLevel.Invoke();
        Engine.Scenes.LoadScene(SceneIndex.Game);
    }

    public void OpenSettings()
    {
        if (!_open)
            return;
        menuPanel.SetActive(false);
        settingsPanel.SetActive(true);
    }

    public void CloseSettings()
    {
        if (!_open)
            return;
        settingsPanel.SetActive(false);
        menuPanel.SetActive(true);
    }

    /// <summary>Ends the run in order: the window closes after this frame and the preferences are flushed.</summary>
    public void Quit()
    {
        if (Engine.GetSystem<WindowSystem>() is not { } window)
        {
            Log.Warning("Quit: the engine has no window to close; the game runs on.");
            return;
        }

        window.RequestClose();
    }

    protected override void Awake()
    {
        _input = Engine.GetSystem<InputSystem>();
        if (_input is null)
            Log.Warning($"PauseMenu on '{Name}': the engine has no input system; Esc cannot open it.");
    }

    protected override void Update()
    {
        if (_input is not null && _input.WasKeyPressed(Key.Escape))
            Toggle();
    }

    // A scene load or the exit while the menu is open must not leave the next scene paused or
    // without its pointer.
    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!_open)
            return;
        _open = false;
        SetGamePaused(false);
        _input?.ReturnPointer();
    }

    // The one place the menu stops and starts the game clock.
    private void SetGamePaused(bool paused) => Clock.Paused = paused;
}
