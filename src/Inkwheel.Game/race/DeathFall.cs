using DataSystem;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Race;

/// <summary>
/// A fall zone under a gap: the player's seat dropping into it ends the game. Every entry counts,
/// so a seat that bounces out and falls back in raises the game over again; listeners that should
/// react once guard themselves.
/// </summary>
public sealed class DeathFall : Component, ITriggerHandler
{
    public GameEvent? OnGameOver;

    /// <summary>Told "fall" before the game over is raised, so the result can say why the race was lost.</summary>
    public StringValue? gameOverCause;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(Tags.PlayerSeat))
            return;
        if (OnGameOver is null)
        {
            Log.Warning($"DeathFall on '{Name}': the player's seat fell in but no game-over event is set.");
            return;
        }

        if (gameOverCause is not null)
            gameOverCause.MyValue = "fall";
        OnGameOver.RaiseEmpty();
    }
}
