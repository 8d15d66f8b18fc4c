using DataSystem;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Levels;

/// <summary>
/// The step to the next level after a win, saved the moment the race is won rather than when
/// "Next" is pressed, so a player who closes the game on the result screen goes on from the next
/// level. Both numbers move on through their observable writes and are written to disk at once,
/// before the result is shown and before the best time and the ghost of the run are saved: a cut
/// in those writes keeps the level won. The screen still shows the level just won (the level label
/// reads the number as the level loads) until the next level loads. Coins collected on the level
/// were saved as they came, and what the multiplier pays later is saved with the numbers already
/// stepped on. A level steps on once however often it is asked, and a replay of the level won
/// takes the step back.
/// </summary>
public sealed class LevelAdvance : Component
{
    [FromAssets]
    public IntValue playerLevel = null!;

    /// <summary>The level number the player sees; it counts on past the last level where the level number loops.</summary>
    [FromAssets]
    public IntValue levelForDisplay = null!;

    private bool _advanced;
    private int _wonLevel;
    private int _wonShown;

    /// <summary>The step to the next level is taken (and saved) for this play of the level.</summary>
    public bool HasAdvanced => _advanced;

    /// <summary>Steps on to the next level and saves it, once per play of a level.</summary>
    public void SaveWin()
    {
        if (_advanced)
            return;
        _advanced = true;
        _wonLevel = playerLevel.Value;
        _wonShown = levelForDisplay.Value;
        levelForDisplay.MyValue = _wonShown + 1;
        playerLevel.MyValue = _wonLevel + 1;
        SaveSet.Of(Engine).WriteNow();
    }

    /// <summary>
    /// Takes a saved step back, for a replay of the level won ("Restart level" in the pause menu):
    /// the replay is of the level on the screen, and the save says so too.
    /// </summary>
    public void TakeBack()
    {
        if (!_advanced)
            return;
        _advanced = false;
        levelForDisplay.MyValue = _wonShown;
        playerLevel.MyValue = _wonLevel;
    }
}
